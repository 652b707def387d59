using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Input;
using Tarvelin.Platform.Navigation;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Tests.Levels;

// Weapons and pickups: changing weapon with A, facing a target and firing with E until it falls, taking
// a gun or opening a chest with R.
public sealed partial class Pilot
{
    /// <summary>How far beside its line a bullet must pass clear of walls: its radius (0.08) and a little more.</summary>
    private const float BulletClearance = 0.12f;

    /// <summary>How far beyond the muzzle the target's centre must stand for a bullet leaving the muzzle to meet it.</summary>
    private const float MuzzleMargin = 0.25f;

    /// <summary>Frames from one tap of E to the next for a one-shot gun: eight taps a second.</summary>
    private const int TapFrames = 8;

    /// <summary>How near a post counts as reached, so the player stands there.</summary>
    private const float PostReach = 0.3f;

    /// <summary>The stick's deflection that keeps the gun pointing while the player stands: 0.002 of the walking speed is a creep of about a hundredth of a unit a second.</summary>
    private const float AimTouch = 0.002f;

    /// <summary>The ways tried when stepping back from a target too close to shoot: straight back, then ever more aside.</summary>
    private static readonly float[] StepBackTurns = [0f, 0.6f, -0.6f, 1.2f, -1.2f, 1.8f, -1.8f];

    private long _lastTap = long.MinValue / 2;

    /// <summary>Presses A (change weapon) until the weapon of <paramref name="slot"/> is in the player's hand.</summary>
    public void Select(int slot) =>
        _run.Do($"take weapon {slot} in hand", () =>
        {
            if (!Player.theWeaponsIHave[slot]) throw new Xunit.Sdk.XunitException($"The player does not own weapon {slot}.");
            for (var presses = 0; Player.selectedWeaponIndex != slot; presses++)
            {
                if (presses > 10) throw new Xunit.Sdk.XunitException($"Ten presses of A did not bring weapon {slot}; the hand holds {Player.selectedWeaponIndex}.");
                Input.Hold(Key.A);
                _run.RunFrame();
                Input.Release(Key.A);
                _run.RunFrame();
                _run.RunFrame(); // an unowned slot is skipped on the frame after the change
            }
        });

    /// <summary>
    /// Fires at the enemy named <paramref name="enemy"/> until it falls, with the first of
    /// <paramref name="slots"/> that still has rounds, closing in to <paramref name="range"/> with a clear line first.
    /// </summary>
    public void FireAt(string enemy, float range = 6f, float seconds = 20f, params int[] slots)
    {
        var target = _run.Get<EnemyManager>(enemy);
        FireUntil(enemy, () => !target.SceneObject.Exists() || target.amIDeath,
            () => target.SceneObject.Exists() ? target.Transform.Position.XY() : null, range, seconds, slots);
    }

    /// <summary>
    /// Fires at <paramref name="target"/> (null: nothing to aim at this frame) until <paramref name="done"/>,
    /// with the first of <paramref name="slots"/> the player owns with rounds left (changing weapon when one
    /// runs dry): closes in along the grid while the target is farther than <paramref name="range"/> or a
    /// bullet from the gun's muzzle would not reach it (a wall or a pillar's corner in the way), steps back
    /// while it stands nearer than the muzzle (the gun reaches past it), then stands, turns the stick
    /// towards it (the gun locks onto the nearest enemy in front) and holds E, or taps it for the one-shot
    /// pistol and launcher. A target off the grid (pressed into a wall's margin) is closed in on as far as
    /// the grid goes.
    /// </summary>
    public void FireUntil(string what, Func<bool> done, Func<Vector2?> target, float range, float seconds, params int[] slots) =>
        FireUntil(what, done, target, null, range, seconds, slots);

    /// <summary>
    /// The same, but the player first goes to <paramref name="post"/> (null this frame: stays where it
    /// is) and shoots from there: a spot the target is known to be seen from, or one to go to, such as
    /// a chest, with no target meanwhile. At the post a target that cannot be shot is waited for, not
    /// closed in on.
    /// </summary>
    public void FireUntil(string what, Func<bool> done, Func<Vector2?> target, Func<Vector2?>? post, float range, float seconds,
        params int[] slots) =>
        _run.Do($"shoot {what}", () =>
        {
            var replan = 0;
            Vector2? heading = null;
            _run.WaitUntil("it falls", done, seconds, () =>
            {
                StillAlive();
                var choice = Array.FindIndex(slots, s => Player.theWeaponsIHave[s] && Rounds(s) > 0);
                if (choice < 0) throw new Xunit.Sdk.XunitException($"no weapon of {string.Join(", ", slots)} has rounds left");
                var slot = slots[choice];
                if (Player.selectedWeaponIndex != slot)
                {
                    Input.Release(Key.E);
                    ChangeWeapon();
                    return;
                }

                Input.Release(Key.A);
                var point = target();
                var stand = post?.Invoke();
                var shot = point is not { } aim || Vector2.Distance(aim, Position) > range ? Shot.Blocked : ShotAt(slot, aim);
                var goal = stand is { } spot ? (Vector2.Distance(spot, Position) > PostReach ? spot : null)
                    : shot == Shot.Blocked ? point
                    : null;
                if (goal is { } to)
                {
                    Input.Release(Key.E);
                    if (heading is null || Vector2.Distance(heading.Value, to) > 1f || replan-- <= 0)
                    {
                        Plan(to, orNearest: true);
                        heading = to;
                        replan = 30;
                    }

                    Steer(to, Gait.Walk, stand is null ? range * 0.5f : PostReach * 0.5f);
                    return;
                }

                heading = null;
                if (shot != Shot.Clear || point is not { } at)
                {
                    Input.Release(Key.E);
                    if (shot == Shot.TooClose) StepBackFrom(point!.Value);
                    else Input.Joystick = Vector2.Zero;
                    return;
                }

                Face(at - Position);
                Trigger(slot);
            });
            Rest();
        });

    /// <summary>True when a bullet of <paramref name="slot"/>'s gun would reach <paramref name="point"/> from where the player stands (or would, a step back).</summary>
    public bool CanHit(Vector2 point, int slot) => ShotAt(slot, point) != Shot.Blocked;

    /// <summary>Sneaks up on the enemy named <paramref name="enemy"/> with the knife in hand until its blade has killed it (a stab from stealth kills at once).</summary>
    public void Stab(string enemy, float seconds = 20f)
    {
        var target = _run.Get<EnemyManager>(enemy);
        _run.Do($"stab {enemy}", () =>
        {
            Select(WeaponSlot.Knife);
            Vector2? heading = null;
            _run.WaitUntil("it falls", () => !target.SceneObject.Exists() || target.amIDeath, seconds, () =>
            {
                var point = target.Transform.Position.XY();
                if (heading is null || Vector2.Distance(heading.Value, point) > 0.5f)
                {
                    Plan(point);
                    heading = point;
                }

                Steer(point, Gait.Sneak, 0f);
            });
            Rest();
        });
    }

    /// <summary>The rounds in the chamber of <paramref name="slot"/> (the knife never runs out).</summary>
    public float Rounds(int slot) => slot switch
    {
        WeaponSlot.Pistol => Player.pistolBulletChamber,
        WeaponSlot.Sbm => Player.sbmBulletChamber,
        WeaponSlot.Hvm => Player.hvmBulletChamber,
        WeaponSlot.Granade => Player.granadeBulletChamber,
        _ => 1f,
    };

    /// <summary>One step of changing weapon: A goes down on one frame and up on the next.</summary>
    private void ChangeWeapon()
    {
        Input.Joystick = Vector2.Zero;
        if (Input.IsHeld(Key.A)) Input.Release(Key.A);
        else Input.Hold(Key.A);
    }

    /// <summary>Walks onto the pickup named <paramref name="pickup"/> and presses R until it is taken (the gun's object goes).</summary>
    public void PickUp(string pickup) => PickUp(Find(pickup), pickup);

    /// <summary>
    /// The same for a pickup found in the scene, such as a gun an enemy dropped (its clones share one
    /// name); where guns lie in a heap each press takes one of them, so <paramref name="taken"/> may say
    /// when the player has what it came for.
    /// </summary>
    public void PickUp(SceneObject obj, string what, Func<bool>? taken = null)
    {
        WalkTo(obj.Transform.Position.XY(), what);
        _run.Do($"take {what}", () =>
        {
            PressInteractUntil("it is taken", () => !obj.Exists() || !obj.ActiveInHierarchy || taken?.Invoke() == true, null);
            _run.RunFrame();
        });
    }

    /// <summary>
    /// Walks to the ammunition chest named <paramref name="chest"/> and presses R until it opens (every
    /// owned gun refilled); a gun lying on the chest takes a press for itself, so R is pressed again.
    /// </summary>
    public void OpenChest(string chest)
    {
        var obj = Find(chest);
        var sprite = obj.GetComponent<SpriteRenderer>()!;
        var closed = sprite.Sprite;
        WalkTo(obj.Transform.Position.XY(), chest, within: 0.6f);
        _run.Do($"open {chest}", () =>
        {
            PressInteractUntil("it opens", () => sprite.Sprite != closed || !obj.ActiveInHierarchy,
                () => Input.Joystick = MathUtil.Normalize(obj.Transform.Position.XY() - Position) * 0.2f);
            Rest();
            _run.RunFrame();
        });
    }

    /// <summary>
    /// Presses R until <paramref name="done"/>, for at most a second: held for 8 frames of every 12, so a
    /// press that something else under the player took (a gun lying on a chest) is followed by another,
    /// and never held the two seconds that drop the gun in hand.
    /// </summary>
    private void PressInteractUntil(string what, Func<bool> done, Action? beforeEachFrame)
    {
        var frames = 0;
        _run.WaitUntil(what, done, 1f, () =>
        {
            var frame = frames++ % 12;
            if (frame == 0) Input.Hold(Key.R);
            else if (frame == 8) Input.Release(Key.R);
            beforeEachFrame?.Invoke();
        });
        Input.Release(Key.R);
    }

    /// <summary>
    /// Turns the player's facing towards <paramref name="direction"/> with a light touch of the stick when it
    /// points elsewhere, and keeps the stick a hair's breadth that way: a gun locked onto no enemy (its
    /// sight of the target's centre grazing a corner) then still points along the stick, at the target,
    /// not straight left or right as at rest.
    /// </summary>
    private void Face(Vector2 direction)
    {
        var facing = new Vector2(MathF.Cos(Player.orbitAngle), MathF.Sin(Player.orbitAngle));
        var unit = Vector2.Normalize(direction);
        Input.Joystick = unit * (Vector2.Dot(facing, unit) < 0.995f ? 0.05f : AimTouch);
    }

    /// <summary>
    /// Holds E for a machine gun; taps it for the pistol and the launcher, down one frame and up the next,
    /// a tap every <see cref="TapFrames"/> frames as a quick finger manages (each tap is a shot).
    /// </summary>
    private void Trigger(int slot)
    {
        if (slot is WeaponSlot.Sbm or WeaponSlot.Hvm)
        {
            Input.Hold(Key.E);
            return;
        }

        if (Input.IsHeld(Key.E)) Input.Release(Key.E);
        else if (_run.Frame - _lastTap >= TapFrames)
        {
            Input.Hold(Key.E);
            _lastTap = _run.Frame;
        }
    }

    /// <summary>What a shot at a point would do from where the player stands.</summary>
    private enum Shot
    {
        /// <summary>The bullet flies clear from the muzzle to the point.</summary>
        Clear,

        /// <summary>A wall, a door or a pillar stands in the bullet's way (or in the gun's).</summary>
        Blocked,

        /// <summary>The point is nearer than the muzzle: the bullet would leave beyond it.</summary>
        TooClose,
    }

    /// <summary>
    /// Where a bullet of <paramref name="slot"/> fired at <paramref name="point"/> would go, as the gun would
    /// stand once turned there: the gun circles the player at its orbit (pulled in by a wall in the way), its
    /// muzzle a gun's length beyond and a little to its side, and the bullet, as wide as it is, flies from
    /// the muzzle alongside the line from the gun to the point.
    /// </summary>
    private Shot ShotAt(int slot, Vector2 point)
    {
        var position = Position;
        var toward = MathUtil.Normalize(point - position);
        if (toward == Vector2.Zero) return Shot.TooClose;
        var orbit = Player.orbitRadius;
        var wall = _run.Engine.Physics.Raycast(position, toward, orbit, Player.obstacleLayer);
        if (wall.Hit && wall.Distance < orbit) orbit = MathF.Max(wall.Distance - 0.1f, 0.2f);
        var pivot = position + toward * orbit;
        var aim = MathUtil.Normalize(point - pivot);
        var side = new Vector2(-aim.Y, aim.X);
        var grip = MuzzleOf(slot);
        var muzzle = pivot + aim * grip.X + side * grip.Y;
        var end = point + side * grip.Y;
        if (Vector2.Dot(end - muzzle, aim) < MuzzleMargin) return Shot.TooClose;
        if (!ClearLine(pivot, muzzle)) return Shot.Blocked;
        var width = side * BulletClearance;
        return ClearLine(muzzle, end) && ClearLine(muzzle + width, end + width) && ClearLine(muzzle - width, end - width)
            ? Shot.Clear
            : Shot.Blocked;
    }

    /// <summary>Where the muzzle of <paramref name="slot"/>'s gun stands from its grip: along the gun, and aside.</summary>
    private Vector2 MuzzleOf(int slot) => slot switch
    {
        WeaponSlot.Pistol => Player.pistolMuzzleTransform,
        WeaponSlot.Sbm => Player.sbmMuzzleTransform,
        WeaponSlot.Hvm => Player.hvmMuzzleTransform,
        WeaponSlot.Granade => Player.granadeMuzzleTransform,
        _ => null,
    } is { } muzzle ? muzzle.LocalPosition.XY() : Vector2.Zero;

    /// <summary>One frame's stick away from <paramref name="point"/>, or aside where the ground behind is not walkable.</summary>
    private void StepBackFrom(Vector2 point)
    {
        var away = MathUtil.Normalize(Position - point);
        var grid = _run.Scene.FindFirst<NavGrid>();
        foreach (var turn in StepBackTurns)
        {
            var (sin, cos) = MathF.SinCos(turn);
            var direction = new Vector2(away.X * cos - away.Y * sin, away.X * sin + away.Y * cos);
            if (grid is not null && !grid.IsWalkable(Position + direction * 0.6f)) continue;
            Input.Joystick = direction;
            return;
        }

        Input.Joystick = Vector2.Zero;
    }

    /// <summary>Fails the step at once when the player has died: nothing the pilot does matters after that.</summary>
    private void StillAlive()
    {
        if (Player.amIDeath)
            throw new Xunit.Sdk.XunitException($"the player died at {At(Position)}");
    }

    private bool ClearLine(Vector2 from, Vector2 to)
    {
        var offset = to - from;
        return !_run.Engine.Physics.Raycast(from, offset, offset.Length(), Player.obstacleLayer).Hit;
    }
}
