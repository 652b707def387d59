/*
 * Damages recorded input scripts, parses them and, where parsing succeeds, plays the events in the
 * Sandbox scene. Parsing is the only stage allowed to fail, and only with a ContentException;
 * after it the script counts as valid, so an exception during play fails the case. The scene and
 * library are undamaged, which ties a failure to the input. The case number picks the script and
 * the kind of damage, so a case can be repeated.
 */
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Content;
using Tarvelin.Platform;
using Tarvelin.Platform.Content;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Hosting;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Tests.Fuzz;

/// <summary>
/// The real input scripts, damaged case by case: each reads and plays in the sandbox with the player
/// at a finite place and the joystick never longer than 1, or stops with a content error naming the
/// file and line. Nothing else may escape, and nothing may hang.
/// </summary>
public sealed class InputScriptFuzzTests
{
    private const int Frames = 90;
    private static readonly string[] Scripts = ["movement", "firing", "pause", "drop", "finish"];
    private static readonly GameSetup Setup = new() { RegisterComponents = registry => GameComponents.Register(registry) };
    private static readonly Lazy<(ContentLibrary Library, ComponentRegistry Registry)> Content =
        new(() => HostSession.LoadContent(LevelRun.ContentDirectory, Setup, null));

    public static TheoryData<int> Cases => Mutations.Cases(30);

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_script_plays_or_stops_with_its_file_and_line(int caseNumber)
    {
        var (library, registry) = Content.Value;
        // Five scripts against two kinds of damage: ten cases in a row cover each pairing. Case 7
        // takes "pause" and, being odd, damages numbers only.
        var file = Path.Combine(LevelRun.ScriptsDirectory, Scripts[caseNumber % Scripts.Length] + ".jsonl");
        var damaged = Mutations.Apply(File.ReadAllBytes(file), caseNumber, out var what, numbersOnly: caseNumber % 2 == 1);

        Mutations.WithinTimeBox(what, () =>
        {
            List<InputEvent> events;
            try
            {
                events = InputScript.Parse(TextFile.Decode(damaged, file), file);
            }
            catch (ContentException e)
            {
                // Line must be above 0 and appear right after the path, so an error without a real
                // line fails even if its text looks right.
                Assert.True(e.Message.StartsWith($"{file}:{e.Line}: ", StringComparison.Ordinal) && e.Line > 0, $"{what}: {e.Message}");
                return;
            }

            using var engine = new Engine(new EngineOptions
            {
                Content = library,
                Components = registry,
                FixedDeltaTime = library.ProjectSettings.FixedTimeStep,
            })
            { ChecksScenes = true };
            // Added before the scene loads, so the events are available from the first frame; they
            // are timed by the engine's own clock.
            engine.Input.Sources.Add(new ScriptedInput(events, engine.Time));
            engine.Scenes.LoadNow("Sandbox");
            var player = engine.ActiveScene.Find("Player")!.GetComponent<CharacterController>()!;
            var stick = engine.ActiveScene.Objects.Select(o => o.GetComponent<Joystick>()).First(j => j is not null)!;
            for (var frame = 0; frame < Frames; frame++)
            {
                engine.RunFrame(HeadlessRunner.DefaultDeltaTime);
                // Checked after every frame, because a stick that is too long for a moment would
                // not show at the end. The extra 0.0001 allows for float rounding in a direction
                // of length 1.
                Assert.True(stick.Direction.Length() <= 1.0001f, $"{what}: the joystick reads {stick.Direction} at frame {frame + 1}");
            }

            // One check at the end is enough for the position: a coordinate that turns NaN stays
            // NaN under further addition.
            var p = player.SceneObject!.Transform.Position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y), $"{what}: the player is at {p}");
        });
    }
}
