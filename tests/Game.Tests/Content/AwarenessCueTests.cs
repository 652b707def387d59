using Tarvelin.Game.Presentation;
using Tarvelin.Game.Scripts;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Tests.Content;

/// <summary>
/// yard.jsonl in the EnemyYard: the guard of the north room, walking its beat, hears the player walk by
/// its door, turns and sees it. Its cone takes the colour of each state the frame it is in, a "!" pops
/// up when it detects the player, and its hearing ring shows while the player is loud and near.
/// </summary>
public sealed class AwarenessCueTests
{
    private const string Guard = "VadiKoruyucusu";

    [Theory]
    [InlineData(Palette.Standard)]
    [InlineData(Palette.RedGreenSafe)]
    public void The_cone_shows_patrol_alert_and_seen_and_the_mark_and_ring_follow_the_player(Palette palette)
    {
        using var run = new LevelRun("EnemyYard", "yard");
        run.Store.SetInt(PaletteKeys.StoreKey, (int)palette);
        var colours = AwarenessPalette.For(palette);
        var guard = run.Get<EnemyManager>(Guard);
        run.RunFrame();
        run.RunFrame();
        var cone = guard.detectionAreaMeshRenderer!;
        Assert.Same(colours.Patrol, cone.Material);

        run.RunUntilBy(() => guard.isPlayerDetected, 600, "the guard hearing the player");
        Assert.False(guard.isPlayerInFieldOfView);
        Assert.Same(colours.Alert, cone.Material);
        var (mark, ring) = Cues(run, guard);
        Assert.True(mark.ActiveInHierarchy);
        Assert.Equal(colours.Mark with { A = 1f }, mark.GetComponent<SpriteRenderer>()!.Color);
        Assert.True(ring.ActiveInHierarchy);
        Assert.Same(colours.RingNear, ring.GetComponent<MeshRenderer>()!.Material);

        run.RunUntilBy(() => guard.isPlayerInFieldOfView, run.Frame + 60, "the guard turning to the player");
        Assert.Same(colours.Seen, cone.Material);

        run.RunFor(2f);
        Assert.False(mark.ActiveInHierarchy); // the "!" is a moment's cue
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void A_sneaking_player_sees_no_hearing_rings()
    {
        using var run = new LevelRun("EnemyYard");
        run.RunFor(0.5f);
        var guard = run.Get<EnemyManager>(Guard);
        run.MovePlayer(guard.Transform.Position.XY() + new System.Numerics.Vector2(0f, 6f));
        run.Steer(System.Numerics.Vector2.UnitX);
        run.RunFor(0.3f);
        Assert.True(Cues(run, guard).Ring.ActiveInHierarchy);

        run.Steer(new System.Numerics.Vector2(0.3f, 0f)); // slow: sneaking
        run.RunFor(0.3f);
        Assert.True(run.Player.stealthMode);
        Assert.False(Cues(run, guard).Ring.ActiveInHierarchy);
    }

    private static (SceneObject Mark, SceneObject Ring) Cues(LevelRun run, EnemyManager guard) =>
        run.Scene.FindFirst<AwarenessCues>()!.CuesOf(guard) ?? throw new Xunit.Sdk.XunitException("The guard has no cues.");
}
