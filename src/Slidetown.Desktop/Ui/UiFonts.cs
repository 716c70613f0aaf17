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

    /// <summary>
    /// The faces from <paramref name="faces"/>, rasterised ahead (<see cref="Rasterise"/>, on any
    /// thread) and now handed to the window; without them they are rasterised here.
    /// </summary>
    public UiFonts(ILog log, Faces? faces = null)
    {
        using var ready = faces ?? Rasterise();
        if (ready.RegularPath is null)
        {
            log.Write($"No interface font ({Regular}) found in a fonts folder beside the game or the system font folders; using the built-in font.");
            RegularFont = BoldFont = Raylib.GetFontDefault();
            IsFallback = true;
            return;
        }
        RegularFont = Load(ready.RegularFace, out ownsRegular);
        BoldFont = ready.BoldFace is null && ready.BoldPath is null ? RegularFont : Load(ready.BoldFace, out ownsBold);
        IsFallback = !ownsRegular;
        if (IsFallback)
            log.Write($"The interface font {ready.RegularPath} did not load; using the built-in font.");
    }

    /// <summary>Finds and rasterises both faces: no window needed, so it may run while the window opens.</summary>
    public static Faces Rasterise()
    {
        var codepoints = Codepoints();
        var regular = Find(Regular);
        var bold = regular is null ? null : Find(BoldFace);
        return new Faces(
            regular,
            regular is null ? null : FontAtlas.Rasterise(regular, AtlasSize, codepoints),
            bold,
            bold is null ? null : FontAtlas.Rasterise(bold, AtlasSize, codepoints));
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

    private static Font Load(FontAtlas? face, out bool owned)
    {
        owned = face is not null;
        if (face is null)
            return Raylib.GetFontDefault();
        var font = face.Upload();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>The faces found (a null path: not found) and rasterised (null: the file did not load).</summary>
    public sealed record Faces(string? RegularPath, FontAtlas? RegularFace, string? BoldPath, FontAtlas? BoldFace) : IDisposable
    {
        public void Dispose()
        {
            RegularFace?.Dispose();
            BoldFace?.Dispose();
        }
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
