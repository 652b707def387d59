using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Flow;
using Tarvelin.Game.World;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Tests.Content;

/// <summary>
/// The tutorial level played through from a fresh store by the scripts tutorial_enemy2_first.jsonl and
/// tutorial_enemy3_first.jsonl, which share steps 1 and 2 and kill the arena's two guards in opposite
/// orders: the four steps' texts for their times with the player frozen, the three barriers opening in
/// order as the tasks are done, the finish, and the hand-over to the next scene that marks the
/// tutorial won and stores nothing else.
/// </summary>
public sealed class TutorialTests(TutorialTests.Playthroughs runs) : IClassFixture<TutorialTests.Playthroughs>
{
    public const string Enemy2First = "tutorial_enemy2_first";
    public const string Enemy3First = "tutorial_enemy3_first";

    // Per step: the freeze limit, the first text and each text's seconds.
    private static readonly (float Limit, int FirstText, float[] Seconds)[] Steps =
    [
        (34f, 0, [8f, 8f, 8f, 7f]),
        (59f, 4, [2f, 6f, 6f, 8f, 8f, 15f, 6f, 7f]),
        (9f, 12, [2f, 6f]),
        (16f, 14, [13f, 2f]),
    ];

    public static TheoryData<string> Scripts => [Enemy2First, Enemy3First];

    /// <summary>Both scripts, each played once to its end, frame by frame.</summary>
    public sealed class Playthroughs : IDisposable
    {
        private readonly Dictionary<string, Playthrough> _runs = new();

        public Playthrough this[string script]
        {
            get
            {
                lock (_runs)
                {
                    if (!_runs.TryGetValue(script, out var run)) _runs[script] = run = new Playthrough(script);
                    return run;
                }
            }
        }

        public void Dispose()
        {
            foreach (var run in _runs.Values) run.Dispose();
        }
    }

    /// <summary>One script played to its end, with a <see cref="TutorialFrame"/> kept for every frame and the store as the run left it.</summary>
    public sealed class Playthrough : IDisposable
    {
        private static readonly string[] Barriers = ["Barrier0", "Barrier1", "Barrier2"];
        private static readonly string[] Enemies = ["Enemy1", "Enemy2", "Enemy3"];

        private readonly List<TutorialFrame> _frames = new();
        private readonly LevelRun _run;

        public Playthrough(string script)
        {
            _run = new LevelRun(SceneNames.TutorialScene, script);
            var scene = _run.Engine.ActiveScene;
            var texts = _run.Get<TutorialSceneManager>(nameof(TutorialSceneManager)).statesTeacherTexts;
            Texts = [.. texts];
            var label = _run.Get<Text>("tutorailTeacher_txt");
            var barriers = Array.ConvertAll(Barriers, _run.Find);
            var enemies = Array.ConvertAll(Enemies, _run.Find);
            var enemy1Bar = enemies[0].Transform.GetChild(0).GetChild(0).GetComponent<Slider>()!;
            var chest = _run.Find("AmmoChest");
            var grenade = _run.Find("CollectableGranade");
            var winPanel = _run.Find("WinPanel");
            var player = _run.Player;

            while (!_run.Done)
            {
                _run.RunFrame();
                var active = _run.Engine.ActiveScene;
                if (active != scene && Store is null) Store = StoreNow();
                _frames.Add(active != scene
                    ? new TutorialFrame(_run.Frame, active.Name, -1, false, 0f, false, [], [], 0f, false, false, false, false)
                    : new TutorialFrame(
                        _run.Frame,
                        active.Name,
                        texts.IndexOf(label.Value),
                        player.characterFreeze,
                        player.characterFreezeCountMax,
                        player.stealthMode,
                        Array.ConvertAll(barriers, b => b.ActiveSelf),
                        Array.ConvertAll(enemies, e => e.Exists()),
                        enemy1Bar.Exists() ? enemy1Bar.Value : 0f,
                        player.theWeaponsIHave[WeaponSlot.Sbm],
                        chest.Exists() && chest.ActiveInHierarchy,
                        grenade.Exists(),
                        winPanel.ActiveSelf));
            }

            Problems = _run.Problems;
            _run.End();
            Store ??= StoreNow();
        }

        public List<string> Texts { get; }

        public List<string> Problems { get; }

        /// <summary>Every key of the store once the tutorial is left (or after the run), with its int value.</summary>
        public Dictionary<string, int>? Store { get; private set; }

        public long LastFrame => _frames.Count;

        /// <summary>The state after frame <paramref name="frame"/> (1 is the first).</summary>
        public TutorialFrame At(long frame) => _frames[(int)(frame - 1)];

        /// <summary>The first frame from <paramref name="from"/> on at which <paramref name="condition"/> holds.</summary>
        public long First(Func<TutorialFrame, bool> condition, long from = 1)
        {
            for (var frame = from; frame <= _frames.Count; frame++)
                if (condition(At(frame)))
                    return frame;
            throw new Xunit.Sdk.XunitException("No frame of the run meets the condition.");
        }

        public void Dispose() => _run.Dispose();

        private Dictionary<string, int> StoreNow()
        {
            var store = new Dictionary<string, int>();
            foreach (var (key, _) in _run.Engine.Store.Values) store[key] = _run.Engine.Store.GetInt(key);
            return store;
        }
    }

    [Fact]
    public void The_scene_gives_sixteen_distinct_teacher_texts()
    {
        var texts = runs[Enemy2First].Texts;
        Assert.Equal(16, texts.Count);
        Assert.Equal(16, texts.Distinct().Count());
        Assert.DoesNotContain(texts, string.IsNullOrWhiteSpace);
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Each_step_shows_its_texts_for_their_times_with_the_player_frozen_then_releases_it(string script)
    {
        var run = runs[script];
        var from = 1L;
        foreach (var (limit, firstText, seconds) in Steps)
        {
            var start = run.First(f => f.Text == firstText, from);
            Assert.True(start == 1 || run.At(start - 1).Text != firstText);
            var shown = start;
            for (var i = 0; i < seconds.Length; i++)
            {
                // Each text stays its time (real time, here the frame time) with the player frozen at the step's limit.
                var end = shown + (long)MathF.Round(seconds[i] / LevelRun.Dt);
                for (var frame = shown; frame < end; frame++)
                {
                    var state = run.At(frame);
                    Assert.True(state.Text == firstText + i, $"frame {frame}: text {state.Text} instead of {firstText + i}");
                    Assert.True(state.Frozen, $"frame {frame}: the player moves during text {firstText + i}");
                    Assert.Equal(limit, state.FreezeLimit);
                }

                // The next text follows at once; after the last one the step lets the player go, and that text stays.
                var next = i < seconds.Length - 1
                    ? run.First(f => f.Text != firstText + i, end - 1)
                    : run.First(f => !f.Frozen, end - 1);
                Assert.InRange(next - end, 0, 1);
                shown = next;
            }

            Assert.Equal(firstText + seconds.Length - 1, run.At(shown).Text);
            from = shown;
        }
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void The_barriers_open_in_order_on_the_frame_their_task_is_done_and_each_starts_the_next_step(string script)
    {
        var run = runs[script];
        long[] done =
        [
            run.First(f => !f.EnemyThere[0] && f.OwnsSbm),
            run.First(f => !f.ChestShown && !f.GrenadeThere),
            run.First(f => !f.EnemyThere[1] && !f.EnemyThere[2]),
        ];
        var previous = 0L;
        for (var barrier = 0; barrier < 3; barrier++)
        {
            var opened = run.First(f => !f.BarrierUp[barrier]);
            Assert.InRange(opened - done[barrier], 0, 1);
            Assert.True(opened > previous, $"barrier {barrier} opened before barrier {barrier - 1}");
            for (var later = barrier + 1; later < 3; later++)
                Assert.True(run.At(opened).BarrierUp[later], $"barrier {later} is down when barrier {barrier} opens");

            // The next step's first text comes with the opening, and the barrier never comes back.
            Assert.Equal(Steps[barrier + 1].FirstText, run.At(opened).Text);
            Assert.False(run.At(run.First(f => f.Scene != SceneNames.TutorialScene) - 1).BarrierUp[barrier]);
            previous = opened;
        }
    }

    [Theory]
    [InlineData(Enemy2First, 1, 2)]
    [InlineData(Enemy3First, 2, 1)]
    public void The_last_barrier_waits_for_both_arena_guards_in_either_order(string script, int firstKilled, int secondKilled)
    {
        var run = runs[script];
        var firstGone = run.First(f => !f.EnemyThere[firstKilled]);
        var secondGone = run.First(f => !f.EnemyThere[secondKilled]);
        Assert.True(firstGone < secondGone);
        Assert.True(run.At(secondGone - 1).BarrierUp[2], "the last barrier must stand while one guard lives");
        Assert.InRange(run.First(f => !f.BarrierUp[2]) - secondGone, 0, 1);
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void The_first_guard_falls_to_one_stab_from_stealth_and_its_gun_is_taken(string script)
    {
        var run = runs[script];
        var stabbed = run.First(f => f.Enemy1Health < 100f);
        Assert.Equal(0f, run.At(stabbed).Enemy1Health);
        Assert.True(run.At(stabbed).Stealth);
        Assert.True(run.At(stabbed).BarrierUp[0]);

        // The gun it drops is taken with interact before the first barrier opens.
        var taken = run.First(f => f.OwnsSbm);
        Assert.True(taken > stabbed);
        Assert.True(taken <= run.First(f => !f.BarrierUp[0]));
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void The_finish_wins_the_tutorial_and_next_level_marks_it_won_and_stores_nothing_else(string script)
    {
        var run = runs[script];
        var won = run.First(f => f.WinPanelShown);
        Assert.False(run.At(won).BarrierUp[2]);
        Assert.True(run.At(won).Frozen);

        // Next level leaves for the scene after the tutorial in the build order.
        var left = run.First(f => f.Scene != SceneNames.TutorialScene);
        Assert.True(left > won);
        Assert.Equal(ContentGame.BuildOrder[Array.IndexOf(ContentGame.BuildOrder, SceneNames.TutorialScene) + 1], run.At(left).Scene);

        // The guns were lent: no weapon keys; "savedScene" is left alone.
        Assert.Equal(new Dictionary<string, int> { [StoreKeys.TutorialScene] = 1 }, run.Store);
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void The_playthrough_logs_no_warnings_or_errors(string script) => Assert.Empty(runs[script].Problems);
}
