using System.Numerics;
using Tarvelin.Game.World;
using Tarvelin.Platform.Input;

namespace Tarvelin.Game.Tests.Levels;

// Lobbing grenades: the launcher's grenade flies with its collider off, so it passes over crates and
// low walls and lands about 5 units out along the way the launcher points: at the enemy it is locked
// on, otherwise along the stick. Thrown from behind cover at an enemy that stands still, it is the answer to one that
// cannot be shot at without being shot.
public sealed partial class Pilot
{
    private const int AimFrames = 3;

    /// <summary>
    /// Stands where the player is, turns the launcher towards <paramref name="target"/> and fires
    /// <paramref name="grenades"/> grenades at it, one tap of E each; done once they have left the launcher.
    /// </summary>
    public void Lob(string what, Func<Vector2> target, int grenades = 1) =>
        _run.Do($"lob {grenades} grenade{(grenades == 1 ? "" : "s")} at {what}", () =>
        {
            Select(WeaponSlot.Granade);
            if (Player.granadeBulletChamber < grenades)
                throw new Xunit.Sdk.XunitException($"the launcher holds {Player.granadeBulletChamber} grenades, not {grenades}");
            var left = Player.granadeBulletChamber - grenades;
            var aimed = 0;
            _run.WaitUntil("they have left the launcher", () => Player.granadeBulletChamber <= left, 5f, () =>
            {
                // A light touch of the stick points the launcher (at rest it would point straight left or right)
                // and keeps the player slow enough to stay unseen; the trigger waits until it has turned.
                Input.Joystick = Vector2.Normalize(target() - Position) * 0.05f;
                if (aimed++ >= AimFrames) Trigger(WeaponSlot.Granade);
            });
            Rest();
        });
}
