using System.Runtime.InteropServices;

namespace Tarvelin.Platform.Audio;

/// <summary>
/// The mixer and the sounds the game asks for. Plays become commands in a queue (an event queue) that
/// the host drains after each frame and turns into sound; counters per clip let headless runs see
/// what played. At most <see cref="MaxVoicesPerClipPerFrame"/> plays of one clip start in one frame,
/// so a firefight does not stack a shot a hundred times.
/// </summary>
public sealed class AudioSystem
{
    public const int MaxVoicesPerClipPerFrame = 4;

    private readonly Engine _engine;
    private readonly List<AudioCommand> _commands = new();
    private readonly Dictionary<string, int> _playCounts = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioClip, int> _voicesThisFrame = new();
    private readonly Dictionary<int, AudioClip> _loops = new();
    private long _voiceFrame = -1;
    private long _oldestCommandFrame;
    private int _nextLoopId = 1;
    private int _listeners;

    internal AudioSystem(Engine engine) => _engine = engine;

    internal Engine Engine => _engine;

    public AudioMixer Mixer { get; } = new();

    /// <summary>An enabled <see cref="AudioListener"/> exists (on the main camera); without one nothing is heard.</summary>
    public bool IsAudible => _listeners > 0;

    /// <summary>The gain the host applies to a group's sounds now: the mixer's, or 0 when nothing listens.</summary>
    public float OutputGain(AudioGroup group) => IsAudible ? Mixer.GroupVolume(group) : 0f;

    /// <summary>Commands waiting for the host, oldest first.</summary>
    public IReadOnlyList<AudioCommand> PendingCommands => _commands;

    /// <summary>Loops started and not stopped yet.</summary>
    public int RunningLoopCount => _loops.Count;

    /// <summary>Plays of a clip so far (one-shots that were not capped, and loop starts).</summary>
    public int PlayCount(string clipName) => _playCounts.GetValueOrDefault(clipName);

    /// <summary>Running loops of a clip.</summary>
    public int RunningLoopsOf(string clipName)
    {
        var count = 0;
        foreach (var clip in _loops.Values)
            if (clip.Name == clipName)
                count++;
        return count;
    }

    public bool IsLoopRunning(int loopId) => _loops.ContainsKey(loopId);

    /// <summary>Plays a clip once; false when the clip already started its quota of voices this frame.</summary>
    public bool PlayOneShot(AudioClip clip, AudioGroup group, float volume = 1f, float pitch = 1f)
    {
        var frame = _engine.Time.FrameCount;
        if (frame != _voiceFrame)
        {
            _voicesThisFrame.Clear();
            _voiceFrame = frame;
        }

        ref var voices = ref CollectionsMarshal.GetValueRefOrAddDefault(_voicesThisFrame, clip, out _);
        if (voices >= MaxVoicesPerClipPerFrame) return false;
        voices++;
        CountPlay(clip);
        Emit(AudioCommand.PlayOneShot(clip, group, volume, pitch));
        return true;
    }

    /// <summary>Starts a clip repeating; returns the loop's id for <see cref="StopLoop"/>.</summary>
    public int StartLoop(AudioClip clip, AudioGroup group, float volume = 1f)
    {
        var id = _nextLoopId++;
        _loops.Add(id, clip);
        CountPlay(clip);
        Emit(AudioCommand.StartLoop(id, clip, group, volume));
        return id;
    }

    /// <summary>Stops a running loop; an id that is not running is ignored.</summary>
    public void StopLoop(int loopId)
    {
        if (_loops.Remove(loopId)) Emit(AudioCommand.StopLoop(loopId));
    }

    /// <summary>Moves the waiting commands, oldest first, to the end of <paramref name="results"/>.</summary>
    public void DrainCommands(List<AudioCommand> results)
    {
        results.AddRange(_commands);
        _commands.Clear();
    }

    internal void AddListener() => _listeners++;

    internal void RemoveListener() => _listeners--;

    private void CountPlay(AudioClip clip) => CollectionsMarshal.GetValueRefOrAddDefault(_playCounts, clip.Name, out _)++;

    private void Emit(AudioCommand command)
    {
        // A host drains after every frame; without one (headless runs) only the last frames' commands are kept.
        var frame = _engine.Time.FrameCount;
        if (_commands.Count > 0 && frame - _oldestCommandFrame > 1) _commands.Clear();
        if (_commands.Count == 0) _oldestCommandFrame = frame;
        _commands.Add(command);
    }
}
