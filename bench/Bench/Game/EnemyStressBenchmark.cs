using BenchmarkDotNet.Attributes;

namespace Tarvelin.Bench.Game;

/// <summary>
/// One frame of a crowd of enemies chasing the player, with and without firing (with it, bullets and
/// grenades are always in flight), all in one arena or spread over an arena for every hundred (the same
/// neighbourhood for every enemy at any size). Steady state: the level has run for three minutes first,
/// so the physics contact pools and the pools of reused projectile clones have grown to the crowd's
/// needs. A frame must allocate nothing, firing or not.
/// </summary>
[MemoryDiagnoser]
public class EnemyStressBenchmark
{
    private EnemyStressLevel _level = null!;

    [Params(100, 200, 400)]
    public int Enemies { get; set; }

    [Params(false, true)]
    public bool Firing { get; set; }

    [Params(false, true)]
    public bool Spread { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _level = new EnemyStressLevel(Enemies, Firing, Spread);
        // Three minutes of play: the most projectiles ever in flight at once has about been reached (a
        // spread crowd of 400 firing still allocates a little now and then).
        for (var i = 0; i < 3 * 3600; i++) _level.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();

    [Benchmark]
    public void Frame() => _level.Frame();
}
