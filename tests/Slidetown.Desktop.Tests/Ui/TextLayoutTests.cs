/*
 * Builds several texts one after another in a single TextLayout and reads every piece back as
 * UTF-8, to show that reused storage leaves no trace of the text before. The font is a hand-made
 * one in native memory, allocated in the constructor and freed in Dispose.
 */
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Slidetown.Desktop.Ui;
using Slidetown.Engine.Ui;
using EngineColor = Slidetown.Engine.Rendering.Color;

namespace Slidetown.Desktop.Tests.Ui;

public sealed unsafe class TextLayoutTests : IDisposable
{
    private static readonly EngineColor White = new(255, 255, 255);
    private static readonly EngineColor Amber = new(255, 176, 32);

    // A font of one glyph, all on the CPU: measuring needs no window then.
    private readonly Font font;

    public TextLayoutTests()
    {
        // Font holds raw pointers, so its arrays lie in native memory, which the garbage collector
        // neither moves nor frees. Zeroed memory gives the fields not set here a defined value.
        var glyphs = (GlyphInfo*)NativeMemory.AllocZeroed((nuint)sizeof(GlyphInfo));
        glyphs->Value = '?';
        glyphs->AdvanceX = 10;
        font = new Font
        {
            BaseSize = 20,
            GlyphCount = 1,
            Glyphs = glyphs,
            Recs = (Rectangle*)NativeMemory.AllocZeroed((nuint)sizeof(Rectangle)),
        };
    }

    public void Dispose()
    {
        NativeMemory.Free(font.Glyphs);
        NativeMemory.Free(font.Recs);
    }

    [Fact]
    public void Rebuilding_one_layout_through_shorter_and_longer_texts_keeps_each_pieces_own_bytes()
    {
        // A clock's label rebuilds its layout every frame; the pieces share one buffer that grows.
        var layout = new TextLayout();
        (ColorRun[] Runs, string[][] Lines)[] texts =
        [
            ([new("TIME : 1:23", White)], [["TIME : 1:23"]]),
            ([new("CAR ", White), new("12", Amber), new(" KM/H\nGEAR 4", White)], [["CAR ", "12", " KM/H"], ["GEAR 4"]]),
            ([new("Ü", Amber)], [["Ü"]]),
            ([new(new string('x', 100) + "\n\n" + "ende", White)], [[new string('x', 100)], [], ["ende"]]),
            ([new("1/6", White)], [["1/6"]]),
        ];
        // The order matters: short, longer, one two-byte character, over a hundred bytes, then
        // short again. Stale bytes or offsets from an earlier text would show up in a later one.
        for (var version = 0; version < texts.Length; version++)
        {
            var (runs, expected) = texts[version];
            layout.Build(runs, version, bold: false, font);
            Assert.Equal(version, layout.Version);
            Assert.Equal(expected.Length, layout.LineCount);
            for (var l = 0; l < expected.Length; l++)
            {
                var line = layout.Line(l);
                var got = new List<string>();
                // The blank line between the two line breaks has no pieces, so the list stays
                // empty and matches the empty array expected for it.
                for (var p = 0; p < line.PieceCount; p++)
                {
                    var bytes = layout.Utf8(layout.Piece(line.FirstPiece + p));
                    // Each piece ends in a zero byte, as C text functions need, and it is cut off
                    // before the comparison.
                    Assert.Equal(0, bytes[^1]);
                    got.Add(Encoding.UTF8.GetString(bytes[..^1]));
                }
                Assert.Equal(expected[l], got);
            }
        }
    }
}
