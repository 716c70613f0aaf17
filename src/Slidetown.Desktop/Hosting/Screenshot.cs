using Raylib_cs;
using Slidetown.Engine.Diagnostics;

namespace Slidetown.Desktop.Hosting;

/// <summary>Writes what is on screen to a PNG, before the frame is presented.</summary>
internal static class Screenshot
{
    /// <summary>Writes the PNG; false, with one log line, when it could not be written.</summary>
    public static bool Save(string path, ILog log)
    {
        // Everything queued in the batch must reach the frame before it is read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var written = Raylib.ExportImage(image, full);
            log.Write(written ? $"Screenshot written to {full}" : $"Could not write the screenshot to {full}");
            return written;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
