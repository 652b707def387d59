using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Content;
using Tarvelin.Game.World;

namespace Tarvelin.Game.Tests.Levels;

/// <summary>
/// The whole game from a fresh data folder, as a player goes through it: the menu's Play, the intro to
/// its end, then every scene of the build order in turn, each level won by its scripted win (found by
/// the level's name, so a level added to the build order with its win joins in), the ending, and back
/// to the menu. At each level the store's resume point leads back there: the pause panel's home button,
/// the menu's Play (skipping the intro) and the same level again, before it is played. One random
/// stream runs through the whole game, so a change to one level deals every later fight anew; the seeds
/// of TARVELIN_WHOLE_GAME_SEEDS (such as 1-8) play it with other streams side by side, seed 1 by default.
/// </summary>
public sealed class WholeGameTests
{
    public static readonly ulong[] Seeds = TestSeeds.From("TARVELIN_WHOLE_GAME_SEEDS", 1);

    private static readonly Lazy<Task[]> Runs = new(() => Seeds.Select(seed => Task.Run(() => Play(seed))).ToArray());

    public static TheoryData<ulong> SeedData() => new(Seeds);

    [Theory]
    [MemberData(nameof(SeedData))]
    public async Task The_build_order_is_played_from_the_menu_through_every_level_to_the_ending_and_back(ulong seed) =>
        await Runs.Value[Array.IndexOf(Seeds, seed)];

    private static void Play(ulong seed)
    {
        using var run = new LevelRun(SceneNames.MainMenu, seed: seed);
        var pilot = run.Pilot;
        var order = run.Engine.Content.BuildOrder;
        run.Assert("the store starts empty", () => !run.Store.HasKey(StoreKeys.SavedScene));
        pilot.Click("PlayButton");

        var previousWasLevel = false;
        for (var index = 1; index < order.Count; index++)
        {
            var scene = order[index];
            run.Assert($"{scene} runs", () => run.Scene.Name == scene, () => $"{run.Scene.Name} runs instead");
            if (run.Scene.FindFirst<CutsceneManager>() is { } cutscene)
            {
                var length = cutscene.whenINextScene;
                run.WaitUntil($"{scene} hands over", () => run.Scene.Name != scene, length + 1f);
                previousWasLevel = false;
                continue;
            }

            // The resume point: the level's own index once a level before it was won; the intro (1) for the
            // tutorial and the level after it, since winning the tutorial records nothing and the intro skips it.
            var resume = previousWasLevel && order[index - 1] != SceneNames.TutorialScene ? index : 1;
            run.Assert($"the store resumes at {resume} in {scene}", () => run.Store.GetInt(StoreKeys.SavedScene, -1) == resume,
                () => $"savedScene is {run.Store.GetInt(StoreKeys.SavedScene, -1)}");
            ResumesHere(run, scene);

            var win = ScriptedWin.For(scene);
            run.Assert($"{scene} has a scripted win", () => win is not null,
                () => $"no class in tests/Game.Tests/Levels derives from ScriptedWin with Level \"{scene}\"; add {scene}'s scripted win there");
            run.Do($"win {scene}", () => win!.Play(run, pilot));
            previousWasLevel = true;
        }

        run.Assert("the game is back at the menu", () => run.Scene.Name == SceneNames.MainMenu, () => $"{run.Scene.Name} runs");
        run.Assert("the store resumes at the intro", () => run.Store.GetInt(StoreKeys.SavedScene, -1) == 1);
        run.Assert("the tutorial is marked as won", () => run.Store.HasKey(StoreKeys.TutorialScene));
        Assert.Empty(run.Problems);
    }

    /// <summary>Home from the pause panel, then the menu's Play (skipping the intro when it comes) leads back to <paramref name="level"/>.</summary>
    private static void ResumesHere(LevelRun run, string level) =>
        run.Do($"Play resumes {level}", () =>
        {
            var pilot = run.Pilot;
            pilot.Click("PauseButton");
            pilot.Click("PauseHomeButton");
            run.WaitUntil("the menu runs", () => run.Scene.Name == SceneNames.MainMenu, 1f);
            pilot.Click("PlayButton");
            if (run.Scene.FindFirst<CutsceneManager>() is not null) pilot.Click("SkipButton");
            run.WaitUntil($"{level} runs again", () => run.Scene.Name == level, 1f);
        });
}
