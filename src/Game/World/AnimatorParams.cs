/*
 * Gives scripts one shared spelling for the names they pass to an animator, such as GoBoom, which
 * a cluster bomb hands to SetTrigger as it blasts; each string must equal the parameter name in
 * the animation content, letter for letter.
 */
namespace Tarvelin.Game.World;

/// <summary>Animator parameters: the two-sided character bools and the triggers of panels, blasts and bosses.</summary>
public static class AnimatorParams
{
    /// <summary>
    /// Idle, walking, hit and death each have a right and a left bool, so a change of side means
    /// another parameter name.
    /// </summary>
    public const string RightIdleBool = "rightIdleBool";
    public const string LeftIdleBool = "leftIdleBool";
    public const string RightWalkingBool = "rightWalkingBool";
    public const string LeftWalkingBool = "leftWalkingBool";
    public const string RightHitBool = "rightHitBool";
    public const string LeftHitBool = "leftHitBool";
    public const string RightDeathBool = "rightDeathBool";
    public const string LeftDeathBool = "leftDeathBool";

    /// <summary>Damage indicator bool; the first letter is a dotless ı.</summary>
    public const string IsIdleOrShoot = "ısIdleOrShoot";

    public const string GoPauseAndLoseMenu = "goPauseAndLoseMenu";
    public const string FinishPauseAndLoseMenu = "finishPauseAndLoseMenu";
    public const string ExitPauseAndLoseMenu = "exitPauseAndLoseMenu";

    /// <summary>Grenade and bomb blasts.</summary>
    public const string GoBoom = "goBoom";

    /// <summary>
    /// Each Go name has a Finish partner. ItamemMiniBossController holds separate animators for the
    /// upper frame, lower frame and health bar, so each pair belongs to one of them.
    /// </summary>
    public const string GoUpFrame = "goUpFrame";
    public const string GoDownFrame = "goDownFrame";
    public const string GoHealthBarSlider = "goHealthBarSlider";
    public const string FinishUpFrame = "finishUpFrame";
    public const string FinishDownFrame = "finishDownFrame";
    public const string FinishHealthBarSlider = "finishHealthBarSlider";

    /// <summary>
    /// Triggers for the mini-boss's own animator, not those of its frames or health bar.
    /// </summary>
    public const string GoHit = "goHit";
    public const string GoDeath = "goDeath";
    public const string GoWave = "goWave";
}
