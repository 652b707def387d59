namespace Tarvelin.Game.Tests.Content;

/// <summary>
/// What a tutorial test looks at after one frame: the scene, the teacher text shown (its entry, -1 for
/// none), the player's freeze, which barriers still stand, which of the tasks' objects are still there,
/// and the win panel. The tutorial's objects are only read while "TutorialScene" runs.
/// </summary>
public sealed record TutorialFrame(
    long Frame,
    string Scene,
    int Text,
    bool Frozen,
    float FreezeLimit,
    bool Stealth,
    bool[] BarrierUp,
    bool[] EnemyThere,
    float Enemy1Health,
    bool OwnsSbm,
    bool ChestShown,
    bool GrenadeThere,
    bool WinPanelShown);
