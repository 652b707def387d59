using System.Numerics;
using Tarvelin.Platform.Animation;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Tests.Animation;

/// <summary>
/// One animated object in a headless engine: a sprite renderer, an animator and a probe behaviour
/// that, in every per-frame call, first records what the animator reports and then runs the test's
/// game code, as a character's per-frame step would.
/// </summary>
internal sealed class AnimatorRig : IDisposable
{
    public AnimatorRig(AnimatorController controller, ObjectDef? def = null)
    {
        Test = new TestEngine();
        Test.LoadEmpty();
        def ??= new ObjectDef("Hero");
        def.With<SpriteRenderer>().With<Animator>(a => a.Controller = controller).With<StateProbe>();
        Object = Test.Scene.Build(def);
        Animator = Object.GetComponent<Animator>()!;
        Probe = Object.GetComponent<StateProbe>()!;
    }

    public TestEngine Test { get; }

    public SceneObject Object { get; }

    public Animator Animator { get; }

    public StateProbe Probe { get; }

    public SpriteRenderer Sprite => Object.GetComponent<SpriteRenderer>()!;

    /// <summary>What the per-frame calls saw, one entry per frame.</summary>
    public List<AnimatorStateInfo> Seen => Probe.Seen;

    /// <summary>Game code run in every per-frame call, after the state was recorded.</summary>
    public Action<Animator>? Each
    {
        get => Probe.Each;
        set => Probe.Each = value;
    }

    public string State => Animator.GetCurrentStateInfo(0).Name;

    public void Frames(int count) => Test.Frames(count);

    /// <summary>A 16-pixel test sprite.</summary>
    public static Sprite MakeSprite(string name) => new(name, "sprites/test.png", 0, 0, 16, 16, new Vector2(0.5f), 16f);

    public void Dispose() => Test.Dispose();
}
