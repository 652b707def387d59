using Tarvelin.Game.World;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.Timing;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Scripts;

/// <summary>
/// Walks the player through the tutorial level in four steps. Each step freezes the player while the
/// teacher's texts show one after the other (timed in real time), then releases it; between the steps
/// the tutorial waits until the player has done what the texts asked and opens the next barrier.
/// Fields are in declaration order.
/// </summary>
public sealed partial class TutorialSceneManager : Behaviour
{
    // Entries 0 to 15 of the teacher texts are shown; three barriers close off the parts of the level.
    private const int TeacherTextCount = 16;
    private const int BarrierCount = 3;

    // Per step: how long each of its texts stays, in seconds of real time. Each step's freeze limit
    // lies above the sum, so the tutorial and not the player's freeze timer normally ends the freeze.
    private static readonly float[] StepOneTextSeconds = [8f, 8f, 8f, 7f];
    private static readonly float[] StepTwoTextSeconds = [2f, 6f, 6f, 8f, 8f, 15f, 6f, 7f];
    private static readonly float[] StepThreeTextSeconds = [2f, 6f];
    private static readonly float[] StepFourTextSeconds = [13f, 2f];

    public CharacterController? myPlayer;
    public Text? tutorailTeacher_txt;
    public List<SceneObject> colliders = new();
    public List<string> statesTeacherTexts = new();
    public SceneObject? enemy1;
    public SceneObject? enemy2;
    public SceneObject? enemy3;
    public SceneObject? ammoChestObject;
    public SceneObject? grenadeObject;
    public bool oneControl;
    public bool twoControl;
    public bool threeControl;
    public bool fourControl;

    protected override void OnStart()
    {
        WarnAboutMissingContent();
        StartSequence(TutorialManagerEnumarator());
    }

    /// <summary>The whole tutorial, from the first text to the last; the last text stays in the label.</summary>
    public IEnumerator<Wait> TutorialManagerEnumarator()
    {
        // Moving, sneaking and the knife; then kill the first enemy and take its sub-machine gun.
        if (!oneControl)
        {
            oneControl = true;
            foreach (var wait in TeachStep(34f, 0, StepOneTextSeconds)) yield return wait;
        }

        while (!(IsGone(enemy1) && PlayerOwnsSubMachineGun())) yield return Wait.Frame;
        OpenBarrier(0);

        // Changing guns, the chest and grenades; then open the chest and take the grenade launcher.
        if (!twoControl)
        {
            twoControl = true;
            foreach (var wait in TeachStep(59f, 4, StepTwoTextSeconds)) yield return wait;
        }

        while (!(IsChestOpened() && IsGone(grenadeObject))) yield return Wait.Frame;
        OpenBarrier(1);

        // The last fight: both enemies of the last room.
        if (!threeControl)
        {
            threeControl = true;
            foreach (var wait in TeachStep(9f, 12, StepThreeTextSeconds)) yield return wait;
        }

        while (!(IsGone(enemy2) && IsGone(enemy3))) yield return Wait.Frame;
        OpenBarrier(2);

        // On to the finish.
        if (!fourControl)
        {
            fourControl = true;
            foreach (var wait in TeachStep(16f, 14, StepFourTextSeconds)) yield return wait;
        }
    }

    // Freezes the player, shows the step's texts for their times, and releases the player.
    private IEnumerable<Wait> TeachStep(float freezeLimit, int firstText, float[] textSeconds)
    {
        FreezePlayer(freezeLimit);
        for (var i = 0; i < textSeconds.Length; i++)
        {
            ShowText(firstText + i);
            yield return Wait.RealSeconds(textSeconds[i]);
        }

        if (myPlayer.Exists()) myPlayer.characterFreeze = false;
    }

    private void FreezePlayer(float limit)
    {
        if (!myPlayer.Exists()) return;
        myPlayer.characterFreeze = true;
        myPlayer.characterFreezeCountMax = limit;
        myPlayer.characterFreezeCount = 0f;
    }

    private void ShowText(int index)
    {
        if (tutorailTeacher_txt is null) return;
        tutorailTeacher_txt.Value = index < statesTeacherTexts.Count ? statesTeacherTexts[index] ?? "" : "";
    }

    // Killed enemies and taken pickups are removed from the scene; hiding one is not enough.
    private static bool IsGone(SceneObject? obj) => !obj.Exists();

    // An opened chest is hidden a few seconds later; a removed one counts as opened too.
    private bool IsChestOpened() => !ammoChestObject.Exists() || !ammoChestObject.ActiveInHierarchy;

    // Without a player to ask, the tutorial does not wait for the gun.
    private bool PlayerOwnsSubMachineGun()
    {
        if (!myPlayer.Exists()) return true;
        var owned = myPlayer.theWeaponsIHave;
        return owned.Count > WeaponSlot.Sbm && owned[WeaponSlot.Sbm];
    }

    private void OpenBarrier(int index)
    {
        if (index < colliders.Count && colliders[index].Exists()) colliders[index].SetActive(false);
    }

    // Missing content leaves its part of the tutorial inert rather than stopping the whole sequence;
    // one warning each says what the scene lacks.
    private void WarnAboutMissingContent()
    {
        if (myPlayer is null) Warn("myPlayer is not set: the player is never frozen and the sub-machine gun is not waited for");
        if (tutorailTeacher_txt is null) Warn("tutorailTeacher_txt is not set: the teacher texts are not shown, their times still pass");
        if (statesTeacherTexts.Count < TeacherTextCount)
            Warn($"statesTeacherTexts has {statesTeacherTexts.Count} of the {TeacherTextCount} texts: the missing ones show an empty label");
        for (var i = 0; i < BarrierCount; i++)
            if (i >= colliders.Count || colliders[i] is null)
                Warn($"colliders has no barrier {i}: nothing opens there");
        if (enemy1 is null) Warn("enemy1 is not set: its task counts as done");
        if (enemy2 is null) Warn("enemy2 is not set: its task counts as done");
        if (enemy3 is null) Warn("enemy3 is not set: its task counts as done");
        if (ammoChestObject is null) Warn("ammoChestObject is not set: its task counts as done");
        if (grenadeObject is null) Warn("grenadeObject is not set: its task counts as done");
    }

    private void Warn(string problem) =>
        Engine.Log.Warning($"{nameof(TutorialSceneManager)} on '{Scene.PathOf(SceneObject)}': {problem}.");
}
