namespace Slidetown.Engine.Rendering;

/// <summary>
/// An RGBA image held on the CPU, 4 bytes per pixel, row by row; row 0 is at texture coordinate
/// v = 0. The game makes its textures in code (<see cref="ProceduralTextures"/>). A drawing
/// backend uploads the pixels once and keeps its handle in <see cref="BackendData"/>; after
/// changing pixels call <see cref="MarkChanged"/>.
/// </summary>
public sealed class Texture
{
    public Texture(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>R, G, B, A of each pixel, left to right, row by row.</summary>
    public byte[] Pixels { get; }

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;
    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    /// <summary>
    /// Smaller copies for far-away surfaces, so tiled ground does not shimmer. Without them the
    /// texture fades to its average colour over <see cref="FadeStart"/> to <see cref="FadeEnd"/>
    /// (depth in metres) instead, which costs a software rasteriser far less.
    /// </summary>
    public bool Mipmaps { get; set; } = true;

    /// <summary>Without mipmaps: the depth from which the texture starts to give way to its average colour.</summary>
    public float FadeStart { get; set; } = 12f;

    /// <summary>Without mipmaps: the depth from which only the average colour is left; at or before <see cref="FadeStart"/>, no fade.</summary>
    public float FadeEnd { get; set; } = 45f;

    /// <summary>Counts changes, so a backend can tell that its upload is stale.</summary>
    public int Version { get; private set; }

    /// <summary>The drawing backend's handle for this texture; the engine never reads it.</summary>
    public object? BackendData { get; set; }

    public Color GetPixel(int x, int y)
    {
        var i = Offset(x, y);
        return new Color(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        var i = Offset(x, y);
        Pixels[i] = color.R;
        Pixels[i + 1] = color.G;
        Pixels[i + 2] = color.B;
        Pixels[i + 3] = color.A;
    }

    /// <summary>Tells the backend to upload the pixels (or the filter and wrap settings) again.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Frees the backend's copy (when it can be freed) and forgets it.</summary>
    public void ReleaseBackendData()
    {
        if (BackendData is IDisposable disposable)
            disposable.Dispose();
        BackendData = null;
    }

    private int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {Width}x{Height} texture.");
        return (y * Width + x) * 4;
    }
}
