using Raylib_cs;
using Tarvelin.Platform;
using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Device;

namespace Tarvelin.Desktop.Audio;

/// <summary>
/// The game's sound through raylib's audio device. After every frame it drains the audio system's
/// commands: one-shots play on a clip's voices (loaded on first use, <see cref="VoicesPerClip"/> each),
/// loops stream as music and are fed every frame. A sound plays at its command's volume (the clip's
/// times the effect's) times the output gain of its group, which follows the mixer and falls to
/// silence while no audio listener is on, all of it times the master volume. Without a device there is
/// one warning, in the log and on the console (not ALSA's and raylib's own messages), and the game
/// stays silent. The first play of each clip is logged, and a summary at the end.
/// </summary>
internal sealed class SoundOutput : IDisposable
{
    public const int VoicesPerClip = 4;

    private static readonly int GroupCount = Enum.GetValues<AudioGroup>().Length;

    private readonly string _contentDirectory;
    private readonly Log _log;
    private readonly bool _ready;
    private readonly List<AudioCommand> _commands = new();
    private readonly Dictionary<AudioClip, ClipVoices?> _clips = new();
    private readonly Dictionary<AudioClip, int> _plays = new();
    private readonly Dictionary<int, (Music Music, float Volume, AudioGroup Group)> _loops = new();
    private readonly float[] _gains = new float[GroupCount];
    private readonly float[] _lastGains = new float[GroupCount];
    private float _masterVolume = 1f;

    private SoundOutput(string contentDirectory, Log log, bool ready)
    {
        _contentDirectory = contentDirectory;
        _log = log;
        _ready = ready;
    }

    /// <summary>
    /// Opens the default audio device. Without one the warning also goes to <paramref name="console"/>
    /// (null when the log is written there already).
    /// </summary>
    public static SoundOutput Open(string contentDirectory, Log log, TextWriter? console)
    {
        AlsaErrors.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.None); // raylib's own line about the failed device
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var ready = Raylib.IsAudioDeviceReady();
        if (ready)
        {
            log.Info("audio: device opened");
        }
        else
        {
            const string message = "audio: no sound device could be opened; the game runs silently";
            log.Warning(message);
            console?.WriteLine($"warning: {message}");
        }

        return new SoundOutput(contentDirectory, log, ready);
    }

    /// <summary>Plays what the last frame asked for and keeps the running sounds at their groups' gains and the master volume.</summary>
    public void Update(AudioSystem audio, float masterVolume)
    {
        _commands.Clear();
        audio.DrainCommands(_commands);
        if (!_ready) return;
        if (masterVolume != _masterVolume)
        {
            _masterVolume = masterVolume;
            Raylib.SetMasterVolume(masterVolume);
        }

        var gainsChanged = false;
        for (var g = 0; g < GroupCount; g++)
        {
            _gains[g] = audio.OutputGain((AudioGroup)g);
            gainsChanged |= _gains[g] != _lastGains[g];
            _lastGains[g] = _gains[g];
        }

        foreach (var command in _commands)
        {
            switch (command.Kind)
            {
                case AudioCommandKind.PlayOneShot when command.Clip is { } clip:
                    if (Voices(clip) is { } voices)
                    {
                        voices.Play(command.Volume, command.Pitch, command.Group, _gains[(int)command.Group]);
                        Count(clip, "play");
                    }

                    break;
                case AudioCommandKind.StartLoop when command.Clip is { } clip:
                    StartLoop(command.LoopId, clip, command.Volume, command.Group);
                    break;
                case AudioCommandKind.StopLoop:
                    StopLoop(command.LoopId);
                    break;
            }
        }

        if (gainsChanged)
            foreach (var voices in _clips.Values)
                voices?.Regain(_gains);

        foreach (var (_, loop) in _loops)
        {
            if (gainsChanged) Raylib.SetMusicVolume(loop.Music, loop.Volume * _gains[(int)loop.Group]);
            Raylib.UpdateMusicStream(loop.Music);
        }
    }

    private ClipVoices? Voices(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var voices)) return voices;
        var path = PathGuard.Inside(_contentDirectory, clip.File, out var outside);
        voices = path is null ? null : ClipVoices.Load(path, VoicesPerClip);
        if (voices is null) _log.Warning($"audio: the sound {outside ?? path} could not be loaded; '{clip.Name}' stays silent");
        _clips[clip] = voices;
        return voices;
    }

    private void StartLoop(int loopId, AudioClip clip, float volume, AudioGroup group)
    {
        var path = PathGuard.Inside(_contentDirectory, clip.File, out var outside);
        var music = path is not null && File.Exists(path) ? Raylib.LoadMusicStream(path) : default;
        if (music.FrameCount == 0)
        {
            _log.Warning($"audio: the music {outside ?? path} could not be loaded; '{clip.Name}' stays silent");
            return;
        }

        music.Looping = true;
        Raylib.SetMusicVolume(music, volume * _gains[(int)group]);
        Raylib.PlayMusicStream(music);
        _loops[loopId] = (music, volume, group);
        Count(clip, "loop");
    }

    private void StopLoop(int loopId)
    {
        if (!_loops.Remove(loopId, out var loop)) return;
        Raylib.StopMusicStream(loop.Music);
        Raylib.UnloadMusicStream(loop.Music);
    }

    private void Count(AudioClip clip, string what)
    {
        ref var plays = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_plays, clip, out var seen);
        plays++;
        if (!seen) _log.Info($"audio: {what} {clip.Name}");
    }

    public void Dispose()
    {
        if (_plays.Count > 0)
        {
            var summary = string.Join(", ", _plays.Select(p => $"{p.Key.Name} ×{p.Value}"));
            _log.Info($"audio: played {summary}");
        }

        if (!_ready) return;
        foreach (var loopId in _loops.Keys.ToList()) StopLoop(loopId);
        foreach (var voices in _clips.Values) voices?.Unload();
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
