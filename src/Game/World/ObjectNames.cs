namespace Tarvelin.Game.World;

/// <summary>Names of scene objects that components look up at run time.</summary>
public static class ObjectNames
{
    public const string SprintButton = "SprintButton";
    public const string DashButton = "DashButton";
    public const string AttackButton = "AttackButton";
    public const string InteractButton = "InteractButton";
    public const string ChangeButton = "ChangeButton";
    public const string PauseButton = "PauseButton";
    public const string HealthBarSlider = "HealthBar_slider";
    public const string StaminaBarSlider = "StaminaBar_slider";
    public const string StealthModeImage = "StealthMode_img";
    public const string AmmoChangedText = "AmmoChanged_txt";

    public const string BackGroundMusic = "BackGroundMusic";
    public const string KnifeSoundFeedbacks = "knifeSoundFeedbacks";
    public const string PistolSoundFeedbacks = "pistolSoundFeedbacks";
    public const string AkSoundFeedbacks = "akSoundFeedbacks";
    public const string HvmSoundFeedbacks = "hvmSoundFeedbacks";
    public const string GrenadeShootSoundFeedbacks = "GrenadeShootSoundFeedbacks";
    public const string GunTakeSoundFeedbacks = "gunTakeSoundFeedbacks";
    public const string AmmoTakeSoundFeedbacks = "ammoTakeSoundFeedbacks";
    public const string CameraFeedback = "CameraFeedback";

    /// <summary>The level's main camera; its audio listener is what the player hears through.</summary>
    public const string MainCamera = "Main Camera";
    public const string DieSoundFeedbacks = "dieSoundFeedbacks";

    public const string SaveSystem = "SaveSystemV1";

    /// <summary>Carrier of a detection cone mesh, created at run time by the player and by each enemy.</summary>
    public const string DetectionArea = "DetectionArea";

    public const string SpawnManager = "SpawnManager";
    public const string PathForItamem = "AI_PathForItamem";
    public const string ItamemHealthBarSlider = "ItamemHealthBar_slider";
    public const string UpFrame = "upFrame";
    public const string DownFrame = "downFrame";
    public const string MiniBossGroundMusic = "MiniBossGroundMusic";
    public const string HayusebeElevatorCollider = "HayusebeElevatorCollider";
    public const string FinalBossGroundMusic = "FinalBossGroundMusic";
    public const string HayusebeFinalBoss = "HayusebeFinalBoss";

    /// <summary>Objects whose names end with this are saved and restored by the object save system.</summary>
    public const string SavedSuffix = "_sv";
}
