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
    /// frame), until the contact ends or the grenade is removed. One drain runs at a time, so the
    /// grenade keeps one and starts it again for each contact.
    /// </summary>
    private IEnumerator<Wait> ApplyDamageOverTime(Collider other) => (_staminaDrain ??= new StaminaDrain(this)).Restart(other);

    /// <summary>One tick of the drain: false when it is over.</summary>
    private bool DrainStamina(Collider other, out Wait next)
    {
        next = Wait.Seconds(sisMuhafiziGranadeCount);
        if (!(amIGranadeOrGunBullet && other.SceneObject.Tag == Tags.Player && amISisMuhafiziGranadeOrGunBullet)) return false;

        // A player removed meanwhile (or one without its controller) has nothing left to drain.
        var player = other.SceneObject.GetComponent<CharacterController>();
        if (player is null) return false;
        player.currentStamina -= granadeDamage;
        return true;
    }

    /// <summary><see cref="DrainStamina"/> and a wait, over and over, as a sequence the grenade can start again.</summary>
    private sealed class StaminaDrain(BulletOrGranadeControl grenade) : IEnumerator<Wait>
    {
        private Collider? _other;

        public Wait Current { get; private set; }

        object System.Collections.IEnumerator.Current => Current;

        public StaminaDrain Restart(Collider other)
        {
            _other = other;
            return this;
        }

        public bool MoveNext()
        {
            if (_other is null || !grenade.DrainStamina(_other, out var next)) return false;
            Current = next;
            return true;
        }

        public void Reset()
        {
        }

        public void Dispose()
        {
        }
    }
}
