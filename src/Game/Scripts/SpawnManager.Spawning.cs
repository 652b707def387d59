using System.Numerics;
using Tarvelin.Game.World;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Scripts;

// Cloning one enemy at a random spawn point and handing it the path it patrols.
public sealed partial class SpawnManager
{
    private bool warnedAboutEmptyList;

    /// <summary>
    /// Clones <paramref name="enemyObject"/> for the regular mode ("notItamem") or the mini-boss mode
    /// ("itamem"), unless the template is not set or the regular cap is reached (in either mode).
    /// </summary>
    public void SpawnEnemy(Template? enemyObject, string isItItamem)
    {
        if (enemyObject is null || spawnedEnemies.Count >= maxEnemiesNumber) return;

        if (isItItamem == GameStrings.NotItamem)
        {
            if (randomPoints.Count == 0)
            {
                WarnOnceAboutEmpty(nameof(randomPoints), "no enemy spawns in the regular mode");
                return;
            }

            // Two draws of the game's random stream, always in this order: spawn point, then path.
            var point = randomPoints[Engine.Random.Range(0, randomPoints.Count)];
            var clone = Instantiate(enemyObject, point.Position, Quaternion.Identity);
            if (paths.Count > 0) GivePath(clone, paths[Engine.Random.Range(0, paths.Count)]);
            else WarnOnceAboutEmpty(nameof(paths), "regular enemies spawn without a path");
            spawnedEnemies.Add(clone);
        }
        else if (isItItamem == GameStrings.Itamem)
        {
            if (randomPointsForItamem.Count == 0)
            {
                WarnOnceAboutEmpty(nameof(randomPointsForItamem), "no enemy spawns in the mini-boss mode");
                return;
            }

            var point = randomPointsForItamem[Engine.Random.Range(0, randomPointsForItamem.Count)];
            var clone = Instantiate(enemyObject, point.Position, Quaternion.Identity);

            // Without the fight area its enemies patrol only the points their template stores.
            GivePath(clone, fightAreaForItamem.Exists() ? fightAreaForItamem : null);
            spawnedEnemiesForItamem.Add(clone);
        }
    }

    /// <summary>Written right after cloning, so the enemy's first-frame set-up already reads its path.</summary>
    private static void GivePath(SceneObject clone, Transform? path)
    {
        var enemy = clone.GetComponent<EnemyManager>();
        if (enemy is not null) enemy.parentTargetsObject = path;
    }

    /// <summary>An empty list in the level is a content mistake; say so once per spawner rather than at every due time.</summary>
    private void WarnOnceAboutEmpty(string listName, string consequence)
    {
        if (warnedAboutEmptyList) return;
        warnedAboutEmptyList = true;
        Engine.Log.Warning($"SpawnManager on '{Name}': {listName} is empty, so {consequence}.");
    }
}
