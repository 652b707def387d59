using Tarvelin.Platform.Scenes;

namespace Tarvelin.Desktop.Tests;

/// <summary>A component with a field to misspell in a test content file.</summary>
public sealed class Lamp : Component
{
    public float brightness = 1f;
}
