using System.Numerics;
using Tarvelin.Game.World;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Desktop.Showcase;

/// <summary>
/// Showcase scenes only: fills the mesh of its object with the game's detection cone every frame,
/// sweeping to and fro around <see cref="Facing"/>, cut short by colliders on <see cref="Obstacles"/>.
/// The object needs a mesh filter and a mesh renderer, and must not be turned or scaled in the world.
/// </summary>
public sealed class ShowcaseCone : Component
{
    private readonly DetectionCone _cone = new();
    private MeshFilter? _filter;

    /// <summary>Middle of the sweep, in degrees from +x.</summary>
    public float Facing { get; set; }

    /// <summary>Half the width of the sweep, in degrees.</summary>
    public float Sweep { get; set; } = 30f;

    /// <summary>Seconds of one sweep there and back.</summary>
    public float Period { get; set; } = 4f;

    /// <summary>Opening angle of the cone, in degrees.</summary>
    public float Angle { get; set; } = 70f;

    public float Radius { get; set; } = 3f;

    public LayerMask Obstacles { get; set; } = LayerMask.None;

    protected override void OnStart() => _filter = SceneObject.GetComponent<MeshFilter>();

    protected override void OnUpdate()
    {
        if (_filter is null) return;
        var phase = Period > 0f ? (float)(Engine.Time.Time / Period * 2.0 * Math.PI) : 0f;
        var degrees = Facing + Sweep * MathF.Sin(phase);
        var radians = degrees * MathF.PI / 180f;
        var facing = new Vector3(MathF.Cos(radians), MathF.Sin(radians), 0f);
        _cone.Update(Engine.Physics, Transform.Position, facing, Angle, Radius, Obstacles, _filter, Transform);
    }
}
