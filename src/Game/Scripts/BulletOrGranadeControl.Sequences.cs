using Tarvelin.Game.World;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.Timing;

namespace Tarvelin.Game.Scripts;

// The two effects on the player that last: the stun grenade's short freeze and the "SisMuhafizi"
// grenade's stamina drain. Both end with the grenade.
public sealed partial class BulletOrGranadeControl
{
    /// <summary>Freezes the player on <paramref name="other"/> for a quarter second; the grenade stuns no more after it.</summary>
    private IEnumerator<Wait> ApplyStanOverTime(Collider other)
    {
        var player = other.SceneObject.GetComponent<CharacterController>();
        if (player is not null) player.characterFreeze = true;
        yield return Wait.Seconds(0.25f);

        if (player.Exists()) player.characterFreeze = false;
        hayusebePlayerInsideControl = true;
    }

    /// <summary>
    /// Takes <see cref="granadeDamage"/> stamina from the player on <paramref name="other"/> at once and
    /// every <see cref="sisMuhafiziGranadeCount"/> seconds, unclamped (the player clamps on its next
    /// frame), until the contact ends or the grenade is removed.
    /// </summary>
    private IEnumerator<Wait> ApplyDamageOverTime(Collider other)
    {
        while (amIGranadeOrGunBullet && other.SceneObject.Tag == Tags.Player && amISisMuhafiziGranadeOrGunBullet)
        {
            // A player removed meanwhile (or one without its controller) has nothing left to drain.
            var player = other.SceneObject.GetComponent<CharacterController>();
            if (player is null) yield break;
            player.currentStamina -= granadeDamage;
            yield return Wait.Seconds(sisMuhafiziGranadeCount);
        }
    }
}
