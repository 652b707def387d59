namespace Tarvelin.Platform.Scenes;

/// <summary>How far a component is with its first-frame call; the table of moves is on <see cref="Component"/>.</summary>
internal enum StartState : byte
{
    /// <summary>Not started and not waiting: never enabled, or found not active and enabled when its turn came.</summary>
    Unstarted,

    /// <summary>Waiting in the scene's first-frame list for frame step 1.</summary>
    Pending,

    /// <summary>Its first-frame call ran (then it joined the per-frame list if it has a per-frame call).</summary>
    Started,
}
