using Raylib_cs;
using Slidetown.Desktop.Input;
using Slidetown.Engine.Hosting;
using Slidetown.Game.Display;

namespace Slidetown.Desktop.Hosting;

/// <summary>
/// F12: the frame as drawn goes to a new PNG in the data folder's <see cref="FolderName"/> folder,
/// named by the wall clock (a counter after it when that name is taken, so nothing is overwritten),
/// and a notice with its name shows for a moment. The notice appears from the next frame on, so it
/// is never in the picture.
/// </summary>
internal sealed class DisplayScreenshots(EngineHost host, IReadOnlyList<ScriptedKeyPress> presses, PressLatch tapped, string dataFolder)
{
    public const string FolderName = "screenshots";

    private readonly string folder = Path.Combine(dataFolder, FolderName);

    /// <summary>Call after the frame is drawn and before it is presented.</summary>
    public void TakeIfPressed(long frame)
    {
        if (!ScriptedKeyPress.Pressed(KeyboardKey.F12, frame, presses, tapped))
            return;
        string path;
        try
        {
            Directory.CreateDirectory(folder);
            path = FreePath(folder, DateTime.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Write($"Could not make the screenshot folder {folder}: {e.Message}");
            return;
        }
        var notice = ScreenshotNotice.Of(host.Runtime);
        notice.Show(Screenshot.Save(path, host.Log)
            ? "Saved " + Path.GetFileName(path)
            : "Could not save the screenshot");
    }

    /// <summary>The first name of the form slidetown-DATE-TIME[-N].png that no file in <paramref name="into"/> has.</summary>
    public static string FreePath(string into, DateTime now)
    {
        var stem = "slidetown-" + now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var path = Path.Combine(into, stem + ".png");
        for (var n = 2; File.Exists(path); n++)
            path = Path.Combine(into, $"{stem}-{n}.png");
        return path;
    }
}
