using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Fixtures;
using Tarvelin.Game.World;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Tests.Spawner;

/// <summary>
/// A level with a spawner, its spawn points and paths, and a template per enemy type. The templates'
/// enemy behaviour is switched off, so what the tests see is the spawner's work alone: clones, the
/// path handed to each, and removals the tests make.
/// </summary>
internal sealed class SpawnerLevel : IDisposable
{
    private readonly HashSet<SceneRef> _seen = new();

    /// <param name="spawnPoints">Regular spawn points, at (1, 0), (2, 0), ...</param>
    /// <param name="paths">Children of the paths parent, each with two patrol points.</param>
    /// <param name="fightArea">Whether the scene has the mini-boss fight area "AI_PathForItamem".</param>
    /// <param name="itamemPoints">Mini-boss-mode spawn points, at (1, 10), (2, 10), ...</param>
    public SpawnerLevel(int spawnPoints = 1, int paths = 1, bool fightArea = false, int itamemPoints = 1,
        ulong seed = 1, Action<SpawnManager>? configure = null)
    {
        Test = new GameTestEngine(seed);
        var scene = new SceneDef("SpawnerLevel");
        scene.Add(Points("SpawnPoints", spawnPoints, 0f));
        scene.Add(Points("ItamemPoints", itamemPoints, 10f));
        var pathsParent = scene.Add(new ObjectDef("Paths"));
        for (var i = 0; i < paths; i++) pathsParent.Child(Points($"Path{i}", 2, -5f - i));
        if (fightArea) scene.Add(Points(ObjectNames.PathForItamem, 3, 20f));

        scene.Add(new ObjectDef(ObjectNames.SpawnManager).With<SpawnManager>((s, ctx) =>
        {
            s.pathsParent = ctx.Resolve("Paths");
            AddPoints(s.randomPoints, ctx, "SpawnPoints", spawnPoints);
            AddPoints(s.randomPointsForItamem, ctx, "ItamemPoints", itamemPoints);
            s.vadiKoruyucusuObject = EnemyTemplate(GameStrings.VadiKoruyucusu);
            s.celikPenceObject = EnemyTemplate(GameStrings.CelikPence);
            s.sisMuhafizicusuObject = EnemyTemplate(GameStrings.SisMuhafizi);
            configure?.Invoke(s);
        }));
        Test.Load(scene);
    }

    public GameTestEngine Test { get; }

    public SpawnManager Spawner => Test.Get<SpawnManager>(ObjectNames.SpawnManager);

    /// <summary>Every enemy the spawner has cloned so far, in spawn order, with the game time of its frame.</summary>
    public List<Spawn> Spawns { get; } = new();

    public Transform Path(int index) => Test.Find("Paths").Transform.GetChild(index);

    public Transform FightArea => Test.Find(ObjectNames.PathForItamem).Transform;

    /// <summary>Runs frames for <paramref name="seconds"/>, noting each new clone in <see cref="Spawns"/>.</summary>
    public void Run(float seconds, float dt = GameTestEngine.Dt)
    {
        var frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        for (var i = 0; i < frames; i++) Frame(dt);
    }

    public void Frame(float dt = GameTestEngine.Dt)
    {
        Test.Frames(1, dt);
        Note(Spawner.spawnedEnemies, forItamem: false);
        Note(Spawner.spawnedEnemiesForItamem, forItamem: true);
    }

    public static string TypeOf(SceneObject clone) => clone.GetComponent<EnemyManager>()!.chooseEnemyType!;

    public static Template EnemyTemplate(string type) =>
        new(type, new ObjectDef(type) { Tag = Tags.Enemy }
            .With<EnemyManager>(e =>
            {
                e.chooseEnemyType = type;
                e.Enabled = false;
            })
            .With<EnemyProbe>());

    public void Dispose() => Test.Dispose();

    private void Note(List<SceneObject> list, bool forItamem)
    {
        foreach (var clone in list)
            if (_seen.Add(clone.Reference))
                Spawns.Add(new Spawn(TypeOf(clone), forItamem, Test.Engine.Time.Time, clone));
    }

    private static ObjectDef Points(string name, int count, float y)
    {
        var parent = new ObjectDef(name);
        for (var i = 0; i < count; i++) parent.Child(new ObjectDef($"{name}_{i}") { Position = new Vector3(i + 1, y, 0) });
        return parent;
    }

    private static void AddPoints(List<Transform> into, BuildContext ctx, string parent, int count)
    {
        for (var i = 0; i < count; i++) into.Add(ctx.Resolve($"{parent}/{parent}_{i}").Transform);
    }

    /// <summary>One clone: its type, its mode, the game time of the frame that made it, and the clone.</summary>
    public readonly record struct Spawn(string Type, bool ForItamem, double At, SceneObject Enemy);
}
