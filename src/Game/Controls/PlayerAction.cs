namespace Tarvelin.Game.Controls;

/// <summary>What a player can do in a level, in the order the settings and the legend list them.</summary>
public enum PlayerAction
{
    MoveUp,
    MoveDown,
    MoveLeft,
    MoveRight,
    Sneak,
    Sprint,
    Dash,
    Attack,
    Interact,
    ChangeWeapon,
    Pause,
    QuickRestart,
}
