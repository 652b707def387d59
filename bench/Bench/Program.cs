using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;

namespace Tarvelin.Bench;

public static class Program
{
    // One job for every benchmark: each case runs in a process of its own (BenchmarkDotNet builds and
    // starts a project around this one), so one case's garbage, JIT and caches never slow the next.
    // Frames are microseconds long: 20 measured iterations of a few hundred milliseconds each settle them.
    public static void Main(string[] args) =>
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args,
            DefaultConfig.Instance
                .AddJob(Job.Default.WithLaunchCount(1).WithWarmupCount(6).WithIterationCount(20))
                .AddColumn(StatisticColumn.Median)
                .AddDiagnoser(MemoryDiagnoser.Default));
}
