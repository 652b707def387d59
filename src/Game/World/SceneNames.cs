namespace Tarvelin.Game.World;

/// <summary>Scene names with a meaning of their own to the code.</summary>
public static class SceneNames
{
    public const string MainMenu = "MainMenu";
    public const string TutorialScene = "TutorialScene";

    /// <summary>Levels whose names tune the player (see <see cref="SceneTuning"/>).</summary>
    public const string Lvl5 = "lvl5";

    public const string Lvl10 = "lvl10";

    public const string Lvl15 = "lvl15";
}
