namespace Tarvelin.Game.World;

/// <summary>Scene names with a meaning of their own to the code.</summary>
public static class SceneNames
{
    public const string MainMenu = "MainMenu";
    public const string TutorialScene = "TutorialScene";

    /// <summary>Levels whose names set the player's health regeneration.</summary>
    public const string Lvl5 = "lvl5";

    /// <summary>Regeneration, and a freeze there does not touch the player's rigid body.</summary>
    public const string Lvl10 = "lvl10";

    public const string Lvl15 = "lvl15";
}
