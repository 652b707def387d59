namespace Tarvelin.Platform.Device;

/// <summary>
/// The game's log: debug lines, information, warnings and errors, each sent to every sink (a log file
/// in the data folder, the console, a test's memory). Writing a line allocates nothing once its text
/// exists.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly List<ILogSink> _sinks = new();

    /// <summary>The frame number written with each line.</summary>
    public long Frame { get; set; }

    /// <summary>Warnings logged so far.</summary>
    public int WarningCount { get; private set; }

    /// <summary>Errors logged so far (including exceptions caught in behaviours).</summary>
    public int ErrorCount { get; private set; }

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    /// <summary>The game's debug log (rich-text colour tags allowed).</summary>
    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message)
    {
        WarningCount++;
        Write(LogLevel.Warning, message);
        Flush();
    }

    public void Error(string message)
    {
        ErrorCount++;
        Write(LogLevel.Error, message);
        Flush();
    }

    public void Flush()
    {
        foreach (var sink in _sinks) sink.Flush();
    }

    public void Dispose()
    {
        Flush();
        foreach (var sink in _sinks)
            if (sink is IDisposable disposable)
                disposable.Dispose();
        _sinks.Clear();
    }

    private void Write(LogLevel level, string message)
    {
        foreach (var sink in _sinks) sink.Write(Frame, level, message);
    }
}
