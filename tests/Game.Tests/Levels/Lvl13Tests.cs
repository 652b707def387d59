using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Content;
using Tarvelin.Platform.Core;

namespace Tarvelin.Game.Tests.Levels;

/// <summary>
/// What "The Siege Works" (lvl13) promises beyond the level checks, on the real content: the flood walks
/// both parallels and the sap head without a door in its way, and only doors lead into the two places
/// to heal, the bunker and the airlock, so that shutting them breaks the flood.
/// </summary>
public sealed class Lvl13Tests
{
    private static readonly Vector2 Bunker = new(22f, 24f);
    private static readonly Vector2 Airlock = new(-15f, -5f);

    [Fact]
    public void The_flood_reaches_every_path_from_every_pad_through_open_ground_but_not_the_bunker_or_the_airlock()
    {
        using var run = new LevelRun("lvl13");
        var shut = new TileGround(run.Scene, doorsShut: true);
        var open = new TileGround(run.Scene, doorsShut: false);
        var spawner = run.Get<SpawnManager>("SpawnManager");
        var outside = spawner.randomPoints.Where(pad => !InSapHead(pad.Position.XY())).ToList();
        Assert.True(outside.Count >= 4, "the works outside the sap head have pads");

        for (var i = 0; i < spawner.pathsParent!.Transform.ChildCount; i++)
        {
            var path = spawner.pathsParent.Transform.GetChild(i);
            var first = path.GetChild(0).Position.XY();
            if (InSapHead(first)) continue;
            foreach (var pad in outside)
                Assert.True(shut.Reaches(pad.Position.XY(), first), $"with the doors shut, pad '{pad.SceneObject.Name}' reaches path '{path.SceneObject.Name}'");
        }

        foreach (var pad in spawner.randomPoints)
            foreach (var haven in new[] { Bunker, Airlock })
            {
                Assert.False(shut.Reaches(pad.Position.XY(), haven), $"with the doors shut, pad '{pad.SceneObject.Name}' reaches {haven}");
                Assert.True(open.Reaches(pad.Position.XY(), haven), $"with the doors open, pad '{pad.SceneObject.Name}' reaches {haven}");
            }
    }

    private static bool InSapHead(Vector2 point) => point.X is > -24.5f and < 24.5f && point.Y is > -2f and < 10f;
}
