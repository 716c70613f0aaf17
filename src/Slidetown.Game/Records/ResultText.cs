using System.Globalization;
using Slidetown.Game.Driving.Race;
using Slidetown.Game.State;

namespace Slidetown.Game.Records;

/// <summary>How a result reads on the dialogs: "0:42 LEFT", a race's "1ST  0:42 LEFT", a speed run's "88% OF THE METER SPARE".</summary>
public static class ResultText
{
    public static string Of(string kind, StageResult result)
    {
        if (kind == MissionKinds.SpeedMission)
            return ((int)MathF.Floor(result.Score * 100f)).ToString(CultureInfo.InvariantCulture) + "% OF THE METER SPARE";
        var whole = (int)MathF.Floor(Math.Max(0f, result.Score));
        var left = string.Format(CultureInfo.InvariantCulture, "{0}:{1:00} LEFT", whole / 60, whole % 60);
        return kind == MissionKinds.RacingMissionHandler ? PlaceSprite.Ordinals(result.Place)[result.Place].Text + "  " + left : left;
    }
}
