using Slidetown.Engine.Rendering;

namespace Slidetown.Game.Driving.City;

/// <summary>
/// The city's surfaces, drawn in code from the seed. The facade is white walls with dark windows
/// (a building's colour tints it); its top-left texel is plain wall, for roofs.
/// </summary>
internal sealed class CityTextures
{
    /// <summary>Window cells across (and down) the facade texture.</summary>
    public const int FacadeCells = 4;

    /// <summary>Metres of wall per window cell: across, and one floor up.</summary>
    public const float CellWidth = 3.6f;
    public const float FloorHeight = 3.2f;

    public CityTextures(int seed)
    {
        Asphalt = ProceduralTextures.Asphalt(256, seed);
        Facade = MakeFacade(seed);
        Paving = ProceduralTextures.Checker(64, 4, new Color(178, 174, 166), new Color(164, 160, 154));
        Plaza = MakePlaza(seed);
        Grass = ProceduralTextures.Noise(128, seed + 3, new Color(72, 122, 52), new Color(108, 158, 70), cells: 6);
        // Mipmaps cost a software rasteriser about a tenth of the city's frame. The ground is soft
        // noise seen at a low angle, which reads as its average colour from a few metres on; the
        // facade's window cells stay larger than a pixel to about a hundred metres, and past that
        // they give way to the wall's average colour as the fog thickens.
        foreach (var ground in new[] { Asphalt, Paving, Plaza, Grass })
            ground.Mipmaps = false;
        Facade.Mipmaps = false;
        Facade.FadeStart = 90f;
        Facade.FadeEnd = 240f;
    }

    public Texture Asphalt { get; }
    public Texture Facade { get; }
    public Texture Paving { get; }
    public Texture Plaza { get; }
    public Texture Grass { get; }

    private static Texture MakeFacade(int seed)
    {
        const int cell = 32;
        var texture = new Texture(cell * FacadeCells, cell * FacadeCells);
        var random = new Random(seed);
        for (var cy = 0; cy < FacadeCells; cy++)
        {
            for (var cx = 0; cx < FacadeCells; cx++)
            {
                // Glass that mirrors the sky, dark rooms, now and then a lit one.
                var roll = random.NextSingle();
                var glass = roll < 0.45f ? new Color(70, 92, 120) : roll < 0.85f ? new Color(44, 54, 70) : new Color(150, 176, 200);
                for (var y = 0; y < cell; y++)
                {
                    for (var x = 0; x < cell; x++)
                    {
                        var window = x >= 6 && x < 26 && y >= 7 && y < 25;
                        var sill = y >= 25 && y < 27 && x >= 5 && x < 27;
                        var shade = (byte)(246 - ((x * 7 + y * 13 + cx * 5) % 9));
                        var wall = new Color(shade, shade, shade);
                        var color = window ? Color.Lerp(glass, new Color(200, 214, 230), y < 12 ? 0.15f : 0f) : sill ? new Color(214, 212, 208) : wall;
                        texture.SetPixel(cx * cell + x, cy * cell + y, color);
                    }
                }
            }
        }
        return texture;
    }

    private static Texture MakePlaza(int seed)
    {
        // Smooth dark tarmac, a little mottled, ruled into large squares by pale painted lines:
        // a drift pad, which reads as open space to play in rather than an empty car park.
        var noise = ProceduralTextures.Noise(128, seed + 9, new Color(74, 76, 82), new Color(96, 98, 104), cells: 4);
        for (var y = 0; y < 128; y++)
        {
            for (var x = 0; x < 128; x++)
            {
                if (x % 128 < 2 || y % 128 < 2)
                    noise.SetPixel(x, y, new Color(168, 170, 172));
            }
        }
        return noise;
    }
}
