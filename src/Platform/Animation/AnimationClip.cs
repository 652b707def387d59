using Tarvelin.Platform.Rendering;

namespace Tarvelin.Platform.Animation;

/// <summary>
/// What one animator state plays: sprite frames at a frame rate (shown on the animator's own object)
/// and property tracks. Its length is given or else the longer of the frames' run and the last key;
/// a clip of one instant counts as one second long, so its normalized time still advances.
/// </summary>
public sealed class AnimationClip
{
    private readonly Sprite[] _frames;
    private readonly AnimationTrack[] _tracks;

    public AnimationClip(string name, IReadOnlyList<Sprite>? frames = null, float frameRate = 12f, bool loop = false,
        float? length = null, IReadOnlyList<AnimationTrack>? tracks = null)
    {
        if (!float.IsFinite(frameRate) || frameRate <= 0f)
            throw new AnimatorDefinitionException("frameRate", $"the frame rate must be above 0, not {frameRate}");
        if (length is { } given && (!float.IsFinite(given) || given <= 0f))
            throw new AnimatorDefinitionException("length", $"the length must be above 0 seconds, not {given}");

        Name = name;
        _frames = frames is null ? [] : [.. frames];
        _tracks = tracks is null ? [] : [.. tracks];
        FrameRate = frameRate;
        Loop = loop;

        var natural = _frames.Length / frameRate;
        foreach (var track in _tracks) natural = MathF.Max(natural, track.EndTime);
        Length = length ?? (natural > 0f ? natural : 1f);
    }

    public string Name { get; }

    public IReadOnlyList<Sprite> Frames => _frames;

    /// <summary>Frames per second.</summary>
    public float FrameRate { get; }

    /// <summary>A looping clip starts over after <see cref="Length"/>; another holds its end.</summary>
    public bool Loop { get; }

    /// <summary>Seconds of one run at speed 1.</summary>
    public float Length { get; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    internal AnimationTrack[] TrackArray => _tracks;

    /// <summary>Where in the clip a state that has played <paramref name="time"/> seconds is.</summary>
    internal float LocalTime(float time)
    {
        if (!Loop) return Math.Clamp(time, 0f, Length);
        var local = time % Length;
        return local < 0f ? local + Length : local;
    }

    /// <summary>The frame shown at <paramref name="localTime"/>, or null for a clip without frames.</summary>
    internal Sprite? FrameAt(float localTime)
    {
        if (_frames.Length == 0) return null;
        var index = (int)(localTime * FrameRate);
        return _frames[Math.Clamp(index, 0, _frames.Length - 1)];
    }

    public override string ToString() => Name;
}
