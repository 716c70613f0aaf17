/*
 * Build walks the runs in order, splits them at newlines and puts the measured pieces in one flat
 * list. Each line keeps only the index of its first piece, a count and running totals, so its
 * pieces are Piece(FirstPiece) onwards. Version and Bold record what was built; Build itself never
 * compares them and always starts afresh.
 */
using System.Text;
using Raylib_cs;
using Slidetown.Engine.Ui;

namespace Slidetown.Desktop.Ui;

/// <summary>
/// A label's runs cut into lines and measured once at the font's own size; drawing at any size
/// scales the widths. Rebuilt only when the label's runs or its font change.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<TextPiece> pieces = [];
    private readonly List<TextLine> lines = [];

    /// <summary>
    /// Starts at -1, so an unbuilt layout matches no version from zero up.
    /// </summary>
    public int Version { get; private set; } = -1;
    public bool Bold { get; private set; }
    public int LineCount => lines.Count;

    public TextLine Line(int index) => lines[index];
    public TextPiece Piece(int index) => pieces[index];

    public unsafe void Build(IReadOnlyList<ColorRun> runs, int version, bool bold, Font font)
    {
        Version = version;
        Bold = bold;
        pieces.Clear();
        lines.Clear();
        var line = new TextLine();
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var text = run.Text.AsSpan();
            while (true)
            {
                var end = text.IndexOf('\n');
                var segment = end < 0 ? text : text[..end];
                if (!segment.IsEmpty)
                {
                    var piece = Measure(segment, run, font);
                    pieces.Add(piece);
                    line.PieceCount++;
                    line.BaseAdvance += piece.BaseAdvance;
                    line.Glyphs += piece.Glyphs;
                }
                // The line stays open across runs: "ab\nc" then "d" gives "ab" and a two-piece
                // "cd".
                if (end < 0)
                    break;
                lines.Add(line);
                line = new TextLine { FirstPiece = pieces.Count };
                text = text[(end + 1)..];
            }
        }
        // Added even when empty, so no runs give one line and "a\n" gives two.
        lines.Add(line);
    }

    private static unsafe TextPiece Measure(ReadOnlySpan<char> segment, ColorRun run, Font font)
    {
        // The spare last byte stays zero and ends the string for the native call.
        var bytes = new byte[Encoding.UTF8.GetByteCount(segment) + 1];
        Encoding.UTF8.GetBytes(segment, bytes);
        var glyphs = 0;
        foreach (var _ in segment.EnumerateRunes())
            glyphs++;
        float advance;
        fixed (byte* p = bytes)
            advance = Raylib.MeasureTextEx(font, (sbyte*)p, font.BaseSize, 0f).X;
        return new TextPiece { Utf8 = bytes, Color = run.Color, BaseAdvance = advance, Glyphs = glyphs };
    }
}
