namespace Slidetown.Engine.Rendering;

/// <summary>
/// Textures drawn in code, since the game ships no image files. Every pattern tiles seamlessly,
/// and the noisy ones depend only on their seed, so a scene looks the same on every run.
/// </summary>
public static class ProceduralTextures
{
    /// <summary>A board of <paramref name="cells"/> × <paramref name="cells"/> squares, <paramref name="first"/> in the top left corner.</summary>
    public static Texture Checker(int size, int cells, Color first, Color second)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cells, 1);
        var texture = new Texture(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var odd = ((x * cells / size) + (y * cells / size)) % 2 == 1;
                texture.SetPixel(x, y, odd ? second : first);
            }
        }
        return texture;
    }

    /// <summary>
    /// <paramref name="stripes"/> pairs of bands, <paramref name="first"/> then <paramref name="second"/>;
    /// across the u direction, or across v when <paramref name="alongU"/> is true (road markings, awnings).
    /// </summary>
    public static Texture Stripes(int size, int stripes, Color first, Color second, bool alongU = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(stripes, 1);
        var texture = new Texture(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var along = alongU ? y : x;
                var odd = (along * stripes * 2 / size) % 2 == 1;
                texture.SetPixel(x, y, odd ? second : first);
            }
        }
        return texture;
    }

    /// <summary>
    /// Soft cloudy noise between <paramref name="low"/> and <paramref name="high"/>: three octaves of
    /// value noise whose coarsest one has <paramref name="cells"/> blobs across the texture.
    /// </summary>
    public static Texture Noise(int size, int seed, Color low, Color high, int cells = 8)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cells, 1);
        var texture = new Texture(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
                texture.SetPixel(x, y, Color.Lerp(low, high, Fractal(x, y, size, cells, seed)));
        }
        return texture;
    }

    /// <summary>Road surface: dark grey grain with scattered light and dark stones.</summary>
    public static Texture Asphalt(int size, int seed)
    {
        var low = new Color(52, 53, 57);
        var high = new Color(84, 85, 90);
        var texture = new Texture(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var grain = Fractal(x, y, size, Math.Max(1, size / 16), seed);
                var stone = Hash(x, y, seed ^ 0x5bd1e995);
                var color = Color.Lerp(low, high, grain);
                if (stone > 0.985f)
                    color = Color.Lerp(color, new Color(150, 150, 150), 0.6f);
                else if (stone < 0.02f)
                    color = Color.Lerp(color, new Color(20, 20, 22), 0.6f);
                texture.SetPixel(x, y, color);
            }
        }
        return texture;
    }

    private static float Fractal(int x, int y, int size, int cells, int seed)
    {
        var sum = 0f;
        var weight = 0.5f;
        var total = 0f;
        for (var octave = 0; octave < 3; octave++)
        {
            sum += weight * ValueNoise(x, y, size, cells << octave, seed + octave * 7919);
            total += weight;
            weight *= 0.5f;
        }
        return sum / total;
    }

    // Random values on a lattice of cells × cells points that wraps at the texture's edge (so the
    // noise tiles), blended smoothly in between.
    private static float ValueNoise(int x, int y, int size, int cells, int seed)
    {
        var fx = (float)x * cells / size;
        var fy = (float)y * cells / size;
        var x0 = (int)fx;
        var y0 = (int)fy;
        var tx = Smooth(fx - x0);
        var ty = Smooth(fy - y0);
        var x1 = (x0 + 1) % cells;
        var y1 = (y0 + 1) % cells;
        x0 %= cells;
        y0 %= cells;
        var top = Lerp(Hash(x0, y0, seed), Hash(x1, y0, seed), tx);
        var bottom = Lerp(Hash(x0, y1, seed), Hash(x1, y1, seed), tx);
        return Lerp(top, bottom, ty);
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>A value in [0, 1) that depends only on the three integers; the textures' seeded generator.</summary>
    private static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 1442695041u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }
}
