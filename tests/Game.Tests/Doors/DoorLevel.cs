using System.Numerics;
using Tarvelin.Game.Scriptler;
using Tarvelin.Game.Tests.Fixtures;
using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Navigation;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Tests.Doors;

/// <summary>
/// A door at the origin, laid out as the door classes expect: sprite renderer, a solid box collider
/// filling a 1.2-unit doorway, a navigation obstacle, and the open and close feedbacks on children 0
/// and 1 of child 0 of child 2. Optionally a post (a second solid collider that stays on while the door
/// is open) above the doorway, and walls with a navigation grid around it. Bodies are added at run time.
/// </summary>
internal sealed class DoorLevel : IDisposable
{
    public const int PlayerLayer = 3;
    public const int EnemyLayer = 4;
    public const int WallLayer = 6;
    public const int DoorLayer = 10;
    public const float DoorwayWidth = 1.2f;
    public const float WallThickness = 0.4f;
    public const float BodyRadius = 0.3f;

    /// <summary>Centre of the post collider, above the doorway.</summary>
    public static readonly Vector2 PostCenter = new(0f, 1.5f);

    public static readonly Sprite OpenSprite = new("door_open", "door.png", 0, 0, 16, 32, new Vector2(0.5f), 16);
    public static readonly Sprite ClosedSprite = new("door_closed", "door.png", 16, 0, 16, 32, new Vector2(0.5f), 16);

    private static readonly AudioClip OpenClip = new("door_open", "door_open.wav");
    private static readonly AudioClip CloseClip = new("door_close", "door_close.wav");

    /// <param name="kind">nameof(DikKapi) or nameof(GozukenKapi).</param>
    /// <param name="obstacleThickness">Thickness of the navigation obstacle across the doorway.</param>
    /// <param name="walled">Walls on both sides of the doorway (0.4 thick, along x = <paramref name="doorX"/>) and a navigation grid of 0.25-unit cells that only the walls block.</param>
    /// <param name="gridBlockedByDoors">The grid also counts the door layer's static colliders as walls.</param>
    public DoorLevel(string kind, bool post = false, bool walled = false, float obstacleThickness = 0.05f,
        bool sounds = true, bool obstacle = true, bool collider = true, float doorX = 0f, float colliderThickness = WallThickness,
        bool gridBlockedByDoors = false)
    {
        var door = new ObjectDef("Door") { Layer = DoorLayer, Position = new Vector3(doorX, 0f, 0f) }.With<SpriteRenderer>(r => r.Sprite = ClosedSprite);
        if (collider) door.With<BoxCollider>(c => c.Size = new Vector2(colliderThickness, DoorwayWidth));
        if (post)
            door.With<BoxCollider>(c =>
            {
                c.Offset = PostCenter;
                c.Size = new Vector2(WallThickness, 0.6f);
            });
        if (obstacle) door.With<NavObstacle>(o => o.Size = new Vector2(obstacleThickness, DoorwayWidth));
        if (kind == nameof(DikKapi))
        {
            door.With<DikKapi>(d =>
            {
                d.openSprite = OpenSprite;
                d.closedSprite = ClosedSprite;
            });
        }
        else
        {
            door.With<GozukenKapi>(d =>
            {
                d.openSprite = OpenSprite;
                d.closedSprite = ClosedSprite;
            });
        }

        if (sounds)
        {
            door.Child(new ObjectDef("Hinge")).Child(new ObjectDef("Shadow")).Child(new ObjectDef("Sounds")
                .Child(new ObjectDef("DoorSounds")
                    .Child(Feedback("OpenSound", OpenClip))
                    .Child(Feedback("CloseSound", CloseClip))));
        }

        var scene = new SceneDef("DoorLevel");
        scene.Add(door);
        if (walled)
        {
            scene.Add(new ObjectDef("NavigationGrid").With<NavGrid>(g =>
            {
                g.Min = new Vector2(-6, -3);
                g.Max = new Vector2(6, 3);
                g.AgentRadius = BodyRadius;
                g.ObstacleLayers = gridBlockedByDoors ? LayerMask.Of(WallLayer, DoorLayer) : LayerMask.Of(WallLayer);
            }));
            var wallLength = 3f - DoorwayWidth / 2f;
            var wallCentre = DoorwayWidth / 2f + wallLength / 2f;
            scene.Add(Wall("UpperWall", doorX, wallCentre, wallLength));
            scene.Add(Wall("LowerWall", doorX, -wallCentre, wallLength));
        }

        Test.Load(scene);
        Test.Frames(1);
    }

    public GameTestEngine Test { get; } = new();

    public SceneObject DoorObject => Test.Find("Door");

    /// <summary>The door component, read through the fields both kinds share.</summary>
    public Door Door => DoorObject.GetComponent<Door>()!;

    public bool IsShut => !Door.isOpen && Door.spriteRenderer!.Sprite == ClosedSprite && Door.doorCollider!.Enabled;

    public bool IsOpenLook => Door.isOpen && Door.spriteRenderer!.Sprite == OpenSprite && !Door.doorCollider!.Enabled;

    public bool ObstacleOn => DoorObject.GetComponent<NavObstacle>()!.Enabled;

    public int OpenSounds => Test.Engine.Audio.PlayCount(OpenClip.Name);

    public int CloseSounds => Test.Engine.Audio.PlayCount(CloseClip.Name);

    public double Time => Test.Engine.Time.Time;

    /// <summary>A dynamic round body (a stand-in for the player or an enemy) at <paramref name="at"/>, moving at <paramref name="velocity"/>.</summary>
    public SceneObject Body(string tag, Vector2 at, Vector2 velocity, int layer = EnemyLayer)
    {
        var body = Test.Scene.CreateObject($"{tag}Body");
        body.Tag = tag;
        body.Layer = layer;
        body.Transform.Position = new Vector3(at, 0f);
        body.AddComponent<CircleCollider>().Radius = BodyRadius;
        body.AddComponent<RigidBody>().Velocity = velocity;
        return body;
    }

    /// <summary>A body that walks with a navigation agent (the enemies' way of moving) from <paramref name="at"/> to <paramref name="goal"/>.</summary>
    public SceneObject Walker(string tag, Vector2 at, Vector2 goal, float speed)
    {
        var body = Body(tag, at, Vector2.Zero);
        var agent = body.AddComponent<NavAgent>();
        agent.Speed = speed;
        Assert.True(agent.SetDestination(new Vector3(goal, 0f)));
        return body;
    }

    /// <summary>Takes a body out of the doorway's way (so a shutting door does not close on it).</summary>
    public static void MoveAway(SceneObject body)
    {
        body.Transform.Position = new Vector3(-4f, -2f, 0f);
        body.GetComponent<RigidBody>()!.Velocity = Vector2.Zero;
    }

    /// <summary>Runs frames until the game time reaches <paramref name="time"/>.</summary>
    public void RunUntil(double time)
    {
        while (Time < time - 1e-6) Test.Frames(1);
    }

    public void Dispose() => Test.Dispose();

    private static ObjectDef Feedback(string name, AudioClip clip) =>
        new ObjectDef(name).With<FeedbackPlayer>(f => f.Effects.Add(new FeedbackEffect { Kind = FeedbackEffectKind.Sound, Clip = clip }));

    private static ObjectDef Wall(string name, float x, float y, float length) =>
        new ObjectDef(name) { Layer = WallLayer, Position = new Vector3(x, y, 0f) }
            .With<BoxCollider>(c => c.Size = new Vector2(WallThickness, length));
}
