namespace Slidetown.Engine.Rendering;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum TextureFilter
{
    /// <summary>The nearest pixel: hard, blocky edges.</summary>
    Point,

    /// <summary>A blend of the four nearest pixels (and of the two nearest sizes when the texture has mipmaps).</summary>
    Bilinear,
}
