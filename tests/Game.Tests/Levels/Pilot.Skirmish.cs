using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Content;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Input;
using Tarvelin.Platform.Navigation;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Tests.Levels;

// Fighting on the move, for levels where enemies keep coming (a spawner's flood): walking a way and
// shooting whatever enemy comes into range on it, lobbing a grenade into a crowd (and keeping clear of
// it), taking the guns the fallen drop when rounds run low, falling back when badly hurt and standing
// to heal where nobody knows where the player is.
public sealed partial class Pilot
{
    /// <summary>Nearer than this the gun's muzzle reaches past an enemy and its shots miss.</summary>
    private const float TooClose = 2f;

    /// <summary>Below this health, with an enemy onto the player, it falls back the way it came.</summary>
    private const float FallBackBelow = 35f;

    /// <summary>How far to keep from a grenade of the player's own until it has gone off: its blast reaches 1.5 and hurts the player too.</summary>
    private const float BlastClearance = 2.5f;

    /// <summary>Seconds between two grenades, so that one crowd gets one grenade.</summary>
    private const float GrenadeEvery = 1.5f;

    private readonly List<EnemyManager> _enemies = new();
    private long _lastGrenadeFrame = -1000;
    private EnemyManager? _outflanked;
    private int _outflankFrames;

    /// <summary>
    /// Walks to <paramref name="point"/> along the grid, fighting on the way: an enemy within
    /// <paramref name="range"/> that the shots would reach is fired at with the first of <paramref name="slots"/>
    /// that has rounds (the grenade launcher, when listed, for two or more enemies together); a gun lying
    /// near that would refill one running low is taken; below <see cref="FallBackBelow"/> with an enemy onto
    /// it, it falls back towards where the step began (or, with that enemy that way, on towards the point); with nobody onto it and health below
    /// <paramref name="heal"/>, it stands until health is full.
    /// </summary>
    public void FightTo(Vector2 point, string? what = null, float range = 7.5f, float heal = 0f, float seconds = 90f, params int[] slots)
    {
        var step = $"fight through to {(what is null ? "" : what + " ")}{At(point)}";
        _run.Do(step, () =>
        {
            var from = Position;
            Vector2? heading = null;
            var fallingBack = false;
            var back = from;
            var healing = false;
            SceneObject? gun = null;
            var held = 0;

            // Steers along the grid towards a point, planning afresh whenever the point changes.
            void Head(Vector2 to, float within)
            {
                if (heading != to) Plan(to);
                heading = to;
                Steer(to, Gait.Walk, within);
            }

            _run.WaitUntil("stand within 0.3 of it", () => Vector2.Distance(Position, point) <= 0.3f, seconds, () =>
            {
                StillAlive();
                if (Dodge())
                {
                    heading = null;
                    return;
                }

                var health = Player.healthSlider!.Value;
                var hunter = Hunter();
                var hunted = hunter is not null;
                // Back the way it came, unless the enemy onto it stands that way (one that appeared behind
                // it): then on, out of its reach.
                if (hunted && !fallingBack && health < FallBackBelow)
                    back = Ahead(from, hunter!.Transform.Position.XY()) && !Ahead(point, hunter.Transform.Position.XY()) ? point : from;
                fallingBack = hunted && (fallingBack || health < FallBackBelow) && Vector2.Distance(Position, back) > 0.5f;
                if (fallingBack)
                {
                    Input.Release(Key.E);
                    Head(back, 0.3f);
                    return;
                }

                if (Engage(range, slots))
                {
                    heading = null;
                    return;
                }

                Input.Release(Key.E);

                // A gun the fallen dropped, when it would refill one running low: over to it, then R until it
                // is taken (never held long enough to drop the gun in hand), then on along the way.
                if (gun is not null && (!gun.Exists() || !gun.ActiveInHierarchy || held > 40))
                {
                    // R comes up in a frame of its own, so that the next press is a press.
                    Input.Release(Key.R);
                    gun = null;
                    return;
                }

                if (gun is null && GunToTake(slots) is { } lying)
                {
                    gun = lying;
                    held = 0;
                }

                if (gun is not null)
                {
                    var at = gun.Transform.Position.XY();
                    if (Vector2.Distance(Position, at) > 0.3f)
                    {
                        Head(at, 0.1f);
                        return;
                    }

                    Input.Joystick = Vector2.Zero;
                    Input.Hold(Key.R);
                    held++;
                    return;
                }

                // Healing means standing still, which only pays where no enemy knows where the player is and
                // no enemy can appear beside it.
                healing = health < (healing ? Player.maxHealth : heal) && !hunted && !NearPad(Position);
                if (healing)
                {
                    Input.Joystick = Vector2.Zero;
                    return;
                }

                Head(point, 0.3f);
            });
            Rest();
        });
    }

    /// <summary>
    /// Holds its ground until <paramref name="done"/>, firing at every enemy that comes within
    /// <paramref name="range"/> as <see cref="FightTo"/> does on the way.
    /// </summary>
    public void HoldUntil(string what, Func<bool> done, float range = 7.5f, float seconds = 60f, params int[] slots) =>
        _run.Do($"hold until {what}", () =>
        {
            _run.WaitUntil("it happens", done, seconds, () =>
            {
                StillAlive();
                if (Dodge() || Engage(range, slots)) return;
                Input.Release(Key.E);
                Input.Joystick = Vector2.Zero;
            });
            Rest();
        });

    /// <summary>
    /// Walks to the ammunition chest named <paramref name="chest"/> and presses R until it opens, again
    /// and again if a gun lying on the chest takes the first press.
    /// </summary>
    public void Resupply(string chest)
    {
        var obj = Find(chest);
        var sprite = obj.GetComponent<SpriteRenderer>()!;
        var closed = sprite.Sprite;
        WalkTo(obj.Transform.Position.XY(), chest, within: 0.6f);
        _run.Do($"open {chest}", () =>
        {
            var frame = 0;
            _run.WaitUntil("it opens", () => sprite.Sprite != closed || !obj.ActiveInHierarchy, 3f, () =>
            {
                Input.Joystick = MathUtil.Normalize(obj.Transform.Position.XY() - Position) * 0.2f;
                if (frame++ % 20 < 15) Input.Hold(Key.R);
                else Input.Release(Key.R);
            });
            Rest();
            _run.RunFrame();
        });
    }

    /// <summary>The live enemies within <paramref name="range"/> of the player, nearest first.</summary>
    private List<EnemyManager> EnemiesWithin(float range)
    {
        _enemies.Clear();
        _run.Scene.FindAll(_enemies);
        var position = Position;
        _enemies.RemoveAll(e => !e.SceneObject.Exists() || !e.SceneObject.ActiveInHierarchy || e.amIDeath
            || Vector2.Distance(e.Transform.Position.XY(), position) > range);
        _enemies.Sort((a, b) => Vector2.Distance(a.Transform.Position.XY(), position).CompareTo(Vector2.Distance(b.Transform.Position.XY(), position)));
        return _enemies;
    }

    /// <summary>
    /// One frame of keeping clear of a grenade of the player's own lying on the ground (its blast hurts the
    /// player too): a step away while within <see cref="BlastClearance"/> of one; false when none is near.
    /// </summary>
    private bool Dodge()
    {
        if (OwnGrenadeNear(Position) is not { } grenade) return false;
        Input.Release(Key.E);
        Input.Release(Key.R);
        Input.Joystick = MathUtil.Normalize(Position - grenade);
        return true;
    }

    /// <summary>Where a grenade of the player's own, not yet gone, lies within <see cref="BlastClearance"/> of <paramref name="point"/>; null when none does.</summary>
    private Vector2? OwnGrenadeNear(Vector2 point)
    {
        foreach (var obj in _run.Scene.Objects)
            if (obj.Name == CloneNames.GranadeBullet && obj.Exists() && Vector2.Distance(obj.Transform.Position.XY(), point) < BlastClearance)
                return obj.Transform.Position.XY();
        return null;
    }

    /// <summary>True within a few steps of a spawn pad, where a new enemy may appear at any moment.</summary>
    private bool NearPad(Vector2 point)
    {
        if (_run.Scene.FindFirst<SpawnManager>() is not { } spawner) return false;
        foreach (var pad in spawner.randomPoints)
            if (pad.Exists() && Vector2.Distance(pad.Position.XY(), point) < 3f)
                return true;
        return false;
    }

    /// <summary>The nearest enemy near the player that knows where it is (its cone shows it, a "!" popped over it), or null.</summary>
    private EnemyManager? Hunter()
    {
        foreach (var enemy in EnemiesWithin(8f))
            if (enemy.isPlayerDetected)
                return enemy;
        return null;
    }

    /// <summary>True when going towards <paramref name="point"/> leads the player towards <paramref name="enemy"/> rather than away.</summary>
    private bool Ahead(Vector2 point, Vector2 enemy) => Vector2.Dot(point - Position, enemy - Position) > 0f;

    /// <summary>
    /// One frame of a fight: an enemy nearer than <see cref="TooClose"/> (the muzzle reaches past it) gets a
    /// step back; otherwise the nearest one in range that the shots would reach (a bullet's width clear
    /// of every corner from the gun) is faced and fired at. False when there is none: enemies behind a
    /// corner are left to the walk, which soon changes the angle.
    /// </summary>
    private bool Engage(float range, int[] slots)
    {
        var position = Position;
        EnemyManager? target = null;
        var near = EnemiesWithin(range);
        foreach (var enemy in near)
        {
            var point = enemy.Transform.Position.XY();
            if (Vector2.Distance(point, position) < TooClose && ClearLine(position, point))
            {
                Input.Release(Key.E);
                Input.Joystick = MathUtil.Normalize(position - point);
                return true;
            }

            if (target is null && ShotsReach(point)) target = enemy;
        }

        if (target is null) return Outflank(near, slots);
        var aim = target.Transform.Position.XY();
        var slot = ChooseSlot(slots, aim, near);
        if (slot < 0) return false;
        Fire(slot, aim);
        return true;
    }

    /// <summary>One frame of firing the weapon of <paramref name="slot"/> at <paramref name="aim"/>: changing to it first, then facing and pulling the trigger.</summary>
    private void Fire(int slot, Vector2 aim)
    {
        Input.Release(Key.Q);
        if (Player.selectedWeaponIndex != slot)
        {
            Input.Release(Key.E);
            ChangeWeapon();
            return;
        }

        Input.Release(Key.A);
        Face(aim - Position);
        Trigger(slot);
        if (slot == WeaponSlot.Granade && Input.IsHeld(Key.E)) _lastGrenadeFrame = _run.Frame;
    }

    /// <summary>
    /// An enemy onto the player that the shots cannot reach round a corner: a grenade over the corner when
    /// one is loaded (it flies through walls and comes down about five steps on), else a step to the
    /// nearest spot within two steps from which they would reach it. False when neither helps.
    /// </summary>
    private bool Outflank(IReadOnlyList<EnemyManager> near, int[] slots)
    {
        var position = Position;
        foreach (var enemy in near)
        {
            var point = enemy.Transform.Position.XY();
            var distance = Vector2.Distance(point, position);
            if (!enemy.isPlayerDetected || distance > 6.5f) continue;

            if (distance > 3.5f && GrenadeReady(slots))
            {
                Fire(WeaponSlot.Granade, point);
                return true;
            }

            // Two seconds of trying is enough: an enemy wedged in a corner is left behind.
            if (_outflanked != enemy) (_outflanked, _outflankFrames) = (enemy, 0);
            if (_outflankFrames++ < 120 && FiringSpot(point) is { } spot)
            {
                Input.Release(Key.E);
                Input.Joystick = MathUtil.Normalize(spot - position);
                return true;
            }
        }

        return false;
    }

    /// <summary>The nearest spot within two steps, reachable in a straight line, from which shots would reach <paramref name="enemy"/>; null when there is none.</summary>
    private Vector2? FiringSpot(Vector2 enemy)
    {
        var grid = _run.Scene.FindFirst<NavGrid>();
        var position = Position;
        for (var reach = 0.75f; reach <= 2f; reach += 0.625f)
            for (var i = 0; i < 8; i++)
            {
                var angle = i * MathF.PI / 4f;
                var spot = position + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
                if (grid?.IsWalkable(spot) != true || !ClearLine(position, spot) || Vector2.Distance(spot, enemy) < TooClose + 0.5f) continue;
                var side = MathUtil.Normalize(enemy - spot);
                side = new Vector2(-side.Y, side.X) * 0.3f;
                if (ClearLine(spot, enemy) && ClearLine(spot + side, enemy + side) && ClearLine(spot - side, enemy - side)) return spot;
            }

        return null;
    }

    private bool GrenadeReady(int[] slots) =>
        Array.IndexOf(slots, WeaponSlot.Granade) >= 0 && Player.theWeaponsIHave[WeaponSlot.Granade] && Rounds(WeaponSlot.Granade) > 0
        && (_run.Frame - _lastGrenadeFrame) * LevelRun.Dt > GrenadeEvery;

    /// <summary>
    /// The weapon for a shot at <paramref name="aim"/>: the grenade launcher (when listed and loaded, not
    /// fired in the last <see cref="GrenadeEvery"/> seconds) for a crowd of two or more within a blast of
    /// where a grenade comes down, else the first gun of <paramref name="slots"/> with rounds; -1 when every
    /// gun is empty (the walk on then looks for a gun lying near).
    /// </summary>
    private int ChooseSlot(int[] slots, Vector2 aim, IReadOnlyList<EnemyManager> near)
    {
        var distance = Vector2.Distance(aim, Position);
        if (GrenadeReady(slots) && distance is > 3.5f and < 6.5f)
        {
            var crowd = 0;
            foreach (var enemy in near)
                if (Vector2.Distance(enemy.Transform.Position.XY(), aim) < 1.5f)
                    crowd++;
            if (crowd >= 2) return WeaponSlot.Granade;
        }

        foreach (var slot in slots)
            if (slot != WeaponSlot.Granade && Player.theWeaponsIHave[slot] && Rounds(slot) > 0)
                return slot;
        return -1;
    }

    /// <summary>True when a bullet of the gun in hand would fly clear of every wall to <paramref name="point"/>.</summary>
    private bool ShotsReach(Vector2 point) => ShotAt(Player.selectedWeaponIndex, point) == Shot.Clear;

    /// <summary>A gun lying within a few steps that would refill one of <paramref name="slots"/> now below half, or null.</summary>
    private SceneObject? GunToTake(int[] slots)
    {
        SceneObject? best = null;
        var position = Position;
        var grid = _run.Scene.FindFirst<NavGrid>();
        foreach (var obj in _run.Scene.Objects)
        {
            var slot = obj.Tag switch
            {
                Tags.PistolGun => WeaponSlot.Pistol,
                Tags.SbmGun => WeaponSlot.Sbm,
                Tags.HvmGun => WeaponSlot.Hvm,
                _ => -1,
            };
            if (slot < 0 || !obj.ActiveInHierarchy || Array.IndexOf(slots, slot) < 0 || (Player.theWeaponsIHave[slot] && Rounds(slot) >= 30f)) continue;
            var distance = Vector2.Distance(obj.Transform.Position.XY(), position);
            // One dropped against a crate lies where the player cannot stand; one on a spawn pad is not worth
            // standing on the pad for.
            if (grid?.IsWalkable(obj.Transform.Position.XY()) != true || NearPad(obj.Transform.Position.XY()) || OwnGrenadeNear(obj.Transform.Position.XY()) is not null) continue;
            if (distance < 6f && (best is null || distance < Vector2.Distance(best.Transform.Position.XY(), position))) best = obj;
        }

        return best;
    }
}
