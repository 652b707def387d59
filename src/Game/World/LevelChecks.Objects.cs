/*
 * Reports what a level lacks before it can be played, adding one entry to the shared problems list
 * per fault and changing nothing in the scene. CheckPlayerObjects and CheckBosses are the two ways
 * in; the second hands each boss it finds to that boss's own check. Below them, Require tests
 * objects looked up by name, Set tests fields, and Panel and FightArea test a panel's buttons and
 * a boss's area. A fault does not end the pass, so one run gathers the faults of the player, the
 * panels and the bosses together.
 */
using Tarvelin.Game.Scripts;
using Tarvelin.Platform.Animation;
using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Navigation;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.World;

// The objects a level must hold: those the player, the panels and the bosses find by name or by a field,
// each with the components taken from it, present and active when the level starts.
public static partial class LevelChecks
{
    /// <summary>
    /// Each row pairs a name with the one component that must sit on that object; a new row is
    /// checked without further code.
    /// </summary>
    private static readonly (string Name, Type Kind)[] PlayerObjects =
    [
        (ObjectNames.SprintButton, typeof(Button)), (ObjectNames.DashButton, typeof(Button)), (ObjectNames.AttackButton, typeof(Button)),
        (ObjectNames.InteractButton, typeof(Button)), (ObjectNames.ChangeButton, typeof(Button)), (ObjectNames.PauseButton, typeof(Button)),
        (ObjectNames.HealthBarSlider, typeof(Slider)), (ObjectNames.StaminaBarSlider, typeof(Slider)),
        (ObjectNames.StealthModeImage, typeof(Image)), (ObjectNames.AmmoChangedText, typeof(Text)),
    ];

    /// <summary>
    /// Things that are absent have no object of their own to point at, so those problems are filed
    /// against the player.
    /// </summary>
    private static void CheckPlayerObjects(Scene scene, CharacterController player, List<LevelProblem> problems)
    {
        foreach (var (name, kind) in PlayerObjects) Require(scene, name, "the player", problems, kind);
        if (!Any<Joystick>(scene))
            Add(problems, scene, player.SceneObject, "the level has no on-screen joystick (template LevelUI); the player moves by it");

        // The pause panel is reached through its animator, so an unset animator arrives as null
        // and is reported as an unset field, like the other two. The counts must match the buttons
        // named in the text beside them.
        Panel(scene, player.pausePanelAnimator?.SceneObject, "pausePanelAnimator", "home, retry and continue", 3, player, problems);
        Panel(scene, player.losePanel, "losePanel", "home and retry", 2, player, problems);
        Panel(scene, player.winPanel, "winPanel", "home, retry and next level", 3, player, problems);

        // The tag alone does not make a finish: a tagged object whose collider is solid, or that
        // has none, is not counted. Several finishes are accepted; only zero is a problem.
        var finishes = 0;
        foreach (var obj in scene.Objects)
            if (obj.Tag == Tags.Finish && obj.GetComponent<Collider>() is { IsTrigger: true })
                finishes++;
        if (finishes == 0)
            Add(problems, scene, player.SceneObject, "the level has no finish: an object tagged \"Finish\" with a trigger collider (template Finish)");
        // CheckGround returns silently when there is no grid, so its absence has to be reported
        // here.
        if (!Any<NavGrid>(scene))
            Add(problems, scene, player.SceneObject, "the level has no navigation grid (template NavigationGrid), so its ground cannot be checked and enemies cannot walk");
    }

    /// <summary>A panel the player shows: its buttons are the children of its child 0, in the order it binds them.</summary>
    private static void Panel(Scene scene, SceneObject? panel, string field, string buttons, int count, CharacterController player,
        List<LevelProblem> problems)
    {
        if (panel is null)
        {
            Add(problems, scene, player.SceneObject, $"{field} is not set (template LevelUI holds the panels)");
            return;
        }

        // A panel without children leaves the row null, which skips the count and is reported as 0
        // buttons.
        var row = panel.Transform.ChildCount > 0 ? panel.Transform.GetChild(0) : null;
        // Binding goes by child index, so the count stops at the first child that is not a button:
        // button, image, button gives 1, not 2. Buttons beyond the required count do no harm, and
        // their order is not checked.
        var found = 0;
        while (row is not null && found < row.ChildCount && row.GetChild(found).SceneObject.GetComponent<Button>() is not null) found++;
        if (found < count)
            Add(problems, scene, panel, $"child 0 holds {found} buttons before the first that is not one; the player binds {buttons} to its first {count} children");
    }

    private static void CheckBosses(Scene scene, CharacterController player, List<LevelProblem> problems)
    {
        // The two tests are independent, and a level without bosses adds no problem here.
        foreach (var obj in scene.Objects)
        {
            if (obj.GetComponent<ItamemMiniBossController>() is { } itamem) CheckItamem(scene, itamem, player, problems);
            if (obj.GetComponent<HayusebeFinalBossController>() is { } hayusebe) CheckHayusebe(scene, hayusebe, player, problems);
        }
    }

    private static void CheckItamem(Scene scene, ItamemMiniBossController boss, CharacterController player, List<LevelProblem> problems)
    {
        var obj = boss.SceneObject;
        const string who = "the mini-boss";
        if (obj.Tag != Tags.ItamemEnemy) Add(problems, scene, obj, $"the mini-boss is tagged '{obj.Tag}', not \"{Tags.ItamemEnemy}\", so no weapon hurts it");
        if (obj.GetComponent<Collider>() is null) Add(problems, scene, obj, "the mini-boss has no collider for the player's weapons to hit");
        // Child 1 is the second child, so at least two are needed. OpensDuringPlay treats the same
        // child as a wall that gives way, and skips it when there are fewer.
        if (obj.Transform.ChildCount < 2)
            Add(problems, scene, obj, $"the mini-boss has {obj.Transform.ChildCount} children; its second stage removes child 1");
        Require(scene, ObjectNames.UpFrame, who, problems, typeof(Animator));
        Require(scene, ObjectNames.DownFrame, who, problems, typeof(Animator));
        // Slider and animator must both sit on this one object, whereas the final boss holds them
        // in two separate fields.
        Require(scene, ObjectNames.ItamemHealthBarSlider, who, problems, typeof(Slider), typeof(Animator));
        Require(scene, ObjectNames.MiniBossGroundMusic, who, problems, typeof(FeedbackPlayer));
        Require(scene, ObjectNames.BackGroundMusic, who, problems, typeof(FeedbackPlayer));
        Require(scene, ObjectNames.SpawnManager, who, problems, typeof(SpawnManager));
        Set(scene, obj, boss.characterCameraObject, "characterCameraObject", problems);
        Set(scene, obj, boss.itamemCameraObject, "itamemCameraObject", problems);
        FightArea(scene, obj, boss.itamemAreaSize, "itamemAreaSize", boss.playerLayer, player, problems);
    }

    private static void CheckHayusebe(Scene scene, HayusebeFinalBossController boss, CharacterController player, List<LevelProblem> problems)
    {
        var obj = boss.SceneObject;
        const string who = "the final boss";
        if (obj.Name != ObjectNames.HayusebeFinalBoss)
            Add(problems, scene, obj, $"the final boss must be named \"{ObjectNames.HayusebeFinalBoss}\": the bombs of its clusters find it by that name");
        if (obj.Tag != Tags.HayusebeEnemy) Add(problems, scene, obj, $"the final boss is tagged '{obj.Tag}', not \"{Tags.HayusebeEnemy}\", so no weapon hurts it");
        if (obj.GetComponent<Collider>() is null) Add(problems, scene, obj, "the final boss has no collider for the player's weapons to hit");
        if (obj.GetComponent<NavAgent>() is null) Add(problems, scene, obj, "the final boss has no navigation agent to walk with");
        // No component is listed, so only presence and being active are tested. The ground survey
        // looks up its barrier by this same name.
        Require(scene, ObjectNames.HayusebeElevatorCollider, who, problems);
        Require(scene, ObjectNames.FinalBossGroundMusic, who, problems, typeof(FeedbackPlayer));
        Require(scene, ObjectNames.BackGroundMusic, who, problems, typeof(FeedbackPlayer));
        Set(scene, obj, boss.hayusebeHealthBarSlider, "hayusebeHealthBarSlider", problems);
        Set(scene, obj, boss.healthBarSliderAnimator, "healthBarSliderAnimator", problems);
        Set(scene, obj, boss.upFrameAnimator, "upFrameAnimator", problems);
        Set(scene, obj, boss.downFrameAnimator, "downFrameAnimator", problems);
        Set(scene, obj, boss.characterCameraObject, "characterCameraObject", problems);
        Set(scene, obj, boss.hayusebeCameraObject, "hayusebeCameraObject", problems);
        Set(scene, obj, boss.spawnManagerObject, "spawnManagerObject", problems);
        Set(scene, obj, boss.hayusebeAreaTransform, "hayusebeAreaTransform", problems);
        FightArea(scene, obj, boss.hayusebeAreaSize, "hayusebeAreaSize", boss.playerLayer, player, problems);
    }

    private static void FightArea(Scene scene, SceneObject boss, System.Numerics.Vector2 size, string field, Platform.Physics.LayerMask playerLayer,
        CharacterController player, List<LevelProblem> problems)
    {
        // Written as a negated "both above zero" so that a NaN side is reported too, since
        // comparisons with NaN are false. A size of (5, 0) is also reported.
        if (!(size.X > 0f && size.Y > 0f)) Add(problems, scene, boss, $"{field} is {At(size)}: the fight area is empty and the fight never begins");
        if (!playerLayer.Contains(player.SceneObject.Layer))
            Add(problems, scene, boss, $"playerLayer leaves out the player's layer {player.SceneObject.Layer}, so the boss never finds the player in its area");
    }

    private static void Set(Scene scene, SceneObject owner, object? value, string field, List<LevelProblem> problems)
    {
        // Only tests that the reference is there; an inactive object in the field passes.
        if (value is null) Add(problems, scene, owner, $"{field} is not set");
    }

    /// <summary>An object looked up by name: present, active when the level starts, with every component of <paramref name="kinds"/>.</summary>
    private static void Require(Scene scene, string name, string who, List<LevelProblem> problems, params Type[] kinds)
    {
        var obj = scene.FindIncludingInactive(name);
        if (obj is null)
        {
            // With no object to attach the problem to, it is filed under the name, and the
            // remaining tests are skipped.
            Add(problems, scene, name, $"missing: {who} looks it up by this name");
            return;
        }

        // The lookup includes inactive objects, which keeps "inactive" apart from "missing". There
        // is no return here, so the components are still checked.
        if (!obj.ActiveInHierarchy) Add(problems, scene, obj, $"inactive when the level starts, so {who} does not find it by its name");
        foreach (var kind in kinds)
        {
            var found = false;
            // A component of a derived type satisfies the kind as well. Each kind not found adds
            // its own problem, so an object lacking two yields two entries.
            foreach (var component in obj.Components)
                if (kind.IsInstanceOfType(component))
                {
                    found = true;
                    break;
                }

            if (!found) Add(problems, scene, obj, $"has no {kind.Name}, which {who} takes from it");
        }
    }

    /// <summary>
    /// Stops at the first object that carries the component, so it tells presence and not number.
    /// </summary>
    private static bool Any<T>(Scene scene) where T : class
    {
        foreach (var obj in scene.Objects)
            if (obj.GetComponent<T>() is not null)
                return true;
        return false;
    }
}
