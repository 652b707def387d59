/*
 * Measures two parts of a HUD frame on a real engine without a window or sound device: pointer
 * dispatch with draw ordering, and a burst of sound requests. Setup builds the scene, runs one
 * frame and presses the pointer, and the benchmarks then work on that same engine, so the pointer
 * stays held throughout.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarvelin.Platform;
using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Bench;

/// <summary>The widget and sound work of one frame of a level's HUD: 40 widgets, a held pointer, a burst of shots.</summary>
[MemoryDiagnoser]
public class UiAudioBenchmarks
{
    private readonly List<Widget> _drawOrder = new(64);
    private readonly List<AudioCommand> _commands = new(64);
    private Engine _engine = null!;
    private FeedbackPlayer _gunSound = null!;
    private float _x;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        var hud = new ObjectDef("Hud").With<UiRect>(r => r.AnchorMax = Vector2.One);
        for (var i = 0; i < 12; i++)
        {
            // A copy made inside the loop, so each button's lambda keeps its own offset (-540 for
            // the first, 450 for the twelfth) whenever it runs.
            var x = i * 90f;
            hud.Child(new ObjectDef($"Button{i}")
                .With<UiRect>(r => r.AnchoredPosition = new Vector2(x - 540, 250))
                .With<Image>().With<Button>().With<PointerEventList>()
                .Child(new ObjectDef("Label").With<UiRect>(r => r.AnchorMax = Vector2.One).With<Text>()));
        }

        hud.Child(new ObjectDef("HealthBar_slider").With<UiRect>().With<Slider>(s => s.Interactable = false));
        hud.Child(new ObjectDef("Joystick").With<UiRect>(r => r.Size = new Vector2(300, 300)).With<Image>().With<Joystick>());
        var clip = new AudioClip("akShot", "sounds/ak.wav");
        var def = new SceneDef("Hud");
        def.Add(hud);
        def.Add(new ObjectDef("akSoundFeedbacks").With<FeedbackPlayer>(p => p.Effects =
            [new FeedbackEffect { Kind = FeedbackEffectKind.Sound, Clip = clip, PitchMin = 0.95f, PitchMax = 1.05f }]));
        _engine.Scenes.LoadNow(def);
        _engine.RunFrame(1f / 60f);
        _gunSound = _engine.ActiveScene.Find("akSoundFeedbacks")!.GetComponent<FeedbackPlayer>()!;
        // Pressed once the HUD is loaded and never released here, so the moves in
        // DispatchAndDrawOrder are a drag, not a new press.
        _engine.Input.PressPointer(new Vector2(640, 360));
        _engine.UI.DispatchInput(_engine.Input);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>Pointer dispatch with a drag on the joystick, hover hit test, and the renderer's draw order.</summary>
    [Benchmark]
    public int DispatchAndDrawOrder()
    {
        // Moves the pointer on every call, so no dispatch sees it at rest. It climbs from 1 to 701
        // once, then cycles from 600 to 701.
        _x = _x > 700f ? 600f : _x + 1f;
        _engine.Input.PointerPosition = new Vector2(_x, 360);
        _engine.UI.DispatchInput(_engine.Input);
        _engine.UI.GetDrawOrder(_drawOrder);
        return _drawOrder.Count;
    }

    /// <summary>Eight shots in one frame (four capped), drained by the host.</summary>
    [Benchmark]
    public int FiringBurst()
    {
        for (var i = 0; i < 8; i++) _gunSound.Play();
        _engine.Audio.DrainCommands(_commands);
        var count = _commands.Count;
        _commands.Clear();
        // Ends the frame so that the next call's eight shots meet a fresh cap; the measured time
        // therefore includes a whole engine frame.
        _engine.RunFrame(1f / 60f);
        return count;
    }
}
