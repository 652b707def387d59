namespace Tarvelin.Platform.Device;

/// <summary>Writes log lines to standard error: colour tags become terminal colours on a terminal and are stripped otherwise.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly bool _colour = !Console.IsErrorRedirected;

    public void Write(long frame, LogLevel level, string message)
    {
        var text = _colour ? RichText.ToAnsi(message) : RichText.Strip(message);
        Console.Error.WriteLine($"[{frame}] {FileLogSink.LevelName(level)}: {text}");
    }

    public void Flush() => Console.Error.Flush();
}
