using System.Numerics;

namespace Tarvelin.Platform.Rendering;

// The view: which camera is live, where it looks, and the camera shake on top.
public sealed partial class RenderWorld
{
    // Shakes do not add up, so a handful of slots is enough; a new shake replaces the weakest when full.
    private const int ShakeSlots = 16;
    private readonly List<(float Amplitude, float Duration, float Remaining)> _shakes = new(ShakeSlots);
    private Camera? _viewCamera;

    /// <summary>The enabled camera on an active object with the highest depth (the latest enabled of equals), or null.</summary>
    public Camera? ActiveCamera
    {
        get
        {
            Camera? best = null;
            foreach (var camera in _cameras)
                if (best is null || camera.Depth >= best.Depth) // the list runs in enable order
                    best = camera;
            return best;
        }
    }

    /// <summary>This frame's shake of the view, in world units; zero when nothing shakes.</summary>
    public Vector2 ShakeOffset { get; private set; }

    /// <summary>Where the host centres the view this frame: the active camera's view plus the shake.</summary>
    public Vector2 CameraPosition { get; private set; }

    /// <summary>
    /// Shakes the view by up to <paramref name="amplitude"/> world units, fading to nothing over
    /// <paramref name="duration"/> seconds. Shakes that overlap do not add up: the strongest counts.
    /// </summary>
    public void AddShake(float amplitude, float duration)
    {
        if (amplitude <= 0f || duration <= 0f) return;
        if (_shakes.Count < ShakeSlots)
        {
            _shakes.Add((amplitude, duration, duration));
            return;
        }

        var weakest = 0;
        for (var i = 1; i < _shakes.Count; i++)
            if (Strength(_shakes[i]) < Strength(_shakes[weakest]))
                weakest = i;
        if (Strength(_shakes[weakest]) < amplitude) _shakes[weakest] = (amplitude, duration, duration);
    }

    /// <summary>Frame step 6, after the animators: the view follows its target, then the shake is drawn for this frame.</summary>
    internal void AdvanceView(float deltaTime)
    {
        var camera = ActiveCamera;
        camera?.UpdateView(deltaTime, snap: camera != _viewCamera);
        _viewCamera = camera;

        var strength = 0f;
        for (var i = _shakes.Count - 1; i >= 0; i--)
        {
            var (amplitude, duration, remaining) = _shakes[i];
            if (remaining <= 0f)
            {
                _shakes.RemoveAt(i);
                continue;
            }

            strength = MathF.Max(strength, Strength(_shakes[i]));
            _shakes[i] = (amplitude, duration, remaining - deltaTime);
        }

        var random = _engine.CosmeticRandom;
        ShakeOffset = strength > 0f ? new Vector2(random.Range(-1f, 1f), random.Range(-1f, 1f)) * strength : Vector2.Zero;
        CameraPosition = (camera?.ViewPosition ?? Vector2.Zero) + ShakeOffset;
    }

    private static float Strength((float Amplitude, float Duration, float Remaining) shake) =>
        shake.Amplitude * shake.Remaining / shake.Duration;
}
