using System.Runtime.InteropServices;

namespace Tarvelin.Desktop;

/// <summary>
/// The Windows release is a windowed program, so a double-click opens no console window. Started
/// from a console it writes there all the same (attached to its parent's); started without one, it
/// shows its error messages (a crash report's place, a bad content folder) in a message box.
/// </summary>
internal static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const uint IconError = 0x10;

    /// <summary>True when the process has a console to write to, its own or its parent's.</summary>
    public static bool Attach() => GetConsoleWindow() != 0 || AttachConsole(AttachParentProcess);

    public static void ShowError(string text) => MessageBoxW(0, text, "Tarvelin", IconError);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetConsoleWindow();

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(nint window, string text, string caption, uint type);
}
