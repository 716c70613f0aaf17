using System.Numerics;

namespace Slidetown.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour, optionally a texture tiled over it, lit by the sun or not. One
/// material may be shared by many renderers; a change to it shows on all of them (see
/// <see cref="MeshRenderer.Material"/> for a renderer's own copy).
/// </summary>
public sealed class Material
{
    public Material()
    {
    }

    public Material(Color color, Texture? mainTexture = null)
    {
        Color = color;
        MainTexture = mainTexture;
    }

    public string Name { get; set; } = "";

    /// <summary>Multiplies the texture and the mesh's vertex colours.</summary>
    public Color Color { get; set; } = Color.White;

    public Texture? MainTexture { get; set; }

    /// <summary>How many times the texture repeats per unit of texture coordinate.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    public Vector2 TextureOffset { get; set; }

    /// <summary>Shown at full brightness whatever the light (fog still covers it): lamps, signs, markers.</summary>
    public bool Unlit { get; set; }

    /// <summary>
    /// Blended over what lies behind it by its alpha (the colour's alpha times the vertex colours'):
    /// drawn after everything solid, hidden behind nearer solid surfaces, leaving the depth as it
    /// was, and never baked into a static batch. Soft shadows and glows. Untextured surfaces only;
    /// a textured one is drawn solid.
    /// </summary>
    public bool Translucent { get; set; }

    /// <summary>A separate material with the same settings and the same texture.</summary>
    public Material Clone() => new()
    {
        Name = Name,
        Color = Color,
        MainTexture = MainTexture,
        TextureScale = TextureScale,
        TextureOffset = TextureOffset,
        Unlit = Unlit,
        Translucent = Translucent,
    };

    public override string ToString() => Name.Length > 0 ? Name : $"Material {Color}";
}
