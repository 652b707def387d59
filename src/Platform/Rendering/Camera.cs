using System.Numerics;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Rendering;

/// <summary>
/// An orthographic view of the world. Of the cameras enabled on active objects, the one with the
/// highest <see cref="Depth"/> is the view the host draws (the game swaps views by switching camera
/// objects on and off). Without <see cref="Follow"/> the view sits at the camera's own position.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize { get; set; } = 6f;

    /// <summary>The highest depth among the live cameras wins the view; ties go to the latest enabled.</summary>
    public int Depth { get; set; }

    public Color Background { get; set; } = Color.Black;

    /// <summary>The transform the view keeps centred (plus <see cref="FollowOffset"/>), or null.</summary>
    public Transform? Follow { get; set; }

    public Vector2 FollowOffset { get; set; }

    /// <summary>Seconds the view takes to close about two thirds of the gap to its target; 0 sticks to it.</summary>
    public float FollowSmoothing { get; set; }

    /// <summary>The centre of the view before shake, updated each frame while this camera is the view.</summary>
    public Vector2 ViewPosition { get; private set; }

    protected internal override void OnEnable() => Engine.Render.Add(this);

    protected internal override void OnDisable() => Engine.Render.Remove(this);

    /// <summary>Moves the view towards its target; <paramref name="snap"/> jumps there (a view that just became active).</summary>
    internal void UpdateView(float deltaTime, bool snap)
    {
        var follow = Follow;
        var target = follow.Exists() ? follow.Position.XY() + FollowOffset : Transform.Position.XY();
        if (snap || FollowSmoothing <= 0f || !follow.Exists())
            ViewPosition = target;
        else
            ViewPosition = Vector2.Lerp(ViewPosition, target, 1f - MathF.Exp(-deltaTime / FollowSmoothing));
    }
}
