using System.Runtime.InteropServices;
using Raylib_cs;

namespace Slidetown.Desktop.Input;

/// <summary>
/// The window's mouse-button events as they arrive, not only the buttons' state at the frame: the
/// window library keeps just the state, so a click pressed and let go between two frames would
/// never be seen. Where the window library's own event hook can be found (its shared library on
/// Linux carries its symbol table), a handler is put in front of the library's, notes every press
/// in a <see cref="PressLatch"/> and hands the event on unchanged. Elsewhere the state alone is read,
/// as before, and one log line says so.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    private const string HookName = "glfwSetMouseButtonCallback";
    private const string KnownExport = "GetKeyPressed";
    private static PressLatch? latch;
    private static delegate* unmanaged<nint, int, int, int, void> forward;

    /// <summary>Starts noting presses into <paramref name="presses"/>; false when the hook is not reachable here.</summary>
    public static bool Install(PressLatch presses, Action<string> log)
    {
        try
        {
            var setHook = FindHook();
            if (setHook == 0)
            {
                log("Mouse clicks shorter than a frame may be missed: the window's mouse events cannot be reached here.");
                return false;
            }
            latch = presses;
            var install = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)setHook;
            forward = install((nint)Raylib.GetWindowHandle(), &OnButton);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or InvalidDataException)
        {
            log($"Mouse clicks shorter than a frame may be missed: {e.Message}");
            return false;
        }
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (action == 1)
            latch?.Press(button);
        if (forward != null)
            forward(window, button, action, mods);
    }

    /// <summary>The hook's address in the loaded window library, or 0: its symbol's offset moved by where the library was loaded.</summary>
    private static nint FindHook()
    {
        if (!OperatingSystem.IsLinux())
            return 0;
        var path = LoadedLibraryPath("libraylib.so");
        if (path is null)
            return 0;
        var symbols = ElfSymbols.Read(File.ReadAllBytes(path), HookName, KnownExport);
        if (symbols[0] == 0 || symbols[1] == 0)
            return 0;
        var handle = NativeLibrary.Load(path);
        var loadedAt = NativeLibrary.GetExport(handle, KnownExport) - (nint)symbols[1];
        return loadedAt + (nint)symbols[0];
    }

    private static string? LoadedLibraryPath(string name)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var at = line.IndexOf('/');
            if (at >= 0 && line.Contains("/" + name, StringComparison.Ordinal))
                return line[at..];
        }
        return null;
    }
}
