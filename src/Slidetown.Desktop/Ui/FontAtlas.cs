using Raylib_cs;
using Slidetown.Desktop.Rendering;

namespace Slidetown.Desktop.Ui;

/// <summary>
/// The part of loading a face that needs no window: its glyphs rasterised from the TTF, packed
/// into one atlas (4 pixels apart, as the window library packs its own) and the atlas's mipmap
/// levels made (<see cref="MipChain"/>). It can be made on any thread, while the window opens;
/// <see cref="Upload"/> then makes the font on the window's thread. The glyphs' own pictures are
/// let go once they are in the atlas: text is drawn from the atlas alone.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private const int GlyphPadding = 4;

    private GlyphInfo* glyphs;
    private Rectangle* rectangles;
    private readonly int glyphCount;
    private readonly int size;
    private readonly int width;
    private readonly int height;
    private readonly PixelFormat format;
    private byte[]? levels;

    private FontAtlas(GlyphInfo* glyphs, Rectangle* rectangles, int glyphCount, int size, Image atlas, int bytesPerPixel)
    {
        this.glyphs = glyphs;
        this.rectangles = rectangles;
        this.glyphCount = glyphCount;
        this.size = size;
        width = atlas.Width;
        height = atlas.Height;
        format = atlas.Format;
        levels = new byte[MipChain.TotalBytes(width, height, bytesPerPixel)];
        MipChain.Build(new ReadOnlySpan<byte>(atlas.Data, width * height * bytesPerPixel), width, height, bytesPerPixel, levels);
    }

    /// <summary>The face at <paramref name="path"/> rasterised at <paramref name="size"/> pixels; null when the file is no font the library reads.</summary>
    public static FontAtlas? Rasterise(string path, int size, int[] codepoints)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs is null)
            return null;
        Rectangle* rectangles = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &rectangles, codepoints.Length, size, GlyphPadding, 0);
        var bytesPerPixel = atlas.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        if (atlas.Data is null || bytesPerPixel == 0)
        {
            Raylib.UnloadImage(atlas);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(rectangles);
            return null;
        }
        try
        {
            return new FontAtlas(glyphs, rectangles, codepoints.Length, size, atlas, bytesPerPixel);
        }
        finally
        {
            Raylib.UnloadImage(atlas);
        }
    }

    /// <summary>The font, on the window's thread; the font owns the glyphs from then on (<c>UnloadFont</c> frees them).</summary>
    public Font Upload()
    {
        ObjectDisposedException.ThrowIf(glyphs is null || levels is null, this);
        Font font;
        fixed (byte* data = levels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = MipChain.LevelCount(width, height), Format = format };
            font = new Font
            {
                BaseSize = size,
                GlyphCount = glyphCount,
                GlyphPadding = GlyphPadding,
                Texture = Raylib.LoadTextureFromImage(image),
                Recs = rectangles,
                Glyphs = glyphs,
            };
        }
        glyphs = null;
        rectangles = null;
        // The card has the pixels now.
        levels = null;
        return font;
    }

    /// <summary>Frees the glyphs if no font took them.</summary>
    public void Dispose()
    {
        if (glyphs is null)
            return;
        Raylib.UnloadFontData(glyphs, glyphCount);
        Raylib.MemFree(rectangles);
        glyphs = null;
        rectangles = null;
    }
}
