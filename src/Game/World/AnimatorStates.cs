namespace Tarvelin.Game.World;

/// <summary>Animator state names the code tests: the per-character hit states and the panel and indicator states.</summary>
public static class AnimatorStates
{
    public const string TarvelinLeftHit = "Tarvelin_Lefthit_anim";
    public const string TarvelinRightHit = "Tarvelin_Righthit_anim";
    public const string VadiKoruyucusuLeftHit = "VadiKoruyucusu_Lefthit_anim";
    public const string VadiKoruyucusuRightHit = "VadiKoruyucusu_Righthit_anim";
    public const string CelikPenceLeftHit = "CelikPence_Lefthit_anim";
    public const string CelikPenceRightHit = "CelikPence_Righthit_anim";
    public const string SisMuhafiziLeftHit = "SisMuhafizi_Lefthit_anim";
    public const string SisMuhafiziRightHit = "SisMuhafizi_Righthit_anim";
    public const string HayusebeLeftHit = "Hayusebe_Lefthit_anim";
    public const string HayusebeRightHit = "Hayusebe_Righthit_anim";

    public const string AIndicatorShoot = "aIndicator_Shoot_anim";
    public const string BIndicatorShoot = "bIndicator_Shoot_anim";
    public const string CIndicatorShoot = "cIndicator_Shoot_anim";

    /// <summary>The pause panel's closing state; its end closes the panel.</summary>
    public const string PausePanelClosing = "PausePanelAndLosePanel2_anim";
}
