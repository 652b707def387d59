using Tarvelin.Platform.Animation;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Tests.Content;

/// <summary>
/// firing.jsonl: the guns taken from the armory's floor, the sub-machine gun held at the west wall, a
/// grenade and two pistol shots at dummy A in the range, then a refill at the chest.
/// </summary>
public sealed class SandboxFiringTests(SandboxFiringTests.FiringRun run) : IClassFixture<SandboxFiringTests.FiringRun>
{
    // Frames of the script.
    private const long SbmPress = 190, SbmRelease = 290;
    private const long GrenadeThrow = 465;
    private const long PistolPress1 = 490, PistolRelease1 = 520, PistolPress2 = 530, PistolRelease2 = 535;
    private const long ChestPress = 770;

    private const int Pistol = 0, Sbm = 1, Hvm = 2, Granade = 3; // indices into SandboxFrame.Chambers

    public sealed class FiringRun : SandboxTimeline
    {
        private SceneObject? _grenade;

        public FiringRun() : base("firing") => Play(1000);

        /// <summary>The frame the thrown grenade's explosion showed, and the frame it was gone.</summary>
        public long BlastShown { get; private set; }

        public long GrenadeGone { get; private set; }

        /// <summary>Per frame from the chest's press on: whether the chest shows and what it shows.</summary>
        public Dictionary<long, (bool Shown, string? Sprite)> Chest { get; } = new();

        protected override void OnFrame()
        {
            var scene = Run.Engine.ActiveScene;
            if (_grenade is null && scene.Find("GranadeBullet(Clone)") is { } thrown) _grenade = thrown;
            if (_grenade is not null && BlastShown == 0 && _grenade.Transform.GetChild(0).SceneObject.ActiveSelf) BlastShown = Run.Frame;
            if (_grenade is not null && GrenadeGone == 0 && !_grenade.Exists()) GrenadeGone = Run.Frame;
            if (Run.Frame >= ChestPress)
            {
                var chest = Run.Find("AmmoChest");
                Chest[Run.Frame] = (chest.ActiveSelf, chest.GetComponent<SpriteRenderer>()!.Sprite?.Name);
            }
        }
    }

    [Fact]
    public void An_empty_store_starts_every_gun_empty_and_each_pickup_brings_its_gun_with_its_rounds()
    {
        Assert.Equal([0f, 0f, 0f, 0f], run.At(1).Chambers);
        var launcher = run.First(f => f.Owned[4]);
        var sbm = run.First(f => f.Owned[2]);
        var pistol = run.First(f => f.Owned[1]);
        Assert.True(launcher < sbm && sbm < pistol, "picked up in the order walked over");
        Assert.Equal(3f, run.At(launcher).Chambers[Granade]);
        Assert.Equal(60f, run.At(sbm).Chambers[Sbm]);
        Assert.Equal(60f, run.At(pistol).Chambers[Pistol]);
        Assert.False(run.At(pistol).Owned[3]);
        foreach (var name in new[] { "CollectablePistol", "CollectableSbm", "CollectableGranade" })
            Assert.Null(run.Run.Engine.ActiveScene.FindIncludingInactive(name));
        Assert.NotNull(run.Run.Engine.ActiveScene.Find("CollectableHvm"));
    }

    [Fact]
    public void The_sub_machine_gun_held_fires_0_3_s_after_the_press_then_every_0_3_s_and_a_frame()
    {
        Assert.Equal(2, run.At(SbmPress).Slot);
        var shots = run.ChangesOf(f => f.Chambers[Sbm], SbmPress, SbmRelease + 60);
        Assert.Equal(SbmPress + 18, shots[0]); // 18 frames of 1/60 s: 0.3 s
        for (var i = 1; i < shots.Count; i++) Assert.Equal(19, shots[i] - shots[i - 1]); // 0.3 s and a frame
        Assert.Equal(5, shots.Count); // none after the release
        Assert.Equal(55f, run.At(SbmRelease).Chambers[Sbm]);
    }

    [Fact]
    public void The_pistol_fires_once_per_press_however_long_it_is_held()
    {
        Assert.Equal(1, run.At(PistolPress1).Slot);
        Assert.Equal([PistolPress1], run.ChangesOf(f => f.Chambers[Pistol], PistolPress1 - 5, PistolRelease1));
        Assert.Equal([PistolPress2], run.ChangesOf(f => f.Chambers[Pistol], PistolRelease1, PistolRelease2 + 60));
        Assert.Equal(58f, run.At(PistolRelease2).Chambers[Pistol]);
    }

    [Fact]
    public void Each_pistol_bullet_takes_its_damage_from_the_dummy_locked_in_the_cone()
    {
        Assert.True(run.At(PistolPress1).Locked && run.At(PistolPress2).Locked);
        var hits = run.ChangesOf(f => f.DummyAHealth, PistolPress1, PistolPress2 + 60);
        Assert.Equal(2, hits.Count);
        Assert.Equal([75f, 50f], hits.Select(f => run.At(f).DummyAHealth));
        Assert.InRange(hits[0] - PistolPress1, 10, 25); // the flight to a dummy about 4 units away at 15 units/s

        // The hit reaction picked the side the dummy faces.
        Assert.True(run.Run.Get<Animator>("DummyA").GetBool("leftHitBool"));
    }

    [Fact]
    public void The_grenade_explodes_at_the_dummy_after_its_flight_and_rest_and_is_removed_half_a_second_later()
    {
        Assert.Equal(4, run.At(GrenadeThrow).Slot);
        Assert.Equal(2f, run.At(GrenadeThrow).Chambers[Granade]);
        var seconds = (run.BlastShown - GrenadeThrow) * LevelRun.Dt;
        Assert.InRange(seconds, 2.65f, 2.8f); // 0.7 s flying, 2 s lying still
        var blastHit = run.First(f => f.DummyAHealth == 0f, PistolPress2);
        Assert.InRange(blastHit - run.BlastShown, -1, 2);
        Assert.InRange((run.GrenadeGone - run.BlastShown) * LevelRun.Dt, 0.45f, 0.55f);
    }

    [Fact]
    public void The_chest_refills_only_the_owned_guns_opens_and_goes_three_seconds_later()
    {
        var refill = run.ChangesOf(f => f.Chambers[Pistol], ChestPress, ChestPress + 10).Single();
        Assert.Equal([60f, 60f, 0f, 3f], run.At(refill).Chambers);
        Assert.Equal((true, "ammo_chest_open"), run.Chest[refill]);
        var gone = run.Chest.First(c => !c.Value.Shown).Key;
        Assert.InRange((gone - refill) * LevelRun.Dt, 2.95f, 3.05f);
    }

    [Fact]
    public void The_run_logs_no_warnings_or_errors() => Assert.Empty(run.Run.Problems);
}
