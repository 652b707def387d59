using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tarvelin.Desktop.Input;

namespace Tarvelin.Desktop.Window;

/// <summary>
/// Key and mouse-button events exactly as the window system sends them, in order. raylib keeps only
/// the state at the end of a frame, so a click whose press and release arrive within one frame is
/// lost there; this hook sits in front of raylib's own GLFW callbacks (which it still calls) and
/// queues every press and release. GLFW is linked into the raylib library without exports, so its
/// two setters are found in the library's symbol table; every address is checked against one the
/// library exports and against the callbacks raylib installed, and where anything does not match
/// (another platform, a stripped build) <see cref="TryInstall"/> returns null and the window falls
/// back to raylib's state.
/// </summary>
internal sealed unsafe class GlfwEventHook
{
    private const int GlfwRelease = 0, GlfwPress = 1, GlfwRepeat = 2;

    private static GlfwEventHook? s_current;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> s_rayKey;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> s_rayMouse;

    private readonly List<DeviceEvent> _events = new(64);

    private GlfwEventHook()
    {
    }

    /// <summary>Installs the hook on the open window, or returns null (with the reason) where it cannot be done safely.</summary>
    public static GlfwEventHook? TryInstall(out string reason)
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
        {
            reason = "only the Linux x64 build is hooked";
            return null;
        }

        if (s_current is not null)
        {
            reason = "already installed";
            return s_current;
        }

        try
        {
            if (FindLoadedRaylib() is not var (path, loadBase))
            {
                reason = "the raylib library is not among the loaded files";
                return null;
            }

            var symbols = ElfSymbols.Read(path, ["InitWindow", "glfwSetKeyCallback", "glfwSetMouseButtonCallback", "KeyCallback", "MouseButtonCallback"]);
            if (symbols.Count != 5)
            {
                reason = "the raylib library has no symbol table for its window callbacks";
                return null;
            }

            // The table's addresses must land where the library's exported InitWindow really is.
            if (!NativeLibrary.TryLoad(path, out var handle) || !NativeLibrary.TryGetExport(handle, "InitWindow", out var initWindow)
                                                            || initWindow != loadBase + (nint)symbols["InitWindow"])
            {
                reason = "the raylib library's symbol table does not match its exports";
                return null;
            }

            var setKey = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>, nint>)(loadBase + (nint)symbols["glfwSetKeyCallback"]);
            var setMouse = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, nint>)(loadBase + (nint)symbols["glfwSetMouseButtonCallback"]);
            var window = (nint)Raylib.GetWindowHandle();
            if (window == 0)
            {
                reason = "there is no window";
                return null;
            }

            var hook = new GlfwEventHook();
            s_current = hook;
            var previousKey = setKey(window, &OnKey);
            if (previousKey != loadBase + (nint)symbols["KeyCallback"])
            {
                setKey(window, (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)previousKey);
                s_current = null;
                reason = "the key callback is not raylib's";
                return null;
            }

            s_rayKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)previousKey;
            var previousMouse = setMouse(window, &OnMouseButton);
            if (previousMouse != loadBase + (nint)symbols["MouseButtonCallback"])
            {
                setMouse(window, (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previousMouse);
                setKey(window, s_rayKey);
                s_current = null;
                reason = "the mouse-button callback is not raylib's";
                return null;
            }

            s_rayMouse = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previousMouse;
            reason = "";
            return hook;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException)
        {
            reason = e.Message;
            return null;
        }
    }

    /// <summary>Moves the events queued since the last call to <paramref name="events"/>.</summary>
    public void Drain(List<DeviceEvent> events)
    {
        events.AddRange(_events);
        _events.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        s_rayKey(window, key, scancode, action, mods);
        if (key <= 0) return;
        var kind = action switch
        {
            GlfwPress => DeviceEventKind.KeyDown,
            GlfwRelease => DeviceEventKind.KeyUp,
            GlfwRepeat => DeviceEventKind.KeyRepeat,
            _ => (DeviceEventKind?)null,
        };
        if (kind is { } k) s_current?._events.Add(new DeviceEvent(k, key));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        s_rayMouse(window, button, action, mods);
        if (button != (int)MouseButton.Left) return;
        // raylib's own callback has run, so the position is that of this press or release.
        var kind = action == GlfwPress ? DeviceEventKind.PointerDown : DeviceEventKind.PointerUp;
        s_current?._events.Add(new DeviceEvent(kind, 0, Raylib.GetMousePosition()));
    }

    /// <summary>The raylib library this process has loaded, and the address its first page was mapped at.</summary>
    private static (string Path, nint Base)? FindLoadedRaylib()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // "start-end perms offset dev inode path"
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6 || !Path.GetFileName(parts[5]).StartsWith("libraylib.so", StringComparison.Ordinal)) continue;
            if (parts[2] != "00000000") continue;
            var start = long.Parse(parts[0].AsSpan(0, parts[0].IndexOf('-')), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            return (parts[5].Trim(), (nint)start);
        }

        return null;
    }

    /// <summary>Reads named entries of a 64-bit little-endian ELF file's full symbol table (.symtab).</summary>
    private static class ElfSymbols
    {
        private const int SymbolTable = 2;

        public static Dictionary<string, ulong> Read(string path, string[] names)
        {
            var file = File.ReadAllBytes(path);
            var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
            if (file.Length < 64 || file[0] != 0x7f || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F'
                || file[4] != 2 || file[5] != 1)
                return found;
            var sections = (long)U64(file, 0x28);
            var sectionSize = U16(file, 0x3A);
            var sectionCount = U16(file, 0x3C);
            for (var i = 0; i < sectionCount; i++)
            {
                var header = sections + (long)i * sectionSize;
                if (U32(file, header + 4) != SymbolTable) continue;
                long offset = (long)U64(file, header + 0x18), size = (long)U64(file, header + 0x20), entry = (long)U64(file, header + 0x38);
                var strings = (long)U64(file, sections + (long)U32(file, header + 0x28) * sectionSize + 0x18);
                for (var at = offset; entry > 0 && at + entry <= offset + size; at += entry)
                {
                    var name = NameAt(file, strings + U32(file, at));
                    if (Array.IndexOf(names, name) >= 0 && U64(file, at + 8) != 0) found[name] = U64(file, at + 8);
                }
            }

            return found;
        }

        private static string NameAt(byte[] file, long at)
        {
            var end = Array.IndexOf(file, (byte)0, (int)at);
            return end < 0 ? "" : System.Text.Encoding.ASCII.GetString(file, (int)at, end - (int)at);
        }

        private static ushort U16(byte[] b, long at) => BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan((int)at));

        private static uint U32(byte[] b, long at) => BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan((int)at));

        private static ulong U64(byte[] b, long at) => BinaryPrimitives.ReadUInt64LittleEndian(b.AsSpan((int)at));
    }
}
