using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarvelin.Platform.Navigation;

namespace Tarvelin.Bench.Navigation;

/// <summary>
/// Navigation cost per frame with 100 agents chasing a moving target on a 100 × 100 cell level, and the
/// cost of one path search across that level. Steady state: the level has run for a while first.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private ChaseLevel _level = null!;
    private NavPath _path = null!;

    [GlobalSetup]
    public void Setup()
    {
        _level = new ChaseLevel(100);
        for (var i = 0; i < 1200; i++) _level.Frame();
        _path = new NavPath();
    }

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();

    /// <summary>One frame of the chase: 100 destinations set, replans as the target changes cell, 100 agents steered.</summary>
    [Benchmark]
    public void ChaseFrame() => _level.Frame();

    /// <summary>One search from the lower-left room to the upper-right one, the longest way in the level.</summary>
    [Benchmark]
    public bool PlanAcrossLevel() => _level.Engine.Navigation.Plan(new Vector2(1, 1), new Vector2(24, 24), _path);

    /// <summary>
    /// A short job run in this process: the generated out-of-process project cannot find this one,
    /// whose assembly name (Tarvelin.Bench) differs from its project file's name.
    /// </summary>
}
