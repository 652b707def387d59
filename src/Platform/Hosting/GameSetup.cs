using Tarvelin.Platform.Content;
using Tarvelin.Platform.Storage;

namespace Tarvelin.Platform.Hosting;

/// <summary>What the game adds to a host: its component kinds, its asset kinds, and hook-ups once the engine exists.</summary>
public sealed class GameSetup
{
    /// <summary>Registers the game's component kinds (the platform's own are registered first).</summary>
    public Action<ComponentRegistry>? RegisterComponents { get; init; }

    /// <summary>Adds asset kinds (animator controllers, materials) to the loader before it reads the folder.</summary>
    public Action<ContentLoader>? ConfigureLoader { get; init; }

    /// <summary>The kinds and ranges of the game's store keys, for the loaded content.</summary>
    public Func<ContentLibrary, StoreRules>? StoreRules { get; init; }

    /// <summary>Runs once the engine is made, before the first scene is loaded.</summary>
    public Action<Engine>? EngineCreated { get; init; }

    /// <summary>Checks a scene that <c>--validate</c> has built, beyond what its files say (the game's level checks); returns each problem.</summary>
    public Func<Scenes.Scene, IEnumerable<ContentException>>? CheckScene { get; init; }
}
