using System.Numerics;
using Tarvelin.Game.Tests.Fixtures;
using Tarvelin.Game.World;
using Xunit.Abstractions;

namespace Tarvelin.Game.Tests.Player;

/// <summary>The player's steady-state frame allocates nothing; a shot costs its clone, and the next frame the label's new text.</summary>
[Collection(AllocationCollection.Name)]
public sealed class AllocationTests(ITestOutputHelper output)
{
    private const int Frames = 300;

    [Fact]
    public void Walking_and_aiming_allocate_nothing_and_firing_allocates_only_on_the_frames_that_clone_a_bullet()
    {
        var level = new PlayerLevel().Owning(WeaponSlot.Sbm).WithDummy("East", 8f, 0f).WithDummy("West", -8f, 0f);
        using var run = new PlayerRun(level, store => store.SetFloat(StoreKeys.PlayerAmmo(WeaponSlot.Sbm), 10_000f));
        run.Click(ObjectNames.ChangeButton);
        run.Frames(5);
        var player = run.Player;
        Assert.True(run.Find("Sbm").ActiveSelf);

        // Warm-up: both ways, with a few shots, so every path has run once.
        player.sbmFireControl = true;
        Walk(run, Frames);
        player.sbmFireControl = false;

        var walking = Walk(run, Frames);
        var locked = walking.Count(f => f.Locked);
        Assert.True(locked > Frames / 2, $"The gun was locked on {locked} of {Frames} frames.");
        Assert.Equal(0, walking.Sum(f => f.Bytes));

        // A shot clones its bullet; the frame after it shows the new count, the one text the label makes.
        player.sbmFireControl = true;
        var firing = Walk(run, Frames);
        var shots = Enumerable.Range(0, Frames).Where(i => firing[i].Shot).ToList();
        Assert.InRange(shots.Count, Frames / 20, Frames / 18);
        var labels = shots.Select(i => i + 1).Where(i => i < Frames).ToList();
        Assert.All(labels, i => Assert.InRange(firing[i].Bytes, 1, 64));
        Assert.All(Enumerable.Range(0, Frames).Except(shots).Except(labels), i => Assert.Equal(0, firing[i].Bytes));

        output.WriteLine($"Walking and aiming at a dummy: {walking.Sum(f => f.Bytes)} bytes in {Frames} frames (locked on {locked}).");
        output.WriteLine($"Firing: {shots.Count} shots; a shot frame allocated {string.Join(", ", shots.Select(i => firing[i].Bytes).Distinct())} bytes, " +
                         $"the label's new text {string.Join(", ", labels.Select(i => firing[i].Bytes).Distinct())}; the other frames nothing.");
    }

    private readonly record struct FrameRecord(long Bytes, bool Locked, bool Shot);

    /// <summary>
    /// Walks slowly east and west, facing a dummy each way, and records what each frame allocated on
    /// this thread and whether it fired.
    /// </summary>
    private static FrameRecord[] Walk(PlayerRun run, int frames)
    {
        var records = new FrameRecord[frames];
        var engine = run.Engine;
        var player = run.Player;
        for (var frame = 0; frame < frames; frame++)
        {
            engine.Input.ScriptedJoystick = frame / 50 % 2 == 0 ? new Vector2(0.2f, 0f) : new Vector2(-0.2f, 0f);
            var chamber = player.sbmBulletChamber;
            var before = GC.GetAllocatedBytesForCurrentThread();
            engine.RunFrame(GameTestEngine.Dt);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var shot = player.sbmBulletChamber < chamber;
            records[frame] = new FrameRecord(bytes, player.isWeaponLockedOntoEnemy, shot);
            // Bullets go away by themselves; here they go at once, so the scene does not grow.
            if (shot) run.Scene.DestroyImmediate(run.Scene.Find("GunBullet(Clone)"));
        }

        return records;
    }
}
