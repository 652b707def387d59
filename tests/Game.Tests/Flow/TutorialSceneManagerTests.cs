/*
 * Checks how TutorialSceneManager leads the player through four steps of teacher texts and opens
 * three barriers as tasks get done. Start loads a scene built by TutorialScene, may complete tasks
 * before the first frame, and fills _player, so it has to come before CompleteTask, AssertStep and
 * the barrier checks. The tests then destroy or hide objects or edit the weapon list, run frames,
 * and read back barriers, label, freeze fields and control flags. Several preset those flags
 * through configure, to reach a later task without running the texts before it.
 */
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Fixtures;
using Tarvelin.Game.World;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Tests.Flow;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these never overlap with
/// UIManagerTests, which joins the same collection.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class TutorialSceneManagerTests : IDisposable
{
    /// <summary>
    /// AssertStep turns seconds into frames with this, so it must match the real time that one
    /// frame of FlowGame stands for.
    /// </summary>
    private const int FramesPerSecond = 60;

    // Per step: freeze limit, first text and the seconds each text stays.
    private static readonly (float Limit, int FirstText, float[] Seconds)[] Steps =
    [
        (34f, 0, [8f, 8f, 8f, 7f]),
        (59f, 4, [2f, 6f, 6f, 8f, 8f, 15f, 6f, 7f]),
        (9f, 12, [2f, 6f]),
        (16f, 14, [13f, 2f]),
    ];

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so scenes, warnings and
    /// exception counts do not carry over between cases.
    /// </summary>
    private readonly FlowGame _game = new();
    /// <summary>
    /// Null until Start has loaded a scene.
    /// </summary>
    private CharacterController _player = null!;

    public void Dispose() => _game.Dispose();

    private TutorialSceneManager Manager => _game.Test.Get<TutorialSceneManager>(TutorialScene.Manager);

    private string Label => _game.Test.Get<Text>(TutorialScene.Label).Value;

    private bool BarrierUp(int index) => _game.Test.Find(TutorialScene.Barriers[index]).ActiveSelf;

    private SceneObject Find(string name) => _game.Test.Find(name);

    private void Remove(string name) => _game.Test.Scene.DestroyImmediate(Find(name));

    // Loads the tutorial with tasks done before its first frame, and runs that frame.
    private void Start(int tasksDone = 0, int texts = 16, bool withPlayer = true, bool withLabel = true,
        Action<TutorialSceneManager>? configure = null)
    {
        _game.Load(TutorialScene.Build(texts, withPlayer, withLabel, configure));
        _player = _game.Test.Get<CharacterController>(TutorialScene.Player);
        // Set after creation, so the player's own set-up cannot replace the list.
        _player.theWeaponsIHave = [true, false, false, false, false];
        for (var task = 1; task <= tasksDone; task++) CompleteTask(task);
        _game.Frames(1);
    }

    /// <summary>
    /// Needs _player from Start. Task 3 is the default branch, so any number other than 1 or 2 acts
    /// as task 3.
    /// </summary>
    private void CompleteTask(int task)
    {
        switch (task)
        {
            case 1:
                Remove("Enemy1");
                _player.theWeaponsIHave[WeaponSlot.Sbm] = true;
                break;
            case 2:
                // Hiding is enough for the chest, whereas an enemy has to be destroyed: a hidden
                // enemy still counts as present.
                Find("AmmoChest").SetActive(false);
                Remove("GrenadePickup");
                break;
            default:
                Remove("Enemy2");
                Remove("Enemy3");
                break;
        }
    }

    // From the frame a step began: each text for its time in real time with the player frozen at the
    // step's limit, then the player released and the last text left in the label.
    private void AssertStep(int step)
    {
        var (limit, firstText, seconds) = Steps[step];
        var framesRun = 0;
        var elapsed = 0f;
        for (var i = 0; i < seconds.Length; i++)
        {
            Assert.Equal(TutorialScene.Text(firstText + i), Label);
            Assert.True(_player.characterFreeze);
            Assert.Equal(limit, _player.characterFreezeCountMax);
            Assert.Equal(0f, _player.characterFreezeCount);

            // The checks lie 0.05 s either side of the change. For a first text of 8 s they fall
            // on frames 477 and 483, so the label must change within those six frames.
            elapsed += seconds[i];
            RunTo(elapsed - 0.05f);
            Assert.Equal(TutorialScene.Text(firstText + i), Label);
            RunTo(elapsed + 0.05f);
        }

        // The texts of each step add up to less than its freeze limit (31 s against 34, 58 against
        // 59, 8 against 9, 15 against 16), so this release has to come from the texts running out,
        // not from the limit.
        Assert.False(_player.characterFreeze);
        Assert.Equal(TutorialScene.Text(firstText + seconds.Length - 1), Label);

        void RunTo(float secondsSinceStart)
        {
            // The target counts from the start of the step and only the difference is run, so
            // rounding does not add up over a step of eight texts.
            var target = (int)MathF.Round(secondsSinceStart * FramesPerSecond);
            _game.Frames(target - framesRun);
            framesRun = target;
        }
    }

    /// <summary>
    /// With a time scale of 0 the game's own clock stands still, and the steps must still advance
    /// in real time. Step 0 starts by itself on the first frame; each later step starts in the
    /// frame after its task is done, together with the opening of a barrier.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Walks_through_the_four_steps_and_opens_the_barriers_in_order(float timeScale)
    {
        _game.Engine.Time.TimeScale = timeScale;
        Start();

        Assert.True(Manager.oneControl);
        AssertStep(0);
        for (var task = 1; task <= 3; task++)
        {
            // The texts are over but the next task is not done, so these ten frames must not open
            // a further barrier.
            _game.Frames(10);
            AssertBarriersOpen(task - 1);

            _player.characterFreezeCount = 5f; // left over from a stun: the next step starts it again
            CompleteTask(task);
            _game.Frames(1);

            AssertBarriersOpen(task);
            AssertStep(task);
        }

        Assert.True(Manager.twoControl && Manager.threeControl && Manager.fourControl);
        // Nothing follows the last step: its text and its limit stay, and the player is not frozen
        // again.
        _game.Seconds(5f);
        Assert.Equal(TutorialScene.Text(15), Label);
        Assert.Equal(16f, _player.characterFreezeCountMax);
        Assert.False(_player.characterFreeze);
        Assert.Equal(0, _game.ExceptionsIn(nameof(TutorialSceneManager)));
    }

    // The first <paramref name="open"/> barriers are open, the others still up.
    private void AssertBarriersOpen(int open)
    {
        // Relational operators bind tighter than ==, so this compares BarrierUp(i) with (i >=
        // open). With open at 1, barrier 0 must be down and barriers 1 and 2 up.
        for (var i = 0; i < TutorialScene.Barriers.Length; i++)
            Assert.True(BarrierUp(i) == i >= open, $"barrier {i} should be {(i >= open ? "up" : "open")}");
    }

    /// <summary>
    /// Presetting oneControl marks the first step as begun, so the wait for the task can be tested
    /// at once. A destroyed enemy is only half of the condition; once the gun is owned too, a
    /// single frame opens the barrier and shows text 4, the first of the second step.
    /// </summary>
    [Fact]
    public void Killing_the_first_enemy_without_taking_its_gun_keeps_the_first_barrier_until_the_gun_is_owned()
    {
        Start(configure: t => t.oneControl = true);

        Remove("Enemy1");
        _game.Frames(30);
        Assert.True(BarrierUp(0));
        Assert.False(Manager.twoControl);

        _player.theWeaponsIHave[WeaponSlot.Sbm] = true;
        _game.Frames(1);

        Assert.False(BarrierUp(0));
        Assert.True(Manager.twoControl);
        Assert.Equal(TutorialScene.Text(4), Label);
    }

    /// <summary>
    /// The gun is given first, which leaves the enemy as the only open condition.
    /// </summary>
    [Fact]
    public void A_hidden_first_enemy_is_not_gone()
    {
        Start(configure: t => t.oneControl = true);
        _player.theWeaponsIHave[WeaponSlot.Sbm] = true;

        Find("Enemy1").SetActive(false);
        _game.Frames(30);
        Assert.True(BarrierUp(0));

        Remove("Enemy1");
        _game.Frames(1);
        Assert.False(BarrierUp(0));
    }

    /// <summary>
    /// A destroyed chest counts as opened just like a hidden one. Barrier 0 is down after Start
    /// although twoControl was preset, so a barrier follows its task and not the flag.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_opened_chest_keeps_the_second_barrier_while_the_grenade_pickup_remains(bool chestRemoved)
    {
        Start(tasksDone: 1, configure: t => t.oneControl = t.twoControl = true);
        Assert.False(BarrierUp(0));

        if (chestRemoved) Remove("AmmoChest");
        else Find("AmmoChest").SetActive(false);
        _game.Frames(30);
        Assert.True(BarrierUp(1));

        Remove("GrenadePickup");
        _game.Frames(1);

        Assert.False(BarrierUp(1));
        Assert.True(BarrierUp(2));
        Assert.True(Manager.threeControl);
    }

    [Fact]
    public void Taking_the_grenade_pickup_before_opening_the_chest_keeps_the_second_barrier()
    {
        Start(tasksDone: 1, configure: t => t.oneControl = t.twoControl = true);

        Remove("GrenadePickup");
        _game.Frames(30);
        Assert.True(BarrierUp(1));

        Find("AmmoChest").SetActive(false);
        _game.Frames(1);
        Assert.False(BarrierUp(1));
    }

    /// <summary>
    /// Text 14 is the first of the last step, so that step must start in the same frame in which
    /// the barrier opens.
    /// </summary>
    [Theory]
    [InlineData("Enemy2", "Enemy3")]
    [InlineData("Enemy3", "Enemy2")]
    public void The_last_barrier_waits_for_both_last_enemies_in_either_order(string first, string second)
    {
        Start(tasksDone: 2, configure: t => t.oneControl = t.twoControl = t.threeControl = true);
        AssertBarriersOpen(2);

        Remove(first);
        _game.Frames(30);
        Assert.True(BarrierUp(2));
        Assert.False(Manager.fourControl);

        Remove(second);
        _game.Frames(1);

        Assert.False(BarrierUp(2));
        Assert.True(Manager.fourControl);
        Assert.Equal(TutorialScene.Text(14), Label);
    }

    /// <summary>
    /// Three texts cover the first 24 s, so second 23 still shows text 2 and second 25 falls into
    /// the fourth text, which is absent. Second 32 lies past the 31 s of the step, so the player is
    /// free again. The next step would begin with text 4, absent as well, yet the warning is logged
    /// once in total.
    /// </summary>
    [Fact]
    public void Missing_teacher_texts_show_an_empty_label_and_the_tutorial_goes_on()
    {
        Start(texts: 3);

        _game.Seconds(23f);
        Assert.Equal(TutorialScene.Text(2), Label);
        _game.Seconds(2f);
        Assert.Equal("", Label);
        _game.Seconds(7f);
        Assert.False(_player.characterFreeze);

        CompleteTask(1);
        _game.Frames(1);
        Assert.False(BarrierUp(0));
        Assert.Equal("", Label);
        Assert.Equal(1, _game.WarningsAbout("statesTeacherTexts has 3 of the 16 texts"));
        Assert.Equal(0, _game.ExceptionsIn(nameof(TutorialSceneManager)));
    }

    /// <summary>
    /// Only the manager's references are unset; the player and label objects still exist, so
    /// reading them shows that the manager left them alone. Without a player there is no weapon
    /// list to ask, and the enemy's removal alone opens the barrier. The 40 s are well past the
    /// first step's 31 s.
    /// </summary>
    [Fact]
    public void Without_a_player_or_a_label_the_steps_run_on_and_only_the_enemy_is_waited_for()
    {
        Start(withPlayer: false, withLabel: false);

        _game.Seconds(40f);
        Assert.True(BarrierUp(0));
        Remove("Enemy1");
        _game.Frames(1);

        Assert.False(BarrierUp(0));
        Assert.True(Manager.twoControl);
        Assert.False(_player.characterFreeze);
        Assert.Equal("", Label);
        Assert.Equal(1, _game.WarningsAbout("myPlayer is not set"));
        Assert.Equal(1, _game.WarningsAbout("tutorailTeacher_txt is not set"));
        Assert.Equal(0, _game.ExceptionsIn(nameof(TutorialSceneManager)));
    }

    /// <summary>
    /// An empty list has no entry at WeaponSlot.Sbm, which must count as a gun not owned instead of
    /// throwing. The list is then replaced as a whole, so the manager has to read it from the
    /// player again and not keep an earlier one.
    /// </summary>
    [Fact]
    public void A_player_without_weapon_slots_yet_does_not_stop_the_tutorial()
    {
        Start(configure: t => t.oneControl = true);
        _player.theWeaponsIHave = [];
        Remove("Enemy1");

        _game.Frames(30);
        Assert.True(BarrierUp(0));

        _player.theWeaponsIHave = [true, false, true, false, false];
        _game.Frames(1);
        Assert.False(BarrierUp(0));
        Assert.Equal(0, _game.ExceptionsIn(nameof(TutorialSceneManager)));
    }

    /// <summary>
    /// The five frames beforehand keep one-time allocations out of the count, which covers the
    /// calling thread only. The barrier check at the end shows that the manager was still waiting
    /// during the measured frames.
    /// </summary>
    [Fact]
    public void Waiting_for_a_task_allocates_nothing()
    {
        Start(configure: t => t.oneControl = true);
        _game.Frames(5);

        var before = GC.GetAllocatedBytesForCurrentThread();
        _game.Frames(100);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(BarrierUp(0));
    }

    [Fact]
    public void A_complete_scene_logs_no_warnings_of_the_tutorial()
    {
        Start();
        _game.Frames(10);

        Assert.Equal(0, _game.WarningsAbout(nameof(TutorialSceneManager)));
    }
}
