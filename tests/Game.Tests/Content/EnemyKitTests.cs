using System.Numerics;
using Tarvelin.Game.Scriptler;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.World;
using Tarvelin.Platform.Animation;
using Tarvelin.Platform.Navigation;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Tests.Content;

/// <summary>
/// The enemy, door and spawner templates at work in the "EnemyYard" scene of the real content folder:
/// each placed enemy walks its loop, sees a player who stands still (sneaks) only in its cone and in
/// plain sight, chases, shoots, dies and drops its gun; doors open for them and shut behind them; the
/// spawner keeps to its timeline. Each test keeps only the enemy it is about (the others and the
/// spawner are switched off before the first frame), so nobody else walks into the picture.
/// </summary>
public sealed class EnemyKitTests : IDisposable
{
    private const string Yard = "EnemyYard";
    private static readonly string[] PlacedEnemies = [GameStrings.VadiKoruyucusu, GameStrings.CelikPence, GameStrings.SisMuhafizi];

    private readonly LevelRun _run = new(Yard);

    private Scene Scene => _run.Engine.ActiveScene;

    private Slider PlayerHealth => _run.Get<Slider>("HealthBar_slider");

    public void Dispose() => _run.Dispose();

    public static TheoryData<string, string, float> Loops => new()
    {
        // Enemy, its loop, and a generous bound on one round (the loop's length at the type's speed, plus the doors).
        { GameStrings.VadiKoruyucusu, "DoorLoop", 30f },
        { GameStrings.CelikPence, "HallLoop", 50f },
        { GameStrings.SisMuhafizi, "GateLoop", 16f },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void Each_enemy_walks_its_loop_point_by_point_and_starts_again(string enemy, string loop, float round)
    {
        KeepOnly(enemy);
        var manager = _run.Get<EnemyManager>(enemy);
        var points = _run.Find(loop).Transform;
        var reached = new List<(int Point, long Frame, float Distance)>();
        var last = manager.currentPoint;

        // Two rounds: the points in order, wrapping from the last to the first, and no long stand anywhere.
        while (reached.Count < 2 * points.ChildCount + 1)
        {
            _run.RunTo(_run.Frame + 1);
            Assert.False(manager.isPlayerDetected);
            if (manager.currentPoint == last) continue;
            reached.Add((last, _run.Frame, Planar(manager.Transform.Position, points.GetChild(last).Position)));
            last = manager.currentPoint;
            Assert.True(_run.Frame < 2.5 * round * 60, $"{enemy} got stuck on its way to point {last}");
        }

        Assert.Equal([0, 1, 2, 3, 0, 1, 2, 3, 0], reached.Select(r => r.Point));
        Assert.All(reached, r => Assert.True(r.Distance < manager.targetDistanceForNextTarget + 0.05f, $"point {r.Point} reached at {r.Distance}"));
        Assert.InRange((reached[8].Frame - reached[4].Frame) / 60f, 0.5f * round, round);
        Assert.Empty(_run.Problems);
    }

    [Fact]
    public void A_sneaking_player_is_seen_in_the_cone_in_the_open_but_not_behind_the_hiding_wall()
    {
        KeepOnly(GameStrings.SisMuhafizi);
        var warden = _run.Get<EnemyManager>(GameStrings.SisMuhafizi);

        // The warden comes east through the gate towards its point at (3.2, 1), short of the hiding wall
        // (x 4 to 6); the player stands just behind the wall's east face, inside its reach and right in
        // the middle of its cone.
        _run.RunUntilBy(() => warden.currentPoint == 0 && warden.Transform.Position.X > 1.6f, 600, "the warden's walk to the wall");
        Place(new Vector2(6.4f, 1f));
        var watched = 0;
        while (warden.currentPoint == 0)
        {
            watched++;
            Assert.True(_run.Player.stealthMode);
            Assert.InRange(Planar(warden.Transform.Position, _run.Player.Transform.Position), 3.2f, 5f);
            Assert.True(warden.movementDirection.X > 0.99f, "the warden faces the wall");
            Assert.False(warden.isPlayerDetected, "seen through the wall");
            _run.RunTo(_run.Frame + 1);
        }

        Assert.True(watched >= 15, $"watched for {watched} frames only");

        // Next time round, the player stands in the open between the warden and the wall.
        _run.RunUntilBy(() => warden.currentPoint == 3, 1200, "the warden's next round");
        _run.RunUntilBy(() => warden.currentPoint == 0 && warden.Transform.Position.X > 1f, 1200, "the warden's walk to the wall");
        Place(new Vector2(3.5f, 1.8f));
        _run.RunUntilBy(() => warden.isPlayerDetected, _run.Frame + 2, "the warden seeing the player");
        Assert.True(warden.isPlayerInFieldOfView);
        Assert.True(_run.Player.stealthMode);
        Assert.Equal(_run.Get<CircleCollider>("Player"), warden.playerHit.Collider);
    }

    public static TheoryData<string, int, float, float, float> Duels => new()
    {
        // Enemy, the point whose leg it walks when the player steps into its way and how far ahead, its
        // chase stop distance, its bullet damage. The slow CelikPence is met nearer, so that it has
        // closed in before its shots have emptied the player's health bar.
        { GameStrings.VadiKoruyucusu, 3, 4.5f, 3f, 15f },
        { GameStrings.CelikPence, 2, 3.6f, 3f, 25f },
        { GameStrings.SisMuhafizi, 2, 4.5f, 5f, 5f },
    };

    [Theory]
    [MemberData(nameof(Duels))]
    public void An_enemy_that_sees_the_player_closes_in_to_its_distance_and_its_bullets_hit_the_health_bar(
        string enemy, int leg, float ahead, float stopDistance, float damage)
    {
        KeepOnly(enemy);
        var manager = StepIntoTheWayOf(enemy, leg, ahead);
        var enemyBullets = new HashSet<SceneObject>();
        var hits = new List<float>();
        var health = PlayerHealth.Value;
        var end = _run.Frame + 2 * 60;
        while (_run.Frame < end)
        {
            _run.RunTo(_run.Frame + 1);
            foreach (var obj in Scene.Objects)
                if (obj.SourceTemplate?.Name == "GunBullet.Enemy")
                    enemyBullets.Add(obj);
            if (PlayerHealth.Value < health) hits.Add(health - PlayerHealth.Value);
            health = PlayerHealth.Value;
        }

        Assert.True(manager.isPlayerDetected && manager.isPlayerInFieldOfView);
        // It stops where it stands (after a short braking) if it saw the player within its distance.
        Assert.InRange(Planar(manager.Transform.Position, _run.Player.Transform.Position), MathF.Min(ahead, stopDistance) - 0.3f, stopDistance + 0.05f);
        Assert.NotEmpty(enemyBullets);
        Assert.All(enemyBullets, b => Assert.Equal(("GunBullet(Clone)", "EnemyBullet"), (b.Name, _run.Engine.Physics.Layers.GetName(b.Layer))));
        Assert.NotEmpty(hits);
        Assert.All(hits, h => Assert.Equal(damage, h, 3));
        Assert.Empty(_run.Problems);
    }

    public static TheoryData<string, int, string, string> Deaths => new()
    {
        // Enemy, the leg it walks when the player steps into its way, the gun it drops and that gun's pickup tag.
        { GameStrings.VadiKoruyucusu, 3, "CollectableSbm(Clone)", Tags.SbmGun },
        { GameStrings.CelikPence, 2, "CollectableHvm(Clone)", Tags.HvmGun },
        { GameStrings.SisMuhafizi, 2, "CollectablePistol(Clone)", Tags.PistolGun },
    };

    [Theory]
    [MemberData(nameof(Deaths))]
    public void An_enemy_shot_down_by_the_player_flashes_at_each_hit_falls_drops_its_gun_and_is_gone_half_a_second_later(
        string enemy, int leg, string drop, string dropTag)
    {
        KeepOnly(enemy);

        // Well inside the reach of the player's lock; the enemy comes no nearer than its stop distance,
        // and both sides open fire.
        var manager = StepIntoTheWayOf(enemy, leg, 3.5f);
        var player = _run.Player;
        var toEnemy = manager.Transform.Position - player.Transform.Position;
        player.orbitAngle = MathF.Atan2(toEnemy.Y, toEnemy.X); // as if the joystick had last pointed at it
        player.theWeaponsIHave[WeaponSlot.Hvm] = true;
        player.hvmBulletChamber = 60f;
        player.selectedWeaponIndex = WeaponSlot.Hvm;
        player.hvmFireControl = true;

        var slider = manager.Transform.GetChild(0).GetChild(0).SceneObject.GetComponent<Slider>()!;
        var animator = manager.GetComponent<Animator>()!;
        var enemyObject = manager.SceneObject;
        var hitStates = 0;
        var wasHit = false;
        long diedAt = 0;
        Vector3 fellAt = default;
        var giveUp = _run.Frame + 600;
        while (enemyObject.Exists())
        {
            _run.RunTo(_run.Frame + 1);
            Assert.True(_run.Frame < giveUp, "the enemy is still standing after ten seconds");
            if (!enemyObject.Exists()) break;
            var inHit = animator.GetCurrentStateInfo(0).Name.EndsWith("hit_anim", StringComparison.Ordinal);
            if (inHit && !wasHit) hitStates++;
            wasHit = inHit;
            if (diedAt == 0 && manager.amIDeath)
            {
                diedAt = _run.Frame;
                fellAt = manager.Transform.Position;
                Assert.True(animator.GetBool(AnimatorParams.LeftDeathBool) || animator.GetBool(AnimatorParams.RightDeathBool));
            }
        }

        Assert.Equal(0f, slider.Value);
        Assert.InRange((_run.Frame - diedAt) / 60f, 0.45f, 0.55f);
        Assert.True(hitStates >= 2, $"{hitStates} hit flashes");
        Assert.True(PlayerHealth.Value > 0f, "the player outlived the duel");
        Assert.Equal(1, _run.Engine.Audio.PlayCount("enemy_death"));

        var guns = Scene.Objects.Where(o => o.Name.StartsWith("Collectable", StringComparison.Ordinal) && o.Name.EndsWith("(Clone)", StringComparison.Ordinal)).ToList();
        var gun = Assert.Single(guns);
        Assert.Equal((drop, dropTag), (gun.Name, gun.Tag));
        Assert.Equal(fellAt.X, gun.Transform.Position.X, 0.05f);
        Assert.Equal(fellAt.Y, gun.Transform.Position.Y, 0.05f);
        Assert.Empty(_run.Problems);
    }

    [Fact]
    public void The_fog_wardens_gas_grenade_drains_the_stamina_of_a_player_it_sees_and_leaves_the_health_to_its_pistol()
    {
        KeepOnly(GameStrings.SisMuhafizi);
        var warden = StepIntoTheWayOf(GameStrings.SisMuhafizi, 2, 4.5f);
        var seen = _run.Frame;
        SceneObject? grenade = null;
        long thrown = 0, drained = 0;
        var lowest = 100f;
        var end = _run.Frame + 4 * 60;
        while (_run.Frame < end)
        {
            _run.RunTo(_run.Frame + 1);
            if (grenade is null && Scene.Find("GranadeBulletSisMuhafizi(Clone)") is { } clone)
            {
                grenade = clone;
                thrown = _run.Frame;
            }

            if (drained == 0 && _run.Player.currentStamina < 100f) drained = _run.Frame;
            lowest = MathF.Min(lowest, _run.Player.currentStamina);
        }

        Assert.True(warden.isPlayerDetected);
        Assert.NotNull(grenade);
        Assert.InRange((thrown - seen) / 60f, 0.95f, 1.1f); // a full period of the throw timer first
        Assert.True(drained > 0, "the gas took no stamina");

        // Flight (0.7 s) and rest (0.5 s) before the cloud opens; each tick of the cloud takes 2.
        Assert.InRange((drained - thrown) / 60f, 1.15f, 1.3f);
        Assert.True(lowest <= 90f, $"stamina went down only to {lowest}");
        Assert.Equal(0f, (100f - PlayerHealth.Value) % 5f, 3);
        Assert.True(_run.Engine.Audio.PlayCount("grenade_launch") >= 1);
        Assert.Empty(_run.Problems);
    }

    public static TheoryData<string, string, string, int, int> Doorways => new()
    {
        // Door, the enemy whose loop leads through it, that loop and its first point beyond the door, the axis the doorway is walked along (0 x, 1 y).
        { "Door", GameStrings.VadiKoruyucusu, "DoorLoop", 1, 1 },
        { "Gate", GameStrings.SisMuhafizi, "GateLoop", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Doorways))]
    public void An_enemy_bumps_a_shut_door_open_walks_through_and_the_door_shuts_three_seconds_later(
        string doorName, string enemy, string loop, int beyond, int axis)
    {
        KeepOnly(enemy);
        var door = _run.Find(doorName);
        var kapi = door.GetComponent<Door>()!;
        var obstacle = door.GetComponent<NavObstacle>()!;
        var manager = _run.Get<EnemyManager>(enemy);
        var target = _run.Find(loop).Transform.GetChild(beyond).Position;

        float Across() => Along(manager.Transform.Position, axis) - Along(door.Transform.Position, axis);
        var side = MathF.Sign(Along(target, axis) - Along(door.Transform.Position, axis));

        var opened = _run.RunUntilBy(() => kapi.isOpen, 600, "the door's opening");
        Assert.False(obstacle.Enabled);
        Assert.InRange(-side * Across(), 0.55f, 0.7f); // the enemy's body against the door's 0.6 collider
        Assert.Equal(1, _run.Engine.Audio.PlayCount("door_open"));

        var crossed = _run.RunUntilBy(() => side * Across() > 0f, opened + 3 * 60, "the enemy's way through the doorway");
        Assert.True(kapi.isOpen);
        var shut = _run.RunUntilBy(() => !kapi.isOpen, opened + 4 * 60, "the door shutting");
        Assert.Equal(3f, (shut - opened) / 60f, 0.02f);
        Assert.True(crossed < shut);
        Assert.True(side * Across() > 0.65f, "the door shut on the enemy");
        Assert.True(obstacle.Enabled && kapi.doorCollider!.Enabled);
        Assert.Equal(1, _run.Engine.Audio.PlayCount("door_close"));

        // On it goes to its point beyond the door.
        var point = manager.currentPoint;
        _run.RunUntilBy(() => manager.currentPoint != point, shut + 5 * 60, "the point beyond the door");
        Assert.Empty(_run.Problems);
    }

    [Fact]
    public void The_spawner_clones_a_guard_at_4_s_a_claw_at_6_s_and_a_warden_at_7_s_then_waits_for_a_free_place()
    {
        KeepOnly(null);
        var spawner = _run.Get<SpawnManager>("SpawnManager");
        var loop = _run.Find("SouthLoop").Transform;
        var pads = new[] { _run.Find("West").Transform.Position, _run.Find("East").Transform.Position };
        var spawns = new List<(string Name, float Time)>();
        var seen = new HashSet<SceneRef>();

        void Note()
        {
            foreach (var enemy in spawner.spawnedEnemies)
            {
                if (!seen.Add(enemy.Reference)) continue;
                spawns.Add((enemy.Name, _run.Frame / 60f));
                Assert.Contains(pads, p => Planar(p, enemy.Transform.Position) < 0.01f);
                Assert.Equal(loop, enemy.GetComponent<EnemyManager>()!.parentTargetsObject);
            }
        }

        while (_run.Frame < 10 * 60)
        {
            _run.RunTo(_run.Frame + 1);
            Note();
        }

        Assert.Equal(["VadiKoruyucusu(Clone)", "CelikPence(Clone)", "SisMuhafizi(Clone)"], spawns.Select(s => s.Name));
        Assert.Equal([4f, 6f, 7f], spawns.Select(s => MathF.Round(s.Time, 1)));

        // The cap of three holds until one goes; then each type waits its full interval again.
        var gone = spawner.spawnedEnemies[0];
        Scene.Destroy(gone);
        var freed = _run.Frame / 60f;
        while (_run.Frame < 20 * 60)
        {
            _run.RunTo(_run.Frame + 1);
            Note();
            Assert.True(spawner.spawnedEnemies.Count <= spawner.maxEnemiesNumber);
        }

        var replacement = Assert.Single(spawns.Skip(3));
        Assert.Equal("VadiKoruyucusu(Clone)", replacement.Name);
        Assert.Equal(freed + 4f, replacement.Time, 0.05f);

        // Each is on its way round the loop, away from its pad.
        Assert.All(spawner.spawnedEnemies, e => Assert.True(pads.Min(p => Planar(p, e.Transform.Position)) > 0.5f, $"{e.Name} stands on its pad"));
        Assert.Empty(_run.Problems);
    }

    [Fact]
    public void The_yard_script_shoots_the_warden_down_at_the_gate_and_the_guard_at_the_door_it_opened_and_their_guns_lie_where_they_fell()
    {
        using var tour = new LevelRun(Yard, "yard");
        var warden = tour.Find(GameStrings.SisMuhafizi);
        var guard = tour.Find(GameStrings.VadiKoruyucusu);
        var door = tour.Get<DikKapi>("Door");
        long wardenGone = 0, doorOpened = 0, guardGone = 0;
        while (tour.Frame < 1500)
        {
            tour.RunTo(tour.Frame + 1);
            if (tour.Frame == 80) Assert.Equal(WeaponSlot.Hvm, tour.Player.selectedWeaponIndex);
            if (wardenGone == 0 && !warden.Exists()) wardenGone = tour.Frame;
            if (doorOpened == 0 && tour.Frame > 600 && door.isOpen) doorOpened = tour.Frame;
            if (guardGone == 0 && !guard.Exists()) guardGone = tour.Frame;
        }

        // The warden falls in the gateway, the guard just north of the plain door it came through.
        Assert.InRange(wardenGone, 151, 260);
        Assert.InRange(doorOpened / 60f, 19f, 20f);
        Assert.InRange(guardGone, 1270, 1400);
        var pistol = tour.Engine.ActiveScene.Find("CollectablePistol(Clone)")!;
        Assert.InRange(pistol.Transform.Position.X, -1f, 1.5f);
        var sbm = tour.Engine.ActiveScene.Find("CollectableSbm(Clone)")!;
        Assert.InRange(sbm.Transform.Position.Y, 0f, 3f);
        Assert.True(tour.Player.healthSlider!.Value > 0f);
        Assert.True(tour.Find(GameStrings.CelikPence).Exists());
        Assert.Empty(tour.Problems);
    }

    /// <summary>Switches off, before the first frame, the placed enemies other than <paramref name="enemy"/>, and the spawner.</summary>
    private void KeepOnly(string? enemy)
    {
        Assert.Equal(0, _run.Frame);
        foreach (var name in PlacedEnemies)
            if (name != enemy)
                _run.Find(name).SetActive(false);
        if (enemy is not null) _run.Find("SpawnManager").SetActive(false);
    }

    /// <summary>
    /// Waits until <paramref name="enemy"/> has walked half a second of the leg towards point
    /// <paramref name="leg"/>, then puts the player, standing, <paramref name="distance"/> ahead of it.
    /// </summary>
    private EnemyManager StepIntoTheWayOf(string enemy, int leg, float distance)
    {
        var manager = _run.Get<EnemyManager>(enemy);
        var start = _run.RunUntilBy(() => manager.currentPoint == leg, 3600, $"{enemy}'s leg to point {leg}");
        _run.RunTo(start + 30);
        var ahead = manager.Transform.Position + manager.movementDirection * distance;
        Place(new Vector2(ahead.X, ahead.Y));
        _run.RunTo(_run.Frame + 2);
        Assert.True(manager.isPlayerDetected, $"{enemy} did not see the player {distance} ahead of it");
        return manager;
    }

    /// <summary>Puts the player at <paramref name="at"/>, standing (so it sneaks).</summary>
    private void Place(Vector2 at)
    {
        _run.Player.Transform.Position = new Vector3(at, 0f);
        _run.Player.GetComponent<RigidBody>()!.Velocity = Vector2.Zero;
    }

    private static float Planar(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Y), new(b.X, b.Y));

    private static float Along(Vector3 v, int axis) => axis == 0 ? v.X : v.Y;
}
