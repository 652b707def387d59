using System.Numerics;
using Tarvelin.Game.Tests.Content;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Tests.Levels;

/// <summary>
/// The pilot's shots land where a player's would: it fires only once a bullet leaving the gun's muzzle
/// would fly clear to its target, and it gives up a step at once when the player has died, instead of
/// playing on with a body that no longer fights.
/// </summary>
public sealed class PilotShotTests
{
    /// <summary>
    /// lvl10 with seed 10 as it once went: the player beside the arena's north-west pillar, a reinforcement
    /// at the pillar's far corner little more than a unit away. The line from the player's centre clears
    /// the corner, but the bullets leave the muzzle nearly two units out, beyond the target and beside that
    /// line: fired from there, every one flew past or into the pillar. The pilot must get where its
    /// bullets land and bring the target down.
    /// </summary>
    [Theory]
    [InlineData(WeaponSlot.Hvm)]
    [InlineData(WeaponSlot.Sbm)]
    public void A_target_at_a_pillars_corner_nearer_than_the_muzzle_is_brought_down(int slot)
    {
        using var run = new LevelRun(SceneNames.Lvl10);
        run.RunFor(0.1f);
        var dummy = run.Scene.Instantiate(run.Engine.Content.GetTemplate("TargetDummy"), new Vector3(-5.9f, -4.2f, 0f), Quaternion.Identity);
        var health = dummy.Transform.GetChild(0).GetChild(0).SceneObject.GetComponent<Slider>()!;
        run.Player.theWeaponsIHave[slot] = true;
        run.Player.hvmBulletChamber = run.Player.sbmBulletChamber = 60f;
        run.MovePlayer(new Vector2(-6.98f, -4.8f));
        run.RunFrame();

        run.Pilot.FireUntil("the dummy at the pillar's corner", () => health.Value <= 0f, () => dummy.Transform.Position.XY(), 6f, 8f, slot);
        Assert.True(run.Pilot.CanHit(dummy.Transform.Position.XY(), slot), "the pilot stopped where its bullets would not reach the dummy");
    }

    [Fact]
    public void A_step_fails_at_once_when_the_player_dies()
    {
        using var run = new LevelRun("Sandbox");
        var health = run.Get<Slider>(ObjectNames.HealthBarSlider);
        var start = run.Frame;
        run.AfterFrame += () =>
        {
            if (run.Frame == start + 30) health.Value = 0f;
        };

        var walk = Assert.Throws<LevelRun.StepFailure>(() => run.Pilot.WalkTo(new Vector2(15f, -8f), "the finish", 60f));
        Assert.Contains("the player died at", walk.Message, StringComparison.Ordinal);
        Assert.InRange((run.Frame - start) * LevelRun.Dt, 0.5f, 1f);
    }
}
