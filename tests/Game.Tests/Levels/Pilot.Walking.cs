using System.Numerics;
using Tarvelin.Game.Tests.Content;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Input;
using Tarvelin.Platform.Navigation;

namespace Tarvelin.Game.Tests.Levels;

// Walking to a point along the way the navigation grid gives (with every door open: the player bumps a
// shut door open as it comes), steering the joystick at the next corner, slowing for the last step so
// it stops on the point, and planning again when it has not got anywhere for half a second.
public sealed partial class Pilot
{
    /// <summary>How near a corner of the way counts as reached, so the stick turns to the next one.</summary>
    private const float CornerReach = 0.2f;

    /// <summary>Half a second without moving this far means the way is blocked (a guard, a door swinging shut).</summary>
    private const float StuckDistance = 0.1f;

    private const int StuckFrames = 30;

    private readonly List<Vector2> _way = new();
    private readonly Queue<Vector2> _recent = new();
    private bool _orNearest;

    public void WalkTo(Vector2 point, string? what = null, float seconds = 30f, float within = 0.15f) =>
        GoTo(point, Gait.Walk, what, seconds, within);

    public void SneakTo(Vector2 point, string? what = null, float seconds = 60f, float within = 0.15f) =>
        GoTo(point, Gait.Sneak, what, seconds, within);

    public void SprintTo(Vector2 point, string? what = null, float seconds = 20f, float within = 0.15f) =>
        GoTo(point, Gait.Sprint, what, seconds, within);

    /// <summary>Goes to <paramref name="point"/> at <paramref name="gait"/> until the player stands within <paramref name="within"/> of it, then rests.</summary>
    public void GoTo(Vector2 point, Gait gait, string? what, float seconds, float within) =>
        GoTo(point, gait, what, seconds, within, Invariant($"stand within {within:0.##} of it"), () => Vector2.Distance(Position, point) <= within);

    /// <summary>Walks onto the level's finish (the one nearest the player) until the win panel shows, then clicks its next-level button.</summary>
    public void Finish(float seconds = 30f)
    {
        var winPanel = Find("WinPanel");
        Vector2? nearest = null;
        foreach (var obj in _run.Scene.Objects)
            if (obj.Tag == Tags.Finish && (nearest is null || Vector2.Distance(obj.Transform.Position.XY(), Position) < Vector2.Distance(nearest.Value, Position)))
                nearest = obj.Transform.Position.XY();
        var finish = nearest ?? throw new Xunit.Sdk.XunitException($"{_run.Scene.Name} has no finish.");
        GoTo(finish, Gait.Walk, "the finish", seconds, 0f, "the win panel shows", () => winPanel.ActiveInHierarchy);
        NextLevel();
    }

    private void GoTo(Vector2 point, Gait gait, string? what, float seconds, float within, string until, Func<bool> arrived)
    {
        var verb = gait switch { Gait.Sneak => "sneak", Gait.Sprint => "sprint", _ => "walk" };
        var step = $"{verb} to {(what is null ? "" : what + " ")}{At(point)}";
        _run.Do(step, () =>
        {
            Plan(point);
            _run.WaitUntil(until, arrived, seconds, () => Steer(point, gait, within));
            Rest();
        });
    }

    /// <summary>
    /// Plans the way from the player to <paramref name="point"/> on the grid as it stands now, every door
    /// open; with <paramref name="orNearest"/> (a moving target pressed into a wall's margin) a point off
    /// the grid is walked to as near as the grid goes, else it fails the step. Replanning when stuck keeps the choice.
    /// </summary>
    private void Plan(Vector2 point, bool orNearest = false)
    {
        var grid = _run.Scene.FindFirst<NavGrid>() ?? throw new Xunit.Sdk.XunitException($"{_run.Scene.Name} has no navigation grid to plan on.");
        var survey = grid.Survey() ?? throw new Xunit.Sdk.XunitException("The navigation grid covers no area.");
        if (!survey.FindPath(Position, point, _way) && !(orNearest && _way.Count > 0))
            throw new Xunit.Sdk.XunitException($"There is no way from {At(Position)} to {At(point)} on the navigation grid.");
        _orNearest = orNearest;
        _recent.Clear();
    }

    /// <summary>One frame's joystick (and sprint key) towards the next corner of the way to <paramref name="point"/>.</summary>
    private void Steer(Vector2 point, Gait gait, float within)
    {
        StillAlive();
        var position = Position;
        _recent.Enqueue(position);
        if (_recent.Count > StuckFrames && Vector2.Distance(_recent.Dequeue(), position) < StuckDistance) Plan(point, _orNearest);

        while (_way.Count > 1 && Vector2.Distance(position, _way[0]) < CornerReach) _way.RemoveAt(0);
        var target = _way.Count > 0 ? _way[0] : point;
        var offset = target - position;
        var distance = offset.Length();
        if (distance < 1e-4f)
        {
            Input.Joystick = Vector2.Zero;
            return;
        }

        var deflection = gait == Gait.Sneak ? SneakDeflection : 1f;
        var speed = gait == Gait.Sprint && Player.isSprinting ? Player.characterSprintSpeed : Player.characterDefaultSpeed;
        // The last step: no farther than the point, so the player stops on it instead of overshooting.
        if (_way.Count <= 1) deflection = MathF.Min(deflection, MathF.Max(distance - within * 0.5f, 0.01f) / (speed * LevelRun.Dt));
        Input.Joystick = offset / distance * MathF.Min(deflection, 1f);

        if (gait != Gait.Sprint) return;
        if (!Player.isSprinting && Input.IsHeld(Key.Q)) Input.Release(Key.Q);
        else if (!Player.isSprinting && Player.currentStamina > 30f) Input.Hold(Key.Q);
    }
}
