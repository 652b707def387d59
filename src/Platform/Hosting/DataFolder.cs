namespace Tarvelin.Platform.Hosting;

/// <summary>
/// Where the game keeps its store and log: the folder given on the command line, else the
/// TARVELIN_DATA_DIR environment variable, else "tarvelin" in the user's data folder
/// ($XDG_DATA_HOME or ~/.local/share on Linux, %LOCALAPPDATA% on Windows).
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "TARVELIN_DATA_DIR";

    public static string Resolve(string? commandLineFolder)
    {
        if (!string.IsNullOrWhiteSpace(commandLineFolder)) return Path.GetFullPath(commandLineFolder);
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        var userData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(userData)) userData = Path.GetTempPath();
        return Path.Combine(userData, "tarvelin");
    }

    /// <summary>The log file inside a data folder.</summary>
    public static string LogFile(string dataFolder) => Path.Combine(dataFolder, "logs", "tarvelin.log");
}
