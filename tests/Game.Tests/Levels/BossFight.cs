using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Content;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Tests.Levels;

/// <summary>
/// How the boss levels' scripted wins fight a boss with reinforcements about, deciding afresh every frame
/// from what the screen shows: the player's health and rounds, the reinforcements (where they are, which
/// have noticed the player, which a bullet would reach), the boss's health and stage. A reinforcement in
/// reach that a bullet would reach is shot before the boss, the one that has noticed the player first,
/// and kept to until it falls or is out of sight; otherwise the boss is shot, from its post when there
/// is one. Hurt while noticed, the player shoots back from a shelter out of the boss's sight. Guns the
/// fallen drop inside the fight are taken up when the rounds run low and nobody is near; a chest is
/// fetched before the boss's second stage begins, when the rounds run low and nobody is near, and at
/// once when they are out, shooting whoever comes in sight on the way.
/// </summary>
public sealed class BossFight
{
    /// <summary>The machine guns, then the pistol a player may bring from earlier levels.</summary>
    private static readonly int[] Guns = [WeaponSlot.Hvm, WeaponSlot.Sbm, WeaponSlot.Pistol];

    /// <summary>A reinforcement this near has the player within its own reach.</summary>
    private const float Danger = 5.5f;

    private readonly LevelRun _run;
    private readonly Pilot _pilot;
    private readonly string _boss;
    private readonly Func<bool> _fallen;
    private readonly Func<Vector2> _bossAt;
    private readonly Func<float> _bossHealth;
    private readonly Func<bool> _secondStage;
    private readonly Func<IEnumerable<SceneObject>> _reinforcements;
    private readonly Func<Vector2, bool> _inFight;
    private readonly List<string> _chests;
    private readonly List<EnemyManager> _living = new();
    private string? _chest;
    private bool _sheltering;
    private Vector2? _goal;
    private Vector2? _aim;
    private EnemyManager? _threat;
    private long _decided = -1;

    /// <summary>The fight with the mini-boss Itamem, whose second stage calls the spawner's enemies for it.</summary>
    public BossFight(LevelRun run, Pilot pilot, ItamemMiniBossController itamem, SpawnManager spawner, params string[] chests)
        : this(run, pilot, "Itamem", () => itamem.amIDeath, () => itamem.Transform.Position.XY(),
            () => Fraction(itamem.itamemHealthBarSlider), () => itamem.secondStageStarted, () => spawner.spawnedEnemiesForItamem,
            at => Inside(at, itamem.Transform.Position.XY(), itamem.itamemAreaSize), chests)
    {
    }

    /// <summary>The fight with the final boss Hayusebe, whose second stage wakes the spawner.</summary>
    public BossFight(LevelRun run, Pilot pilot, HayusebeFinalBossController hayusebe, SpawnManager spawner, params string[] chests)
        : this(run, pilot, "Hayusebe", () => hayusebe.amIDeath, () => hayusebe.Transform.Position.XY(),
            () => Fraction(hayusebe.hayusebeHealthBarSlider), () => hayusebe.secondStageStarted, () => spawner.spawnedEnemies,
            at => Inside(at, hayusebe.hayusebeAreaTransform!.Position.XY(), hayusebe.hayusebeAreaSize), chests)
    {
    }

    private BossFight(LevelRun run, Pilot pilot, string boss, Func<bool> fallen, Func<Vector2> bossAt, Func<float> bossHealth,
        Func<bool> secondStage, Func<IEnumerable<SceneObject>> reinforcements, Func<Vector2, bool> inFight, string[] chests)
    {
        _run = run;
        _pilot = pilot;
        _boss = boss;
        _fallen = fallen;
        _bossAt = bossAt;
        _bossHealth = bossHealth;
        _secondStage = secondStage;
        _reinforcements = reinforcements;
        _inFight = inFight;
        _chests = [.. chests];
    }

    /// <summary>Reinforcements nearer than this, that a bullet would reach, are shot before the boss (the player's gun locks onto enemies up to 8 away).</summary>
    public float Reach { get; init; } = 8f;

    /// <summary>Where the player stands to shoot the boss, a spot it is known to be seen from; null: wherever a bullet would reach it, closing in until one would.</summary>
    public Vector2? Post { get; init; }

    /// <summary>Spots out of the boss's sight, where a hurt player shoots back at the reinforcements that have noticed it.</summary>
    public Vector2[] Shelters { get; init; } = [];

    /// <summary>The guns the boss is shot with, in order; by default those the reinforcements are shot with (the heavy machine gun first).</summary>
    public int[] BossGuns { get; init; } = Guns;

    /// <summary>Below this health, with a reinforcement onto the player, the player takes to the nearest shelter until healed.</summary>
    public float HurtBelow { get; init; } = 50f;

    /// <summary>
    /// Fights until the boss falls and checks that the player lived through it, closing in to
    /// <paramref name="range"/> of its target; fails after <paramref name="seconds"/> of fighting.
    /// </summary>
    public void Until(float range, float seconds)
    {
        var end = _run.Frame + (long)(seconds / LevelRun.Dt);
        while (!_fallen())
        {
            if (_run.Frame > end) throw new Xunit.Sdk.XunitException($"{_boss} still stands after {seconds} s of fighting");
            _chest ??= ChestDue();
            if (Drop(FetchReach()) is { } gun)
            {
                var before = Rounds();
                _pilot.PickUp(gun, "a fallen reinforcement's gun", () => Rounds() > before);
                continue;
            }

            if (_chest is { } chest && (Rounds() <= 0f || Vector2.Distance(ChestAt(chest), Player) <= 0.6f))
            {
                _pilot.OpenChest(chest);
                _chests.Remove(chest);
                _chest = null;
                continue;
            }

            if (Rounds() <= 0f) throw new Xunit.Sdk.XunitException($"every chest is spent, no gun lies about and {_boss} still stands");
            Decide();
            var onReinforcement = _threat is not null;
            var left = (end - _run.Frame) * LevelRun.Dt;
            _pilot.FireUntil(onReinforcement ? $"{_boss}'s reinforcements" : _boss,
                () => Reconsider() || (_threat is not null) != onReinforcement, Target, Goal, range, left,
                onReinforcement ? Guns : BossGuns);
        }

        // A dead player's gun still fires once its freeze lapses; a boss felled that way is no win.
        _run.Assert($"the player lived through the fight with {_boss}", () => !_run.Player.onceAmIDeath);
    }

    /// <summary>Ends the shooting for something else to do: the boss fell, a gun to take up, a chest reached, no rounds.</summary>
    private bool Reconsider()
    {
        if (_fallen() || Drop(FetchReach()) is not null) return true;
        _chest ??= ChestDue();
        Decide();
        return (_chest is { } chest && Vector2.Distance(ChestAt(chest), Player) <= 0.6f) || Rounds() <= 0f;
    }

    /// <summary>What to shoot this frame, as <see cref="Decide"/> found.</summary>
    private Vector2? Target()
    {
        Decide();
        return _aim;
    }

    /// <summary>Where to stand this frame, as <see cref="Decide"/> found: null where the player is.</summary>
    private Vector2? Goal()
    {
        Decide();
        return _goal;
    }

    /// <summary>
    /// Decides, once a frame, what to shoot and where to stand for it: the reinforcement to turn on where
    /// the player stands; else the boss from its post, unless a chest is due (walked to, nothing shot)
    /// or the player is hurt while noticed (the nearest shelter, shooting back from there).
    /// </summary>
    private void Decide()
    {
        if (_decided == _run.Frame) return;
        _decided = _run.Frame;
        Living();
        _sheltering = Shelters.Length > 0 && Noticed() > 0 && _run.Player.playerCurrentHealth < (_sheltering ? 90f : HurtBelow);
        if (_sheltering)
        {
            var shelter = Shelters.MinBy(s => Vector2.Distance(s, Player));
            var there = Vector2.Distance(shelter, Player) <= 0.5f;
            _goal = shelter;
            _aim = there ? Threat() : null;
            if (!there) _threat = null;
            return;
        }

        _goal = null;
        _aim = Threat();
        if (_aim is not null) return;
        if (_chest is { } chest)
        {
            _goal = ChestAt(chest);
            return;
        }

        _goal = Post;
        _aim = _bossAt();
    }

    /// <summary>
    /// The reinforcement to shoot: the one shot at last while it lives, is in reach and a bullet would reach
    /// it; else, of those in reach a bullet would reach, the ones onto the player before the others, then the nearest.
    /// </summary>
    private Vector2? Threat()
    {
        // The gun the player would fire (none found: the knife's slot 0, and nobody is shot at).
        var slot = Array.Find(Guns, s => _run.Player.theWeaponsIHave[s] && _pilot.Rounds(s) > 0);
        if (slot == 0) return null;
        if (_threat is { } kept && _living.Contains(kept) && InSight(kept, slot)) return kept.Transform.Position.XY();
        _threat = null;
        var bestScore = float.MaxValue;
        foreach (var enemy in _living)
        {
            if (!InSight(enemy, slot)) continue;
            var score = Vector2.Distance(enemy.Transform.Position.XY(), Player) - (enemy.isPlayerDetected ? Reach : 0f);
            if (score >= bestScore) continue;
            _threat = enemy;
            bestScore = score;
        }

        return _threat?.Transform.Position.XY();
    }

    private bool InSight(EnemyManager enemy, int slot)
    {
        var at = enemy.Transform.Position.XY();
        return Vector2.Distance(at, Player) <= Reach && _pilot.CanHit(at, slot);
    }

    /// <summary>
    /// The chest to fetch now, if any: the nearest unopened one when the rounds are out; before the second
    /// stage, when the boss is close to it and the guns are not nearly full; in the second stage, when the
    /// rounds run low and no reinforcement is near the player.
    /// </summary>
    private string? ChestDue()
    {
        var rounds = Rounds();
        if (rounds <= 0f) return NextChest();
        if (!_secondStage()) return _bossHealth() < 0.6f && rounds < 90f ? NextChest() : null;
        Living();
        return rounds < 15f && _living.All(e => Vector2.Distance(e.Transform.Position.XY(), Player) > 7f) ? NextChest() : null;
    }

    private string? NextChest() =>
        _chests.Where(c => _run.Find(c).ActiveInHierarchy).MinBy(c => Vector2.Distance(ChestAt(c), Player));

    private Vector2 ChestAt(string chest) => _run.Find(chest).Transform.Position.XY();

    /// <summary>How far a dropped gun is fetched: anywhere when the rounds are out, near when they or the sub-machine gun's run low.</summary>
    private float FetchReach() => Rounds() <= 0f ? float.MaxValue : Rounds() < 10f ? 8f : _pilot.Rounds(WeaponSlot.Sbm) < 30f ? 3.5f : 0f;

    /// <summary>A gun lying in the fight within <paramref name="reach"/>, with no reinforcement near it or the player.</summary>
    private SceneObject? Drop(float reach)
    {
        if (reach <= 0f) return null;
        Living();
        if (_living.Any(e => Vector2.Distance(e.Transform.Position.XY(), Player) < Danger)) return null;
        SceneObject? nearest = null;
        foreach (var obj in _run.Scene.Objects)
        {
            if (obj.Name is not ("CollectableSbm(Clone)" or "CollectableHvm(Clone)") || !obj.ActiveInHierarchy) continue;
            var at = obj.Transform.Position.XY();
            if (Vector2.Distance(at, Player) > reach || !_inFight(at) || _living.Any(e => Vector2.Distance(e.Transform.Position.XY(), at) < Danger)) continue;
            if (nearest is null || Vector2.Distance(at, Player) < Vector2.Distance(nearest.Transform.Position.XY(), Player)) nearest = obj;
        }

        return nearest;
    }

    /// <summary>The reinforcements that are onto the player and within their reach of it.</summary>
    private int Noticed() => _living.Count(e => e.isPlayerDetected && Vector2.Distance(e.Transform.Position.XY(), Player) <= Danger);

    private void Living()
    {
        _living.Clear();
        foreach (var obj in _reinforcements())
            if (obj.Exists() && obj.GetComponent<EnemyManager>() is { amIDeath: false } enemy)
                _living.Add(enemy);
    }

    private Vector2 Player => _run.Player.Transform.Position.XY();

    private float Rounds() => Guns.Sum(slot => _run.Player.theWeaponsIHave[slot] ? _pilot.Rounds(slot) : 0f);

    /// <summary>True when <paramref name="at"/> lies in the boss's fight area, a box of <paramref name="size"/> round <paramref name="centre"/> (a step in from its edge): leaving it ends the fight and heals the boss.</summary>
    private static bool Inside(Vector2 at, Vector2 centre, Vector2 size) =>
        MathF.Abs(at.X - centre.X) < size.X * 0.5f - 1f && MathF.Abs(at.Y - centre.Y) < size.Y * 0.5f - 1f;

    private static float Fraction(Slider? bar) => bar is null || bar.Max <= 0f ? 1f : bar.Value / bar.Max;
}
