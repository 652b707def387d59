using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Input;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Tests.Levels;

// Weapons and pickups: changing weapon with A, facing a target and firing with E until it falls, taking
// a gun or opening a chest with R.
public sealed partial class Pilot
{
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
    /// runs dry): closes in along the grid while the target is farther than <paramref name="range"/> or behind
    /// a wall, then stands, turns the stick towards it (the gun locks onto the nearest enemy in front) and
    /// holds E, or taps it for the one-shot pistol and launcher.
    /// </summary>
    public void FireUntil(string what, Func<bool> done, Func<Vector2?> target, float range, float seconds, params int[] slots) =>
        _run.Do($"shoot {what}", () =>
        {
            var replan = 0;
            Vector2? heading = null;
            _run.WaitUntil("it falls", done, seconds, () =>
            {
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
                if (target() is not { } point)
                {
                    Input.Joystick = Vector2.Zero;
                    Input.Release(Key.E);
                    heading = null;
                    return;
                }

                var position = Position;
                var offset = point - position;
                if (offset.Length() > range || !ClearLine(position, point))
                {
                    Input.Release(Key.E);
                    if (heading is null || Vector2.Distance(heading.Value, point) > 1f || replan-- <= 0)
                    {
                        Plan(point);
                        heading = point;
                        replan = 30;
                    }

                    Steer(point, Gait.Walk, range * 0.5f);
                    return;
                }

                heading = null;
                Face(offset);
                Trigger(slot);
            });
            Rest();
        });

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

    /// <summary>Turns the player's facing towards <paramref name="direction"/> with a light touch of the stick when it points elsewhere.</summary>
    private void Face(Vector2 direction)
    {
        var facing = new Vector2(MathF.Cos(Player.orbitAngle), MathF.Sin(Player.orbitAngle));
        var unit = Vector2.Normalize(direction);
        Input.Joystick = Vector2.Dot(facing, unit) < 0.97f ? unit * 0.05f : Vector2.Zero;
    }

    /// <summary>Holds E for a machine gun; taps it (down one frame, up the next) for the pistol and the launcher.</summary>
    private void Trigger(int slot)
    {
        if (slot is WeaponSlot.Sbm or WeaponSlot.Hvm || !Input.IsHeld(Key.E)) Input.Hold(Key.E);
        else Input.Release(Key.E);
    }

    private bool ClearLine(Vector2 from, Vector2 to)
    {
        var offset = to - from;
        return !_run.Engine.Physics.Raycast(from, offset, offset.Length(), Player.obstacleLayer).Hit;
    }
}
