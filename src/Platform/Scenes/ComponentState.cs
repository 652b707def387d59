namespace Tarvelin.Platform.Scenes;

/// <summary>Where a component stands in its life cycle; the table of moves is on <see cref="Component"/>.</summary>
internal enum ComponentState : byte
{
    /// <summary>Not created yet: its object has not been live and active in the hierarchy since it was added (or reused).</summary>
    New,

    /// <summary>Its creation hook ran; it has not been enabled yet.</summary>
    Created,

    /// <summary>Its enable hook ran: its object is active in the hierarchy and its enabled flag is on.</summary>
    Enabled,

    /// <summary>Enabled once, then its disable hook ran (its flag was cleared or its object hidden).</summary>
    Disabled,

    /// <summary>Its object was removed; it stays so until its clone is reused.</summary>
    Destroyed,
}
