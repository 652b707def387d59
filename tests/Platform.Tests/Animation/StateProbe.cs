using Tarvelin.Platform.Animation;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Tests.Animation;

/// <summary>Records the animator's current state in each per-frame call, then runs the test's game code.</summary>
internal sealed class StateProbe : Behaviour
{
    public readonly List<AnimatorStateInfo> Seen = new();
    public Action<Animator>? Each;

    protected internal override void OnUpdate()
    {
        var animator = GetComponent<Animator>()!;
        Seen.Add(animator.GetCurrentStateInfo(0));
        Each?.Invoke(animator);
    }
}
