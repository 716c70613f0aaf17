using Slidetown.Engine.Rendering;

namespace Slidetown.Game.Garage.Scene;

/// <summary>The showroom's textures, drawn in code: the chevrons of the arrow strips and the floor's polished tiles.</summary>
public static class ShowroomTextures
{
    /// <summary>One chevron pointing along +u on a dark band; it repeats along u without a seam.</summary>
    public static Texture Chevrons(Color arrow, Color band)
    {
        const int width = 64;
        const int height = 32;
        var texture = new Texture(width, height) { Wrap = TextureWrap.Repeat };
        for (var y = 0; y < height; y++)
        {
            var v = (y + 0.5f) / height;
            for (var x = 0; x < width; x++)
            {
                var u = (x + 0.5f) / width;
                var centre = 0.62f - 0.28f * MathF.Abs(2f * v - 1f);
                var inside = v is > 0.14f and < 0.86f && MathF.Abs(u - centre) < 0.1f;
                texture.SetPixel(x, y, inside ? arrow : band);
            }
        }
        texture.MarkChanged();
        return texture;
    }

    /// <summary>Large dark tiles with thin lighter joints.</summary>
    public static Texture Tiles(Color tile, Color joint)
    {
        const int size = 64;
        var texture = new Texture(size, size) { Wrap = TextureWrap.Repeat };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var edge = x < 2 || y < 2;
                texture.SetPixel(x, y, edge ? joint : tile);
            }
        }
        texture.MarkChanged();
        return texture;
    }
}
