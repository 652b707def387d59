using System.Numerics;

namespace Tarvelin.Platform.Animation;

/// <summary>
/// One animated property of a clip: keys in increasing time on an object found by a path relative to
/// the animator's object ("" is that object, "Frame/Bar" a grandchild). Before the first key the
/// first value holds, after the last key the last.
/// </summary>
public sealed class AnimationTrack
{
    private readonly float[] _times;
    private readonly Vector3[] _values;

    private AnimationTrack(TrackProperty property, string path, float[] times, Vector3[] values)
    {
        if (times.Length == 0) throw new AnimatorDefinitionException("keys", "a track needs at least one key");
        for (var i = 0; i < times.Length; i++)
        {
            if (!float.IsFinite(times[i]) || times[i] < 0f)
                throw new AnimatorDefinitionException("keys", $"key {i} has the time {times[i]}; times are seconds, 0 or more");
            if (i > 0 && times[i] <= times[i - 1])
                throw new AnimatorDefinitionException("keys", $"key {i} at {times[i]} s does not come after key {i - 1} at {times[i - 1]} s");
        }

        Segments = path.Length == 0 ? [] : path.Split('/');
        if (Array.IndexOf(Segments, "") >= 0)
            throw new AnimatorDefinitionException("path", $"'{path}' has an empty name in it");
        Property = property;
        Path = path;
        _times = times;
        _values = values;
    }

    public TrackProperty Property { get; }

    /// <summary>Names from the animator's object down to the target, joined by '/'.</summary>
    public string Path { get; }

    public int KeyCount => _times.Length;

    /// <summary>Time of the last key, in seconds of the clip.</summary>
    public float EndTime => _times[^1];

    internal string[] Segments { get; }

    public static AnimationTrack LocalPosition(string path, params (float Time, Vector3 Value)[] keys) =>
        Make(TrackProperty.LocalPosition, path, keys.Length, i => (keys[i].Time, keys[i].Value));

    public static AnimationTrack LocalScale(string path, params (float Time, Vector3 Value)[] keys) =>
        Make(TrackProperty.LocalScale, path, keys.Length, i => (keys[i].Time, keys[i].Value));

    public static AnimationTrack Alpha(string path, params (float Time, float Value)[] keys) =>
        Make(TrackProperty.Alpha, path, keys.Length, i => (keys[i].Time, new Vector3(keys[i].Value, 0f, 0f)));

    public static AnimationTrack Active(string path, params (float Time, bool Value)[] keys) =>
        Make(TrackProperty.Active, path, keys.Length, i => (keys[i].Time, new Vector3(keys[i].Value ? 1f : 0f, 0f, 0f)));

    /// <summary>The value at <paramref name="time"/> seconds of the clip (alpha and active in x).</summary>
    public Vector3 Sample(float time)
    {
        var times = _times;
        if (time <= times[0]) return _values[0];
        var last = times.Length - 1;
        if (time >= times[last]) return _values[last];

        var next = 1;
        while (times[next] <= time) next++;
        if (Property == TrackProperty.Active) return _values[next - 1];
        var t = (time - times[next - 1]) / (times[next] - times[next - 1]);
        return Vector3.Lerp(_values[next - 1], _values[next], t);
    }

    private static AnimationTrack Make(TrackProperty property, string path, int count, Func<int, (float, Vector3)> key)
    {
        var times = new float[count];
        var values = new Vector3[count];
        for (var i = 0; i < count; i++) (times[i], values[i]) = key(i);
        return new AnimationTrack(property, path, times, values);
    }

    public override string ToString() => $"{Property} of '{Path}'";
}
