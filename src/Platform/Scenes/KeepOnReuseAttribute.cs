namespace Tarvelin.Platform.Scenes;

/// <summary>
/// A field that a component keeps as it is when its clone is reused for a new one (see
/// <see cref="Scene.ReusesClones"/>): a cache of the component's own (a reusable sequence, shapes), a
/// counter that must only grow, or a link the engine clears when the component goes.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KeepOnReuseAttribute : Attribute;
