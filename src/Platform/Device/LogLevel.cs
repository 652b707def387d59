namespace Tarvelin.Platform.Device;

public enum LogLevel
{
    /// <summary>The game's own debug lines (for example a frozen character, every frame).</summary>
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>Where log lines go: a file, the console, a test's memory.</summary>
public interface ILogSink
{
    void Write(long frame, LogLevel level, string message);

    void Flush();
}
