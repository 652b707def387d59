namespace Tarvelin.Platform.Hosting;

/// <summary>Exit codes of the game executable.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>A content or input file is bad; the message names it.</summary>
    public const int ContentError = 1;

    /// <summary>The command line was wrong.</summary>
    public const int UsageError = 2;
}
