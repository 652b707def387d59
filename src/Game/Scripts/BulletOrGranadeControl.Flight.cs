using System.Numerics;
using Tarvelin.Game.World;
using Tarvelin.Platform.Animation;
using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Timing;

namespace Tarvelin.Game.Scripts;

// The projectile's first frame and its flight: a bullet is launched once and flies straight until its
// life time ends; a grenade flies with its collider off, lies still, then explodes and hits whatever
// overlaps it from then on until it is removed.
public sealed partial class BulletOrGranadeControl
{
    protected override void OnStart()
    {
        myRb = GetComponent<RigidBody>();
        myCollider = GetComponent<Collider>();

        // The blast sound of each grenade kind sits on a child of its template.
        var ownName = Name;
        if (ownName is CloneNames.GranadeBulletForItamem or CloneNames.GranadeBulletForHayusebe or CloneNames.GranadeBullet)
            grenadeSoundFeedback = FeedbackOnChild(1, 0);
        if (ownName == CloneNames.GranadeBulletSisMuhafizi)
            grenadeSisMuhafiziSoundFeedback = FeedbackOnChild(0, 0);
        if (ownName == CloneNames.StanGranadeBulletForHayusebe)
            grenadeHayusebeSoundFeedback = FeedbackOnChild(1, 0);

        if (myRb is null) WarnAtSetUp("has no rigid body on its own object, so it does not move");

        if (amIGranadeOrGunBullet)
        {
            StopAllSequences();
            StartSequence(GranadeControlEnumerator());
            return;
        }

        // A bullet is launched once, along its weapon, and is never steered again.
        Launch(bulletSpeed);
        Scene.Destroy(SceneObject, whenBulletOwnDestroy);
    }

    /// <summary>The grenade's flight, rest and blast (one sequence that the grenade keeps for all its throws).</summary>
    private IEnumerator<Wait> GranadeControlEnumerator() => (_granadeControl ??= new GranadeControl(this)).Restart();

    /// <summary>In flight a grenade touches nothing.</summary>
    private Wait Fly()
    {
        if (myCollider is not null) myCollider.Enabled = false;
        Launch(granadeSpeed);
        return Wait.Seconds(whenGranadeDrag);
    }

    /// <summary>It lies still before it goes off.</summary>
    private Wait LieStill()
    {
        if (myRb is not null) myRb.Velocity = Vector2.Zero;
        return Wait.Seconds(whenStopAndBoom);
    }

    private void Blast()
    {
        var ownName = Name;
        if (ownName == CloneNames.GranadeBulletForItamem || Tag == Tags.StanGrenade)
            GetComponent<Animator>()?.SetTrigger(AnimatorParams.GoBoom);
        if (ownName is CloneNames.GranadeBulletForItamem or CloneNames.GranadeBulletForHayusebe or CloneNames.GranadeBullet)
            grenadeSoundFeedback?.Play();
        if (ownName == CloneNames.GranadeBulletSisMuhafizi)
            grenadeSisMuhafiziSoundFeedback?.Play();
        if (ownName == CloneNames.StanGranadeBulletForHayusebe)
            grenadeHayusebeSoundFeedback?.Play();

        // The blast: whatever overlaps the grenade now, or walks in later, begins a contact with it.
        if (myCollider is not null) myCollider.Enabled = true;
        Scene.Destroy(SceneObject, whenGranadeOwnDestroy);
    }

    /// <summary>
    /// <see cref="Fly"/>, wait, <see cref="LieStill"/>, wait, <see cref="Blast"/>: the grenade sequence
    /// written out as steps, so that a grenade reused for a new throw starts the same one again instead
    /// of allocating an iterator for every throw.
    /// </summary>
    private sealed class GranadeControl(BulletOrGranadeControl grenade) : IEnumerator<Wait>
    {
        private int _step;

        public Wait Current { get; private set; }

        object System.Collections.IEnumerator.Current => Current;

        public GranadeControl Restart()
        {
            _step = 0;
            return this;
        }

        public bool MoveNext()
        {
            switch (_step++)
            {
                case 0:
                    Current = grenade.Fly();
                    return true;
                case 1:
                    Current = grenade.LieStill();
                    return true;
                case 2:
                    grenade.Blast();
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => _step = 0;

        public void Dispose()
        {
        }
    }

    /// <summary>
    /// Sets the velocity along the weapon's right vector as it points now. Without a weapon (or a
    /// body) the projectile stays where it was made and is still removed in time.
    /// </summary>
    private void Launch(float speed)
    {
        if (theWeapon is null)
        {
            WarnAtSetUp("was fired without a weapon to give its direction, so it does not move");
            return;
        }

        // A weapon removed since the shot still gives the direction it had.
        var right = theWeapon.Right;
        if (myRb is not null) myRb.Velocity = new Vector2(right.X * speed, right.Y * speed);
    }

    /// <summary>The feedback player on child <paramref name="second"/> of child <paramref name="first"/>, or none.</summary>
    private FeedbackPlayer? FeedbackOnChild(int first, int second)
    {
        var root = Transform;
        if (root.ChildCount > first && root.GetChild(first).ChildCount > second)
        {
            var feedback = root.GetChild(first).GetChild(second).GetComponent<FeedbackPlayer>();
            if (feedback is not null) return feedback;
        }

        WarnAtSetUp($"has no feedback player on child {second} of child {first} for its blast sound");
        return null;
    }
}
