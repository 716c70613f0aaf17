/*
 * Copies an engine texture's pixels to the graphics card in the constructor, once, and leaves
 * itself in the texture's BackendData for the renderer to find on later draws. It has no update
 * path: the renderer compares SourceVersion with the texture's Version and, when they differ,
 * disposes this upload and makes another. Disposal reaches Free through the base class.
 */
using System.Numerics;
using Slidetown.Engine.Rendering;
using PixelFormat = Raylib_cs.PixelFormat;
using Raylib = Raylib_cs.Raylib;
using RlFilter = Raylib_cs.TextureFilter;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;
using RlWrap = Raylib_cs.TextureWrap;

namespace Slidetown.Desktop.Rendering;

/// <summary>An engine <see cref="Texture"/> uploaded to the graphics card, with its filter and wrap applied.</summary>
internal sealed unsafe class GpuTexture : GpuResource
{
    private readonly Texture source;
    private RlTexture texture;

    public GpuTexture(GpuResources owner, Texture source) : base(owner)
    {
        this.source = source;
        SourceVersion = source.Version;
        // The levels are made here rather than by the driver (see MipChain) and uploaded at once.
        var pixels = source.Pixels;
        var levels = 1;
        if (source.Mipmaps)
        {
            // A 4x2 picture gets 3 levels (4x2, 2x1, 1x1), so its chain is 32 + 8 + 4 = 44 bytes.
            levels = MipChain.LevelCount(source.Width, source.Height);
            var chain = new byte[MipChain.TotalBytes(source.Width, source.Height, 4)];
            MipChain.Build(pixels, source.Width, source.Height, 4, chain);
            pixels = chain;
        }
        fixed (byte* data = pixels)
        {
            var image = new RlImage { Data = data, Width = source.Width, Height = source.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        // Point is tested first, so it wins even with mipmaps; trilinear needs the smaller levels
        // to blend between.
        var filter = source.Filter switch
        {
            TextureFilter.Point => RlFilter.Point,
            _ when source.Mipmaps => RlFilter.Trilinear,
            _ => RlFilter.Bilinear,
        };
        Raylib.SetTextureFilter(texture, filter);
        Raylib.SetTextureWrap(texture, source.Wrap == TextureWrap.Repeat ? RlWrap.Repeat : RlWrap.Clamp);
        Mean = MeanColour(source);
        source.BackendData = this;
    }

    public uint Id => texture.Id;

    /// <summary>The texture's average colour (0 to 1): what it looks like from far enough away.</summary>
    public Vector3 Mean { get; }
    public int SourceVersion { get; }

    private static Vector3 MeanColour(Texture source)
    {
        var pixels = source.Pixels;
        long r = 0, g = 0, b = 0;
        for (var i = 0; i + 3 < pixels.Length; i += 4)
        {
            r += pixels[i];
            g += pixels[i + 1];
            b += pixels[i + 2];
        }
        // Dividing by pixels times 255 gives 0 to 1: reds of 255 and 0 make 255 / 510 = 0.5. The
        // floor of 1 turns an empty picture into black instead of NaN. Alpha is not weighed in.
        var count = Math.Max(1, pixels.Length / 4) * 255f;
        return new Vector3(r / count, g / count, b / count);
    }

    protected override void Free()
    {
        Raylib.UnloadTexture(texture);
        texture = default;
        // Another renderer may have put its own upload here since; that handle must stay.
        if (source.BackendData == this)
            source.BackendData = null;
    }
}
