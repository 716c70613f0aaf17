using System.Globalization;
using System.Numerics;

namespace Slidetown.Engine.Input;

/// <summary>
/// A pointer click at a canvas point: pressed on <see cref="Frame"/>, released on the next
/// ("640,300@60").
/// </summary>
public readonly record struct ScriptedClick(Vector2 Point, long Frame)
{
    /// <summary>The text form, for messages about text that does not parse.</summary>
    public const string Form = "X,Y@FRAME";

    public static bool TryParse(string text, out ScriptedClick click)
    {
        click = default;
        var at = text.Split('@');
        if (at.Length != 2)
            return false;
        var xy = at[0].Split(',');
        var culture = CultureInfo.InvariantCulture;
        if (xy.Length != 2
            || !float.TryParse(xy[0], NumberStyles.Float, culture, out var x)
            || !float.TryParse(xy[1], NumberStyles.Float, culture, out var y)
            || !long.TryParse(at[1], NumberStyles.None, culture, out var frame))
            return false;
        click = new ScriptedClick(new Vector2(x, y), frame);
        return true;
    }
}
