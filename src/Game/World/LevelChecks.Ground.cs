using System.Numerics;
using Tarvelin.Game.Scriptler;
using Tarvelin.Game.Scripts;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Navigation;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.World;

// The ground of a level, on a survey of its navigation grid with every door open and the walls that go
// during play taken away: the finish reachable from the player's start, every patrol point on walkable
// ground its walker can reach, every spawn pad walkable and every spawn path reachable from the pads.
public static partial class LevelChecks
{
    private static void CheckGround(Scene scene, CharacterController player, List<LevelProblem> problems)
    {
        var grid = scene.FindFirst<NavGrid>();
        if (grid is null) return;
        var opening = OpensDuringPlay(scene);
        var survey = grid.Survey(collider => IsUnder(collider.SceneObject, opening));
        if (survey is null)
        {
            Add(problems, scene, grid.SceneObject, "the navigation grid covers no area: its min must lie below and left of its max");
            return;
        }

        var start = player.Transform.Position.XY();
        if (!survey.IsWalkable(start))
            Add(problems, scene, player.SceneObject, $"the player starts at {At(start)}, which is not walkable ground (a wall, or off the navigation grid)");
        foreach (var obj in scene.Objects)
        {
            if (obj.Tag != Tags.Finish) continue;
            var finish = obj.Transform.Position.XY();
            if (!survey.IsWalkable(finish))
                Add(problems, scene, obj, $"the finish at {At(finish)} is not on walkable ground (a wall, or off the navigation grid)");
            else if (survey.IsWalkable(start) && !survey.Connects(start, finish))
                Add(problems, scene, obj, $"the finish at {At(finish)} cannot be reached from the player's start at {At(start)}, even with every door open");
        }

        foreach (var obj in scene.Objects)
        {
            if (obj.GetComponent<EnemyManager>() is { } enemy) Patrol(scene, survey, obj, enemy.parentTargetsObject, problems);
            if (obj.GetComponent<HayusebeFinalBossController>() is { } boss) Patrol(scene, survey, obj, boss.parentTargetsObject, problems);
            if (obj.GetComponent<SpawnManager>() is { } spawner)
            {
                Spawns(scene, survey, spawner, spawner.randomPoints, spawner.pathsParent?.Transform, problems);
                if (spawner.randomPointsForItamem.Count > 0)
                    Spawns(scene, survey, spawner, spawner.randomPointsForItamem, scene.FindIncludingInactive(ObjectNames.PathForItamem)?.Transform, problems);
            }
        }
    }

    /// <summary>A walker's loop: the children of <paramref name="loop"/>, each on walkable ground the walker can reach from where it stands.</summary>
    private static void Patrol(Scene scene, NavSurvey survey, SceneObject walker, Transform? loop, List<LevelProblem> problems)
    {
        var post = walker.Transform.Position.XY();
        var standing = survey.IsWalkable(post);
        if (!standing) Add(problems, scene, walker, $"'{walker.Name}' stands at {At(post)}, which is not walkable ground (a wall, or off the navigation grid)");
        if (loop is null) return;
        for (var i = 0; i < loop.ChildCount; i++)
        {
            var point = loop.GetChild(i);
            var at = point.Position.XY();
            if (!survey.IsWalkable(at))
                Add(problems, scene, point.SceneObject, $"patrol point {i} of '{walker.Name}' at {At(at)} is not on walkable ground (a wall, or off the navigation grid)");
            else if (standing && !survey.Connects(post, at))
                Add(problems, scene, point.SceneObject, $"patrol point {i} of '{walker.Name}' at {At(at)} cannot be reached from where it stands, {At(post)}, even with every door open");
        }
    }

    /// <summary>A spawner's pads, each on walkable ground, and its paths (loops of points under <paramref name="paths"/>), each point reachable from the first pad.</summary>
    private static void Spawns(Scene scene, NavSurvey survey, SpawnManager spawner, List<Transform> pads, Transform? paths,
        List<LevelProblem> problems)
    {
        foreach (var pad in pads)
            if (!survey.IsWalkable(pad.Position.XY()))
                Add(problems, scene, pad.SceneObject, $"spawn pad of '{spawner.Name}' at {At(pad.Position.XY())} is not on walkable ground (a wall, or off the navigation grid)");
        if (paths is null) return;
        Vector2? from = pads.Count > 0 && survey.IsWalkable(pads[0].Position.XY()) ? pads[0].Position.XY() : null;
        for (var i = 0; i < paths.ChildCount; i++)
        {
            var path = paths.GetChild(i);
            for (var j = 0; j < path.ChildCount; j++)
            {
                var point = path.GetChild(j);
                var at = point.Position.XY();
                if (!survey.IsWalkable(at))
                    Add(problems, scene, point.SceneObject, $"point {j} of the spawn path '{path.Name}' at {At(at)} is not on walkable ground (a wall, or off the navigation grid)");
                else if (from is { } pad && !survey.Connects(pad, at))
                    Add(problems, scene, point.SceneObject, $"point {j} of the spawn path '{path.Name}' at {At(at)} cannot be reached from the spawn pad at {At(pad)}");
            }
        }
    }

    /// <summary>What gives way during play: the doors, the tutorial's fences, the final boss's elevator barrier and the mini-boss's child 1, which its second stage removes.</summary>
    private static HashSet<SceneObject> OpensDuringPlay(Scene scene)
    {
        var opening = new HashSet<SceneObject>();
        foreach (var obj in scene.Objects)
        {
            if (obj.GetComponent<Door>() is not null) opening.Add(obj);
            if (obj.GetComponent<TutorialSceneManager>() is { } tutorial)
                foreach (var fence in tutorial.colliders)
                    if (fence is not null) opening.Add(fence);
            if (obj.GetComponent<HayusebeFinalBossController>() is not null && scene.FindIncludingInactive(ObjectNames.HayusebeElevatorCollider) is { } barrier)
                opening.Add(barrier);
            if (obj.GetComponent<ItamemMiniBossController>() is not null && obj.Transform.ChildCount > 1)
                opening.Add(obj.Transform.GetChild(1).SceneObject);
        }

        return opening;
    }

    private static bool IsUnder(SceneObject obj, HashSet<SceneObject> roots)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (roots.Contains(t.SceneObject))
                return true;
        return false;
    }
}
