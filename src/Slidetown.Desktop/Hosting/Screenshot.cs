using Raylib_cs;
using Slidetown.Engine.Diagnostics;

namespace Slidetown.Desktop.Hosting;

/// <summary>Writes what is on screen to a PNG, before the frame is presented.</summary>
internal static class Screenshot
{
    public static void Save(string path, ILog log)
    {
        // Everything queued in the batch must reach the frame before it is read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (Raylib.ExportImage(image, full))
                log.Write($"Screenshot written to {full}");
            else
                log.Write($"Could not write the screenshot to {full}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
