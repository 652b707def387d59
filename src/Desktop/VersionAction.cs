using System.CommandLine;
using System.CommandLine.Invocation;
using Tarvelin.Platform.Hosting;

namespace Tarvelin.Desktop;

/// <summary>What --version prints: the game's name and its one version (not the version of whatever assembly started the process).</summary>
internal sealed class VersionAction(TextWriter output) : SynchronousCommandLineAction
{
    public override int Invoke(ParseResult parseResult)
    {
        output.WriteLine($"Tarvelin {GameVersion.Current}");
        return ExitCodes.Ok;
    }
}
