namespace Tarvelin.Platform.Animation;

/// <summary>One condition of a transition: a parameter (by its index in the controller) and what it must be.</summary>
public readonly record struct AnimatorCondition(int Parameter, AnimatorConditionMode Mode);
