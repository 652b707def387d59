using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Timing;

/// <summary>
/// A running timed sequence: a C# iterator that yields <see cref="Wait"/>s, owned by a component. It
/// ends when the iterator finishes, when it is stopped, or when its owner's object is removed or hidden.
/// </summary>
[Scenes.Shareable]
public sealed class Sequence
{
    internal Sequence(Component owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        Routine = routine;
    }

    /// <summary>The component that started the sequence.</summary>
    public Component Owner { get; }

    /// <summary>False once the sequence has finished or been stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator<Wait> Routine { get; set; }

    /// <summary>Whether the scheduler's list holds this sequence (it leaves it after a full pass once ended).</summary>
    internal bool Listed { get; set; }

    internal WaitKind WaitingFor { get; set; }

    internal double ResumeAt { get; set; }

    internal long ResumeFrame { get; set; }
}
