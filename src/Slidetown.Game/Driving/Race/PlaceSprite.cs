using Slidetown.Engine.Rendering;
using Slidetown.Engine.Ui;

namespace Slidetown.Game.Driving.Race;

/// <summary>What the position indicator shows for one place: a short text such as "1ST" in its colour, put on a text label.</summary>
public sealed record PlaceSprite(string Text, Color Color)
{
    /// <summary>Nothing to show: the unused entry 0 of a place list.</summary>
    public static readonly PlaceSprite None = new("", Color.Clear);

    private static readonly Color Gold = new(255, 196, 40);
    private static readonly Color Silver = new(214, 222, 236);
    private static readonly Color Bronze = new(224, 140, 80);
    private static readonly Color Other = new(240, 244, 252);

    public void ShowOn(TextLabel display)
    {
        display.Text = Text;
        display.Color = Color;
    }

    /// <summary>A sprite for every place from 1 to <paramref name="places"/>, indexed by the place (entry 0 is <see cref="None"/>).</summary>
    public static PlaceSprite[] Ordinals(int places)
    {
        var sprites = new PlaceSprite[Math.Max(places, 0) + 1];
        sprites[0] = None;
        for (var place = 1; place <= places; place++)
            sprites[place] = new PlaceSprite(place + Suffix(place), place switch { 1 => Gold, 2 => Silver, 3 => Bronze, _ => Other });
        return sprites;
    }

    private static string Suffix(int place) => (place % 100) is >= 11 and <= 13 ? "TH" : (place % 10) switch
    {
        1 => "ST",
        2 => "ND",
        3 => "RD",
        _ => "TH",
    };
}
