using System.Collections.Concurrent;
using Tarvelin.Game.Presentation;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Content;
using Tarvelin.Game.World;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Tests.Levels;

/// <summary>
/// The scripted win of one level: a class per level in this folder, derived from this one and named
/// after the level by habit (Lvl1Win wins "lvl1"), that says which level it wins and plays it with the
/// pilot from the player's start through the win panel's next-level button. Deriving is all it takes: the tests below
/// run for every such class, with seeds 1 to 8 played side by side, and <see cref="For"/> finds the win
/// of a level by its name for the whole-game run. Every run records its inputs in
/// <c>recordings/LEVEL-seedN.jsonl</c> beside the test binaries, for watching it in the window.
/// </summary>
public abstract class ScriptedWin
{
    /// <summary>Seeds 1 to 8, or those of TARVELIN_SEEDS (such as 1-40) for a wider run.</summary>
    public static readonly ulong[] Seeds = TestSeeds.From("TARVELIN_SEEDS", 1, 2, 3, 4, 5, 6, 7, 8);

    private static readonly ConcurrentDictionary<string, Lazy<Task<Result>[]>> Runs = new();

    /// <summary>The scene this class wins.</summary>
    public abstract string Level { get; }

    /// <summary>Plays <see cref="Level"/> from its start until the next scene is loaded, through <paramref name="pilot"/>'s inputs.</summary>
    public abstract void Play(LevelRun run, Pilot pilot);

    public static TheoryData<ulong> SeedData() => new(Seeds);

    /// <summary>Where the run of <paramref name="level"/> with <paramref name="seed"/> records its inputs.</summary>
    public static string RecordingOf(string level, ulong seed) =>
        Path.Combine(AppContext.BaseDirectory, "recordings", $"{level}-seed{seed}.jsonl");

    /// <summary>The scripted win of <paramref name="level"/>, or null when no class of this folder wins it.</summary>
    public static ScriptedWin? For(string level)
    {
        foreach (var type in typeof(ScriptedWin).Assembly.GetTypes())
        {
            if (type.IsAbstract || !type.IsSubclassOf(typeof(ScriptedWin))) continue;
            var win = (ScriptedWin)Activator.CreateInstance(type)!;
            if (win.Level == level) return win;
        }

        return null;
    }

    [Theory]
    [MemberData(nameof(SeedData), MemberType = typeof(ScriptedWin))]
    public async Task The_level_is_won_from_its_start(ulong seed)
    {
        var result = await RunsOfThisLevel()[Array.IndexOf(Seeds, seed)];
        Assert.Equal(result.Next, result.SceneAfter);
        // A dead player gets the controls back once the death's freeze lapses and could walk on to the finish.
        Assert.False(result.Died, $"the player died in {Level} on the way to the finish");
        // Winning records the next level to resume at; winning the tutorial records only that it is done.
        if (Level == SceneNames.TutorialScene) Assert.True(result.TutorialWon);
        else Assert.Equal(result.NextIndex, result.SavedScene);
        Assert.Empty(result.Problems);
    }

    [Fact]
    public async Task Its_recording_replays_the_win_frame_for_frame()
    {
        var recorded = await RunsOfThisLevel()[0];
        using var replay = new LevelRun(Level, recorded.Recording, seed: Seeds[0]);
        replay.RunTo(recorded.WinFrame - 1);
        Assert.False(replay.Find("WinPanel").ActiveInHierarchy, "the win panel shows early");
        replay.RunFrame();
        Assert.True(replay.Find("WinPanel").ActiveInHierarchy, "the win panel shows at the frame it showed when recorded");
        Assert.Equal(recorded.WinPosition, replay.Player.Transform.Position);
    }

    [Theory]
    [MemberData(nameof(SeedData), MemberType = typeof(ScriptedWin))]
    public async Task The_win_panel_shows_the_time_the_guards_taken_down_and_whether_the_player_was_detected(ulong seed)
    {
        var result = await RunsOfThisLevel()[Array.IndexOf(Seeds, seed)];
        var panel = result.Panel;
        Assert.Equal(result.Title, panel.LevelName);

        // The time reads as minutes and whole seconds of the game's clock from entry to the exit (a pause stops that clock).
        var parts = panel.Time.Split(':');
        Assert.Equal(2, parts.Length);
        var shown = int.Parse(parts[0]) * 60 + int.Parse(parts[1]);
        Assert.InRange(shown, result.GameSeconds - 1f - 2 * LevelRun.Dt, result.GameSeconds + LevelRun.Dt);

        Assert.Equal(result.GuardsSeenDown.ToString(), panel.Guards);
        Assert.Equal(result.SeenByAGuard ? "Yes" : "Never", panel.Detected);

        // The next-level button names what follows: the ending after the last level, else the next level.
        Assert.Equal(result.NextIndex == result.ScenesInBuildOrder - 1 ? "On to the ending" : "Next level", panel.NextLevel);
    }

    /// <summary>One played seed: where the run ended up, the frame of the win panel, and what it logged.</summary>
    private sealed record Result(string Next, int NextIndex, string SceneAfter, int SavedScene, bool TutorialWon, long WinFrame,
        System.Numerics.Vector3 WinPosition, string Recording, List<string> Problems, int ScenesInBuildOrder, string Title,
        WinPanelTexts Panel, float GameSeconds, int GuardsSeenDown, bool SeenByAGuard, bool Died);

    /// <summary>What the win panel read the frame it showed.</summary>
    private sealed record WinPanelTexts(string LevelName, string Time, string Guards, string Detected, string NextLevel)
    {
        public static WinPanelTexts Of(LevelRun run)
        {
            string Read(string path)
            {
                Transform? at = run.Find("LevelUI").Transform;
                foreach (var name in path.Split('/')) at = at?.FindChild(name);
                return at?.SceneObject.GetComponent<Text>()?.Value ?? $"(no text at {path})";
            }

            return new WinPanelTexts(Read("WinPanel/WinStats/WinLevelName"), Read("WinPanel/WinStats/TimeRow/Value"),
                Read("WinPanel/WinStats/GuardsRow/Value"), Read("WinPanel/WinStats/DetectedRow/Value"),
                Read("WinPanel/WinButtons/WinNextLevelButton/Label"));
        }
    }

    /// <summary>Every seed of this level, started together the first time any test of it asks.</summary>
    private Task<Result>[] RunsOfThisLevel() =>
        Runs.GetOrAdd(Level, level => new Lazy<Task<Result>[]>(() => Seeds.Select(seed => Task.Run(() => PlayOnce(seed))).ToArray())).Value;

    private Result PlayOnce(ulong seed)
    {
        var recording = RecordingOf(Level, seed);
        using var run = new LevelRun(Level, seed: seed, recordFile: recording);
        var order = run.Engine.Content.BuildOrder;
        var index = order.ToList().IndexOf(Level);
        if (index < 0 || index + 1 >= order.Count) throw new InvalidOperationException($"{Level} has no scene after it in the build order.");
        var winPanel = run.Find("WinPanel");
        var title = run.Scene.FindFirst<LevelTitle>()?.title ?? "";
        long winFrame = 0;
        var winPosition = System.Numerics.Vector3.Zero;
        WinPanelTexts? panel = null;

        // What the player went through, watched from outside: every life of a guard that fell (a spawned
        // guard may reuse a fallen one's object), whether any guard ever knew where the player was, and
        // whether the player died on the way.
        var guards = new List<EnemyManager>();
        var fallen = new HashSet<SceneRef>();
        var seen = false;
        var died = false;
        var gameSeconds = 0f;
        run.AfterFrame += () =>
        {
            if (winFrame > 0) return;
            if (run.Scene.Name == Level && run.Player.onceAmIDeath) died = true;
            gameSeconds += run.Engine.Time.DeltaTime;
            guards.Clear();
            run.Scene.FindAll(guards);
            foreach (var guard in guards)
            {
                seen |= guard.isPlayerDetected;
                if (guard.amIDeath) fallen.Add(guard.SceneObject.Reference);
            }

            if (!winPanel.Exists() || !winPanel.ActiveInHierarchy) return;
            winFrame = run.Frame;
            winPosition = run.Player.Transform.Position;
            panel = WinPanelTexts.Of(run);
        };

        Play(run, run.Pilot);
        return new Result(order[index + 1], index + 1, run.Scene.Name, run.Store.GetInt(StoreKeys.SavedScene, -1),
            run.Store.HasKey(StoreKeys.TutorialScene), winFrame, winPosition, recording, run.Problems, order.Count, title,
            panel ?? throw new InvalidOperationException($"{Level}: the win panel never showed."), gameSeconds, fallen.Count, seen, died);
    }
}
