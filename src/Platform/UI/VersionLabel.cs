using Tarvelin.Platform.Hosting;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.UI;

/// <summary>Writes the game's version ("v0.9.0") into the text label of its object when the object is created.</summary>
public sealed class VersionLabel : Component
{
    protected internal override void OnCreate()
    {
        if (GetComponent<Text>() is { } text) text.Value = $"v{GameVersion.Current}";
    }
}
