using System.Numerics;
using Tarvelin.Game.Tests.Fixtures;
using Tarvelin.Game.World;

namespace Tarvelin.Game.Tests.Enemies;

/// <summary>Sight: the sneaking player needs the cone and a free line, the loud one is heard through walls.</summary>
public sealed class DetectionTests
{
    public enum Spot
    {
        /// <summary>Inside the cone angle with a free line.</summary>
        Ahead,

        /// <summary>Inside the cone angle with a wall on the line.</summary>
        AheadBehindWall,

        /// <summary>Beside the enemy, outside the cone angle.</summary>
        Side,
    }

    [Theory]
    [InlineData(true, Spot.Ahead, true, true)]
    [InlineData(true, Spot.AheadBehindWall, false, false)]
    [InlineData(true, Spot.Side, false, false)]
    [InlineData(false, Spot.Ahead, true, true)]
    [InlineData(false, Spot.AheadBehindWall, true, true)]
    [InlineData(false, Spot.Side, true, false)]
    public void The_outcome_follows_stealth_cone_and_walls(bool sneaking, Spot spot, bool detected, bool inView)
    {
        using var level = WalkingGuard(out var guard);
        level.Player.stealthMode = sneaking;
        var at = guard.Transform.Position;
        var offset = spot switch
        {
            Spot.Ahead => new Vector2(3.5f, -1.2f),
            Spot.AheadBehindWall => new Vector2(3.5f, 1.2f),
            _ => new Vector2(0f, -3f),
        };
        level.MovePlayer(at.X + offset.X, at.Y + offset.Y);
        var hitBefore = guard.playerHit;
        level.Run(1);

        Assert.Equal(detected, guard.isPlayerDetected);
        Assert.Equal(inView, guard.isPlayerInFieldOfView);
        if (!sneaking) Assert.Equal(hitBefore, guard.playerHit); // no sight ray for a loud player
        else if (spot == Spot.AheadBehindWall) Assert.Equal("Wall0", guard.playerHit.Collider!.SceneObject.Name);
        else if (spot == Spot.Ahead) Assert.Equal("Player", guard.playerHit.Collider!.SceneObject.Name);
    }

    [Theory]
    [InlineData(5f, true, true)]
    [InlineData(5f, false, true)]
    [InlineData(5.01f, true, false)]
    [InlineData(5.01f, false, false)]
    public void The_player_exactly_on_the_radius_is_in_range(float distance, bool sneaking, bool detected)
    {
        using var level = new EnemyLevel().PlayerAt(distance, 0).Enemy(GameStrings.VadiKoruyucusu, "Guard", 0, 0).Load();
        level.Player.stealthMode = sneaking;
        level.Run(1);

        Assert.Equal(detected, level.EnemyNamed("Guard").isPlayerDetected);
    }

    [Theory]
    [InlineData(0f, 3f, 0f, true)] // a cone of no width still holds what lies straight ahead
    [InlineData(0f, 3f, 0.1f, false)]
    [InlineData(360f, -3f, 0f, true)] // a full circle's edge lies straight behind
    public void A_sneaking_player_exactly_on_the_cone_edge_is_inside(float angleThreshold, float dx, float dy, bool detected)
    {
        using var level = WalkingGuard(out var guard, angleThreshold);
        level.Player.stealthMode = true;
        Assert.Equal(new Vector3(1, 0, 0), guard.movementDirection);
        var at = guard.Transform.Position;
        level.MovePlayer(at.X + dx, at.Y + dy);
        level.Run(1);

        Assert.Equal(detected, guard.isPlayerDetected);
    }

    [Theory]
    [InlineData(3f, 0f)]
    [InlineData(-3f, 0f)]
    [InlineData(0f, 3f)]
    [InlineData(-2f, -2f)]
    public void A_standing_enemy_sees_a_sneaking_player_all_around(float x, float y)
    {
        using var level = new EnemyLevel().PlayerAt(x, y).Enemy(GameStrings.CelikPence, "Guard", 0, 0).Load();
        level.Player.stealthMode = true;
        level.Run(2);

        var guard = level.EnemyNamed("Guard");
        Assert.Equal(Vector3.Zero, guard.movementDirection);
        Assert.True(guard.isPlayerDetected);
        Assert.True(guard.isPlayerInFieldOfView);
    }

    [Fact]
    public void A_player_lying_dead_in_sight_is_no_longer_hunted_or_shot()
    {
        using var level = new EnemyLevel().PlayerAt(2, 0).Enemy(GameStrings.VadiKoruyucusu, "Guard", 0, 0).Load();
        level.Player.stealthMode = true;
        level.RunSeconds(1f);
        var guard = level.EnemyNamed("Guard");
        Assert.True(guard.isPlayerDetected);
        var shots = level.Projectiles.Count;
        Assert.True(shots > 0);

        level.Player.onceAmIDeath = true;
        level.RunSeconds(2f);
        Assert.False(guard.isPlayerDetected);
        Assert.True(guard.isPlayerInFieldOfView);
        Assert.Equal(shots, level.Projectiles.Count);
    }

    [Fact]
    public void The_cone_faces_the_walking_direction_and_collapses_while_the_enemy_stands()
    {
        using var level = WalkingGuard(out var guard);
        var cone = guard.detectionAreaMeshFilter!.Mesh;
        Assert.Equal(22, cone.VertexCount);
        Assert.Equal(60, cone.Triangles.Length);
        var first = cone.Vertices[1];
        var last = cone.Vertices[21];
        Assert.Equal(-45f, MathF.Atan2(first.Y, first.X) * 180f / MathF.PI, 3);
        Assert.Equal(45f, MathF.Atan2(last.Y, last.X) * 180f / MathF.PI, 3);
        Assert.Equal(guard.detectionRadius, new Vector2(first.X, first.Y).Length(), 4);

        var carrier = guard.detectionAreaObject!;
        Assert.Equal(ObjectNames.DetectionArea, carrier.Name);
        Assert.Equal(guard.Transform, carrier.Transform.Parent);
        Assert.Equal(DetectionCone.CarrierLayer, carrier.Layer);

        guard.agent!.IsStopped = true;
        level.RunSeconds(1f);
        Assert.Equal(Vector3.Zero, guard.movementDirection);
        foreach (var vertex in guard.detectionAreaMeshFilter.Mesh.Vertices) Assert.Equal(Vector3.Zero, vertex);
    }

    [Fact]
    public void The_cone_is_built_only_when_it_is_read_and_only_after_a_change()
    {
        using var level = WalkingGuard(out var guard);
        var filter = guard.detectionAreaMeshFilter!;
        var mesh = filter.Mesh; // read: built
        var built = mesh.Version;

        // Walking on, unread: nothing is built.
        level.RunSeconds(0.5f);
        Assert.Equal(built, mesh.Version);
        Assert.NotEqual(built, filter.Mesh.Version);

        // Standing still, read again and again: built once more at most.
        guard.agent!.IsStopped = true;
        level.RunSeconds(1f);
        var standing = filter.Mesh.Version;
        level.RunSeconds(0.5f);
        Assert.Equal(standing, filter.Mesh.Version);
    }

    [Fact]
    public void A_wall_placed_in_front_of_a_standing_enemy_cuts_its_cone()
    {
        using var level = new EnemyLevel().PlayerAt(-5, -5).Enemy(GameStrings.VadiKoruyucusu, "Guard", 0, 0).Load();
        var guard = level.EnemyNamed("Guard");
        level.RunSeconds(0.5f);
        // A standing enemy's cone collapses: give it a facing of its own to see the rim.
        guard.movementDirection = Vector3.UnitX;
        guard.UpdateDetectionAreaMesh();
        Assert.Equal(guard.detectionRadius, guard.detectionAreaMeshFilter!.Mesh.Vertices[11].X, 4);

        level.Test.Engine.ActiveScene.Build(new Platform.Scenes.ObjectDef("NewWall") { Tag = Tags.Wall, Layer = EnemyLevel.WallLayer }
            .At(2f, 0f).With<Platform.Physics.BoxCollider>(c => c.Size = new Vector2(0.2f, 4f)));

        // The enemy has not moved: the new wall alone makes the cone build again.
        Assert.Equal(1.9f, guard.detectionAreaMeshFilter.Mesh.Vertices[11].X, 3);
    }

    /// <summary>
    /// A "VadiKoruyucusu" walking east along y = 0 toward a far point, one second under way; the player
    /// is far off; a wall stands north-east of its way (centre (-1, 1.3)).
    /// </summary>
    private static EnemyLevel WalkingGuard(out Scripts.EnemyManager guard, float angleThreshold = 90f)
    {
        var level = new EnemyLevel()
            .Wall(-1f, 1.3f, 0.3f, 1.4f)
            .Path("Path", new Vector2(10, 0))
            .Enemy(GameStrings.VadiKoruyucusu, "Guard", -4, 0, e => e.angleThreshold = angleThreshold, path: "Path")
            .Load();
        level.RunSeconds(1f);
        guard = level.EnemyNamed("Guard");
        return level;
    }
}
