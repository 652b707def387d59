namespace Tarvelin.Platform.Device;

/// <summary>
/// The game's log: debug lines, information, warnings and errors, each sent to every sink (a log file
/// in the data folder, the console, a test's memory). Writing a line allocates nothing once its text
/// exists. A sink that fails (a log file on a disk that filled up) is dropped with one warning, and the
/// console takes over, so the log never stops the game.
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
        for (var i = 0; i < _sinks.Count; i++)
        {
            try
            {
                _sinks[i].Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Drop(i--, e);
            }
        }
    }

    public void Dispose()
    {
        Flush();
        foreach (var sink in _sinks)
        {
            try
            {
                (sink as IDisposable)?.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The lines that did not reach a full disk are lost; the game has ended anyway.
            }
        }

        _sinks.Clear();
    }

    private void Write(LogLevel level, string message)
    {
        for (var i = 0; i < _sinks.Count; i++)
        {
            try
            {
                _sinks[i].Write(Frame, level, message);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Drop(i--, e);
            }
        }
    }

    private void Drop(int index, Exception problem)
    {
        var sink = _sinks[index];
        _sinks.RemoveAt(index);
        try
        {
            (sink as IDisposable)?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        if (!_sinks.Exists(s => s is ConsoleLogSink)) _sinks.Add(new ConsoleLogSink());
        var what = sink is FileLogSink file ? $"the log file {file.LogPath}" : sink.GetType().Name;
        Warning($"Writing to {what} failed ({problem.Message}); the log goes to the console only.");
    }
}
