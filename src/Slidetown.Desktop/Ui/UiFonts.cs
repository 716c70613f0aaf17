using Raylib_cs;
using Slidetown.Engine.Diagnostics;

namespace Slidetown.Desktop.Ui;

/// <summary>
/// The interface's regular and bold faces: a TTF from a "fonts" folder beside the executable or
/// from the usual system places, rasterised large with mipmaps so text stays crisp when the canvas
/// scales down or up. Without one, the window library's small built-in font stands in.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    /// <summary>Atlas size in pixels: text is mostly drawn smaller, where the mipmaps keep it clean.</summary>
    public const int AtlasSize = 64;

    private const string Regular = "DejaVuSans.ttf";
    private const string BoldFace = "DejaVuSans-Bold.ttf";

    private static readonly string[] Folders =
    [
        Path.Combine(AppContext.BaseDirectory, "fonts"),
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/share/fonts/dejavu",
        "/usr/share/fonts/dejavu-sans-fonts",
        "/usr/local/share/fonts",
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local/share/fonts"),
    ];

    private readonly bool ownsRegular;
    private readonly bool ownsBold;

    public UiFonts(ILog log)
    {
        var codepoints = Codepoints();
        var regularPath = Find(Regular);
        if (regularPath is null)
        {
            log.Write($"No interface font ({Regular}) found in a fonts folder beside the game or the system font folders; using the built-in font.");
            RegularFont = BoldFont = Raylib.GetFontDefault();
            IsFallback = true;
            return;
        }
        RegularFont = Load(regularPath, codepoints, out ownsRegular);
        var boldPath = Find(BoldFace);
        if (boldPath is null)
            BoldFont = RegularFont;
        else
            BoldFont = Load(boldPath, codepoints, out ownsBold);
        IsFallback = !ownsRegular;
        if (IsFallback)
            log.Write($"The interface font {regularPath} did not load; using the built-in font.");
    }

    public Font RegularFont { get; }
    public Font BoldFont { get; }

    /// <summary>The built-in bitmap font is in use: it wants letter spacing and point filtering.</summary>
    public bool IsFallback { get; }

    public void Dispose()
    {
        if (ownsBold)
            Raylib.UnloadFont(BoldFont);
        if (ownsRegular)
            Raylib.UnloadFont(RegularFont);
    }

    private static string? Find(string file)
    {
        foreach (var folder in Folders)
        {
            var path = Path.Combine(folder, file);
            if (File.Exists(path))
                return path;
        }
        return null;
    }

    private static Font Load(string path, int[] codepoints, out bool owned)
    {
        var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        owned = Raylib.IsFontValid(font) && font.Texture.Id != Raylib.GetFontDefault().Texture.Id;
        if (!owned)
            return Raylib.GetFontDefault();
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    // Printable ASCII, Latin-1 letters and the typographic marks game texts use.
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
            list.Add(c);
        for (var c = 160; c < 256; c++)
            list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713]);
        return [.. list];
    }
}
