namespace Tarvelin.Platform.Core;

/// <summary>
/// One frame, always in the same order; the window and the headless runner both call
/// <see cref="RunFrame"/>. Each queue of the engine is drained at exactly one step below.
/// </summary>
public sealed class FrameLoop
{
    private readonly Engine _engine;

    internal FrameLoop(Engine engine) => _engine = engine;

    public void RunFrame(float realDeltaSeconds)
    {
        var engine = _engine;
        engine.Time.Advance(realDeltaSeconds);
        engine.Log.Frame = engine.Time.FrameCount;
        engine.Render.BeginFrame();
        var scene = engine.ActiveScene;

        // 1. First-frame calls of every component that became live since the last frame
        //    (for a freshly loaded scene: all of its creation calls ran at load, all first-frame calls run now).
        scene.RunFirstFrameCalls();

        // 2. Physics: zero or more fixed steps of game time, each followed by its contact callbacks.
        engine.Physics.Simulate(engine.Time.DeltaTime);

        // 3. Input: this frame's keys and pointer from every source, then pointer events to widgets.
        engine.Input.BeginFrame();
        engine.UI.DispatchInput(engine.Input);

        // 4. Per-frame calls, in creation order.
        scene.RunUpdates();

        // 5. Timed sequences whose wait is over.
        engine.Sequences.RunDue();

        // 6. Animators advance; a state entered now is current from the next frame's per-frame calls on.
        //    Then the view follows its camera's target and this frame's shake is drawn.
        engine.Animation.Advance(engine.Time.DeltaTime, engine.Time.UnscaledDeltaTime);
        engine.Render.AdvanceView(engine.Time.DeltaTime);

        // 7. Removals due this frame (destroyed hooks), then a scene load that was asked for; in debug builds
        //    and the engine's tests the scene's lists are then checked against the component life cycle.
        scene.RunRemovals();
        engine.Scenes.ProcessLoadRequest();
        if (engine.ChecksScenes) engine.ActiveScene.CheckLists();

        // 8. Drawing and sound belong to the host, after this call returns; the debug overlay's shapes are gathered for it.
        engine.Render.CollectDebugShapes(engine.ActiveScene);
    }
}
