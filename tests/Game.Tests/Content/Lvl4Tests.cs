using System.Numerics;
using Tarvelin.Game.Scriptler;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Tests.Content;

/// <summary>
/// What lvl4, "The Gatehouse", is built on, checked on the real content: the barracks' attackers come
/// to the hall through its plain doors and leave through its gate while the player keeps out of their
/// way (so the siege is something the hall's doors decide), and the keep gate's three guards hold their
/// post however near the player comes (so the way on is won, not walked).
/// </summary>
public sealed class Lvl4Tests
{
    private const string Level = "lvl4";

    [Fact]
    public void The_attackers_come_in_through_both_plain_doors_and_leave_through_the_gate_while_the_player_hides()
    {
        using var run = new LevelRun(Level);
        run.RunFrame();
        // Standing still in the barbican's south-west corner, far from every door: seen and heard by nobody.
        run.MovePlayer(new Vector2(-27f, -2.5f));
        string[] names = ["InnerDoor", "NorthDoor", "CourtGate", "SouthDoor"];
        var doors = names.Select(name => run.Get<Door>(name)).ToArray();
        var openings = new int[doors.Length];
        var wasOpen = new bool[doors.Length];
        var health = run.Get<Slider>(ObjectNames.HealthBarSlider);
        var lowest = health.Value;

        for (var frame = 0; frame < 90 * 60; frame++)
        {
            run.RunFrame();
            lowest = MathF.Min(lowest, health.Value);
            for (var i = 0; i < doors.Length; i++)
            {
                if (doors[i].isOpen && !wasOpen[i]) openings[i]++;
                wasOpen[i] = doors[i].isOpen;
            }
        }

        var seen = string.Join(", ", names.Select((name, i) => $"{name} {openings[i]}"));
        Assert.True(openings[1] > 0 && openings[3] > 0, $"both plain doors are opened by attackers coming in: {seen}");
        Assert.True(openings[2] > 0, $"the gate is opened by attackers going out: {seen}");
        Assert.True(openings[0] == 0, $"the inner door stays shut while the player hides behind it: {seen}");
        Assert.Equal(100f, lowest);
    }

    [Theory]
    [InlineData(10f, -7.5f)]
    [InlineData(14f, -3.5f)]
    public void The_keep_gate_s_guards_stand_and_fire_however_near_the_player_comes(float x, float y)
    {
        using var run = new LevelRun(Level);
        run.RunFrame();
        var guards = new[] { run.Get<EnemyManager>("KeepSentry"), run.Get<EnemyManager>("KeepGuard"), run.Get<EnemyManager>("KeepWarden") };
        var posts = guards.Select(g => g.Transform.Position.XY()).ToArray();
        var health = run.Get<Slider>(ObjectNames.HealthBarSlider);

        // In plain sight of both and within reach of their eyes, walking to and fro there.
        run.MovePlayer(new Vector2(x, y));
        for (var frame = 0; frame < 4 * 60; frame++)
        {
            run.Steer(new Vector2(frame / 20 % 2 == 0 ? 0.6f : -0.6f, 0f));
            run.RunFrame();
        }

        for (var i = 0; i < guards.Length; i++)
            Assert.True(Vector2.Distance(guards[i].Transform.Position.XY(), posts[i]) < 0.3f,
                $"{guards[i].Name} has left its post at {posts[i]} for {guards[i].Transform.Position.XY()}");
        Assert.True(health.Value < 100f, "the guards fire at the player");
    }
}
