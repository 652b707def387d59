using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Scripts;

/// <summary>
/// Keeps a level supplied with regular enemies by type, interval and cap; in the mini-boss mode it also
/// feeds the mini-boss fight. Fields are in declaration order.
/// </summary>
public sealed partial class SpawnManager : Behaviour
{
    public SceneObject? pathsParent;
    public List<Transform> paths = new();
    public List<SceneObject> spawnedEnemies = new();
    public List<Transform> randomPoints = new();
    public Template? vadiKoruyucusuObject;
    public Template? celikPenceObject;
    public Template? sisMuhafizicusuObject;
    public List<SceneObject> spawnedEnemiesForItamem = new();
    public List<Transform> randomPointsForItamem = new();
    public Transform? fightAreaForItamem;
    public int maxEnemiesNumberForItamem = 5;
    public bool forItamem;
    public float vadiKoruyucusuInterval = 2f;
    public float celikPenceInterval = 3f;
    public float sisMuhafiziInterval = 4f;
    public int maxEnemiesNumber = 5;
    public float vadiKoruyucusuTimer;
    public float celikPenceTimer;
    public float sisMuhafiziTimer;
}
