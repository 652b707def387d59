/*
 * Fills a caller's component registry from a fixed list, one generic call per class; nothing scans
 * for types, so a new behaviour class needs its own line here to be included.
 */
using Tarvelin.Game.Controls;
using Tarvelin.Game.Presentation;
using Tarvelin.Game.Scriptler;
using Tarvelin.Game.Scripts;
using Tarvelin.Platform.Content;

namespace Tarvelin.Game;

/// <summary>Registers the game's behaviour classes so content files can name them.</summary>
public static class GameComponents
{
    /// <summary>
    /// Adds to the registry passed in and returns that same instance, so calls can be chained.
    /// </summary>
    public static ComponentRegistry Register(ComponentRegistry registry)
    {
        registry.Register<CharacterController>();
        registry.Register<BulletOrGranadeControl>();
        registry.Register<MultipleGranadeSc>();
        registry.Register<EnemyManager>();
        registry.Register<SpawnManager>();
        registry.Register<ItamemMiniBossController>();
        registry.Register<HayusebeFinalBossController>();
        registry.Register<CutsceneManager>();
        registry.Register<TutorialSceneManager>();
        registry.Register<UIManager>();
        registry.Register<DikKapi>();
        registry.Register<GozukenKapi>();
        registry.Register<SaveSystemV1>();
        // Finds the player through its scene when the key goes down, and does nothing in a scene
        // without one.
        registry.Register<QuickRestart>();
        // Looks up guards and player itself each frame; while its markSprite is null, no "!"
        // appears.
        registry.Register<AwarenessCues>();
        registry.Register<LevelTitle>();
        registry.Register<LevelSummary>();
        return registry;
    }
}
