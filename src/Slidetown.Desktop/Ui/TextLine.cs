namespace Slidetown.Desktop.Ui;

/// <summary>One line of a laid-out label: its pieces and its width at the font's own size.</summary>
internal struct TextLine
{
    public int FirstPiece;
    public int PieceCount;
    public float BaseAdvance;
    public int Glyphs;
}
