using System.Globalization;
using Tarvelin.Game.Scripts;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.Timing;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Presentation;

/// <summary>
/// What the win panel tells of the run through the level: the level's time (game time from entry to
/// the exit, so a pause does not count), how many guards were taken down (a guard is down once its death
/// step has run, whoever's shot it was; spawned guards count as they fall) and whether any guard ever
/// detected the player. It watches the guards once a frame after every per-frame step and stops when the
/// win panel shows, then writes the figures and the level's title into the panel. On the last level
/// before the ending (the scene after it closes the build order) the next-level button says where it
/// leads. Presentation only: the guards and the player are read, never written.
/// </summary>
public sealed class LevelSummary : Behaviour
{
    /// <summary>The win panel; the figures stop the frame it shows.</summary>
    public SceneObject? winPanel;

    public Text? levelName;

    public Text? timeValue;

    public Text? guardsValue;

    public Text? detectedValue;

    /// <summary>The next-level button's label.</summary>
    public Text? nextLevelLabel;

    /// <summary>The next-level button's label on the last level, whose next scene is the ending.</summary>
    public string endingLabel = "On to the ending";

    public string neverDetected = "Never";

    public string detected = "Yes";

    /// <summary>The "Never" stands out: a level crossed unseen is the game's quiet boast.</summary>
    public Color neverColor = Color.FromHex("#e0b050");

    /// <summary>Each guard seen so far and whether it was already down when last seen.</summary>
    private readonly Dictionary<EnemyManager, Watched> _guards = new();

    private readonly List<EnemyManager> _found = new();
    private readonly List<EnemyManager> _gone = new();
    private double _startTime;
    private long _frame;

    /// <summary>Game seconds from entry until the win panel showed (or until now, while the level runs).</summary>
    public float LevelSeconds { get; private set; }

    /// <summary>Guards taken down in this visit of the level.</summary>
    public int GuardsDown { get; private set; }

    /// <summary>Whether any guard has detected the player in this visit.</summary>
    public bool EverDetected { get; private set; }

    /// <summary>The figures are final: the win panel has shown.</summary>
    public bool Finished { get; private set; }

    /// <summary>Whether the scene after this one is the last of the build order: the ending, not another level.</summary>
    public bool LeadsToEnding
    {
        get
        {
            var index = Scene.BuildIndex;
            return index >= 0 && index + 2 == Engine.Scenes.BuildOrder.Count;
        }
    }

    /// <summary>"4:07" (minutes and whole seconds), or "1:02:09" from an hour on.</summary>
    public static string FormatTime(float seconds)
    {
        var whole = (long)MathF.Floor(MathF.Max(0f, seconds));
        long hours = whole / 3600, minutes = whole / 60 % 60, rest = whole % 60;
        return hours > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{hours}:{minutes:00}:{rest:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{minutes}:{rest:00}");
    }

    protected override void OnStart()
    {
        _startTime = Engine.Time.Time;
        if (nextLevelLabel is not null && LeadsToEnding) nextLevelLabel.Value = endingLabel;
        StartSequence(EveryFrame());
    }

    /// <summary>Timed sequences run after the per-frame steps: this frame's deaths and detections have happened.</summary>
    private IEnumerator<Wait> EveryFrame()
    {
        while (true)
        {
            Watch();
            if (winPanel is not null && winPanel.ActiveInHierarchy)
            {
                Finished = true;
                ShowFigures();
                yield break;
            }

            yield return Wait.Frame;
        }
    }

    private void Watch()
    {
        LevelSeconds = (float)(Engine.Time.Time - _startTime);
        _frame++;
        _found.Clear();
        Scene.FindAll(_found);
        foreach (var guard in _found)
        {
            if (guard.isPlayerDetected) EverDetected = true;
            // A removed guard's object may come back as a new spawn: it is a new guard then, first seen alive.
            var down = guard.amIDeath;
            var wasDown = _guards.TryGetValue(guard, out var watched) && watched.Down;
            if (down && !wasDown) GuardsDown++;
            _guards[guard] = new Watched(down, _frame);
        }

        _gone.Clear();
        foreach (var (guard, watched) in _guards)
            if (watched.Frame != _frame)
                _gone.Add(guard);
        foreach (var guard in _gone) _guards.Remove(guard);
    }

    private void ShowFigures()
    {
        var title = SceneObject.GetComponent<LevelTitle>();
        if (levelName is not null) levelName.Value = title is { HasTitle: true } ? title.title.Trim() : "";
        if (timeValue is not null) timeValue.Value = FormatTime(LevelSeconds);
        if (guardsValue is not null) guardsValue.Value = GuardsDown.ToString(CultureInfo.InvariantCulture);
        if (detectedValue is null) return;
        detectedValue.Value = EverDetected ? detected : neverDetected;
        if (!EverDetected) detectedValue.Color = neverColor;
    }

    /// <summary>Whether the guard was down when last seen, and the frame it was last seen in.</summary>
    private readonly record struct Watched(bool Down, long Frame);
}
