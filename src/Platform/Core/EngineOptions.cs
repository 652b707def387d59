using Tarvelin.Platform.Content;
using Tarvelin.Platform.Storage;

namespace Tarvelin.Platform.Core;

/// <summary>How an engine is set up: where its data lives, its random seed, its content.</summary>
public sealed class EngineOptions
{
    /// <summary>Folder for the store and the log; null keeps both in memory (tests).</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Seed of the game's random stream (the cosmetic stream derives from it).</summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>A line the log starts with, before anything else is logged (the host writes the game's version there).</summary>
    public string? FirstLogLine { get; init; }

    /// <summary>Also write log lines to the console.</summary>
    public bool LogToConsole { get; init; }

    /// <summary>Scenes, templates, assets and the build order.</summary>
    public ContentLibrary Content { get; init; } = new();

    /// <summary>The component types content may create; the platform's own are always registered.</summary>
    public ComponentRegistry Components { get; init; } = new();

    /// <summary>The kinds and ranges of the store's known keys; values that break them load as absent.</summary>
    public StoreRules? StoreRules { get; init; }

    /// <summary>Length of one physics step in seconds of game time.</summary>
    public float FixedDeltaTime { get; init; } = 1f / 60f;
}
