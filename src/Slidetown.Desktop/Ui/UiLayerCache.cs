using System.Numerics;
using Raylib_cs;

namespace Slidetown.Desktop.Ui;

/// <summary>
/// A picture of the interface layer kept in a texture the window's size, laid over the frame in
/// place of drawing the interface again while nothing in it changes. The interface is drawn in
/// layers (panels, buttons on them, labels on those, translucent shades), so its pixels are
/// shaded two or three times a frame; the picture shades each of them once, and only in the
/// tiles where the interface drew anything.
///
/// The picture holds premultiplied colour: drawn into it with the alpha channel accumulating
/// coverage, then laid over the world with (one, one minus source alpha), which gives what the
/// layers drawn straight onto the world give, to the rounding of one 8-bit step.
/// </summary>
internal sealed class UiLayerCache : IDisposable
{
    private const int Tile = 16;
    // Blend factors and equation of the graphics API, as the window library passes them on.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private RenderTexture2D target;
    private int width;
    private int height;
    // Per tile row, the runs of tiles the interface drew into: start column and length, in pairs.
    private int[] runs = [];
    private int runCount;

    /// <summary>Whether a picture is held: for the signature in <see cref="Held"/>.</summary>
    public bool Valid { get; private set; }

    /// <summary>What the held picture shows.</summary>
    public UiSignature Held { get; } = new();

    /// <summary>Forgets the picture; the next <see cref="BeginRecord"/> draws it anew.</summary>
    public void Invalidate() => Valid = false;

    /// <summary>
    /// Starts drawing the interface into the picture; everything drawn until <see cref="EndRecord"/>
    /// goes into it. Call inside the window's frame; the frame's batch is handed over first.
    /// </summary>
    public void BeginRecord(int frameWidth, int frameHeight)
    {
        if (target.Id == 0 || width != frameWidth || height != frameHeight)
        {
            if (target.Id != 0)
                Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(frameWidth, frameHeight);
            width = frameWidth;
            height = frameHeight;
            runs = new int[(height + Tile - 1) / Tile * 3 * 4];
        }
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>
    /// Ends the picture, remembers <paramref name="signature"/> as what it shows and finds its
    /// non-empty tiles; with no signature (the drawing failed) the picture is thrown away.
    /// </summary>
    public void EndRecord(UiSignature? signature)
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        if (signature is null)
        {
            Valid = false;
            return;
        }
        Held.CopyFrom(signature);
        FindDrawnTiles();
        Valid = true; 
    }

    /// <summary>Lays the held picture over the frame, tile run by tile run.</summary>
    public void Draw()
    {
        if (!Valid)
            return;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (var i = 0; i < runCount; i += 3)
        {
            var y = runs[i] * Tile;
            var x = runs[i + 1] * Tile;
            var w = Math.Min(runs[i + 2] * Tile, width - x);
            var h = Math.Min(Tile, height - y);
            // The texture's rows run bottom up: the screen's row y is the texture's row height - y - 1.
            var source = new Rectangle(x, height - y - h, w, -h);
            Raylib.DrawTexturePro(target.Texture, source, new Rectangle(x, y, w, h), Vector2.Zero, 0f, Color.White);
        }
        Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        if (target.Id != 0)
            Raylib.UnloadRenderTexture(target);
        target = default;
        Valid = false;
    }

    // Reads the picture back once per recording and keeps, row by row, the runs of tiles that hold
    // any pixel not fully clear. A frame whose interface changes is drawn straight to the screen,
    // so this happens only once the interface holds still.
    private unsafe void FindDrawnTiles()
    {
        runCount = 0;
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            if (image.Data is null || image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                // Unreadable: cover the whole window, which is still one shading per pixel.
                for (var ty = 0; ty * Tile < height; ty++)
                    AddRun(ty, 0, (width + Tile - 1) / Tile);
                return;
            }
            var pixels = (uint*)image.Data;
            var columns = (width + Tile - 1) / Tile;
            for (var ty = 0; ty * Tile < height; ty++)
            {
                var start = -1;
                for (var tx = 0; tx < columns; tx++)
                {
                    if (TileDrawn(pixels, tx, ty))
                    {
                        if (start < 0)
                            start = tx;
                    }
                    else if (start >= 0)
                    {
                        AddRun(ty, start, tx - start);
                        start = -1;
                    }
                }
                if (start >= 0)
                    AddRun(ty, start, columns - start);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private unsafe bool TileDrawn(uint* pixels, int tx, int ty)
    {
        var x0 = tx * Tile;
        var x1 = Math.Min(x0 + Tile, width);
        var y0 = ty * Tile;
        var y1 = Math.Min(y0 + Tile, height);
        for (var y = y0; y < y1; y++)
        {
            // Screen row y lies in the texture's row height - y - 1.
            var row = pixels + (long)(height - y - 1) * width;
            for (var x = x0; x < x1; x++)
            {
                // Little-endian RGBA: alpha is the top byte.
                if ((row[x] & 0xFF000000u) != 0)
                    return true;
            }
        }
        return false;
    }

    private void AddRun(int row, int start, int length)
    {
        if (runCount + 3 > runs.Length)
            Array.Resize(ref runs, runs.Length * 2 + 3);
        runs[runCount++] = row;
        runs[runCount++] = start;
        runs[runCount++] = length;
    }
}
