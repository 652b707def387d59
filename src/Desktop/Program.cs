namespace Tarvelin.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!OperatingSystem.IsWindows() || WindowsConsole.Attach())
            return CommandLine.Run(args, Console.Out, Console.Error, DesktopGame.Setup);

        // Started from Windows' desktop without a console: what would have gone to it shows in a box.
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = CommandLine.Run(args, output, errors, DesktopGame.Setup);
        var text = (errors.ToString() + output).Trim();
        if (text.Length > 0) WindowsConsole.ShowError(text);
        return code;
    }
}
