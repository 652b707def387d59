using System.Globalization;

namespace Tarvelin.Game.Tests.Content;

// Scenario steps: a scenario is a list of named steps, each of which does something, waits for
// something to happen within a time limit in game seconds, or asserts something. A failing step names
// itself (with the steps it runs inside), the level, the seed and the frame, and the recording to watch.
public sealed partial class LevelRun
{
    private readonly List<string> _steps = new();

    /// <summary>Runs <paramref name="action"/> as the step <paramref name="step"/>; it may run frames and further steps.</summary>
    public void Do(string step, Action action)
    {
        _steps.Add(step);
        try
        {
            action();
        }
        catch (StepFailure)
        {
            throw;
        }
        catch (Exception e)
        {
            throw Failure(e.Message, e);
        }
        finally
        {
            _steps.RemoveAt(_steps.Count - 1);
        }
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds after one, calling <paramref name="beforeEachFrame"/>
    /// before each (where a pilot sets its inputs), and returns that frame; fails when it has not held within
    /// <paramref name="seconds"/> of game time.
    /// </summary>
    public long WaitUntil(string step, Func<bool> condition, float seconds, Action? beforeEachFrame = null)
    {
        var result = 0L;
        Do(step, () =>
        {
            var frames = (int)MathF.Ceiling(seconds / Dt - 1e-4f);
            for (var i = 0; i < frames; i++)
            {
                beforeEachFrame?.Invoke();
                RunFrame();
                if (!condition()) continue;
                result = Frame;
                return;
            }

            throw Failure(string.Create(CultureInfo.InvariantCulture, $"it had not happened after {seconds:0.##} s"));
        });
        return result;
    }

    /// <summary>The step <paramref name="step"/> holds when <paramref name="condition"/> is true; <paramref name="detail"/> says what was seen instead.</summary>
    public void Assert(string step, Func<bool> condition, Func<string>? detail = null) =>
        Do(step, () =>
        {
            if (!condition()) throw Failure(detail?.Invoke() ?? "it does not hold");
        });

    /// <summary>The steps running now, outermost first.</summary>
    public IReadOnlyList<string> Steps => _steps;

    private StepFailure Failure(string what, Exception? inner = null)
    {
        var steps = string.Join(" > ", _steps.Select(s => $"'{s}'"));
        var watch = RecordFile is null ? "" : $" The inputs so far are in {RecordFile}.";
        return new StepFailure(string.Create(CultureInfo.InvariantCulture,
            $"{Level} with seed {Seed}, step {steps}, at frame {Frame} ({Frame * Dt:0.00} s in {Scene.Name}): {what}{watch}"), inner);
    }

    /// <summary>A step that failed, its message naming the step, the level and the seed.</summary>
    public sealed class StepFailure(string message, Exception? inner) : Xunit.Sdk.XunitException(message, inner);
}
