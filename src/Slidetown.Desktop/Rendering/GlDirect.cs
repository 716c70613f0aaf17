using System.Runtime.InteropServices;
using Raylib = Raylib_cs.Raylib;

namespace Slidetown.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls the window library does not offer, taken from the library's own loaded
/// entry points (the same context and dispatch it draws with), or else from the system's GL
/// library, whose version 1.1 functions every platform exports. Null where neither has them; the
/// caller then does without. Read once the window exists.
/// </summary>
internal static unsafe class GlDirect
{
    public const uint ColorBufferBit = 0x4000;
    public const uint DepthBufferBit = 0x0100;
    public const uint StencilBufferBit = 0x0400;

    private static bool loaded;
    private static delegate* unmanaged<uint, void> clear;
    private static delegate* unmanaged<void> flush;

    /// <summary>glClear, or null.</summary>
    public static delegate* unmanaged<uint, void> Clear
    {
        get
        {
            if (!loaded)
                Load();
            return clear;
        }
    }

    /// <summary>glFlush, or null.</summary>
    public static delegate* unmanaged<void> Flush
    {
        get
        {
            if (!loaded)
                Load();
            return flush;
        }
    }

    private static void Load()
    {
        loaded = true;
        clear = (delegate* unmanaged<uint, void>)Find("glClear");
        flush = (delegate* unmanaged<void>)Find("glFlush");
    }

    private static nint Find(string name)
    {
        // The library keeps its loader's pointers in exported variables named glad_<function>.
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            && NativeLibrary.TryGetExport(library, "glad_" + name, out var slot)
            && *(nint*)slot != 0)
            return *(nint*)slot;
        foreach (var system in (ReadOnlySpan<string>)["libGL.so.1", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"])
        {
            if (NativeLibrary.TryLoad(system, out var gl) && NativeLibrary.TryGetExport(gl, name, out var function))
                return function;
        }
        return 0;
    }
}
