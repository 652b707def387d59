using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Content;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Tests.Levels;

/// <summary>
/// How the boss levels' scripted wins fight a boss with reinforcements about: fire at the boss, turn on
/// any reinforcement that comes within reach first, take up the gun a fallen one drops when the
/// sub-machine gun runs low and none is close, and walk to the next unopened chest when both machine
/// guns are dry (and the pistol, when the player has brought one from an earlier level).
/// </summary>
public sealed class BossFight(LevelRun run, Pilot pilot, string boss, Func<bool> fallen, Func<Vector2> bossAt,
    Func<IEnumerable<SceneObject>> reinforcements, params string[] chests)
{
    /// <summary>Reinforcements nearer than this are shot before the boss (the player's gun locks onto enemies up to 8 away).</summary>
    public float Reach { get; init; } = 8f;

    /// <summary>A dropped gun this near is fetched when the sub-machine gun runs low and no reinforcement is close.</summary>
    private const float FetchReach = 3.5f;

    /// <summary>The machine guns, then the pistol a player may bring from earlier levels, before a chest is fetched.</summary>
    private static readonly int[] Guns = [WeaponSlot.Hvm, WeaponSlot.Sbm, WeaponSlot.Pistol];

    private int _chestsOpened;

    /// <summary>
    /// Fights until the boss falls and checks that the player lived through it, closing in to
    /// <paramref name="range"/> of its target; fails after <paramref name="seconds"/> of shooting in one go.
    /// </summary>
    public void Until(float range, float seconds)
    {
        while (!fallen())
        {
            if (Restock() is { } gun)
            {
                var before = Rounds();
                pilot.PickUp(gun, "a fallen reinforcement's gun", () => Rounds() > before);
                continue;
            }

            if (Rounds() <= 0f)
            {
                if (_chestsOpened == chests.Length) throw new Xunit.Sdk.XunitException($"every chest is spent and {boss} still stands");
                pilot.OpenChest(chests[_chestsOpened++]);
            }

            pilot.FireUntil($"{boss} and its reinforcements", () => fallen() || Rounds() <= 0f || Restock() is not null,
                () => NearestReinforcement(Reach) ?? bossAt(), range, seconds, Guns);
        }

        // A dead player's gun still fires once its freeze lapses; a boss felled that way is no win.
        run.Assert($"the player lived through the fight with {boss}", () => !run.Player.onceAmIDeath);
    }

    private float Rounds() => Guns.Sum(slot => run.Player.theWeaponsIHave[slot] ? pilot.Rounds(slot) : 0f);

    /// <summary>A gun worth fetching now: one lying close while the sub-machine gun is low and no reinforcement is near.</summary>
    private SceneObject? Restock()
    {
        if (pilot.Rounds(WeaponSlot.Sbm) >= 30f || NearestReinforcement(4f) is not null) return null;
        var player = run.Player.Transform.Position.XY();
        foreach (var obj in run.Scene.Objects)
            if (obj.Name is "CollectableSbm(Clone)" or "CollectableHvm(Clone)" && obj.ActiveInHierarchy
                && Vector2.Distance(obj.Transform.Position.XY(), player) <= FetchReach)
                return obj;
        return null;
    }

    /// <summary>The living reinforcement nearest the player, if one is within <paramref name="reach"/>.</summary>
    private Vector2? NearestReinforcement(float reach)
    {
        var player = run.Player.Transform.Position.XY();
        Vector2? nearest = null;
        foreach (var enemy in reinforcements())
        {
            if (!enemy.Exists() || enemy.GetComponent<EnemyManager>() is not { amIDeath: false } guard) continue;
            var at = guard.Transform.Position.XY();
            if (Vector2.Distance(at, player) <= reach && (nearest is null || Vector2.Distance(at, player) < Vector2.Distance(nearest.Value, player)))
                nearest = at;
        }

        return nearest;
    }
}
