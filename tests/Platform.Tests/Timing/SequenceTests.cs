/*
 * Checks when a component's sequences, written as iterators that yield waits, resume and when they
 * end. Time moves only when a test runs frames, at 1/60 second each unless it says otherwise, so
 * waits can be counted in frames. The sequences write their progress into the Runner's Steps,
 * which the tests compare.
 */
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.Timing;

namespace Tarvelin.Platform.Tests.Timing;

public sealed class SequenceTests
{
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Steps = new();

        /// <summary>
        /// Calling an iterator method runs none of its body, so "begin" appears only when
        /// StartSequence advances it.
        /// </summary>
        public IEnumerator<Wait> GameWait(float seconds)
        {
            Steps.Add("begin");
            yield return Wait.Seconds(seconds);
            Steps.Add("after game wait");
        }

        public IEnumerator<Wait> RealWait(float seconds)
        {
            Steps.Add("begin");
            yield return Wait.RealSeconds(seconds);
            Steps.Add("after real wait");
        }

        public IEnumerator<Wait> Frames()
        {
            // The loop has no end, so this sequence stops only when it is stopped or its object
            // goes away.
            for (var i = 0; ; i++)
            {
                Steps.Add($"frame {i}");
                yield return Wait.Frame;
            }
        }
    }

    /// <summary>
    /// The caller owns the engine. A deconstructed tuple cannot be declared with using, hence the
    /// extra using line in the tests.
    /// </summary>
    private static (TestEngine, Runner) Setup()
    {
        var test = new TestEngine();
        test.LoadEmpty();
        var runner = test.Scene.CreateObject("Runner").AddComponent<Runner>();
        return (test, runner);
    }

    [Fact]
    public void A_game_time_wait_resumes_once_the_time_has_passed()
    {
        var (test, runner) = Setup();
        using var _ = test;
        runner.StartSequence(runner.GameWait(0.5f));
        Assert.Equal(["begin"], runner.Steps); // runs to its first wait at once

        // Half a second is 30 frames: after 29 the wait still holds, and the next one ends it.
        test.Frames(29);
        Assert.Single(runner.Steps);
        test.Frames(1);
        Assert.Equal(["begin", "after game wait"], runner.Steps);
    }

    [Fact]
    public void Game_time_waits_stand_still_at_time_scale_zero_while_real_time_waits_end()
    {
        var (test, runner) = Setup();
        using var _ = test;
        var other = test.Scene.CreateObject("Other").AddComponent<Runner>();
        test.Engine.Time.TimeScale = 0f;
        var game = runner.StartSequence(runner.GameWait(0.5f));
        var real = other.StartSequence(other.RealWait(0.5f));

        // 120 frames are two real seconds, four times the wait, while the game clock stays at 0.
        test.Frames(120);
        Assert.True(game.IsRunning);
        Assert.False(real.IsRunning);
        Assert.Equal(["begin", "after real wait"], other.Steps);
        Assert.Equal(0.0, test.Engine.Time.Time);
    }

    [Fact]
    public void Stopping_one_sequence_or_all_of_a_component()
    {
        var (test, runner) = Setup();
        using var _ = test;
        var first = runner.StartSequence(runner.Frames());
        var second = runner.StartSequence(runner.GameWait(0.1f));
        // Two frames are about 0.03 seconds, so the 0.1 second wait is still pending when the
        // first sequence is stopped.
        test.Frames(2);
        runner.StopSequence(first);
        Assert.False(first.IsRunning);
        Assert.True(second.IsRunning);

        runner.StopAllSequences();
        Assert.False(second.IsRunning);
        var count = runner.Steps.Count;
        // Ten frames last longer than the 0.1 second wait, so either sequence would add a step if
        // it were still alive.
        test.Frames(10);
        Assert.Equal(count, runner.Steps.Count);
        runner.StopSequence(first); // stopping an ended sequence is harmless
    }

    [Fact]
    public void A_sequence_ends_with_its_object()
    {
        var (test, runner) = Setup();
        using var _ = test;
        var sequence = runner.StartSequence(runner.Frames());
        test.Frames(3);
        test.Scene.Destroy(runner.SceneObject);
        // The check comes after one more frame, by which time the destruction must have ended the
        // sequence.
        test.Frames(1);

        Assert.False(sequence.IsRunning);
        Assert.Equal(0, test.Engine.Sequences.RunningCount);
    }

    [Fact]
    public void A_frame_wait_resumes_once_per_frame()
    {
        var (test, runner) = Setup();
        using var _ = test;
        runner.StartSequence(runner.Frames());
        test.Frames(3);
        // Four steps for three frames, because "frame 0" is written by the start itself.
        Assert.Equal(["frame 0", "frame 1", "frame 2", "frame 3"], runner.Steps);
    }

    [Fact]
    public void A_frame_longer_than_a_third_of_a_second_counts_as_a_third()
    {
        using var test = new TestEngine();
        test.LoadEmpty();
        test.Engine.RunFrame(2f);
        // Only the step given to the game is capped; the real clock takes the full two seconds.
        Assert.Equal(1f / 3f, test.Engine.Time.DeltaTime, 5);
        Assert.Equal(2.0, test.Engine.Time.RealTime, 5);
    }
}
