using Raylib_cs;

namespace Slidetown.EmptyWindow;

/// <summary>
/// An empty window opened the way the game opens its own (same flags and size), one frame cleared
/// and presented, then a line on the console and closed: what starting any window costs.
/// </summary>
internal static class Program
{
    public const string Line = "First frame of the empty window on screen.";

    private static int Main()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "Slidetown");
        if (!Raylib.IsWindowReady())
            return 1;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        Console.WriteLine(Line);
        Raylib.CloseWindow();
        return 0;
    }
}
