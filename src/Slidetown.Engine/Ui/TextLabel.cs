using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;

namespace Slidetown.Engine.Ui;

/// <summary>
/// Text inside its rectangle, broken into lines only at '\n', with the colour tags of
/// <see cref="ColorMarkup"/>. The markup is read once per change of text or colour and kept.
/// </summary>
public sealed class TextLabel : UiElement
{
    /// <summary>Scene data: glyph height in canvas units, before scaling.</summary>
    public float FontSize = 32f;

    /// <summary>Scene data: the colour of text outside colour tags.</summary>
    public Color Color = Color.White;

    /// <summary>Scene data.</summary>
    public TextAlignment Alignment = TextAlignment.MiddleCenter;

    /// <summary>Scene data.</summary>
    public bool Bold;

    /// <summary>Scene data: distance between line tops as a multiple of the font size.</summary>
    public float LineSpacing = 1.15f;

    /// <summary>Scene data: labels let the pointer through unless asked otherwise.</summary>
    public bool RaycastTarget;

    private readonly List<ColorRun> runs = [];
    private string text = "";
    private bool parsed;
    private Color parsedColor;
    private int version;

    /// <summary>Scene data: the text with its markup.</summary>
    [SceneData]
    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (value == text)
                return;
            text = value;
            parsed = false;
        }
    }

    /// <summary>The text as coloured runs, markup removed.</summary>
    public IReadOnlyList<ColorRun> Runs
    {
        get
        {
            EnsureParsed();
            return runs;
        }
    }

    /// <summary>Changes whenever <see cref="Runs"/> is rebuilt: drawing caches its glyph layout under it.</summary>
    public int Version
    {
        get
        {
            EnsureParsed();
            return version;
        }
    }

    internal override bool TakesPointer => RaycastTarget;

    private void EnsureParsed()
    {
        if (parsed && parsedColor == Color)
            return;
        ColorMarkup.Parse(text, Color, runs);
        parsed = true;
        parsedColor = Color;
        version++;
    }
}
