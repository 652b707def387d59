using System.Numerics;
using Tarvelin.Game.Scriptler;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Tests.Content;

/// <summary>
/// Runs of the first level, "lvl1", on the real content folder, played headless through the host one
/// frame at a time with the level's guards, doors, spawner and player recorded every frame: its
/// scripted win by the pilot, and scripts played exactly as
/// <c>--headless --scene lvl1 --input tests/Game.Tests/Content/Scripts/lvl1_NAME.jsonl</c> plays them,
/// each until the event its tests look at (the lose panel, a guard's fall).
/// </summary>
public static class Lvl1Tests
{
    /// <summary>The seven guards placed in the level, with their patrol loops' point counts.</summary>
    public static readonly (string Name, int Points)[] Guards =
    [
        ("StorageGuard", 6), ("HallWarden", 4), ("HallGuard", 4), ("YardClaw", 4), ("CorridorWarden", 4), ("GateGuard", 2),
        ("FinalClaw", 4),
    ];

    public static readonly string[] Doors = ["StorageDoor", "YardDoor", "StorageGate", "BarracksDoor", "CorridorDoor", "YardEastDoor", "ExitGate"];

    /// <summary>The objects the level's save system keeps, in the scene's order.</summary>
    public static readonly string[] SavedObjects =
    [
        "AmmoChest_sv", "StorageCrateA_sv", "StorageCrateB_sv", "StorageCrateC_sv", "StorageCrateD_sv", "StorageCrateE_sv",
        "StorageCrateF_sv", "StorageCrateG_sv",
    ];

    public const string Level = "lvl1";
    /// <summary>A name the content has no scene of: the run gives it an empty stand-in, so winning has a scene to go to and no save system of the real next level writes its own objects into the store before the tests look.</summary>
    public const string NextLevel = "AfterLvl1";

    /// <summary>The menu, this level, and the stand-in for the level after it.</summary>
    public static readonly string[] BuildOrder = [SceneNames.MainMenu, Level, NextLevel];

    /// <summary>One run of lvl1 with <see cref="BuildOrder"/>, on a data folder of its own unless it is handed one to share.</summary>
    public static LevelRun Start(string? script = null, string? dataDirectory = null, bool deleteData = false) =>
        new(Level, script, dataDirectory, deleteData, BuildOrder);

    /// <summary>A guard after one frame; <see cref="Exists"/> false once it has been removed.</summary>
    public readonly record struct GuardFrame(
        bool Exists, Vector2 Position, int Point, bool Detected, bool InView, bool Stopped, float Health, string State,
        int ConeVertices, Vector2 Destination);

    public readonly record struct DoorFrame(bool Open, bool Obstacle, bool Solid);

    /// <summary>The level after one frame.</summary>
    public sealed record Frame(
        long Number, Vector2 Player, float Health, bool Stealth, float Stamina, bool[] Owned, bool PlayerDead, bool LoseShown,
        bool WinShown, Dictionary<string, GuardFrame> Guards, Dictionary<string, DoorFrame> Doors, int Spawned,
        bool SpawnedDetect, int EnemyBullets, bool ChestShown)
    {
        public GuardFrame this[string guard] => Guards[guard];
    }

    /// <summary>
    /// One run of lvl1, by a script or by the pilot, with a <see cref="Frame"/> kept for every frame while
    /// it is in lvl1, shared by a test class as its fixture. The run stays open afterwards for looking at the scene.
    /// </summary>
    public abstract class Timeline : IDisposable
    {
        private readonly List<Frame> _frames = new();
        private readonly List<(string Name, EnemyManager Enemy)> _guards = new();
        private readonly List<(string Name, Door Door)> _doors = new();
        private readonly SpawnManager _spawner;
        private readonly Slider _health;
        private readonly SceneObject _losePanel, _winPanel, _chest;
        private readonly Scene _level;
        private readonly CharacterController _player;

        protected Timeline(string? script, string? dataDirectory = null)
        {
            Run = Start(script, dataDirectory);
            foreach (var (name, _) in Guards) _guards.Add((name, Run.Get<EnemyManager>(name)));
            foreach (var name in Doors) _doors.Add((name, Run.Get<Door>(name)));

            _spawner = Run.Get<SpawnManager>("SpawnManager");
            _health = Run.Get<Slider>(ObjectNames.HealthBarSlider);
            _losePanel = Run.Find("LosePanel");
            _winPanel = Run.Find("WinPanel");
            _chest = Run.Find("AmmoChest_sv");
            _level = Run.Scene;
            _player = Run.Player;
            Run.AfterFrame += Capture;
        }

        public LevelRun Run { get; }

        public IReadOnlyList<Frame> Frames => _frames;

        /// <summary>What was logged while the level played.</summary>
        public List<string> Problems { get; protected set; } = new();

        /// <summary>Plays the script up to and including frame <paramref name="lastFrame"/>.</summary>
        protected void Play(long lastFrame)
        {
            Run.RunTo(lastFrame);
            Problems = Run.Problems;
        }

        /// <summary>Plays the script until <paramref name="what"/> happens (within <paramref name="seconds"/>), then <paramref name="after"/> seconds more.</summary>
        protected void PlayUntil(string what, Func<Frame, bool> happened, float seconds, float after)
        {
            Run.WaitUntil(what, () => happened(_frames[^1]), seconds);
            Run.RunFor(after);
            Problems = Run.Problems;
        }

        private void Capture()
        {
            if (Run.Scene != _level) return;
            var player = _player;
            var guards = new Dictionary<string, GuardFrame>();
            foreach (var (name, enemy) in _guards) guards[name] = Capture(enemy);
            var doors = new Dictionary<string, DoorFrame>();
            foreach (var (name, door) in _doors) doors[name] = new DoorFrame(door.isOpen, door.nmObstacle!.Enabled, door.doorCollider!.Enabled);
            var spawnedDetect = false;
            foreach (var spawned in _spawner.spawnedEnemies)
                if (spawned.Exists() && spawned.GetComponent<EnemyManager>() is { isPlayerDetected: true }) spawnedDetect = true;

            _frames.Add(new Frame(
                Run.Frame, player.Transform.Position.XY(), _health.Value, player.stealthMode, player.currentStamina,
                [.. player.theWeaponsIHave], player.onceAmIDeath, _losePanel.ActiveSelf, _winPanel.ActiveSelf, guards, doors,
                _spawner.spawnedEnemies.Count, spawnedDetect, CountEnemyBullets(), _chest.ActiveSelf));
            OnFrame();
        }

        /// <summary>Called after each recorded frame, for what a script's tests need beyond <see cref="Frame"/>.</summary>
        protected virtual void OnFrame() { }

        /// <summary>The state after frame <paramref name="frame"/> (1 is the first).</summary>
        public Frame At(long frame) => _frames[(int)(frame - 1)];

        /// <summary>The first frame from <paramref name="from"/> on at which <paramref name="condition"/> holds.</summary>
        public long First(Func<Frame, bool> condition, long from = 1, string what = "the condition")
        {
            for (var frame = from; frame <= _frames.Count; frame++)
                if (condition(At(frame)))
                    return frame;
            throw new Xunit.Sdk.XunitException($"No frame of the run from {from} on meets {what}.");
        }

        /// <summary>The frames at which a door opened and shut again (0 when it was still open at the end), and whether its obstacle was off meanwhile.</summary>
        public List<(long Opened, long Shut, bool ObstacleOff)> Openings(string door)
        {
            var openings = new List<(long, long, bool)>();
            for (var frame = 2L; frame <= _frames.Count; frame++)
            {
                if (!At(frame).Doors[door].Open || At(frame - 1).Doors[door].Open) continue;
                var shut = frame;
                var obstacleOff = false;
                while (shut <= _frames.Count && At(shut).Doors[door].Open)
                {
                    obstacleOff |= !At(shut).Doors[door].Obstacle;
                    shut++;
                }

                openings.Add((frame, shut <= _frames.Count ? shut : 0, obstacleOff));
            }

            return openings;
        }

        public void Dispose()
        {
            Run.Dispose();
            GC.SuppressFinalize(this);
        }

        private static GuardFrame Capture(EnemyManager enemy)
        {
            if (!enemy.SceneObject.Exists()) return default;
            var agent = enemy.agent!;
            return new GuardFrame(true, enemy.Transform.Position.XY(), enemy.currentPoint, enemy.isPlayerDetected,
                enemy.isPlayerInFieldOfView, agent.IsStopped, enemy.currentHealth, enemy.myAnimator!.GetCurrentStateInfo(0).Name,
                enemy.detectionAreaMeshFilter?.Mesh.VertexCount ?? 0, agent.Destination.XY());
        }

        private int CountEnemyBullets()
        {
            var count = 0;
            foreach (var obj in Run.Scene.Objects)
                if (obj.Layer == EnemyBulletLayer && obj.Name == CloneNames.GunBullet && obj.Exists()) count++;
            return count;
        }
    }

    private const int WallLayer = 6, EnemyBulletLayer = 8;

    /// <summary>
    /// The level's scripted win (tests/Game.Tests/Levels/Lvl1Win.cs), played by the pilot: the quiet way
    /// through the Storage, the Hall, the corridor and the Final hall to the finish, sneaking behind the
    /// guards, then the win panel's next-level button.
    /// </summary>
    public sealed class WinRoute(WinRoute.Fixture run) : IClassFixture<WinRoute.Fixture>
    {
        public sealed class Fixture : Timeline
        {
            public Fixture() : base(null)
            {
                var saveSystem = Run.Get<SaveSystemV1>("SaveSystemV1");
                Saved = saveSystem.objectsToSaved.Select(o => o!.Name).ToList();
                new Levels.Lvl1Win().Play(Run, Run.Pilot);
                SceneAfterClick = Run.Scene.Name;
                Problems = Run.Problems;
            }

            public List<string> Saved { get; }

            public string SceneAfterClick { get; }
        }

        [Fact]
        public void The_player_reaches_the_finish_without_being_noticed_though_passing_close_to_guards()
        {
            var won = run.First(f => f.WinShown, what: "the win panel");
            Assert.InRange(won * LevelRun.Dt, 28f, 36f);
            Assert.InRange(run.At(won).Player.X, 25f, 27.5f);

            for (var frame = 1L; frame < won; frame++)
            {
                var f = run.At(frame);
                foreach (var (name, _) in Guards)
                    Assert.False(f[name].Detected, $"{name} noticed the player at frame {frame}, at {f.Player}");
                Assert.False(f.SpawnedDetect, $"an enemy of the spawner noticed the player at frame {frame}");
            }

            // Sneaking is what kept it so: a guard came nearer than the 5 units at which a walking player is heard through walls.
            var closest = Guards.Min(g => Enumerable.Range(1, (int)won - 1)
                .Where(i => run.At(i)[g.Name].Exists)
                .Min(i => Vector2.Distance(run.At(i).Player, run.At(i)[g.Name].Position)));
            Assert.True(closest < 3.5f, $"the route never came within 3.5 of a guard (closest {closest})");
            Assert.Equal(100f, run.At(won).Health);
        }

        [Fact]
        public void Doors_open_for_the_player_and_for_patrolling_guards_and_shut_3_s_later()
        {
            // The player opens the Storage door, the Storage gate and the Exit gate; the Storage guard opens its
            // gate on its beat, the corridor's SisMuhafizi its door. A guard's bump switches the door's obstacle
            // off for as long as the door stands open; the player's leaves it on.
            var byPlayer = new Dictionary<string, int>();
            var byGuard = new Dictionary<string, int>();
            foreach (var door in Doors)
            {
                foreach (var (opened, shut, obstacleOff) in run.Openings(door))
                {
                    Assert.False(run.At(opened).Doors[door].Solid);
                    var tally = obstacleOff ? byGuard : byPlayer;
                    tally[door] = tally.GetValueOrDefault(door) + 1;
                    if (shut == 0) continue; // still open when the level was won
                    Assert.InRange(shut - opened, 179, 181);
                    Assert.True(run.At(shut).Doors[door].Solid && run.At(shut).Doors[door].Obstacle, $"{door} at {shut}");
                }
            }

            Assert.True(byPlayer.ContainsKey("StorageDoor") && byPlayer.ContainsKey("StorageGate") && byPlayer.ContainsKey("ExitGate"),
                $"opened by the player: {string.Join(", ", byPlayer.Keys)}");
            Assert.True(byGuard.ContainsKey("StorageGate") && byGuard.GetValueOrDefault("CorridorDoor") >= 3,
                $"opened by guards: {string.Join(", ", byGuard.Select(p => $"{p.Key} {p.Value}"))}");
        }

        [Fact]
        public void Winning_loads_the_next_level_keeps_the_pistol_and_forgets_the_saved_objects()
        {
            Assert.Equal(NextLevel, run.SceneAfterClick);
            var store = run.Run.Store;
            Assert.Equal(Array.IndexOf(BuildOrder, NextLevel), store.GetInt(StoreKeys.SavedScene));
            Assert.Equal(1, store.GetInt(StoreKeys.PlayerGun(WeaponSlot.Pistol)));
            Assert.Equal(60f, store.GetFloat(StoreKeys.PlayerAmmo(WeaponSlot.Pistol)));
            Assert.False(store.HasKey(StoreKeys.PlayerGun(WeaponSlot.Sbm)));

            Assert.Equal(SavedObjects.Order(), run.Saved.Order());
            for (var i = 0; i < run.Saved.Count; i++)
                Assert.All(StoreKeys.Object(i), key => Assert.False(store.HasKey(key), key));
        }

        [Fact]
        public void The_run_logs_no_warnings_or_errors() => Assert.Empty(run.Problems);
    }

    /// <summary>
    /// lvl1_lose.jsonl: running along the cell block's north wall, the player is noticed through it by the
    /// Storage guard, walks in through the door into its fire and dies.
    /// </summary>
    public sealed class LoseRun(LoseRun.Fixture run) : IClassFixture<LoseRun.Fixture>
    {
        private const string Guard = "StorageGuard";

        public sealed class Fixture : Timeline
        {
            public Fixture() : base("lvl1_lose")
            {
                PlayUntil("the lose panel shows", f => f.LoseShown, 25f, 1.5f);
                Noticed = First(f => f[Guard].Detected, what: "the guard noticing the player");
                var guard = At(Noticed)[Guard].Position;
                var toPlayer = At(Noticed).Player - guard;
                WallBetween = Run.Engine.Physics.Raycast(guard, toPlayer, toPlayer.Length(), LayerMask.Of(WallLayer)).Hit;
            }

            public long Noticed { get; }

            public bool WallBetween { get; }
        }

        /// <summary>The first frame at which the player stands inside the Storage (north of the door).</summary>
        private long Entered => run.First(f => f.Player.Y > -7.2f, run.Noticed, "the player entering the Storage");

        [Fact]
        public void A_player_who_does_not_sneak_is_noticed_through_the_wall()
        {
            var noticed = run.At(run.Noticed);
            Assert.False(noticed.Stealth);
            Assert.InRange(Vector2.Distance(noticed.Player, noticed[Guard].Position), 4f, 5f);
            Assert.True(run.WallBetween, "the cell block's wall stands between the guard and the player");
            Assert.True(noticed.Player.Y < -8f, "the player is still in the cell block");
        }

        [Fact]
        public void Behind_the_wall_the_guard_follows_but_holds_its_fire_then_shoots_once_the_player_is_in()
        {
            var entered = Entered;
            var chasing = 0;
            for (var frame = run.Noticed; frame < entered; frame++)
            {
                var f = run.At(frame);
                Assert.Equal(0, f.EnemyBullets);
                Assert.Equal(100f, f.Health);
                if (f[Guard].Detected && Vector2.Distance(f[Guard].Destination, f.Player) < 0.3f) chasing++;
            }

            Assert.True(chasing > 60, $"the guard headed for the player on {chasing} frames");
            var fired = run.First(f => f.EnemyBullets > 0, entered, "a bullet");
            Assert.InRange((fired - entered) * LevelRun.Dt, 0f, 1f);

            // Its sub-machine gun takes 15 a hit.
            var hits = new List<float>();
            for (var frame = entered; frame <= run.Frames.Count && !run.At(frame).PlayerDead; frame++)
                if (run.At(frame).Health < run.At(frame - 1).Health)
                    hits.Add(run.At(frame - 1).Health - run.At(frame).Health);
            Assert.NotEmpty(hits);
            Assert.All(hits.SkipLast(1), h => Assert.Equal(15f, h));
        }

        [Fact]
        public void When_health_runs_out_the_lose_panel_shows_and_the_guard_stops_hunting()
        {
            var died = run.First(f => f.Health <= 0f, what: "the player's death");
            var shown = run.First(f => f.LoseShown, what: "the lose panel");
            Assert.InRange(shown - died, 0, 2);
            Assert.False(run.At(died - 1).LoseShown);
            Assert.True(run.At(run.Frames.Count).LoseShown && run.At(run.Frames.Count).PlayerDead);

            var calm = run.First(f => !f[Guard].Detected, died, "the guard letting go");
            Assert.InRange(calm - died, 0, 3);
            for (var frame = calm; frame <= run.Frames.Count; frame++) Assert.False(run.At(frame)[Guard].Detected);
        }

        [Fact]
        public void The_run_logs_no_warnings_or_errors() => Assert.Empty(run.Problems);
    }

    /// <summary>
    /// lvl1_fight.jsonl: the Storage guard shot down with the sub-machine gun from the Storage's corner, its
    /// gun taken, the chest used, then the Hall's SisMuhafizi fought; the run ends and a second visit follows.
    /// </summary>
    public sealed class FightRun(FightRun.Fixture run) : IClassFixture<FightRun.Fixture>
    {
        public sealed class Fixture : Timeline
        {
            public Fixture() : this(LevelRun.NewDataDirectory()) { }

            private Fixture(string data) : base("lvl1_fight", data)
            {
                PlayUntil("the Hall's warden has fallen, its pistol dropped and its last gas gone",
                    _ => Drops.Any(d => d.Name == "CollectablePistol(Clone)") && Run.Live(CloneNames.GranadeBulletSisMuhafizi) == 0, 55f, 1f);
                GuardHitStates = Frames
                    .Where(f => f["StorageGuard"].Exists && f["StorageGuard"].State.EndsWith("hit_anim", StringComparison.Ordinal))
                    .Select(f => f.Number).ToList();
                Run.End();
                using var again = Start(dataDirectory: data, deleteData: true);
                again.RunTo(2);
                SecondVisit = (again.Find("AmmoChest_sv").ActiveSelf, [.. again.Player.theWeaponsIHave], again.Player.sbmBulletChamber);
            }

            /// <summary>Per frame of the run: the guns lying on the ground, by clone name and position.</summary>
            public List<(long Frame, string Name, Vector2 Position)> Drops { get; } = new();

            public List<long> GuardHitStates { get; }

            public (bool ChestShown, bool[] Owned, float SbmRounds) SecondVisit { get; }

            protected override void OnFrame()
            {
                foreach (var obj in Run.Scene.Objects)
                    if (obj.Name is "CollectableSbm(Clone)" or "CollectablePistol(Clone)" or "CollectableHvm(Clone)" && obj.Exists()
                        && !Drops.Any(d => d.Name == obj.Name && Vector2.Distance(d.Position, obj.Transform.Position.XY()) < 0.01f))
                        Drops.Add((Run.Frame, obj.Name, obj.Transform.Position.XY()));
            }
        }

        [Fact]
        public void Hits_flash_the_guard_and_its_death_drops_exactly_its_gun_before_it_goes()
        {
            const string guard = "StorageGuard";
            var hits = new List<long>();
            for (var frame = 2L; frame <= run.Frames.Count && run.At(frame)[guard].Exists; frame++)
                if (run.At(frame)[guard].Health < run.At(frame - 1)[guard].Health) hits.Add(frame);

            // The sub-machine gun takes 35 a hit from the player's hands: three hits for 100 health.
            Assert.Equal(3, hits.Count);
            Assert.Equal([65f, 30f, 0f], hits.Select(h => run.At(h)[guard].Health));
            Assert.All(hits.SkipLast(1), h => Assert.Contains(run.GuardHitStates, s => s >= h - 1 && s <= h + 2));
            Assert.False(run.At(hits[0])[guard].Detected, "shot from outside its cone, it never saw the player");

            var died = hits[^1];
            var drop = Assert.Single(run.Drops, d => d.Frame <= died + 2);
            Assert.Equal("CollectableSbm(Clone)", drop.Name);
            Assert.True(Vector2.Distance(drop.Position, run.At(died)[guard].Position) < 0.2f);
            var gone = run.First(f => !f[guard].Exists, died, "the guard's removal");
            Assert.InRange((gone - drop.Frame) * LevelRun.Dt, 0.48f, 0.55f);
        }

        [Fact]
        public void The_SisMuhafizi_notices_stops_shoots_and_gasses_then_falls_and_drops_a_pistol()
        {
            const string warden = "HallWarden";
            var noticed = run.First(f => f[warden].Detected, what: "the warden noticing the player");
            // Walking, the player is heard from outside the cone; once stopped the warden sees all round.
            Assert.False(run.At(noticed).Stealth || run.At(noticed)[warden].InView);
            // It closes in to the 4 units the level gives its SisMuhafizi, then stands and fires.
            var stopped = run.First(f => f[warden].Stopped, noticed, "the warden stopping");
            Assert.InRange((stopped - noticed) * LevelRun.Dt, 0f, 1f);
            Assert.InRange(Vector2.Distance(run.At(stopped).Player, run.At(stopped)[warden].Position), 3.5f, 4.05f);

            var died = run.First(f => f[warden].Health <= 0f, noticed, "the warden's death");
            var wounds = new List<float>();
            for (var frame = noticed; frame <= died; frame++)
                if (run.At(frame).Health < run.At(frame - 1).Health) wounds.Add(run.At(frame - 1).Health - run.At(frame).Health);
            Assert.True(wounds.Count >= 3, $"{wounds.Count} pistol hits");
            Assert.All(wounds, w => Assert.Equal(5f, w));

            // The gas of its grenades drains stamina while the player stands in it.
            var stamina = Enumerable.Range((int)noticed, (int)(run.Frames.Count - noticed)).Min(i => run.At(i).Stamina);
            Assert.InRange(stamina, 1f, 95f);

            var drop = Assert.Single(run.Drops, d => d.Frame >= died);
            Assert.Equal("CollectablePistol(Clone)", drop.Name);
        }

        [Fact]
        public void The_chest_refills_and_goes_and_the_store_keeps_that_and_the_guns_for_the_next_visit()
        {
            var hidden = run.First(f => !f.ChestShown, what: "the chest going");
            Assert.True(run.At(hidden - 1).Owned[WeaponSlot.Sbm]);

            var (chestShown, owned, sbmRounds) = run.SecondVisit;
            Assert.False(chestShown, "the chest was saved as gone when the game quit");
            Assert.Equal([true, true, true, false, false], owned);
            Assert.Equal(56f, sbmRounds);
        }

        [Fact]
        public void The_run_logs_no_warnings_or_errors() => Assert.Empty(run.Problems);
    }

    /// <summary>No input for 100 s: the guards walk their loops, the spawner fills the Barracks, the save system writes.</summary>
    public sealed class Idle(Idle.Fixture run) : IClassFixture<Idle.Fixture>
    {
        private const long LastFrame = 6000;

        public sealed class Fixture : Timeline
        {
            public Fixture() : base(null)
            {
                Play(1);
                Saved = SavedObjects.ToDictionary(n => n, n =>
                {
                    var i = Run.Get<SaveSystemV1>("SaveSystemV1").objectsToSaved.FindIndex(o => o!.Name == n);
                    var keys = StoreKeys.Object(i);
                    return (i, new Vector2(Run.Store.GetFloat(keys[StoreKeys.PosX]), Run.Store.GetFloat(keys[StoreKeys.PosY])),
                        Run.Store.GetInt(keys[StoreKeys.Active], -1));
                });
                Play(LastFrame);
            }

            /// <summary>What the store held for each saved object after the first frame: its index, position and active flag.</summary>
            public Dictionary<string, (int Index, Vector2 Position, int Active)> Saved { get; }

            /// <summary>Every enemy the spawner made: where it appeared, and the patrol points it went on to reach.</summary>
            public List<(long Frame, string Name, Vector2 At, EnemyManager Enemy, HashSet<int> Points)> Spawned { get; } = new();

            protected override void OnFrame()
            {
                foreach (var obj in Run.Get<SpawnManager>("SpawnManager").spawnedEnemies)
                    if (!Spawned.Any(s => s.Enemy.SceneObject == obj))
                        Spawned.Add((Run.Frame, obj.Name, obj.Transform.Position.XY(), obj.GetComponent<EnemyManager>()!, new HashSet<int>()));
                foreach (var s in Spawned) s.Points.Add(s.Enemy.currentPoint);
            }
        }

        public static TheoryData<string, int> Loops()
        {
            var data = new TheoryData<string, int>();
            foreach (var (name, points) in Guards) data.Add(name, points);
            return data;
        }

        [Theory]
        [MemberData(nameof(Loops))]
        public void A_guard_walks_its_whole_loop_in_order_with_its_cone_and_never_sticks(string guard, int points)
        {
            var order = new List<int> { run.At(1)[guard].Point };
            for (var frame = 2L; frame <= LastFrame; frame++)
                if (run.At(frame)[guard].Point != order[^1]) order.Add(run.At(frame)[guard].Point);
            Assert.True(order.Count > points, $"{guard} went through points {string.Join(",", order)}");
            for (var i = 1; i < order.Count; i++) Assert.Equal((order[i - 1] + 1) % points, order[i]);

            // Walking, it draws its cone (the apex and 21 rays); in every 3 s it covers ground, doors and all.
            for (var frame = 2L; frame <= LastFrame; frame++)
            {
                var f = run.At(frame)[guard];
                if (Vector2.Distance(f.Position, run.At(frame - 1)[guard].Position) > 0.001f) Assert.Equal(22, f.ConeVertices);
            }

            for (var frame = 181L; frame <= LastFrame; frame += 30)
            {
                var walked = 0f;
                for (var i = frame - 179; i <= frame; i++) walked += Vector2.Distance(run.At(i)[guard].Position, run.At(i - 1)[guard].Position);
                Assert.True(walked > 0.5f, $"{guard} stood near {run.At(frame)[guard].Position} in the 3 s up to frame {frame}");
            }
        }

        [Fact]
        public void The_spawner_fills_the_barracks_up_to_three_and_its_enemies_patrol_there()
        {
            Assert.All(run.Frames, f => Assert.InRange(f.Spawned, 0, 3));
            var full = run.First(f => f.Spawned == 3, what: "three spawned enemies");
            Assert.InRange(full * LevelRun.Dt, 15.9f, 16.2f);
            Assert.Equal(3, run.Spawned.Count);
            Assert.Equal(["VadiKoruyucusu(Clone)", "CelikPence(Clone)", "VadiKoruyucusu(Clone)"], run.Spawned.Select(s => s.Name));
            Assert.Equal([8f, 12f, 16f], run.Spawned.Select(s => MathF.Round(s.Frame * LevelRun.Dt)));

            var pads = new[] { new Vector2(-14, 17), new Vector2(-5.5f, 18), new Vector2(4, 17) };
            foreach (var (_, name, at, enemy, points) in run.Spawned)
            {
                Assert.Contains(pads, p => Vector2.Distance(p, at) < 0.01f);
                Assert.Equal(4, enemy.m_Targets.Count);
                Assert.True(points.Count >= 2, $"{name} from {at} reached points {string.Join(",", points)}");
                Assert.True(enemy.Transform.Position.Y > 11f, $"{name} left the Barracks: {enemy.Transform.Position}");
            }
        }

        [Fact]
        public void The_first_frame_saves_every_object_marked_sv()
        {
            Assert.Equal(SavedObjects.Length, run.Saved.Values.Select(s => s.Index).Distinct().Count(i => i >= 0));
            foreach (var (name, (_, position, active)) in run.Saved)
            {
                Assert.True(Vector2.Distance(position, run.Run.Find(name).Transform.Position.XY()) < 1e-4f, name);
                Assert.Equal(1, active);
            }
        }

        [Fact]
        public void The_run_logs_no_warnings_or_errors() => Assert.Empty(run.Problems);
    }
}
