using Tarvelin.Game.World;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Scripts;

// Set-up on the first frame and the per-frame step: drop the dead, then let each mode count its
// timers and spawn what has come due.
public sealed partial class SpawnManager
{
    protected override void OnStart()
    {
        // Only the mini-boss level has the fight area; whatever the scene stored here is replaced.
        fightAreaForItamem = Scene.Find(ObjectNames.PathForItamem)?.Transform;

        if (pathsParent.Exists())
        {
            paths.Clear();
            var parent = pathsParent.Transform;
            for (var i = 0; i < parent.ChildCount; i++) paths.Add(parent.GetChild(i));
        }
    }

    protected override void OnUpdate()
    {
        // An enemy is known to be dead only by its object being gone.
        spawnedEnemies.RemoveGone();
        spawnedEnemiesForItamem.RemoveGone();

        RegularModeStep(DeltaTime);
        if (forItamem) ItamemModeStep(DeltaTime);
    }

    private void RegularModeStep(float deltaTime)
    {
        if (spawnedEnemies.Count < maxEnemiesNumber)
        {
            // Where the mini-boss fight exists, VadiKoruyucusu come only from the mini-boss mode.
            var vadiKoruyucusuInRegularMode = !fightAreaForItamem.Exists();
            if (vadiKoruyucusuInRegularMode) vadiKoruyucusuTimer += deltaTime;
            celikPenceTimer += deltaTime;
            sisMuhafiziTimer += deltaTime;

            // Set to 0 rather than reduced: a long frame spawns one of a type, and the excess time is lost.
            if (vadiKoruyucusuTimer >= vadiKoruyucusuInterval && vadiKoruyucusuInRegularMode)
            {
                SpawnEnemy(vadiKoruyucusuObject, GameStrings.NotItamem);
                vadiKoruyucusuTimer = 0f;
            }

            if (celikPenceTimer >= celikPenceInterval)
            {
                SpawnEnemy(celikPenceObject, GameStrings.NotItamem);
                celikPenceTimer = 0f;
            }

            if (sisMuhafiziTimer >= sisMuhafiziInterval)
            {
                SpawnEnemy(sisMuhafizicusuObject, GameStrings.NotItamem);
                sisMuhafiziTimer = 0f;
            }
        }
        else
        {
            // A full level counts nothing: once a place frees up, every type waits its whole interval again.
            vadiKoruyucusuTimer = 0f;
            celikPenceTimer = 0f;
            sisMuhafiziTimer = 0f;
        }
    }

    private void ItamemModeStep(float deltaTime)
    {
        if (spawnedEnemiesForItamem.Count < maxEnemiesNumberForItamem)
        {
            // The VadiKoruyucusu timer is shared with the regular mode: where both count it, it fills twice as fast.
            vadiKoruyucusuTimer += deltaTime;
            if (vadiKoruyucusuTimer >= vadiKoruyucusuInterval)
            {
                SpawnEnemy(vadiKoruyucusuObject, GameStrings.Itamem);
                vadiKoruyucusuTimer = 0f;
            }
        }
        else
        {
            vadiKoruyucusuTimer = 0f;
        }
    }
}
