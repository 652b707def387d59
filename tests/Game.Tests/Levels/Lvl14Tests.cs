using System.Numerics;
using Tarvelin.Game.Scriptler;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Content;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;

namespace Tarvelin.Game.Tests.Levels;

/// <summary>
/// What "The Castle Approach" (lvl14) promises beyond the level checks, on the real content: it is the
/// exam of everything (every enemy type, both kinds of door, a spawner in its regular mode), and its
/// porter can be lured away from the barbican's door for good by being heard through the wall.
/// </summary>
public sealed class Lvl14Tests
{
    [Fact]
    public void Every_enemy_type_both_kinds_of_door_and_a_regular_spawner_of_every_type_are_in_the_level()
    {
        using var run = new LevelRun("lvl14");
        var types = run.Scene.Objects.Select(o => o.GetComponent<EnemyManager>()?.chooseEnemyType).Where(t => t is not null).ToHashSet();
        Assert.Equal(new HashSet<string?> { "VadiKoruyucusu", "CelikPence", "SisMuhafizi" }, types);
        Assert.Contains(run.Scene.Objects, o => o.GetComponent<DikKapi>() is not null);
        Assert.Contains(run.Scene.Objects, o => o.GetComponent<GozukenKapi>() is not null);

        var spawner = run.Get<SpawnManager>("SpawnManager");
        Assert.False(spawner.forItamem);
        Assert.NotEmpty(spawner.randomPoints);
        Assert.True(spawner.pathsParent!.Transform.ChildCount > 0, "the spawner has paths");
        Assert.All(new[] { spawner.vadiKoruyucusuObject, spawner.celikPenceObject, spawner.sisMuhafizicusuObject }, Assert.NotNull);
    }

    [Fact]
    public void The_porter_heard_through_the_barbican_wall_comes_to_it_and_stays_there_out_of_sight_of_the_door()
    {
        using var run = new LevelRun("lvl14");
        var pilot = run.Pilot;
        var porter = run.Get<EnemyManager>("Porter");
        Vector2 Porter() => porter.Transform.Position.XY();
        var doorway = run.Find("BarbicanDoor").Transform.Position.XY() + new Vector2(0f, 1.3f);

        run.MovePlayer(new Vector2(5.5f, -0.7f));
        pilot.WaitUntil("the porter paces to the east end of its beat", () => Porter().X > 4.5f, 30f);
        for (var i = 0; i < 6; i++) pilot.WalkTo(new Vector2(i % 2 == 0 ? 3.5f : 5.5f, -0.7f), "along the wall, heard");
        pilot.WaitUntil("the porter stands at the wall", () => Porter().Y < 2.6f && porter.agent!.IsStopped, 10f);
        var stand = Porter();

        pilot.SneakTo(new Vector2(-8f, -3f), "away west, quietly");
        pilot.Wait(10f);
        Assert.True(Vector2.Distance(Porter(), stand) < 0.3f, $"the porter stood at {stand} and is at {Porter()} ten seconds after the player went quiet");
        Assert.True(Vector2.Distance(stand, doorway) > 4f, $"the porter stands {Vector2.Distance(stand, doorway):0.0} from the door");
        var offset = doorway - stand;
        Assert.True(run.Engine.Physics.Raycast(stand, offset, offset.Length(), porter.obstacleLayer).Hit, "the buttress hides the door from the porter");
    }
}
