using System.Text;
using Raylib_cs;
using Slidetown.Engine.Ui;

namespace Slidetown.Desktop.Ui;

/// <summary>
/// A label's runs cut into lines and measured once at the font's own size; drawing at any size
/// scales the widths. Rebuilt only when the label's runs or its font change, into the same lists
/// and the same text buffer, which only grow: a clock's label gets new text every frame, and the
/// rebuild allocates nothing once its longest text has been seen.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<TextPiece> pieces = [];
    private readonly List<TextLine> lines = [];
    // Every piece's UTF-8 one after another, each ending in a NUL as the window library wants it.
    private byte[] utf8 = new byte[32];
    private int used;

    /// <summary>
    /// Starts at -1, so an unbuilt layout matches no version from zero up.
    /// </summary>
    public int Version { get; private set; } = -1;
    public bool Bold { get; private set; }
    public int LineCount => lines.Count;

    public TextLine Line(int index) => lines[index];
    public TextPiece Piece(int index) => pieces[index];

    /// <summary>The piece's text as UTF-8, its closing NUL included.</summary>
    public ReadOnlySpan<byte> Utf8(in TextPiece piece) => utf8.AsSpan(piece.Start, piece.Length + 1);

    public unsafe void Build(IReadOnlyList<ColorRun> runs, int version, bool bold, Font font)
    {
        Version = version;
        Bold = bold;
        pieces.Clear();
        lines.Clear();
        used = 0;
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
                if (end < 0)
                    break;
                lines.Add(line);
                line = new TextLine { FirstPiece = pieces.Count };
                text = text[(end + 1)..];
            }
        }
        lines.Add(line);
    }

    private unsafe TextPiece Measure(ReadOnlySpan<char> segment, ColorRun run, Font font)
    {
        var length = Encoding.UTF8.GetByteCount(segment);
        if (used + length + 1 > utf8.Length)
            Array.Resize(ref utf8, Math.Max(utf8.Length * 2, used + length + 1));
        var start = used;
        Encoding.UTF8.GetBytes(segment, utf8.AsSpan(start, length));
        utf8[start + length] = 0;
        used += length + 1;
        var glyphs = 0;
        foreach (var _ in segment.EnumerateRunes())
            glyphs++;
        float advance;
        fixed (byte* p = &utf8[start])
            advance = Raylib.MeasureTextEx(font, (sbyte*)p, font.BaseSize, 0f).X;
        return new TextPiece { Start = start, Length = length, Color = run.Color, BaseAdvance = advance, Glyphs = glyphs };
    }
}
