using Slidetown.Engine.Rendering;

namespace Slidetown.Desktop.Ui;

/// <summary>A stretch of one colour on one line; its UTF-8 lies in its layout's text buffer (<see cref="TextLayout.Utf8"/>).</summary>
internal struct TextPiece
{
    /// <summary>Where its bytes start in the layout's buffer, and how many there are (without the closing NUL).</summary>
    public int Start;
    public int Length;
    public Color Color;

    /// <summary>Sum of glyph advances at the font's own size.</summary>
    public float BaseAdvance;

    public int Glyphs;
}
