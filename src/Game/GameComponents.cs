using Tarvelin.Platform.Content;

namespace Tarvelin.Game;

/// <summary>Registers the game's behaviour classes so content files can name them.</summary>
public static class GameComponents
{
    public static ComponentRegistry Register(ComponentRegistry registry)
    {
        return registry;
    }
}
