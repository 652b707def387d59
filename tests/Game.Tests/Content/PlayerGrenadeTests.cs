using System.Numerics;
using Tarvelin.Game.Tests.Levels;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Tests.Content;

/// <summary>
/// The player's own grenades hurt the player, as the tutorial's instructor warns ("hurts all near it,
/// you too"): in the sandbox the player throws one from the launcher and walks onto it before it
/// bursts, or walks away from it.
/// </summary>
public sealed class PlayerGrenadeTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_players_own_grenade_hurts_the_player_once_when_it_stands_in_the_blast(bool standsInIt)
    {
        using var run = new LevelRun("Sandbox");
        var pilot = run.Pilot;
        var health = run.Get<Slider>(ObjectNames.HealthBarSlider);
        pilot.PickUp("CollectableGranade");
        pilot.Select(WeaponSlot.Granade);

        // A throw towards the open floor east of the armory.
        SceneObject? grenade = null;
        pilot.FireUntil("the floor ahead", () => (grenade = run.Scene.Find("GranadeBullet(Clone)")) is not null,
            () => run.Player.Transform.Position.XY() + new Vector2(3f, 0f), 8f, 2f, WeaponSlot.Granade);
        run.WaitUntil("the grenade lies still", () => grenade!.GetComponent<Platform.Physics.RigidBody>()!.Velocity == Vector2.Zero, 2f);
        var lies = grenade!.Transform.Position.XY();
        if (standsInIt) pilot.WalkTo(lies, "the grenade");
        else pilot.WalkTo(run.Player.Transform.Position.XY() - new Vector2(2f, 0f), "away from the grenade");

        var before = health.Value;
        var blast = grenade.Transform.GetChild(0).SceneObject;
        pilot.WaitUntil("the grenade bursts", () => blast.ActiveSelf, 3f);
        pilot.Wait(0.4f);
        Assert.Equal(standsInIt ? before - run.Player.granadeDamage : before, health.Value, 3);
    }
}
