using Tarvelin.Desktop.Showcase;
using Tarvelin.Game;
using Tarvelin.Game.World;
using Tarvelin.Platform.Hosting;

namespace Tarvelin.Desktop;

/// <summary>What this executable adds to the platform's host: the game's component kinds, and the few of its own that showcase scenes use.</summary>
internal static class DesktopGame
{
    public static GameSetup Setup { get; } = new()
    {
        RegisterComponents = registry =>
        {
            GameComponents.Register(registry);
            registry.Register<ShowcaseCone>();
            registry.Register<ShowcaseOrbit>();
            registry.Register<ShowcaseMeter>();
            registry.Register<ShowcaseCrowd>();
            registry.Register<ShowcaseFirefight>();
        },
        StoreRules = library => StoreKeys.Rules(library.BuildOrder.Count),
        CheckScene = LevelChecks.ContentProblems,
    };
}
