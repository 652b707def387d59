using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Levels;

namespace Tarvelin.Game.Tests.Content;

/// <summary>
/// The rule lvl7, "The Locks", is built on, on the real content: where the player stands decides whether
/// the first basin's guards come through the lock's doors. Walking on the towpath in line with the lock
/// brings them into the lock, where they stay, also when the game is quit and resumed (the save system
/// keeps them); walking on the towpath away from that line, they hear the player just the same but wait
/// at their basin's wall.
/// </summary>
public sealed class Lvl7Tests
{
    [Fact]
    public void Off_the_locks_line_the_guards_that_hear_the_player_wait_at_their_basins_wall()
    {
        using var run = new LevelRun("lvl7");
        var guards = Lvl7Win.FirstBasin.Select(run.Get<EnemyManager>).ToList();
        var heard = new HashSet<string>();
        var deepest = float.MinValue;
        run.AfterFrame += () =>
        {
            foreach (var guard in guards)
            {
                if (guard.isPlayerDetected) heard.Add(guard.Name);
                deepest = MathF.Max(deepest, guard.Transform.Position.X);
            }
        };

        // Two laps of the guards' beat, walking to and fro three to four cells south of the lock's gates.
        run.Pilot.WalkTo(new Vector2(-14f, -5f), "the first towpath");
        for (var i = 0; run.Frame * LevelRun.Dt < 80f; i++) run.Pilot.WalkTo(new Vector2(-15.5f, i % 2 == 0 ? -4.5f : -3.5f));

        Assert.Equal(Lvl7Win.FirstBasin.Order(), heard.Order());
        Assert.True(deepest < -20.8f, $"a guard came into the lock's doorway or beyond (x {deepest})");
    }

    [Fact]
    public void Guards_held_in_a_lock_are_still_there_when_the_game_is_quit_and_resumed()
    {
        var data = LevelRun.NewDataDirectory();
        using (var run = new LevelRun("lvl7", dataDirectory: data))
        {
            Lvl7Win.LureIntoFirstLock(run, run.Pilot);
            run.Pilot.SneakTo(new Vector2(-14f, -9f), "out of the first towpath");
            run.Pilot.Wait(5f);
            Assert.All(Lvl7Win.FirstBasin, g => Assert.True(Lvl7Win.InFirstLock(run.Get<EnemyManager>(g)), $"{g} left the lock before the quit"));
        }

        using var resumed = new LevelRun("lvl7", dataDirectory: data, deleteData: true);
        var guards = Lvl7Win.FirstBasin.Select(resumed.Get<EnemyManager>).ToList();
        for (var second = 1; second <= 30; second++)
        {
            resumed.RunFor(1f);
            foreach (var guard in guards)
                Assert.True(Lvl7Win.InFirstLock(guard), $"{second} s after the resume {guard.Name} is at {guard.Transform.Position}, out of the lock");
        }
    }
}
