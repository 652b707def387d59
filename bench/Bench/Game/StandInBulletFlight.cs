using Tarvelin.Game.Scripts;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Bench.Game;

/// <summary>
/// Flies a fired projectile the way the game's projectile does (along its weapon's right vector, removed
/// at the end of its life; a grenade stops after its flight), for benchmarks of the firing side while
/// <see cref="BulletOrGranadeControl"/> has no behaviour of its own yet. Once it has, this repeats its
/// velocity and removal and changes nothing.
/// </summary>
internal sealed class StandInBulletFlight : Behaviour
{
    private BulletOrGranadeControl _control = null!;
    private RigidBody _body = null!;
    private double _stopAt = double.PositiveInfinity;

    protected internal override void OnStart()
    {
        _control = GetComponent<BulletOrGranadeControl>()!;
        _body = GetComponent<RigidBody>()!;
        var right = _control.theWeapon!.Right;
        var grenade = _control.amIGranadeOrGunBullet;
        var speed = grenade ? _control.granadeSpeed : _control.bulletSpeed;
        _body.Velocity = new System.Numerics.Vector2(right.X, right.Y) * speed;
        if (grenade) _stopAt = Engine.Time.Time + _control.whenGranadeDrag;
        Destroy(SceneObject, grenade
            ? _control.whenGranadeDrag + _control.whenStopAndBoom + _control.whenGranadeOwnDestroy
            : _control.whenBulletOwnDestroy);
    }

    protected internal override void OnUpdate()
    {
        if (Engine.Time.Time < _stopAt) return;
        _body.Velocity = default;
        _stopAt = double.PositiveInfinity;
    }
}
