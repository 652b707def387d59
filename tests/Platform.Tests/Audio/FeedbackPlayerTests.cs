/*
 * Checks what feedback players do to the audio system and the device, each test in a fresh engine
 * with an empty scene. Effects given to a player turn into audio commands, running loops,
 * vibrations or a busy time, and the tests read these back through play counts, loop counts and
 * drained commands. Draining empties the queue, so a test that checks the order of commands drains
 * once, at the end. Time moves on only when a test calls Frames or Seconds.
 */
using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Tests.Audio;

public sealed class FeedbackPlayerTests
{
    private static readonly AudioClip Shot = new("akShot", "sounds/ak.wav", volume: 0.8f);
    private static readonly AudioClip Music = new("levelMusic", "sounds/level.wav", loop: true);

    /// <summary>
    /// Builds the player into the running scene from a one-component definition, so it is live on
    /// return. The effects are copied into a new collection for the component.
    /// </summary>
    private static FeedbackPlayer Player(TestEngine test, string name, params FeedbackEffect[] effects) =>
        test.Scene.Build(new ObjectDef(name).With<FeedbackPlayer>(p => p.Effects = [.. effects])).GetComponent<FeedbackPlayer>()!;

    [Fact]
    public void Playing_records_its_sound_with_the_clip_and_effect_volumes_and_a_pitch_from_the_range()
    {
        using var test = new TestEngine();
        test.LoadEmpty();
        var player = Player(test, "akSoundFeedbacks",
            new FeedbackEffect { Kind = FeedbackEffectKind.Sound, Clip = Shot, Volume = 0.5f, PitchMin = 0.9f, PitchMax = 1.1f });
        var commands = new List<AudioCommand>();

        player.Play();
        // The frame between the two plays shows that commands not yet drained outlive a frame:
        // both are still in the queue below.
        test.Frames(1);
        player.Play();
        test.Engine.Audio.DrainCommands(commands);

        Assert.Equal(2, test.Engine.Audio.PlayCount("akShot"));
        Assert.Equal(2, commands.Count);
        Assert.All(commands, c =>
        {
            Assert.Equal(AudioCommandKind.PlayOneShot, c.Kind);
            Assert.Same(Shot, c.Clip);
            Assert.Equal(AudioGroup.SFX, c.Group);
            // Clip volume times effect volume: 0.8 × 0.5 = 0.4, compared to six decimals because
            // the product is a float.
            Assert.Equal(0.4f, c.Volume, 6);
            Assert.InRange(c.Pitch, 0.9f, 1.1f);
        });
        Assert.Empty(test.Engine.Audio.PendingCommands);
    }

    [Fact]
    public void A_music_loop_runs_once_however_often_it_is_played_and_ends_when_the_player_stops()
    {
        using var test = new TestEngine();
        test.LoadEmpty();
        var audio = test.Engine.Audio;
        var music = Player(test, "BackGroundMusic",
            new FeedbackEffect { Kind = FeedbackEffectKind.MusicLoop, Clip = Music, Group = AudioGroup.Music });

        music.Play();
        music.Play();
        Assert.True(music.IsPlaying);
        // The second Play found the loop running and started no other, so one Stop is enough to
        // end it.
        Assert.Equal(1, audio.RunningLoopsOf("levelMusic"));

        music.Stop();
        music.Stop();
        Assert.False(music.IsPlaying);
        Assert.Equal(0, audio.RunningLoopCount);

        music.Play();
        test.Scene.Destroy(music.SceneObject); // a scene change takes its music with it
        test.Frames(1);
        var commands = new List<AudioCommand>();
        audio.DrainCommands(commands);
        // Three plays and two stops leave just these four commands: the repeated Play and the
        // repeated Stop add none, and the last StopLoop comes from destroying the object.
        Assert.Equal(
            [AudioCommandKind.StartLoop, AudioCommandKind.StopLoop, AudioCommandKind.StartLoop, AudioCommandKind.StopLoop],
            commands.ConvertAll(c => c.Kind));
        // The stop must carry the id of the second start, or the loop begun after the first stop
        // would play on.
        Assert.Equal(commands[2].LoopId, commands[3].LoopId);
        Assert.Equal(0, audio.RunningLoopCount);
        // Two starts are counted, not three plays, as the Play on a running loop does not raise
        // the count.
        Assert.Equal(2, audio.PlayCount("levelMusic"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_player_set_to_play_on_enable_starts_its_music_with_its_scene_and_again_when_shown(bool playOnEnable)
    {
        using var test = new TestEngine();
        test.LoadEmpty();
        var audio = test.Engine.Audio;
        var music = test.Scene.Build(new ObjectDef("MenuMusic").With<FeedbackPlayer>(p =>
        {
            p.Effects = [new FeedbackEffect { Kind = FeedbackEffectKind.MusicLoop, Clip = Music, Group = AudioGroup.Music }];
            p.PlayOnEnable = playOnEnable;
        })).GetComponent<FeedbackPlayer>()!;

        // Nothing has called Play yet, so a running player here was started by being enabled as it
        // was built.
        Assert.Equal(playOnEnable, music.IsPlaying);
        music.SceneObject.SetActive(false);
        Assert.False(music.IsPlaying);
        music.SceneObject.SetActive(true);
        Assert.Equal(playOnEnable, music.IsPlaying);
        // With the flag set, building and showing again each start the loop, which makes 2 plays;
        // hiding ended the first, so 1 loop still runs. Without it both counts stay 0.
        Assert.Equal(playOnEnable ? 2 : 0, audio.PlayCount("levelMusic"));
        Assert.Equal(playOnEnable ? 1 : 0, audio.RunningLoopCount);
    }

    [Fact]
    public void At_most_four_voices_of_one_clip_start_in_a_frame()
    {
        using var test = new TestEngine();
        test.LoadEmpty();
        var audio = test.Engine.Audio;
        var other = new AudioClip("pistolShot", "sounds/pistol.wav");

        // No frame passes inside the loop, so all ten requests fall under one frame's limit;
        // PlayOneShot answers false for those it turns down.
        var started = 0;
        for (var i = 0; i < 10; i++)
            if (audio.PlayOneShot(Shot, AudioGroup.SFX))
                started++;
        // The limit is held per clip, so another clip still starts after the first has used up its
        // voices.
        Assert.True(audio.PlayOneShot(other, AudioGroup.SFX));
        Assert.Equal(AudioSystem.MaxVoicesPerClipPerFrame, started);

        test.Frames(1);
        Assert.True(audio.PlayOneShot(Shot, AudioGroup.SFX));
        // Four from the first frame and one from the second: the six refused requests are not
        // counted.
        Assert.Equal(5, audio.PlayCount("akShot"));
        Assert.Equal(1, audio.PlayCount("pistolShot"));
    }

    [Fact]
    public void Vibrations_go_to_the_device_and_a_shake_keeps_the_player_busy_for_its_duration()
    {
        using var test = new TestEngine();
        test.LoadEmpty();
        var shaker = Player(test, "CameraFeedback",
            new FeedbackEffect { Kind = FeedbackEffectKind.CameraShake, Amplitude = 0.3f, Duration = 0.25f },
            new FeedbackEffect { Kind = FeedbackEffectKind.Vibration });

        shaker.Play();
        Assert.True(shaker.IsPlaying);
        Assert.Equal(1, test.Engine.Device.VibrationCount);
        // Exactly the shake's duration goes by, and the player must already be free at its end,
        // not a frame later.
        test.Seconds(0.25f);
        Assert.False(shaker.IsPlaying);

        shaker.Play();
        Assert.Equal(2, test.Engine.Device.VibrationCount);
    }

    [Fact]
    public void A_hidden_player_plays_nothing()
    {
        using var test = new TestEngine();
        test.LoadEmpty();
        var player = Player(test, "dieSoundFeedbacks", new FeedbackEffect { Kind = FeedbackEffectKind.Sound, Clip = Shot });
        player.SceneObject.SetActive(false);

        player.Play();

        // Play on a player whose object is inactive is simply ignored: it does not throw, and no
        // sound is counted.
        Assert.Equal(0, test.Engine.Audio.PlayCount("akShot"));
    }
}
