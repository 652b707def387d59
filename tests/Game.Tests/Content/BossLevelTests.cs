/*
 * Plays the two boss levels through LevelRun and checks what the player would see, hear and suffer
 * at each step of the fight. Start makes a fresh run for each test, which then moves the player,
 * writes a boss's health slider or sets a field, and steps time with RunFor (seconds) or
 * RunUntilWithin (a condition with a limit in frames). The sliders are the way into the later
 * stages: the boss reacts to the value on the next frame. Objects that the fight destroys are
 * looked up beforehand, so that their disappearance can be checked through the kept reference.
 */
using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.World;
using Tarvelin.Platform.Animation;
using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Tests.Content;

/// <summary>
/// The two boss levels of the real content folder, played headless: "lvl10" with the mini-boss Itamem
/// and "lvl15" with the final boss Hayusebe. Each test starts the level, puts the player where it needs
/// it (the approaches are played by the levels' scripted wins, Levels/Lvl10Win.cs and Lvl15Win.cs), and
/// drives the fight: its start, the boss's shots, stage two (the boss's bar set to half), the
/// reinforcements, the final boss's dodging and bombs, the death (the bar set to 0) and the finish.
/// </summary>
public sealed class BossLevelTests
{
    /// <summary>
    /// These must be constants because attribute arguments such as InlineData accept nothing else.
    /// </summary>
    private const string Lvl10 = "lvl10", Lvl15 = "lvl15";

    /// <summary>The slice of the game's build order around the boss levels (the scenes before them need not exist for these tests).</summary>
    private static readonly string[] BuildOrder = [Lvl10, Lvl15, "Ending"];

    /// <summary>Inside the mini-boss's arena, a step past its west gate.</summary>
    private static readonly Vector2 ItamemArenaEntry = new(-12f, -3.5f);

    /// <summary>In the lane before Itamem's passage, where its gun reaches.</summary>
    private static readonly Vector2 ItamemLane = new(0f, -6f);

    /// <summary>Inside the final boss's throne room, a step past its gate.</summary>
    private static readonly Vector2 ThroneEntry = new(0f, -5f);

    [Theory]
    [InlineData(Lvl10)]
    [InlineData(Lvl15)]
    public void A_boss_level_starts_with_the_players_camera_the_level_music_and_the_boss_screen_out_of_sight(string level)
    {
        using var run = Start(level);
        run.RunFor(0.5f);

        Assert.True(run.Find(PlayerCamera).ActiveSelf);
        Assert.False(run.Find(BossCamera).ActiveSelf);
        // The ActiveSelf flags tell only which camera object is switched on; this checks that the
        // renderer really uses the player's.
        Assert.Same(run.Get<Camera>(PlayerCamera), run.Engine.Render.ActiveCamera);
        Assert.Equal(1, run.Engine.Audio.RunningLoopsOf("music_level"));
        Assert.Equal(0, run.Engine.Audio.RunningLoopsOf(FightMusic(level)));

        // Frames and bar wait beyond the screen's edges.
        var screen = new Platform.UI.Rect(0f, 0f, 1280f, 720f);
        foreach (var name in new[] { ObjectNames.UpFrame, ObjectNames.DownFrame, BossBar(level) })
        {
            var rect = run.Get<UiRect>(name).ScreenRect;
            // Only the vertical extent is compared. A rectangle that merely touches an edge,
            // ending at 0 or beginning at 720, counts as out of sight.
            Assert.False(rect.Y < screen.Height && rect.Y + rect.Height > 0f, $"{name} is on the screen at {rect}");
        }

        Assert.Empty(run.Problems);
    }

    [Theory]
    [InlineData(Lvl10)]
    [InlineData(Lvl15)]
    public void Entering_the_arena_starts_the_fight_music_frames_bar_and_the_boss_camera(string level)
    {
        using var run = Start(level);
        // The level gets a moment to start up before the player is moved, so the entry is seen as
        // a change in a running level.
        run.RunFor(0.2f);
        run.MovePlayer(level == Lvl10 ? ItamemArenaEntry : ThroneEntry);
        // A single frame: the music and the cameras must have swapped by the end of it, with no
        // overlap of the two loops.
        run.RunFor(1f / 60f);

        Assert.Equal(0, run.Engine.Audio.RunningLoopsOf("music_level"));
        Assert.Equal(1, run.Engine.Audio.RunningLoopsOf(FightMusic(level)));
        Assert.False(run.Find(PlayerCamera).ActiveSelf);
        Assert.True(run.Find(BossCamera).ActiveSelf);

        // The listener sits on the camera rig's root, which no swap touches.
        Assert.True(run.Get<AudioListener>(MainCamera).IsActiveAndEnabled);

        // The frames and the bar slide in; the bar roars as it drops.
        run.RunFor(1f);
        Assert.Same(run.Get<Camera>(BossCamera), run.Engine.Render.ActiveCamera);
        // Zero is the resting place of both frames and 8 that of the bar; a second is enough for
        // the slide to finish exactly there.
        Assert.Equal(0f, run.Get<UiRect>(ObjectNames.UpFrame).AnchoredPosition.Y);
        Assert.Equal(0f, run.Get<UiRect>(ObjectNames.DownFrame).AnchoredPosition.Y);
        Assert.Equal(8f, run.Get<UiRect>(BossBar(level)).AnchoredPosition.Y);
        Assert.Equal(1, run.Engine.Audio.PlayCount("boss_wave_roar"));
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void Itamem_fires_bullets_and_grenades_at_the_player_in_its_arena()
    {
        using var run = Start(Lvl10);
        run.RunFor(0.2f);
        run.MovePlayer(ItamemLane);
        var health = run.Get<Slider>(ObjectNames.HealthBarSlider);

        // RunUntilWithin returns the frame in which the condition came true, which lets the two
        // waits be compared below.
        var bullet = run.RunUntilWithin(() => run.Live(CloneNames.GunBullet) > 0, 120, "a bullet of the boss");
        // The bullets reach the player; in lvl10 the health grows back a tenth of a second later.
        run.RunUntilWithin(() => health.Value < health.Max, 60, "a hit by the boss's bullets");

        var grenade = run.RunUntilWithin(() => run.Live(CloneNames.GranadeBulletForItamem) > 0, 400, "a grenade of the boss");
        // The difference is in frames, and Dt turns it into seconds. If the first bullet comes at
        // about 0.6 s and the first grenade at about 5 s, the gap is 4.4 s, inside the range.
        Assert.InRange((grenade - bullet) * LevelRun.Dt, 4f, 5.5f);
    }

    [Fact]
    public void Itamem_at_half_health_waves_drops_its_shield_and_calls_in_reinforcements_along_its_arena_loop()
    {
        using var run = Start(Lvl10);
        run.RunFor(0.2f);
        run.MovePlayer(ItamemArenaEntry);
        run.RunFor(0.5f);
        var boss = run.Get<ItamemMiniBossController>("Itamem");
        var bar = run.Get<Slider>(ObjectNames.ItamemHealthBarSlider);
        var spawner = run.Get<SpawnManager>(ObjectNames.SpawnManager);

        // Writing the slider stands for the damage: the boss takes its health from the bar, and
        // exactly half is already enough to start stage two.
        bar.Value = boss.itamemMaxHealth * 0.5f;
        run.RunFor(1f / 60f);
        Assert.True(boss.secondStageStarted && boss.itamemFreeze);
        Assert.True(run.Player.characterFreeze);
        Assert.True(boss.myAnimator!.GetCurrentStateInfo(0).IsName("Itamem_Wave_anim"));

        // The shield is fetched by its place among the boss's children, so the name check guards
        // against a reordered hierarchy. The reference is taken now because the object is about to
        // be destroyed.
        var shield = run.Find("Itamem").Transform.GetChild(1).SceneObject;
        Assert.Equal("Shield", shield.Name);
        // Counted from the half-health frame, the shield must still exist at about 1.12 s and be
        // gone by about 1.22 s.
        run.RunFor(1.1f);
        Assert.True(shield.Exists());
        run.RunFor(0.1f);
        Assert.False(shield.Exists());

        // About 2.07 s into the stage the wave is over: the spawner is switched to the mini-boss,
        // a quarter of the full health has been added to the half, and the player can move again.
        run.RunFor(0.85f);
        Assert.True(spawner.forItamem);
        Assert.Equal(boss.itamemMaxHealth * 0.75f, bar.Value);
        Assert.False(run.Player.characterFreeze);

        // The first VadiKoruyucusu comes from a corner pad and walks the arena's loop.
        run.RunUntilWithin(() => spawner.spawnedEnemiesForItamem.Count > 0, 300, "a reinforcement");
        // Reinforcements of the mini-boss have their own list; the spawner's ordinary one must
        // stay empty, as the last line checks.
        var enemy = spawner.spawnedEnemiesForItamem[0];
        Assert.Equal("VadiKoruyucusu(Clone)", enemy.Name);
        Assert.Contains(spawner.randomPointsForItamem, pad => Vector2.Distance(pad.Position.XY(), enemy.Transform.Position.XY()) < 0.5f);
        Assert.Same(run.Find(ObjectNames.PathForItamem).Transform, enemy.GetComponent<EnemyManager>()!.parentTargetsObject);
        // The boss's own freeze is checked only here, after the first reinforcement has arrived,
        // and not together with the player's release.
        Assert.False(boss.itamemFreeze);
        Assert.Empty(spawner.spawnedEnemies);
    }

    [Fact]
    public void Killing_Itamem_ends_the_fight_and_the_finish_behind_its_arena_wins_the_level()
    {
        using var run = Start(Lvl10);
        run.RunFor(0.2f);
        run.MovePlayer(ItamemArenaEntry);
        run.RunFor(0.5f);
        // Kept from before the death, since the boss's object is destroyed about three seconds
        // after it.
        var itamem = run.Find("Itamem");

        run.Get<Slider>(ObjectNames.ItamemHealthBarSlider).Value = 0f;
        run.RunFor(1f / 60f);
        var boss = itamem.GetComponent<ItamemMiniBossController>()!;
        Assert.True(boss.amIDeath);
        Assert.False(run.Get<SpawnManager>(ObjectNames.SpawnManager).forItamem);
        Assert.True(boss.myAnimator!.GetCurrentStateInfo(0).IsName("Itamem_Death_anim"));
        Assert.True(run.Find(PlayerCamera).ActiveSelf);
        Assert.False(run.Find(BossCamera).ActiveSelf);
        Assert.Equal(1, run.Engine.Audio.PlayCount("boss_death"));

        run.RunFor(1f);
        // The negative positions take the upper frame and the bar back out of view, the reverse of
        // the slide at the start of the fight.
        Assert.Equal(-80f, run.Get<UiRect>(ObjectNames.UpFrame).AnchoredPosition.Y);
        Assert.Equal(-70f, run.Get<UiRect>(ObjectNames.ItamemHealthBarSlider).AnchoredPosition.Y);
        run.RunFor(2f);
        Assert.False(itamem.Exists());

        // Its body no longer fills the passage: north through it onto the finish.
        run.MovePlayer(ItamemLane);
        run.Steer(new Vector2(0f, 1f));
        var winPanel = run.Find("WinPanel");
        run.RunUntilWithin(() => winPanel.ActiveSelf, 600, "the win panel");
        // The player set out from y = -6, so this range shows that the panel came from reaching
        // the finish and not from the boss's death.
        Assert.InRange(run.Player.Transform.Position.Y, 3f, 4.5f);

        run.Click("WinNextLevelButton");
        Assert.Equal(Lvl15, run.Engine.ActiveScene.Name);
        // The saved scene is an index into the build order, here 1 for lvl15.
        Assert.Equal(Array.IndexOf(BuildOrder, Lvl15), run.Engine.Store.GetInt(StoreKeys.SavedScene));
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void Hayusebe_walks_its_loop_out_of_reach_until_the_player_steps_into_the_throne_room()
    {
        using var run = Start(Lvl15);
        var boss = run.Get<HayusebeFinalBossController>(ObjectNames.HayusebeFinalBoss);
        var start = boss.Transform.Position;
        run.RunFor(2f);
        // This is the straight distance from the start, so it also fails for a boss that only
        // trembles on the spot.
        Assert.True(Vector3.Distance(start, boss.Transform.Position) > 1.5f, "the boss walks its loop");
        // With its collider off the boss cannot be hit from outside the room; stepping in switches
        // it on within one frame.
        Assert.False(boss.myCol!.Enabled);

        run.MovePlayer(ThroneEntry);
        run.RunFor(1f / 60f);
        Assert.True(boss.isPlayerInside);
        Assert.True(boss.myCol.Enabled);
    }

    [Fact]
    public void Hayusebe_shoots_throws_a_stun_grenade_and_drops_a_cluster_of_three_bombs()
    {
        using var run = Start(Lvl15);
        run.RunFor(0.2f);
        run.MovePlayer(ThroneEntry);
        var boss = run.Get<HayusebeFinalBossController>(ObjectNames.HayusebeFinalBoss);

        var health = run.Get<Slider>(ObjectNames.HealthBarSlider);
        // The waits run one after another, each limit counting from the end of the one before: 120
        // frames for a hit, 400 more for the stun grenade, 60 more for the cluster.
        run.RunUntilWithin(() => health.Value < health.Max, 120, "a hit by the boss's bullets");
        Assert.True(run.Live(CloneNames.GunBullet) > 0);

        // The player, healed as it waits, stays alive for the boss's slower weapons.
        run.RunUntilWithin(() => run.Live(CloneNames.StanGranadeBulletForHayusebe) > 0, 400, "a stun grenade", run.HealPlayer);
        var stun = run.Find(CloneNames.StanGranadeBulletForHayusebe);
        Assert.Equal(Tags.StanGrenade, stun.Tag);

        run.RunUntilWithin(() => boss.spawnedMultipleGrenade.Count > 0, 60, "a cluster", run.HealPlayer);
        var cluster = boss.spawnedMultipleGrenade[0];
        Assert.Equal("HayusebeCluster(Clone)", cluster.Name);
        Assert.Equal(3, cluster.Transform.ChildCount);
        // The cluster is compared in the same frame it is first listed, so it must still lie where
        // the boss dropped it.
        Assert.True(Vector2.Distance(cluster.Transform.Position.XY(), boss.Transform.Position.XY()) < 0.5f);
    }

    [Fact]
    public void Hayusebe_sidesteps_a_bullet_flying_at_it()
    {
        using var run = Start(Lvl15);
        run.RunFor(0.2f);
        run.MovePlayer(ThroneEntry);
        run.RunFor(0.5f);
        var boss = run.Get<HayusebeFinalBossController>(ObjectNames.HayusebeFinalBoss);
        // The dodge must be caused by the bullet below, so the boss has to be at rest first.
        Assert.False(boss.isDodging);

        // A bullet of the player's, from 6 below the boss straight up at it.
        var from = boss.Transform.Position - new Vector3(0f, 6f, 0f);
        var bullet = run.Engine.ActiveScene.Instantiate(run.Engine.Content.GetTemplate("GunBullet"), from, MathUtil.RotationZ(90f));
        var control = bullet.GetComponent<BulletOrGranadeControl>()!;
        // No gun fires this bullet, so the test writes the fields that a shooter would otherwise
        // fill in, with the bullet's own transform as its weapon.
        control.theWeapon = bullet.Transform;
        control.bulletDamage = 25f;
        control.bulletSpeed = 25f;
        control.whenBulletOwnDestroy = 1f;
        var before = boss.Transform.Position;
        run.RunUntilWithin(() => boss.isDodging, 5, "the dodge");

        // Across the bullet's flight, three units to one side (or less where the room ends).
        var side = boss.dodgeDestination - before;
        // The boss may step to either side, hence the absolute value. The full step is 3; the
        // lower bound leaves room for one shortened by a wall.
        Assert.InRange(MathF.Abs(side.X), 2.5f, 3.01f);
        Assert.InRange(MathF.Abs(side.Y), 0f, 0.05f);
        run.RunUntilWithin(() => !boss.isDodging, 60, "the end of the dodge");
        Assert.True(MathF.Abs(boss.Transform.Position.X - before.X) > 2f, "the boss moved aside");
    }

    [Fact]
    public void A_bomb_of_the_final_boss_blasts_once_when_the_player_walks_into_it_and_the_last_takes_its_cluster_away()
    {
        using var run = Start(Lvl15);
        run.RunFor(0.2f);
        run.MovePlayer(ThroneEntry);
        var boss = run.Get<HayusebeFinalBossController>(ObjectNames.HayusebeFinalBoss);
        run.RunUntilWithin(() => boss.spawnedMultipleGrenade.Count > 0, 400, "a cluster", run.HealPlayer);
        var cluster = boss.spawnedMultipleGrenade[0];

        // The boss is held frozen, so its gun stays quiet while the player walks onto each bomb in turn.
        boss.hayusebeFreeze = true;
        var health = run.Get<Slider>(ObjectNames.HealthBarSlider);
        // The second lets shots already in the air run out, and healing afterwards gives a full
        // bar, so the losses measured below come from the bombs.
        run.RunFor(1f);
        run.HealPlayer();
        for (var i = 0; i < 3; i++)
        {
            // Index 0 is right in each round: the bomb before has been destroyed, and the next one
            // has moved up to its place.
            var bomb = cluster.Transform.GetChild(0).GetComponent<MultipleGranadeSc>()!;
            var before = health.Value;
            run.MovePlayer(bomb.Transform.Position.XY());
            run.RunUntilWithin(() => bomb.characterInsideControl, 5, "the blast");
            Assert.Equal(before - boss.grenadeDamage, health.Value, 3);
            run.RunFor(1.1f);
            Assert.False(bomb.SceneObject.Exists());
            // The cluster stays listed after the first and second bomb and leaves the list with
            // the third.
            Assert.Equal(i < 2, boss.spawnedMultipleGrenade.Contains(cluster));
        }

        Assert.Empty(boss.spawnedMultipleGrenade);
    }

    [Fact]
    public void Hayusebe_at_half_health_heals_and_wakes_the_spawner_whose_enemies_walk_the_throne_room()
    {
        using var run = Start(Lvl15);
        run.RunFor(0.2f);
        run.MovePlayer(ThroneEntry);
        run.RunFor(0.5f);
        var boss = run.Get<HayusebeFinalBossController>(ObjectNames.HayusebeFinalBoss);
        // Unlike in lvl10, the spawner's whole object sleeps until stage two, so the object is
        // fetched here and its component only after it has woken.
        var spawnerObject = run.Find(ObjectNames.SpawnManager);
        Assert.False(spawnerObject.ActiveSelf);

        // If 250 is half, the full bar is 500, and the heal by a quarter gives 250 + 125 = 375,
        // the same share as the mini-boss gets.
        boss.hayusebeHealthBarSlider!.Value = 250f;
        run.RunFor(1f / 60f);
        Assert.True(boss.secondStageStarted && boss.hayusebeFreeze);
        Assert.True(run.Player.characterFreeze);

        run.RunFor(1f);
        Assert.Equal(375f, boss.hayusebeHealthBarSlider.Value);
        Assert.False(run.Player.characterFreeze);
        // Stage two ends in two steps: the heal and the player's release come within the first
        // second, the boss's release and the spawner within the second.
        run.RunFor(1f);
        Assert.True(spawnerObject.ActiveSelf);
        Assert.False(boss.hayusebeFreeze);

        var spawner = spawnerObject.GetComponent<SpawnManager>()!;
        run.RunUntilWithin(() => spawner.spawnedEnemies.Count > 0, 300, "an enemy of the spawner");
        var enemy = spawner.spawnedEnemies[0];
        Assert.Equal("VadiKoruyucusu(Clone)", enemy.Name);
        Assert.Same(run.Find("ThroneLoop").Transform, enemy.GetComponent<EnemyManager>()!.parentTargetsObject);
    }

    [Fact]
    public void Killing_Hayusebe_opens_the_elevator_and_its_finish_wins_the_game_s_last_level()
    {
        using var run = Start(Lvl15);
        run.RunFor(0.2f);
        // Farther into the room than the usual entry point, on the column that leads north to the
        // elevator.
        run.MovePlayer(new Vector2(0f, 3f));
        run.RunFor(0.5f);
        var boss = run.Find(ObjectNames.HayusebeFinalBoss);
        // Fetched while it still stands; the boss's death must remove it within one frame to clear
        // the way to the finish.
        var barrier = run.Find(ObjectNames.HayusebeElevatorCollider);

        run.Get<Slider>("HayusebeHealthBar_slider").Value = 0f;
        run.RunFor(1f / 60f);
        Assert.False(barrier.Exists());
        Assert.True(run.Find(PlayerCamera).ActiveSelf);
        Assert.False(run.Find(BossCamera).ActiveSelf);
        Assert.Equal(1, run.Engine.Audio.PlayCount("boss_death"));
        run.RunFor(0.3f);
        // Only part of the state's name is compared, so any of the boss's death animations will
        // do.
        Assert.True(boss.GetComponent<Animator>()!.GetCurrentStateInfo(0).Name.Contains("Death", StringComparison.Ordinal));

        run.RunFor(1f);
        Assert.Equal(-80f, run.Get<UiRect>(ObjectNames.UpFrame).AnchoredPosition.Y);
        // The frames leave in opposite directions: -80 for the upper one, 80 for the lower.
        Assert.Equal(80f, run.Get<UiRect>(ObjectNames.DownFrame).AnchoredPosition.Y);
        run.RunFor(2f);
        Assert.False(boss.Exists());

        // North through the opening onto the elevator's platform.
        run.MovePlayer(new Vector2(0f, 3f));
        run.Steer(new Vector2(0f, 1f));
        var winPanel = run.Find("WinPanel");
        run.RunUntilWithin(() => winPanel.ActiveSelf, 300, "the win panel");
        // The walk began at y = 3, so the panel can only have opened after the player passed the
        // place of the barrier and reached the platform.
        Assert.InRange(run.Player.Transform.Position.Y, 8f, 9.5f);

        run.Click("WinNextLevelButton");
        Assert.Equal("Ending", run.Engine.ActiveScene.Name);
        Assert.Equal(Array.IndexOf(BuildOrder, "Ending"), run.Engine.Store.GetInt(StoreKeys.SavedScene));
    }

    private const string MainCamera = "Main Camera", PlayerCamera = "PlayerCamera", BossCamera = "BossCamera";

    private static string FightMusic(string level) => level == Lvl10 ? "music_miniboss" : "music_finalboss";

    /// <summary>
    /// The bar's object name differs by level; any level other than lvl10 is taken to be the final
    /// boss's.
    /// </summary>
    private static string BossBar(string level) => level == Lvl10 ? ObjectNames.ItamemHealthBarSlider : "HayusebeHealthBar_slider";

    /// <summary>One run of a boss level with <see cref="BuildOrder"/>, as <c>--headless --scene NAME</c> plays it.</summary>
    private static LevelRun Start(string level, string? script = null) => new(level, script, buildOrder: BuildOrder);
}
