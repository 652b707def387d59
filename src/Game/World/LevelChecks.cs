using System.Globalization;
using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Platform.Content;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.World;

/// <summary>
/// What a level must hold before anyone plays it, checked on the built scene before its first frame:
/// the objects the game looks up by name, with the components it takes from them, and the boss's where
/// there is a boss (<c>LevelChecks.Objects.cs</c>); the ground, with every door open, from the player's
/// start to the finish and under every patrol point, spawn pad and spawn path (<c>LevelChecks.Ground.cs</c>).
/// A scene without a player is not a level and passes. Each problem names the level, the object and
/// what is wrong.
/// </summary>
public static partial class LevelChecks
{
    /// <summary>Every problem of <paramref name="scene"/>; none for a sound level or a scene without a player.</summary>
    public static List<LevelProblem> Check(Scene scene)
    {
        var problems = new List<LevelProblem>();
        var player = FindPlayer(scene, problems);
        if (player is null) return problems;
        CheckPlayerObjects(scene, player, problems);
        CheckBosses(scene, player, problems);
        CheckGround(scene, player, problems);
        return problems;
    }

    /// <summary>The problems of <see cref="Check"/> as content problems of the scene's file, for <c>--validate</c>.</summary>
    public static IEnumerable<ContentException> ContentProblems(Scene scene)
    {
        var file = scene.Engine.Content.HasScene(scene.Name) ? scene.Engine.Content.GetScene(scene.Name).SourceFile : null;
        foreach (var problem in Check(scene))
            yield return new ContentException(file, problem.Object, null, null, $"level {problem.Level}: {problem.What}");
    }

    /// <summary>The level's one player; null (and no problem) when the scene has none.</summary>
    private static CharacterController? FindPlayer(Scene scene, List<LevelProblem> problems)
    {
        CharacterController? player = null;
        foreach (var obj in scene.Objects)
        {
            if (obj.Tag != Tags.Player || obj.GetComponent<CharacterController>() is not { } controller) continue;
            if (player is null) player = controller;
            else Add(problems, scene, obj, $"a second player; a level has one, and enemies follow the first ('{Scene.PathOf(player.SceneObject)}')");
        }

        return player;
    }

    private static void Add(List<LevelProblem> problems, Scene scene, SceneObject obj, string what) =>
        problems.Add(new LevelProblem(scene.Name, Scene.PathOf(obj), what));

    private static void Add(List<LevelProblem> problems, Scene scene, string objectName, string what) =>
        problems.Add(new LevelProblem(scene.Name, objectName, what));

    private static string At(Vector2 point) => string.Create(CultureInfo.InvariantCulture, $"({point.X:0.##}, {point.Y:0.##})");
}
