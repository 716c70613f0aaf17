namespace Slidetown.Engine.Rendering;

/// <summary>What a texture shows outside coordinates 0 to 1.</summary>
public enum TextureWrap
{
    /// <summary>The texture tiles; needed for material tiling and baked meshes.</summary>
    Repeat,

    /// <summary>The edge pixels stretch outwards.</summary>
    Clamp,
}
