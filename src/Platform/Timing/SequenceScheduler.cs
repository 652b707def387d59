using Tarvelin.Platform.Core;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Timing;

/// <summary>
/// Runs timed sequences. Starting one runs it at once up to its first wait; the frame loop resumes the
/// waiting ones once per frame (in start order) when their wait is over. Invariant: the list is only
/// compacted after a full pass, so a pass never sees it change under it. A component reused for a new
/// clone hands the sequences of its earlier life back, and it starts its next ones in them, so that a
/// steady stream of clones allocates no sequences (their earlier handles were its own fields, which the
/// reuse has reset).
/// </summary>
public sealed class SequenceScheduler
{
    private readonly Engine _engine;
    private readonly List<Sequence> _running = new();
    private bool _hasStopped;

    internal SequenceScheduler(Engine engine) => _engine = engine;

    /// <summary>Sequences that have not finished yet.</summary>
    public int RunningCount
    {
        get
        {
            var count = 0;
            foreach (var s in _running)
                if (s.IsRunning) count++;
            return count;
        }
    }

    /// <summary>Starts a sequence owned by <paramref name="owner"/> and runs it to its first wait.</summary>
    public Sequence Start(Component owner, IEnumerator<Wait> routine)
    {
        var sequence = owner.TakeSpareSequence(routine) ?? new Sequence(owner, routine);
        owner.StartedSequence(sequence);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            _engine.Log.Warning($"'{owner.Name}' ({owner.GetType().Name}) cannot start a sequence while it is hidden or removed.");
            sequence.IsRunning = false;
            routine.Dispose();
            return sequence;
        }

        if (!sequence.Listed) _running.Add(sequence);
        sequence.Listed = true;
        Advance(sequence);
        return sequence;
    }

    /// <summary>Stops one sequence; a sequence that has already ended is left alone.</summary>
    public void Stop(Sequence? sequence)
    {
        if (sequence is null || !sequence.IsRunning) return;
        Finish(sequence);
    }

    /// <summary>Stops every sequence that <paramref name="owner"/> started.</summary>
    public void StopAll(Component owner)
    {
        foreach (var sequence in _running)
            if (sequence.IsRunning && sequence.Owner == owner)
                Finish(sequence);
    }

    /// <summary>Stops every sequence whose owner sits on <paramref name="obj"/>.</summary>
    internal void StopAllOn(SceneObject obj)
    {
        foreach (var sequence in _running)
            if (sequence.IsRunning && sequence.Owner.SceneObject == obj)
                Finish(sequence);
    }

    internal void StopEverything()
    {
        foreach (var sequence in _running)
        {
            if (sequence.IsRunning) Finish(sequence);
            sequence.Listed = false;
        }

        _running.Clear();
        _hasStopped = false;
    }

    /// <summary>Resumes every sequence whose wait is over. Sequences started during the pass wait for the next frame.</summary>
    internal void RunDue()
    {
        var clock = _engine.Time;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var sequence = _running[i];
            if (!sequence.IsRunning) continue;
            var due = sequence.WaitingFor switch
            {
                WaitKind.GameSeconds => clock.Time >= sequence.ResumeAt && clock.FrameCount > sequence.ResumeFrame,
                WaitKind.RealSeconds => clock.RealTime >= sequence.ResumeAt && clock.FrameCount > sequence.ResumeFrame,
                _ => clock.FrameCount > sequence.ResumeFrame,
            };
            if (due) Advance(sequence);
        }

        if (_hasStopped)
        {
            _running.RemoveAll(static s => !(s.Listed = s.IsRunning));
            _hasStopped = false;
        }
    }

    private void Advance(Sequence sequence)
    {
        bool more;
        try
        {
            more = sequence.Routine.MoveNext();
        }
        catch (Exception e)
        {
            _engine.ReportException(sequence.Owner, "timed sequence", e);
            more = false;
        }

        if (!sequence.IsRunning) return; // stopped from inside itself
        if (!more)
        {
            Finish(sequence);
            return;
        }

        var wait = sequence.Routine.Current;
        var clock = _engine.Time;
        sequence.WaitingFor = wait.Kind;
        sequence.ResumeFrame = clock.FrameCount;
        sequence.ResumeAt = wait.Kind switch
        {
            WaitKind.GameSeconds => clock.Time + wait.Duration,
            WaitKind.RealSeconds => clock.RealTime + wait.Duration,
            _ => 0,
        };
    }

    private void Finish(Sequence sequence)
    {
        sequence.IsRunning = false;
        _hasStopped = true;
        try
        {
            sequence.Routine.Dispose();
        }
        catch (Exception e)
        {
            _engine.ReportException(sequence.Owner, "timed sequence clean-up", e);
        }
    }
}
