/*
 * Feeds damaged copies of scenes and project settings to the content readers and accepts two
 * outcomes: a usable result or a ContentException whose message starts with the path. The case
 * number alone picks the scene and the kind of damage, so a failing case can be run again by its
 * number. Mutations makes the damage in memory and describes it in what, which goes into the
 * failure messages. The undamaged library and component registry are loaded once and shared, while
 * each scene case gets an engine of its own.
 */
using Tarvelin.Game.Tests.Content;
using Tarvelin.Platform;
using Tarvelin.Platform.Content;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Hosting;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Tests.Fuzz;

/// <summary>
/// Real scenes and project settings, damaged case by case: each either reads and plays its first
/// frames with every object at a finite place, or stops with a content error that names the file.
/// Nothing else may escape, and nothing may hang.
/// </summary>
public sealed class ContentFuzzTests
{
    private static readonly string[] Scenes = ["Sandbox", "EnemyYard", "MainMenu", "TutorialScene", "lvl10"];
    private static readonly GameSetup Setup = new() { RegisterComponents = registry => GameComponents.Register(registry) };
    /// <summary>
    /// Loaded on first use and then reused by all scene cases, which hand it to their engines; only
    /// the scene under test is read again from damaged bytes.
    /// </summary>
    private static readonly Lazy<(ContentLibrary Library, ComponentRegistry Registry)> Content =
        new(() => HostSession.LoadContent(LevelRun.ContentDirectory, Setup, null));

    public static TheoryData<int> SceneCases => Mutations.Cases(30);

    public static TheoryData<int> SettingsCases => Mutations.Cases(20);

    [Theory]
    [MemberData(nameof(SceneCases))]
    public void A_damaged_scene_plays_or_stops_with_a_content_error(int caseNumber)
    {
        var (library, registry) = Content.Value;
        // Cases rotate through five scenes, and every third one damages numbers only. As 5 and 3
        // share no factor, 15 cases in a row cover each pairing: case 11 is EnemyYard with numbers
        // only.
        var scene = Scenes[caseNumber % Scenes.Length];
        var file = Path.Combine(LevelRun.ContentDirectory, "scenes", scene + ".yaml");
        var damaged = Mutations.Apply(File.ReadAllBytes(file), caseNumber, out var what, numbersOnly: caseNumber % 3 == 2);

        Mutations.WithinTimeBox($"{scene} {what}", () =>
        {
            using var engine = new Engine(new EngineOptions
            {
                Content = library,
                Components = registry,
                FixedDeltaTime = library.ProjectSettings.FixedTimeStep,
            })
            { ChecksScenes = true };
            // Only decoding, reading and loading may end in a content error. The frames run
            // outside the try, so an exception thrown while playing fails the case.
            try
            {
                var def = new ContentLoader(registry).ReadScene(scene, file, TextFile.Decode(damaged, file), library);
                engine.Scenes.LoadNow(def);
            }
            catch (ContentException e)
            {
                Assert.True(e.Message.StartsWith(file, StringComparison.Ordinal), $"{what}: {e.Message}");
                return;
            }

            for (var frame = 0; frame < 20; frame++) engine.RunFrame(HeadlessRunner.DefaultDeltaTime);
            foreach (var obj in engine.ActiveScene.Objects)
            {
                var p = obj.Transform.Position;
                Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{scene} {what}: '{Scene.PathOf(obj)}' is at {p}");
            }
        });
    }

    [Theory]
    [MemberData(nameof(SettingsCases))]
    public void Damaged_project_settings_read_within_range_or_stop_with_a_content_error(int caseNumber)
    {
        var file = Path.Combine(LevelRun.ContentDirectory, ContentLoader.ProjectFile);
        var damaged = Mutations.Apply(File.ReadAllBytes(file), caseNumber, out var what, numbersOnly: caseNumber % 2 == 1);

        Mutations.WithinTimeBox(what, () =>
        {
            try
            {
                var settings = ProjectSettingsReader.Read(TextFile.Decode(damaged, file), file);
                // Settings that do read must give a step between 1 ms and 100 ms, so a damaged
                // number may not slip through as zero, negative or NaN.
                Assert.InRange(settings.FixedTimeStep, 1f / 1000f, 1f / 10f);
            }
            catch (ContentException e)
            {
                Assert.True(e.Message.StartsWith(file, StringComparison.Ordinal), $"{what}: {e.Message}");
            }
        });
    }
}
