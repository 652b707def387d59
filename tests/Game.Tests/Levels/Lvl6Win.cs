using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Content;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Tests.Levels;

/// <summary>
/// lvl6, sneaking all the way and never seen: behind the Pacer's back to the first south niche, past the
/// north keeper while its beam turns west, into a south niche while the Pacer walks back, past the south
/// keeper along the north wall, down the stair hall, and in the lower gallery from south niche to south
/// niche, passing each crosser behind its back as it turns at the south wall.
/// </summary>
public sealed class Lvl6Win : ScriptedWin
{
    /// <summary>Where the lower gallery's crossers walk their lines, east to west.</summary>
    private static readonly float[] CrosserLines = [23.5f, 11.5f, -0.5f, -12.5f, -24.5f];

    public override string Level => "lvl6";

    public override void Play(LevelRun run, Pilot pilot)
    {
        var pacer = run.Get<EnemyManager>("Pacer");
        var northKeeper = run.Get<EnemyManager>("NorthKeeper");
        var southKeeper = run.Get<EnemyManager>("SouthKeeper");
        var guards = new List<EnemyManager>();
        run.Scene.FindAll(guards);
        var seenBy = new HashSet<string>();
        void Watch()
        {
            foreach (var guard in guards)
                if (guard.SceneObject.Exists() && guard.isPlayerDetected) seenBy.Add(guard.Name);
        }

        run.AfterFrame += Watch;

        // The Pacer walks east first: into the gallery behind it, along the south wall to the first niche.
        pilot.WaitUntil("the Pacer walks away east", () => pacer.Transform.Position.X > -24f, 20f);
        pilot.SneakTo(new Vector2(-34.5f, 2.7f), "the gallery's south-west corner");
        pilot.SneakTo(new Vector2(-23.5f, 0.5f), "the first south niche");

        // The north keeper's beam sweeps the south wall while it walks down its pillar's east side; once it
        // turns west there is time to pass under it, while the Pacer walks on east ahead.
        pilot.WaitUntil("the north keeper turns west", () => northKeeper.Transform.Position.Y < 9.6f && northKeeper.agent!.Velocity.X < -0.1f, 40f);
        pilot.SneakTo(new Vector2(11.5f, 0.5f), "the south niche past the north keeper");
        pilot.WaitUntil("the Pacer has come back and passed", () => pacer.Transform.Position.X < 4f && pacer.agent!.Velocity.X < 0f, 60f);

        // The south keeper looks along the north wall only while it walks up its pillar's west side.
        pilot.WaitUntil("the south keeper turns east", () => southKeeper.Transform.Position.Y > 5.5f && southKeeper.agent!.Velocity.X > 0.1f, 30f);
        pilot.SneakTo(new Vector2(11.5f, 12.3f), "the north wall");
        pilot.SneakTo(new Vector2(30f, 12.3f), "past the south keeper");
        pilot.SneakTo(new Vector2(38.5f, 8f), "the stair hall, through the upper gate");
        pilot.SneakTo(new Vector2(38.5f, -8f), "down the stair hall's west side");
        pilot.SneakTo(new Vector2(33.5f, -12.2f), "the lower gallery, through the lower gate");
        pilot.SneakTo(new Vector2(31.5f, -14.5f), "the first south niche");

        // Each crosser is passed behind its back as it turns north at the south wall; the niche 4 west of
        // its line is reached before it turns south again.
        for (var k = 0; k < CrosserLines.Length; k++)
        {
            var crosser = run.Get<EnemyManager>($"Crosser{k}");
            pilot.WaitUntil($"crosser {k} comes down to the south wall", () => crosser.agent!.Velocity.Y < -0.1f && crosser.Transform.Position.Y < -9.5f, 40f);
            pilot.SneakTo(new Vector2(CrosserLines[k] - 4f, -12.2f), $"behind crosser {k} as it turns");
            pilot.SneakTo(new Vector2(CrosserLines[k] - 4f, -14.5f), $"the south niche behind crosser {k}");
        }

        pilot.SneakTo(new Vector2(-34.5f, -7.5f), "the vestibule door");
        run.AfterFrame -= Watch;
        run.Assert("no guard has seen the player", () => seenBy.Count == 0, () => $"seen by {string.Join(", ", seenBy)}");
        pilot.Finish();
    }
}
