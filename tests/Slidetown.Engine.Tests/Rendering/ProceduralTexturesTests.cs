/*
 * Checks generated textures by their pixels, and that Texture refuses coordinates outside its
 * size. Checkers and stripes are compared with cells worked out by hand, while noise is tested for
 * repeating with its seed and for tiling without a visible edge. Dark and Light are both grey, so
 * one channel is enough to measure a step in brightness.
 */
using Slidetown.Engine.Rendering;

namespace Slidetown.Engine.Tests.Rendering;

public sealed class ProceduralTexturesTests
{
    private static readonly Color Dark = new(0, 0, 0);
    private static readonly Color Light = new(250, 250, 250);

    [Fact]
    public void CheckerAlternatesCellsStartingTopLeft()
    {
        // 4 cells over 8 pixels make each cell 2 wide, and a cell is dark when its column plus row
        // is even: pixel (7, 7) is in cell (3, 3), so dark.
        var texture = ProceduralTextures.Checker(8, 4, Dark, Light);
        Assert.Equal(Dark, texture.GetPixel(0, 0));
        Assert.Equal(Dark, texture.GetPixel(1, 1));
        Assert.Equal(Light, texture.GetPixel(2, 0));
        Assert.Equal(Light, texture.GetPixel(0, 2));
        Assert.Equal(Dark, texture.GetPixel(7, 7));
    }

    [Theory]
    [InlineData(false, 4, 0)]
    [InlineData(true, 0, 4)]
    public void StripesChangeAcrossOneDirectionOnly(bool alongU, int stepX, int stepY)
    {
        var texture = ProceduralTextures.Stripes(16, 2, Dark, Light, alongU);
        Assert.Equal(Dark, texture.GetPixel(0, 0));
        // The steps are swapped here to move 12 pixels along a stripe, where the colour must not
        // change.
        Assert.Equal(Dark, texture.GetPixel(stepY * 3, stepX * 3));
        Assert.Equal(Light, texture.GetPixel(stepX, stepY));
    }

    public static TheoryData<string, Func<int, Texture>> Noisy => new()
    {
        { "noise", seed => ProceduralTextures.Noise(32, seed, Dark, Light, cells: 4) },
        { "asphalt", seed => ProceduralTextures.Asphalt(32, seed) },
    };

    [Theory]
    [MemberData(nameof(Noisy))]
    public void NoiseDependsOnlyOnItsSeed(string kind, Func<int, Texture> make)
    {
        Assert.NotEmpty(kind);
        Assert.Equal(make(7).Pixels, make(7).Pixels);
        Assert.NotEqual(make(7).Pixels, make(8).Pixels);
    }

    [Fact]
    public void NoiseTilesWithoutASeam()
    {
        const int size = 64;
        var texture = ProceduralTextures.Noise(size, 3, Dark, Light, cells: 4);
        int Step(int x0, int y0, int x1, int y1) => Math.Abs(texture.GetPixel(x0, y0).R - texture.GetPixel(x1, y1).R);
        var inside = 0;
        var seam = 0;
        for (var i = 0; i < size; i++)
        {
            for (var j = 1; j < size; j++)
                inside = Math.Max(inside, Math.Max(Step(j - 1, i, j, i), Step(i, j - 1, i, j)));
            // Compares the last pixel with the first, which become neighbours when the texture
            // repeats.
            seam = Math.Max(seam, Math.Max(Step(size - 1, i, 0, i), Step(i, size - 1, i, 0)));
        }
        // The seam may exceed the largest step found inside by one level at most.
        Assert.InRange(seam, 0, inside + 1);
        // A texture of one flat colour would pass the seam check with zeros, so some change inside
        // is required.
        Assert.True(inside > 0);
    }

    /// <summary>
    /// Each axis needs its own check: in a 4 by 4 texture (4, 0) would be index 4 of a row-by-row
    /// array, a valid place but the wrong pixel.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    [InlineData(4, 0)]
    [InlineData(0, 4)]
    public void PixelsOutsideTheTextureAreRefused(int x, int y)
    {
        var texture = new Texture(4, 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(x, y));
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.SetPixel(x, y, Light));
    }
}
