using Tarvelin.Game.Scriptler;
using Tarvelin.Game.World;
using Tarvelin.Platform.Animation;
using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Input;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Scripts;

// Creation look-ups, the first-frame set-up, the per-frame loop with its freeze and keys, and what the
// player stores when it goes away.
public sealed partial class CharacterController : IDebugDrawn
{
    /// <summary>Written to the debug log on every frozen frame.</summary>
    internal const string FrozenLogLine =
        "<color=yellow>CharacterController soyluyor: </color> <color=green>Suanda Karakter Donuk Durumda !</color>";

    private readonly DetectionCone _cone = new();

    /// <summary>Set once <see cref="Initialize"/> has run; a player missing part of its scene never sets it and stays still.</summary>
    private bool _initialized;

    protected override void OnCreate()
    {
        var scene = Scene;
        joystick = scene.FindFirst<Joystick>();
        myRb = GetComponent<RigidBody>();
        sprintButton = Named<Button>(ObjectNames.SprintButton);
        dashButton = Named<Button>(ObjectNames.DashButton);
        attackButton = Named<Button>(ObjectNames.AttackButton);
        interactButton = Named<Button>(ObjectNames.InteractButton);
        changeWeaponButton = Named<Button>(ObjectNames.ChangeButton);
        healthSlider = Named<Slider>(ObjectNames.HealthBarSlider);
        staminaSlider = Named<Slider>(ObjectNames.StaminaBarSlider);
        knifeCollider2D = Child(Child(Transform, 1), 0)?.GetComponent<CapsuleCollider>();
        stealthMode_img = Named<Image>(ObjectNames.StealthModeImage);
        myAnimator = GetComponent<Animator>();
        pauseButton = Named<Button>(ObjectNames.PauseButton);

        var pauseButtons = Child(pausePanelAnimator?.Transform, 0);
        pauseHomeButton = Child(pauseButtons, 0)?.GetComponent<Button>();
        pauseRetryButton = Child(pauseButtons, 1)?.GetComponent<Button>();
        pauseContinueButton = Child(pauseButtons, 2)?.GetComponent<Button>();
        var loseButtons = Child(losePanel?.Transform, 0);
        loseHomeButton = Child(loseButtons, 0)?.GetComponent<Button>();
        loseRetryButton = Child(loseButtons, 1)?.GetComponent<Button>();
        var winButtons = Child(winPanel?.Transform, 0);
        winHomeButton = Child(winButtons, 0)?.GetComponent<Button>();
        winRetryButton = Child(winButtons, 1)?.GetComponent<Button>();
        winNextLevelButton = Child(winButtons, 2)?.GetComponent<Button>();

        backgroundMusicFeedback = Named<FeedbackPlayer>(ObjectNames.BackGroundMusic);
        knifeSoundFeedback = Named<FeedbackPlayer>(ObjectNames.KnifeSoundFeedbacks);
        pistolSoundFeedback = Named<FeedbackPlayer>(ObjectNames.PistolSoundFeedbacks);
        akSoundFeedback = Named<FeedbackPlayer>(ObjectNames.AkSoundFeedbacks);
        hvmSoundFeedback = Named<FeedbackPlayer>(ObjectNames.HvmSoundFeedbacks);
        grenadeSoundFeedback = Named<FeedbackPlayer>(ObjectNames.GrenadeShootSoundFeedbacks);
        takeGunSoundFeedback = Named<FeedbackPlayer>(ObjectNames.GunTakeSoundFeedbacks);
        takeAmmoSoundFeedback = Named<FeedbackPlayer>(ObjectNames.AmmoTakeSoundFeedbacks);
        cameraShaker = Named<FeedbackPlayer>(ObjectNames.CameraFeedback);
        dieSoundFeedback = Named<FeedbackPlayer>(ObjectNames.DieSoundFeedbacks);

        ammoChanged_txt = Named<Text>(ObjectNames.AmmoChangedText);
        saveSystem = Named<SaveSystemV1>(ObjectNames.SaveSystem);

        if (Child(Transform, 0) is { } coneAnchor)
            (detectionAreaObject, detectionAreaMeshFilter, detectionAreaMeshRenderer) =
                DetectionCone.CreateCarrier(scene, coneAnchor, detectionAreaZOffset, detectionAreaMaterial);
    }

    protected override void OnStart()
    {
        if (MissingParts() is { } missing)
        {
            Engine.Log.Error($"The player '{Scene.PathOf(SceneObject)}' cannot be set up and stays still; the scene lacks {missing}.");
            return;
        }

        Initialize();
        BindButtons();
        _initialized = true;
    }

    protected override void OnUpdate()
    {
        if (_initialized) AllMethodsUpdater();
    }

    private void Initialize()
    {
        // The level's name sets how soon and how fast health comes back.
        var tuning = SceneTuning.For(Engine.ActiveScene.Name);
        regenDelay = tuning.RegenDelay;
        regenRate = tuning.RegenRate;

        pistolDamage = 25f;
        hvmDamage = 25f;
        characterDashSpeed = 15f;
        sbmDamage = 35f;
        sbmRateOfFire = 0.3f;
        hvmRateOfFire = 0.1f;
        detectionRadius = 8f;

        Play(backgroundMusicFeedback);

        // Guns once owned stay owned; the chambers always come from the store.
        var store = Engine.Store;
        for (var i = 1; i < theWeaponsIHave.Count; i++)
        {
            if (store.GetInt(StoreKeys.PlayerGun(i)) == 1) theWeaponsIHave[i] = true;
            if (i <= WeaponSlot.Granade) SetChamber(i, store.GetFloat(StoreKeys.PlayerAmmo(i)));
        }

        globalVolume?.SetActive(store.GetInt(StoreKeys.PostProcessing) != 0);

        previouslyHealthSliderValue = healthSlider!.Max;
        playerCurrentHealth = healthSlider.Value;

        characterSpeed = 0f;
        selectedWeaponIndex = WeaponSlot.Knife;
        theWeaponsIHave[WeaponSlot.Knife] = true;
        selectedWeapon = weapons[WeaponSlot.Knife];

        staminaSlider!.Min = 0f;
        staminaSlider.Max = 100f;
        staminaSlider.Value = currentStamina;
    }

    private void BindButtons()
    {
        BindPress(sprintButton!, OnSprintButtonDown, OnSprintButtonUp);
        dashButton!.OnClick.AddListener(StartCharacterDash);
        BindPress(attackButton!, OnAttackButtonDown, OnAttackButtonUp);
        BindPress(interactButton!, OnInteractButtonDown, OnInteractButtonUp);
        changeWeaponButton!.OnClick.AddListener(PlusWeaponIndex);
        pauseButton!.OnClick.AddListener(PauseAndLosePanelActivate);
        pauseContinueButton!.OnClick.AddListener(PauseAndLosePanelContinue1);
        pauseHomeButton!.OnClick.AddListener(PauseAndLosePanelHome);
        pauseRetryButton!.OnClick.AddListener(PauseAndLosePanelRetry);
        loseHomeButton!.OnClick.AddListener(PauseAndLosePanelHome);
        loseRetryButton!.OnClick.AddListener(PauseAndLosePanelRetry);
        winHomeButton!.OnClick.AddListener(WinPanelHome);
        winRetryButton!.OnClick.AddListener(PauseAndLosePanelRetry);
        winNextLevelButton!.OnClick.AddListener(WinPanelNextLevel);
    }

    private void AllMethodsUpdater()
    {
        // Under the pause panel the player takes no presses (a key let go there still counts) and
        // nothing of it runs but the watch for the panel's end; the frame after the panel has closed
        // is the first to play again. Otherwise the keys work even while frozen: a dash spends its
        // stamina, the slot and the flags change.
        var paused = _paused;
        var input = Engine.Input;
        if (!paused && input.GetKeyDown(Key.Q)) OnSprintButtonDown(default);
        if (input.GetKeyUp(Key.Q)) isSprinting = false;
        if (!paused && input.GetKeyDown(Key.W)) dashButton!.OnClick.Invoke();
        if (!paused && input.GetKeyDown(Key.E)) OnAttackButtonDown(default);
        if (input.GetKeyUp(Key.E)) OnAttackButtonUp(default);
        if (!paused && input.GetKeyDown(Key.R)) interactButtonControl = true;
        if (input.GetKeyUp(Key.R)) interactButtonControl = false;
        if (!paused && input.GetKeyDown(Key.A)) changeWeaponButton!.OnClick.Invoke();

        var panelState = pausePanelAnimator!.GetCurrentStateInfo(0);
        if (panelState.IsName(AnimatorStates.PausePanelClosing) && panelState.NormalizedTime >= 1f)
            PauseAndLosePanelContinue2();
        if (paused) return;

        if (characterFreeze)
        {
            // The frame that finds the time used up still runs frozen; the next one gives the controls back.
            // Death's freeze never runs out: a dead player neither walks onto the exit nor fires again.
            if (characterFreezeCount >= characterFreezeCountMax && !onceAmIDeath)
            {
                characterFreeze = false;
                characterFreezeCount = 0f;
            }
            else
            {
                characterFreezeCount += DeltaTime;
            }

            FacingAnimations.StandIdle(myAnimator!, previouslyDirection);
            joystick!.OnPointerUp(default);
            SetControlsInteractable(false);
            joystick.SceneObject.SetActive(false);
            if (SceneTuning.For(Engine.ActiveScene.Name).FreezeHoldsBody) myRb!.Constraints = BodyConstraints.FreezePositionAndRotation;
            Engine.Log.Debug(FrozenLogLine);
            return;
        }

        SetControlsInteractable(true);
        joystick!.SceneObject.SetActive(true);
        if (SceneTuning.For(Engine.ActiveScene.Name).FreezeHoldsBody) myRb!.Constraints = BodyConstraints.FreezeRotation;

        if (!isDashing) CharacterMove();
        CharacterAnimatorController();
        HealthAndDeathControl();
        StaminaLoader();
        StealthModeControl();
        DefaultWeaponRotationControler();
        InteractAndDropTheGun();
        DetectEnemiesInRange();
        OrbitWeaponAroundCharacter();
        UpdateDetectionAreaMesh();
        WeaponFirengControl();
    }

    /// <summary>
    /// Leaving a level keeps the guns and their rounds for the next one; the tutorial's guns are lent.
    /// A player that never set itself up holds the constructor's chambers, not the stored ones, and
    /// stores nothing, so a broken or disabled player cannot overwrite the saved arsenal.
    /// </summary>
    protected override void OnDestroyed()
    {
        ReleaseGameTime(); // a panel button that leaves the level ends the pause
        if (!_initialized || Engine.ActiveScene.Name == SceneNames.TutorialScene) return;
        var store = Engine.Store;
        for (var i = 1; i < theWeaponsIHave.Count; i++)
        {
            if (theWeaponsIHave[i]) store.SetInt(StoreKeys.PlayerGun(i), 1);
            if (i <= WeaponSlot.Granade) store.SetFloat(StoreKeys.PlayerAmmo(i), Chamber(i));
            store.Save();
        }
    }

    /// <summary>Trigger contacts begin: the level exit wins the level.</summary>
    protected override void OnTriggerBegin(Collider other)
    {
        if (_initialized) ReachLevelExit(other);
    }

    /// <summary>Trigger contacts persist on every physics step, frozen or not: pickups and chests.</summary>
    protected override void OnTriggerPersist(Collider other)
    {
        if (_initialized) ApplyPickupRules(other);
    }

    /// <summary>The reach of the target lock in blue and the weapon's circle in red.</summary>
    public void OnDrawDebug(DebugDraw debug)
    {
        var position = Transform.Position;
        debug.WireCircle(position, detectionRadius, Color.Blue);
        debug.WireCircle(position, orbitRadius, Color.Red);
    }

    private void SetControlsInteractable(bool interactable)
    {
        changeWeaponButton!.Interactable = interactable;
        sprintButton!.Interactable = interactable;
        dashButton!.Interactable = interactable;
        attackButton!.Interactable = interactable;
        interactButton!.Interactable = interactable;
    }

    /// <summary>What the scene lacks for the player to work, or null when it has everything.</summary>
    private string? MissingParts()
    {
        var missing = new List<string>();
        if (joystick is null) missing.Add("an on-screen joystick");
        if (myRb is null) missing.Add("a rigid body on the player");
        Require(sprintButton, ObjectNames.SprintButton);
        Require(dashButton, ObjectNames.DashButton);
        Require(attackButton, ObjectNames.AttackButton);
        Require(interactButton, ObjectNames.InteractButton);
        Require(changeWeaponButton, ObjectNames.ChangeButton);
        Require(healthSlider, ObjectNames.HealthBarSlider);
        Require(staminaSlider, ObjectNames.StaminaBarSlider);
        if (knifeCollider2D is null) missing.Add("the knife's capsule collider on child 0 of child 1 of the player");
        Require(stealthMode_img, ObjectNames.StealthModeImage);
        if (myAnimator is null) missing.Add("an animator on the player");
        Require(pauseButton, ObjectNames.PauseButton);
        if (pauseButton is not null && pauseButton.Transform.Parent is null)
            missing.Add($"a parent group of '{ObjectNames.PauseButton}' (hidden while a panel is open)");
        if (pausePanelAnimator is null) missing.Add("the pause panel (pausePanelAnimator)");
        else if (pauseHomeButton is null || pauseRetryButton is null || pauseContinueButton is null)
            missing.Add("the pause panel's home, retry and continue buttons (children 0 to 2 of its child 0)");
        if (losePanel is null) missing.Add("the lose panel (losePanel)");
        else if (loseHomeButton is null || loseRetryButton is null)
            missing.Add("the lose panel's home and retry buttons (children 0 and 1 of its child 0)");
        if (winPanel is null) missing.Add("the win panel (winPanel)");
        else if (winHomeButton is null || winRetryButton is null || winNextLevelButton is null)
            missing.Add("the win panel's home, retry and next-level buttons (children 0 to 2 of its child 0)");
        Require(ammoChanged_txt, ObjectNames.AmmoChangedText);
        if (detectionAreaObject is null) missing.Add("child 0 of the player, which carries the detection cone");
        if (weapons.Count != WeaponSlot.Count)
            missing.Add($"{WeaponSlot.Count} weapon transforms in 'weapons' (it has {weapons.Count})");
        else if (weapons.Contains(null!))
            missing.Add("a transform in every entry of 'weapons'");
        if (theWeaponsIHave.Count != WeaponSlot.Count)
            missing.Add($"{WeaponSlot.Count} owned flags in 'theWeaponsIHave' (it has {theWeaponsIHave.Count})");
        return missing.Count == 0 ? null : string.Join(", ", missing);

        void Require(Component? found, string name)
        {
            if (found is null) missing.Add($"'{name}'");
        }
    }

    private T? Named<T>(string name) where T : class => Scene.Find(name)?.GetComponent<T>();

    private static Transform? Child(Transform? parent, int index) =>
        parent is not null && index < parent.ChildCount ? parent.GetChild(index) : null;

    private static void BindPress(Button button, Action<PointerEventData> press, Action<PointerEventData> release)
    {
        var events = button.GetComponent<PointerEventList>() ?? button.SceneObject.AddComponent<PointerEventList>();
        events.AddPressListener(press);
        events.AddReleaseListener(release);
    }

    /// <summary>Feedback players are optional: a missing one is skipped.</summary>
    private static void Play(FeedbackPlayer? feedback)
    {
        if (feedback.Exists()) feedback.Play();
    }
}
