/*
 * Measures the bytes the test thread allocates while a feedback player with a sound, a music loop
 * and a camera shake is played, stopped and drained. The same round runs for warm-up and for
 * measurement, so buffers grown in the first rounds are not counted in the later ones.
 */
using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Tests.Audio;

/// <summary>The sound paths of a frame allocate nothing once warmed up.</summary>
[Collection(AllocationCollection.Name)]
public sealed class AudioAllocationTests
{
    [Fact]
    public void Playing_feedback_and_draining_commands_allocates_nothing_in_the_steady_state()
    {
        using var test = new TestEngine();
        test.LoadEmpty();
        var clip = new AudioClip("akShot", "sounds/ak.wav");
        var player = test.Scene.Build(new ObjectDef("akSoundFeedbacks").With<FeedbackPlayer>(p => p.Effects =
        [
            new FeedbackEffect { Kind = FeedbackEffectKind.Sound, Clip = clip, PitchMin = 0.9f, PitchMax = 1.1f },
            new FeedbackEffect { Kind = FeedbackEffectKind.MusicLoop, Clip = clip },
            new FeedbackEffect { Kind = FeedbackEffectKind.CameraShake, Amplitude = 0.1f, Duration = 0.1f },
        ])).GetComponent<FeedbackPlayer>()!;
        // Room is reserved outside the measured rounds, and Clear keeps it, so filling the list
        // costs no new array.
        var drained = new List<AudioCommand>(64);

        void Round()
        {
            for (var i = 0; i < 6; i++) player.Play();
            player.Stop();
            test.Engine.Audio.DrainCommands(drained);
            drained.Clear();
            test.Frames(1);
        }

        // These rounds take the one-time costs, such as compiling methods on first call, and must
        // stay ahead of the first reading.
        for (var i = 0; i < 3; i++) Round();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++) Round();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
