using System.Numerics;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Navigation;

/// <summary>
/// The walkable grid of a level, placed once in a scene: the area it covers, its cell size, the radius
/// agents keep clear of walls and the layers whose static solid colliders block it. The grid is built
/// on the scene's first physics step (when every collider exists) or at once by <see cref="Rebuild"/>.
/// </summary>
public sealed class NavGrid : Component
{
    /// <summary>Lower-left corner of the area the grid covers.</summary>
    public Vector2 Min { get; set; } = new(-25f, -25f);

    /// <summary>Upper-right corner of the area the grid covers.</summary>
    public Vector2 Max { get; set; } = new(25f, 25f);

    /// <summary>Side of one cell in world units.</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>Clearance kept between an agent's centre and every wall or obstacle.</summary>
    public float AgentRadius { get; set; } = 0.3f;

    /// <summary>Layers whose static, solid, enabled colliders block the grid.</summary>
    public LayerMask ObstacleLayers { get; set; } = LayerMask.Everything;

    /// <summary>True once the grid has been built and agents can plan on it.</summary>
    public bool IsBuilt => Engine.Navigation.Grid == this && Engine.Navigation.Map is not null;

    /// <summary>Cells across (0 until built).</summary>
    public int Width => IsBuilt ? Engine.Navigation.Map!.Width : 0;

    /// <summary>Cells up (0 until built).</summary>
    public int Height => IsBuilt ? Engine.Navigation.Map!.Height : 0;

    /// <summary>True when an agent's centre may stand at <paramref name="point"/>: inside the area and clear of walls and switched-on obstacles.</summary>
    public bool IsWalkable(Vector2 point)
    {
        var map = IsBuilt ? Engine.Navigation.Map! : null;
        return map is not null && map.IsFree(map.IndexOf(point));
    }

    /// <summary>
    /// A survey of the ground for checks before play: the grid's area as the scene's static colliders
    /// leave it at this moment, with every obstacle switched off (doors open) and the colliders that
    /// <paramref name="removed"/> picks taken away (walls that go during play). Null when the grid has
    /// no area. It is built anew on each call; frames never need it.
    /// </summary>
    public NavSurvey? Survey(Func<Collider, bool>? removed = null) =>
        Engine.Navigation.StaticMap(this, removed) is { } map ? new NavSurvey(map) : null;

    /// <summary>Builds the grid again now, from the colliders and obstacles the scene has at this moment; every agent replans.</summary>
    public void Rebuild()
    {
        if (!IsActiveAndEnabled) return;
        Engine.Navigation.Build(this);
    }

    protected internal override void OnEnable() => Engine.Navigation.AddGrid(this);

    protected internal override void OnDisable() => Engine.Navigation.RemoveGrid(this);
}
