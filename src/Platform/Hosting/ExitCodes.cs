using Tarvelin.Platform.Content;

namespace Tarvelin.Platform.Hosting;

/// <summary>Exit codes of the game executable.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>A content or input file is bad; the message names it.</summary>
    public const int ContentError = 1;

    /// <summary>An exception escaped the game; a crash report was written (see <see cref="CrashReporter"/>).</summary>
    public const int Crash = 1;

    /// <summary>The command line was wrong.</summary>
    public const int UsageError = 2;

    /// <summary>
    /// Runs <paramref name="run"/>; a usage, content or file-writing failure prints its message and gives
    /// its exit code. Any other exception is a crash: with a <paramref name="crash"/> reporter it writes
    /// a report, prints the line saying where, and gives <see cref="Crash"/>.
    /// </summary>
    public static int Guard(TextWriter error, Func<int> run, CrashReporter? crash = null)
    {
        try
        {
            return run();
        }
        catch (UsageException e)
        {
            error.WriteLine(e.Message);
            return UsageError;
        }
        catch (ContentException e)
        {
            error.WriteLine(e.Message);
            return ContentError;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"A file of the run could not be written: {e.Message}");
            return ContentError;
        }
        catch (Exception e) when (crash is not null && crash.Report(e))
        {
            error.WriteLine(crash.Message);
            return Crash;
        }
    }
}
