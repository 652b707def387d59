using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Tarvelin.Bench.Physics;

/// <summary>
/// A short job run inside the benchmark process. BenchmarkDotNet's usual separate build looks for a
/// project file named after the assembly (Tarvelin.Bench) and finds only Bench.csproj.
/// </summary>
public sealed class ShortInProcessJobAttribute() : JobConfigBaseAttribute(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance));
