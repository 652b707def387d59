using Tarvelin.Game.World;
using Tarvelin.Platform.Animation;
using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Navigation;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Scripts;

// Set-up at creation and on the first frame, and the frame loop that runs the steps in their fixed
// order. An enemy built without its child layout, agent, animator or weapon says so once at set-up and
// then skips what needs the missing part, instead of failing every frame.
public sealed partial class EnemyManager
{
    /// <summary>The health bar: the slider on child 0 of child 0; null when the enemy was built without one.</summary>
    private Slider? _healthSlider;

    protected override void OnCreate() => FirstInitialize();

    protected override void OnStart() => SecondInitialize();

    protected override void OnUpdate()
    {
        EnemyTypeDeterminer();
        AmIDeathControl();
        PathTrackingEnemy();
        CharacterAnimatorController();
        DetectPlayerInRange();
        OrbitWeaponAroundCharacter();
        UpdateDetectionAreaMesh();
        if (!isPlayerDetected) return;

        // A player lying dead in plain sight is no longer hunted.
        if (SeesDeadPlayer())
        {
            isPlayerDetected = false;
            return;
        }

        ChasePlayer();
    }

    /// <summary>Set-up at creation: the own animator, agent and health bar, and the player by its tag.</summary>
    internal void FirstInitialize()
    {
        myAnimator = GetComponent<Animator>();
        playerTransform = Scene.FindWithTag(Tags.Player)?.Transform;

        _healthSlider = Transform.ChildCount > 0 && Transform.GetChild(0).ChildCount > 0
            ? Transform.GetChild(0).GetChild(0).SceneObject.GetComponent<Slider>()
            : null;
        if (_healthSlider is not null) currentHealth = _healthSlider.Value;
        else Warn("has no health slider on child 0 of child 0; it cannot die");

        agent = GetComponent<NavAgent>();
        if (agent is not null)
        {
            // The agent moves the enemy in the ground plane and never turns it.
            agent.UpdateRotation = false;
            agent.UpdateUpAxis = false;
        }
        else
        {
            Warn("has no NavAgent; it stands where it is");
        }

        if (myAnimator is null) Warn("has no Animator; it is not animated");
        if (selectedWeapon is null) Warn("has no selectedWeapon; it neither aims nor fires");
    }

    /// <summary>Set-up on the first frame: sound players, the patrol points and the vision cone's carrier.</summary>
    internal void SecondInitialize()
    {
        var feedbacks = Transform.ChildCount > 2 ? Transform.GetChild(2) : null;
        if (feedbacks is null || feedbacks.ChildCount < 2)
            Warn("has no feedback players on children 0 and 1 of child 2; it fires and dies silently");
        gunSoundFeedback = FeedbackOn(feedbacks, 0);
        dieSoundFeedback = FeedbackOn(feedbacks, 1);
        if (feedbacks is not null && feedbacks.ChildCount > 2) sisMuhafiziGrenadeSoundFeedback = FeedbackOn(feedbacks, 2);

        if (parentTargetsObject.Exists())
        {
            // Points stored with the scene keep their places; children of the path are appended once each.
            m_Targets.RemoveAll(static point => !point.Exists());
            for (var i = 0; i < parentTargetsObject.ChildCount; i++)
            {
                var point = parentTargetsObject.GetChild(i);
                if (!m_Targets.Contains(point)) m_Targets.Add(point);
            }
        }

        (detectionAreaObject, detectionAreaMeshFilter, detectionAreaMeshRenderer) =
            DetectionCone.CreateCarrier(Scene, Transform, detectionAreaZOffset, detectionAreaMaterial);
    }

    /// <summary>True when the last sight ray of a sneaking player ended on a player whose death has run.</summary>
    private bool SeesDeadPlayer() =>
        isPlayerInFieldOfView
        && playerHit.Collider is { } seen
        && seen.SceneObject.Tag == Tags.Player
        && seen.SceneObject.GetComponent<CharacterController>() is { onceAmIDeath: true };

    private static FeedbackPlayer? FeedbackOn(Transform? parent, int child) =>
        parent is not null && parent.ChildCount > child ? parent.GetChild(child).SceneObject.GetComponent<FeedbackPlayer>() : null;

    private void Warn(string problem) => Engine.Log.Warning($"Enemy '{Scene.PathOf(SceneObject)}' {problem}.");

    /// <summary>True the first time it is asked with <paramref name="flag"/>: for faults reported once.</summary>
    private static bool FirstTime(ref bool flag)
    {
        if (flag) return false;
        flag = true;
        return true;
    }
}
