/*
 * Spawns kit templates by hand into the Sandbox scene, or changes the player's health slider
 * there, then steps frames and checks what the scene shows. Every test goes through one LevelRun:
 * RunTo lets the scene start, the test instantiates or edits something, and further frames let the
 * scripts and animators react. Frame limits passed to RunTo and RunUntilBy are absolute frame
 * numbers of that run, not counts, so inserting frames early in a test shortens the waits after
 * it.
 */
using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Platform.Animation;
using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Tests.Content;

/// <summary>
/// The kit's templates that the sandbox's scripts do not reach (the enemies' and bosses' projectiles)
/// and the player's death and hit feedback, tried in the sandbox scene without a script.
/// </summary>
public sealed class KitTemplateTests : IDisposable
{
    /// <summary>An open spot of the exit hall, far from the player.</summary>
    private static readonly Vector3 Hall = new(8f, -8f, 0f);

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case plays its own run from the
    /// start, with its own data folder that Dispose deletes.
    /// </summary>
    private readonly LevelRun _run = new("Sandbox");

    private Scene Scene => _run.Engine.ActiveScene;

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Timings are read from newly constructed scripts, so changing a field's default there changes
    /// the case with no edit here; values set in a scene are not seen.
    /// </summary>
    public static TheoryData<string, float, float> Grenades => new()
    {
        // Template, flight and rest: the thrower's own defaults (two of these blasts are timed by their animators).
        { "GranadeBullet", new CharacterController().granadeDragDuration, new CharacterController().granadeStopAndBoomDuration },
        { "GranadeBulletSisMuhafizi", new EnemyManager().granadeDragDuration, new EnemyManager().granadeStopAndBoomDuration },
        { "GranadeBulletForItamem", new ItamemMiniBossController().granadeDragDuration, new ItamemMiniBossController().granadeStopAndBoomDuration },
        { "StanGranadeBulletForHayusebe", new HayusebeFinalBossController().stanGrenadeDragDuration, new HayusebeFinalBossController().stanGrenadeStopAndBoomDuration },
    };

    [Theory]
    [MemberData(nameof(Grenades))]
    public void A_grenade_finds_its_blast_feedback_and_shows_its_blast_as_its_collider_comes_on(string template, float flight, float rest)
    {
        _run.RunTo(1);
        var grenade = Scene.Instantiate(_run.Engine.Content.GetTemplate(template), Hall, Quaternion.Identity);
        // Must be set before the next frame runs, like the control's fields below, so that the
        // grenade's first frame already sees them.
        if (template.StartsWith("Stan", StringComparison.Ordinal)) grenade.Tag = "stanGrenade";
        var control = grenade.GetComponent<BulletOrGranadeControl>()!;
        control.amIGranadeOrGunBullet = true;
        control.theWeapon = grenade.Transform;
        control.whenGranadeDrag = flight;
        control.whenStopAndBoom = rest;
        control.whenGranadeOwnDestroy = 1f;

        var blast = grenade.Transform.FindChild("Blast")!.SceneObject;
        // The pattern is also false while myCollider is null, so the wait covers a collider that
        // is assigned late.
        var armed = _run.RunUntilBy(() => control.myCollider is { Enabled: true }, 400, "the blast");
        // A picture already up counts as the armed frame, giving a difference of 0. Otherwise at
        // least one more frame runs: one frame late gives 1 and passes, two gives 2 and fails the
        // range, and after three the wait itself throws.
        var shown = blast.ActiveSelf ? _run.Frame : _run.RunUntilBy(() => blast.ActiveSelf, armed + 3, "the blast's picture");
        Assert.InRange(shown - armed, -1, 1);
        Assert.Equal(0f, grenade.GetComponent<SpriteRenderer>()!.Color.A);

        // Each kind of grenade keeps its feedback in a different field. A new row in Grenades
        // falls through to grenadeSoundFeedback unless it gets a branch here.
        var feedback = template == "GranadeBulletSisMuhafizi" ? control.grenadeSisMuhafiziSoundFeedback
            : template.StartsWith("Stan", StringComparison.Ordinal) ? control.grenadeHayusebeSoundFeedback
            : control.grenadeSoundFeedback;
        Assert.NotNull(feedback);
        Assert.Empty(_run.Problems);
    }

    [Fact]
    public void The_enemies_bullet_is_a_GunBullet_clone_on_their_layer_that_walls_stop()
    {
        _run.RunTo(1);
        var bullet = Scene.Instantiate(_run.Engine.Content.GetTemplate("GunBullet.Enemy"), Hall, Quaternion.Identity);
        // The clone's name comes out as GunBullet(Clone), without the template's .Enemy suffix, so
        // code that looks bullets up by name sees that one.
        Assert.Equal(("GunBullet(Clone)", "Bullet", 8), (bullet.Name, bullet.Tag, bullet.Layer));
        Assert.Equal("bullet_enemy", bullet.Transform.GetChild(0).SceneObject.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        var control = bullet.GetComponent<BulletOrGranadeControl>()!;
        control.theWeapon = bullet.Transform;
        control.bulletSpeed = 10f;
        control.whenBulletOwnDestroy = 5f;

        // East across the hall to its wall at x = 18: about a second, well before its life time ends.
        var start = _run.Frame;
        _run.RunUntilBy(() => !bullet.Exists(), 120, "the bullet's end at the wall");
        // From x = 8 to the wall at x = 18 is 10 units, which at speed 10 takes 1 s; the margin is
        // a tenth either way.
        Assert.InRange((_run.Frame - start) * LevelRun.Dt, 0.9f, 1.1f);
    }

    [Fact]
    public void Each_bomb_of_the_cluster_finds_its_blast_feedback_and_shows_its_blast_on_goBoom()
    {
        _run.RunTo(1);
        var cluster = Scene.Instantiate(_run.Engine.Content.GetTemplate("HayusebeCluster"), Hall, Quaternion.Identity);
        _run.RunTo(2);
        Assert.Equal(3, cluster.Transform.ChildCount);
        for (var i = 0; i < 3; i++)
            Assert.NotNull(cluster.Transform.GetChild(i).SceneObject.GetComponent<MultipleGranadeSc>()!.bombSoundFeedback);

        var bomb = cluster.Transform.GetChild(0).SceneObject;
        bomb.GetComponent<Animator>()!.SetTrigger("goBoom");
        _run.RunTo(3);
        Assert.True(bomb.Transform.FindChild("Blast")!.SceneObject.ActiveSelf);

        // Without the final boss in the scene the bombs say so, once each, and stay inert.
        Assert.Equal(3, _run.Problems.Count(p => p.Contains("HayusebeFinalBoss", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_hit_flashes_one_damage_indicator_once()
    {
        _run.RunTo(10);
        // Lowering the slider is the whole hit: no projectile is involved, so the feedback has to
        // follow from the change in value.
        _run.Get<Slider>("HealthBar_slider").Value -= 10f;
        _run.RunTo(12);
        var indicators = new[] { "IndicatorA", "IndicatorB", "IndicatorC" }.Select(_run.Find).ToList();
        // The parameter's name begins with a dotless ı, not a plain i; retyping it with an
        // ordinary i would name a different parameter.
        var flashing = indicators.Where(i => i.GetComponent<Animator>()!.GetBool("ısIdleOrShoot")).ToList();
        var flash = Assert.Single(flashing);
        var state = flash.GetComponent<Animator>()!.GetCurrentStateInfo(0);
        Assert.EndsWith("Indicator_Shoot_anim", state.Name, StringComparison.Ordinal);
        _run.RunTo(14);
        Assert.Equal(1f, flash.GetComponent<Image>()!.Color.A, 2); // the peak of the flash, 0.05 s in

        // Exactly zero on all three, long after the peak, shows that the flash ended and did not
        // loop.
        _run.RunTo(40);
        Assert.All(indicators, i => Assert.Equal(0f, i.GetComponent<Image>()!.Color.A));
    }

    [Fact]
    public void Death_silences_the_level_takes_the_pause_button_away_and_grows_the_lose_panel_into_place()
    {
        _run.RunTo(10);
        _run.Get<Slider>("HealthBar_slider").Value = 0f;
        _run.RunTo(11);
        var lose = _run.Find("LosePanel");
        Assert.True(lose.ActiveSelf);
        // Find also returns hidden objects, which is what lets a deactivated group be inspected
        // instead of throwing.
        Assert.False(_run.Find("PauseGroup").ActiveSelf);
        Assert.False(_run.Get<AudioListener>("Main Camera").Enabled);
        Assert.True(_run.Player.characterFreeze);

        // One frame after death the panel is already growing but not yet full size; by frame 40 it
        // must have landed on exactly 1.
        Assert.InRange(lose.Transform.LocalScale.X, 0.85f, 0.9f);
        _run.RunTo(40);
        Assert.Equal(1f, lose.Transform.LocalScale.X);
        Assert.Equal(0.7f, lose.GetComponent<Image>()!.Color.A, 3);
        Assert.Equal("You died", lose.Transform.GetChild(1).SceneObject.GetComponent<Text>()!.Value);
    }
}
