using System.Globalization;
using Raylib_cs;

namespace Slidetown.EmptyWindow;

/// <summary>
/// An empty window opened the way the game opens its own (same flags and size), one frame cleared
/// and presented, then a line on the console and closed: what starting any window costs. With a
/// number of frames (<c>EmptyWindow 600</c>) it goes on clearing and presenting that many before
/// it closes, without waiting for the display, so its memory can be read while it runs.
/// </summary>
internal static class Program
{
    public const string Line = "First frame of the empty window on screen.";

    private static int Main(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 1;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(frames > 1 ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "Slidetown");
        if (!Raylib.IsWindowReady())
            return 1;
        for (var frame = 0; frame < frames; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
            if (frame == 0)
                Console.WriteLine(Line);
        }
        Raylib.CloseWindow();
        return 0;
    }
}
