using System.Globalization;
using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Content;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Input;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Tests.Levels;

/// <summary>
/// Plays a level the way a person at the keyboard would, and only through the game's own inputs: the
/// joystick's direction, the keys Q W E R A and clicks on widgets, applied in each frame's input step
/// like a script's. It looks at the world to decide (where the player is, where the way goes on the
/// navigation grid, whether a guard has passed), as a player looks at the screen, but never moves or
/// changes anything itself. Each of its actions is a step of the run (named in a failure) that runs
/// frames until it is done or its time in game seconds is up. With <see cref="LevelRun.RecordFile"/> set
/// the inputs it gives are recorded as an input script that replays the run exactly.
/// </summary>
public sealed partial class Pilot
{
    /// <summary>The stick's deflection for <see cref="Gait.Sneak"/>: 0.35 of the walking speed 6 is 2.1, below the stealth limit 2.5.</summary>
    public const float SneakDeflection = 0.35f;

    private readonly LevelRun _run;

    public Pilot(LevelRun run) => _run = run;

    /// <summary>The input source the pilot drives; the run polls it before its recorder.</summary>
    internal PilotInput Input { get; } = new();

    private CharacterController Player => _run.Player;

    private Vector2 Position => Player.Transform.Position.XY();

    /// <summary>Stands still (the joystick at rest, no key held) for <paramref name="seconds"/>.</summary>
    public void Wait(float seconds)
    {
        Rest();
        var frames = (int)MathF.Ceiling(seconds / LevelRun.Dt - 1e-4f);
        _run.Do(Invariant($"wait {seconds:0.##} s"), () =>
        {
            for (var i = 0; i < frames; i++) _run.RunFrame();
        });
    }

    /// <summary>Stands still until <paramref name="condition"/> holds, for at most <paramref name="seconds"/>.</summary>
    public long WaitUntil(string what, Func<bool> condition, float seconds)
    {
        Rest();
        return _run.WaitUntil($"wait until {what}", condition, seconds);
    }

    /// <summary>Clicks a widget by its object's name (a mouse click on it), in the next frame.</summary>
    public void Click(string widget) =>
        _run.Do($"click {widget}", () =>
        {
            Input.Command(new WidgetCommand(WidgetCommandKind.Click, widget));
            _run.RunFrame();
        });

    /// <summary>Waits for the win panel, then clicks its next-level button; done once the next scene runs.</summary>
    public void NextLevel(float seconds = 5f)
    {
        var level = _run.Scene;
        WaitUntil("the win panel shows", () => _run.Find("WinPanel").ActiveInHierarchy, seconds);
        Click("WinNextLevelButton");
        _run.WaitUntil("the next scene runs", () => _run.Scene != level, 1f);
    }

    /// <summary>Lets go of the joystick and of every key the pilot holds.</summary>
    public void Rest()
    {
        Input.Joystick = Vector2.Zero;
        Input.ReleaseAll();
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private static string At(Vector2 point) => Invariant($"({point.X:0.##}, {point.Y:0.##})");

    private SceneObject Find(string name) => _run.Find(name);
}
