using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Tarvelin.Platform.Device;

namespace Tarvelin.Platform.Hosting;

/// <summary>
/// Writes a crash report when an exception escapes the game's own isolation (start-up, loading, a
/// scene load, the host's frame loop): the version, the scene and frame, the exception with its stack
/// and the last lines of the log, into the data folder's logs/ (the temporary folder when that cannot
/// be written). <see cref="ExitCodes.Guard"/> calls it from an exception filter, before the run
/// unwinds, so the report shows the scene and frame as they were and the run's own clean-up (store
/// saved, log flushed) still follows.
/// </summary>
public sealed class CrashReporter(string? dataDirectory)
{
    /// <summary>How many of the log's last lines a report shows.</summary>
    public const int LogLines = 60;

    private readonly RecentLogSink _recent = new(LogLines);
    private Engine? _engine;

    /// <summary>The report written, or null while there was none.</summary>
    public string? ReportFile { get; private set; }

    /// <summary>The one line that tells the player where the report is.</summary>
    public string? Message { get; private set; }

    /// <summary>Follows the run's engine from now on: its log lines, its scene and frame.</summary>
    public void Attach(Engine engine)
    {
        _engine = engine;
        engine.Log.AddSink(_recent);
    }

    /// <summary>
    /// Writes the report for <paramref name="exception"/> (only for the first crash of a run) and logs
    /// where it is. Never throws, since it runs inside an exception filter; always returns true.
    /// </summary>
    public bool Report(Exception exception)
    {
        if (Message is not null) return true;
        var what = $"{exception.GetType().Name}: {exception.Message.Split('\n')[0].Trim()}";
        try
        {
            var text = Compose(exception);
            var data = DataFolder.Resolve(dataDirectory);
            var logs = Path.Combine(data, "logs");
            // A logs folder that links out of the data folder is not written, as the log itself is not.
            ReportFile = (Core.PathGuard.IsWithin(data, logs, out _) ? TryWrite(logs, text) : null)
                         ?? TryWrite(Path.Combine(Path.GetTempPath(), "tarvelin-crashes"), text);
        }
        catch (Exception e)
        {
            what += $"; the report failed with {e.GetType().Name}: {e.Message}";
        }

        Message = ReportFile is null
            ? $"Tarvelin crashed ({what}), and no crash report could be written."
            : $"Tarvelin crashed ({what}). Crash report: {ReportFile}";
        try
        {
            _engine?.Log.Error(Message);
        }
        catch (Exception)
        {
            // A log that cannot take the line any more: the report and the printed line still tell.
        }

        return true;
    }

    private string Compose(Exception exception)
    {
        var s = new StringBuilder();
        s.AppendLine("Tarvelin crash report");
        s.AppendLine(GameVersion.Describe());
        s.AppendLine(CultureInfo.InvariantCulture, $"time: {DateTimeOffset.Now:yyyy-MM-dd HH:mm:ss zzz}");
        s.AppendLine(CultureInfo.InvariantCulture, $"system: {RuntimeInformation.OSDescription}");
        s.AppendLine(CultureInfo.InvariantCulture, $"command line: {string.Join(' ', Environment.GetCommandLineArgs().Skip(1))}");
        if (_engine is { } engine)
        {
            var scene = engine.Scenes.Active;
            s.AppendLine(CultureInfo.InvariantCulture, $"scene: {scene.Name} (build index {scene.BuildIndex})");
            s.AppendLine(CultureInfo.InvariantCulture, $"frame: {engine.Time.FrameCount}");
        }
        else
        {
            s.AppendLine("scene: none yet (the game had not started)");
        }

        s.AppendLine().AppendLine(exception.ToString()).AppendLine();
        var lines = _recent.Lines();
        s.AppendLine(lines.Count switch
        {
            0 => "The log was empty.",
            1 => "The last line of the log:",
            _ => $"The last {lines.Count} lines of the log:",
        });
        foreach (var line in lines) s.AppendLine(line);
        return s.ToString();
    }

    private static string? TryWrite(string folder, string text)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            for (var n = 1; ; n++)
            {
                var path = Path.Combine(folder, n == 1 ? $"crash-{stamp}.txt" : $"crash-{stamp}-{n}.txt");
                try
                {
                    using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                    file.Write(new UTF8Encoding(false).GetBytes(text));
                    return path;
                }
                catch (IOException) when (File.Exists(path) && n < 100)
                {
                    // Another report of the same second: take the next number.
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }
}
