namespace Tarvelin.Platform.Animation;

/// <summary>
/// An instant change of state, from one state or from any state. It fires when all its conditions
/// hold and, with an exit time, once the state's normalized time has reached it. A transition from
/// any state into the state that plays already fires only with <see cref="CanTransitionToSelf"/>.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(int from, int to, AnimatorCondition[] conditions, float? exitTime, bool canTransitionToSelf)
    {
        From = from;
        To = to;
        ConditionArray = conditions;
        ExitTime = exitTime;
        CanTransitionToSelf = canTransitionToSelf;
    }

    /// <summary>Index of the source state, or -1 for a transition from any state.</summary>
    public int From { get; }

    /// <summary>Index of the destination state.</summary>
    public int To { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => ConditionArray;

    /// <summary>Normalized time of the source state from which on the transition may fire, or null.</summary>
    public float? ExitTime { get; }

    public bool CanTransitionToSelf { get; }

    internal AnimatorCondition[] ConditionArray { get; }
}
