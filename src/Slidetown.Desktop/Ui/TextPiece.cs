using Slidetown.Engine.Rendering;

namespace Slidetown.Desktop.Ui;

/// <summary>A stretch of one colour on one line, as NUL-terminated UTF-8 for the window library.</summary>
internal struct TextPiece
{
    public byte[] Utf8;
    public Color Color;

    /// <summary>Sum of glyph advances at the font's own size.</summary>
    public float BaseAdvance;

    public int Glyphs;
}
