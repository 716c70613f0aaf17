using System.Runtime.InteropServices;
using Raylib_cs;

namespace Slidetown.Desktop.Branding;

/// <summary>The game's mark as window-library images: on the window, and written as the packages' PNG files.</summary>
internal static class IconImages
{
    /// <summary>The file name of the icon of a size: slidetown-48.png and so on.</summary>
    public static string FileName(int size) => $"slidetown-{size}.png";

    /// <summary>The size of the window's own icon.</summary>
    public const int WindowSize = 256;

    /// <summary>
    /// Sets the mark as the window's icon (the window is open); <paramref name="pixels"/> are its
    /// <see cref="WindowSize"/> picture drawn ahead (<see cref="GameIcon.Pixels"/>, on any thread), or null to draw it now.
    /// </summary>
    public static void SetOnWindow(byte[]? pixels = null)
    {
        var image = Make(WindowSize, pixels);
        try
        {
            Raylib.SetWindowIcon(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The Windows and macOS icon files, each holding the PNG pictures.</summary>
    public const string IcoName = "slidetown.ico";
    public const string IcnsName = "slidetown.icns";

    /// <summary>
    /// Writes one PNG per package size into <paramref name="folder"/> (made when missing), then
    /// the .ico and .icns made of them, and returns their paths; needs no window. Throws
    /// <see cref="IOException"/> naming the file that could not be written.
    /// </summary>
    public static IReadOnlyList<string> Write(string folder)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var full = Path.GetFullPath(folder);
        Directory.CreateDirectory(full);
        var written = new List<string>();
        foreach (var size in GameIcon.PackageSizes)
        {
            var path = Path.Combine(full, FileName(size));
            var image = Make(size);
            try
            {
                if (!Raylib.ExportImage(image, path))
                    throw new IOException($"Could not write the icon {path}.");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
            written.Add(path);
        }
        var pictures = GameIcon.PackageSizes.Select((size, i) => (size, File.ReadAllBytes(written[i]))).ToList();
        written.Add(WriteFile(Path.Combine(full, IcoName), IconContainers.Ico(pictures)));
        written.Add(WriteFile(Path.Combine(full, IcnsName), IconContainers.Icns(pictures)));
        return written;
    }

    private static string WriteFile(string path, byte[] bytes)
    {
        File.WriteAllBytes(path, bytes);
        return path;
    }

    private static unsafe Image Make(int size, byte[]? drawn = null)
    {
        var pixels = drawn ?? GameIcon.Pixels(size);
        var image = Raylib.GenImageColor(size, size, Color.Blank);
        Marshal.Copy(pixels, 0, (nint)image.Data, pixels.Length);
        return image;
    }
}
