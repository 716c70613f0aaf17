using System.Globalization;
using System.Numerics;
using Slidetown.Engine.Ui;

namespace Slidetown.Engine.Input;

/// <summary>
/// A pointer click at a canvas point: pressed on <see cref="Frame"/>, released on the next
/// ("640,300@60").
/// </summary>
public readonly record struct ScriptedClick(Vector2 Point, long Frame)
{
    /// <summary>The text form, for messages about text that does not parse.</summary>
    public const string Form = "X,Y@FRAME";

    public static bool TryParse(string text, out ScriptedClick click) => TryParse(text, out click, out _);

    /// <summary>Reads a click; <paramref name="problem"/> says in a few words what is wrong with one that does not read.</summary>
    public static bool TryParse(string text, out ScriptedClick click, out string? problem)
    {
        click = default;
        var at = text.Split('@');
        var xy = at[0].Split(',');
        var culture = CultureInfo.InvariantCulture;
        if (at.Length != 2 || xy.Length != 2)
        {
            problem = "it needs two numbers, a comma between them, then @ and a frame";
            return false;
        }
        // A number too large for a float reads as infinity; neither it nor NaN is a place on the canvas.
        if (!float.TryParse(xy[0], NumberStyles.Float, culture, out var x) || !float.TryParse(xy[1], NumberStyles.Float, culture, out var y)
            || !(x >= 0f && x <= Canvas.ReferenceWidth && y >= 0f && y <= Canvas.ReferenceHeight))
        {
            problem = $"X and Y must be numbers on the {Canvas.ReferenceWidth}x{Canvas.ReferenceHeight} canvas (X 0-{Canvas.ReferenceWidth}, Y 0-{Canvas.ReferenceHeight})";
            return false;
        }
        if (!ScriptedInput.TryParseFrame(at[1], out var frame))
        {
            problem = ScriptedInput.FrameProblem("FRAME");
            return false;
        }
        click = new ScriptedClick(new Vector2(x, y), frame);
        problem = null;
        return true;
    }
}
