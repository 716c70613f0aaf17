namespace Slidetown.Desktop.Rendering;

/// <summary>The builds of the world shader.</summary>
internal enum WorldShaderKind
{
    /// <summary>Untextured solid surfaces: merged renderers and batches.</summary>
    Plain,

    Textured,

    /// <summary>Untextured translucent surfaces, blended by their vertex alpha.</summary>
    Blended,
}
