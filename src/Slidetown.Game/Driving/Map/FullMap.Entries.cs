using System.Globalization;
using Slidetown.Game.Driving.Scene;
using Slidetown.Game.Missions;
using Slidetown.Game.Records;
using Slidetown.Game.State;

namespace Slidetown.Game.Driving.Map;

// What the list says of each zone, written when the map opens: the stage played next, its reward
// and the player's best on it.
public sealed partial class FullMap
{
    /// <summary>The detail lines of <paramref name="zone"/>'s row: "STAGE 2 OF 10  ·  $500" and "BEST  0:42 LEFT".</summary>
    public string DetailOf(Missions.StartZones.MissionStartZone zone)
    {
        var kind = zone.KindName;
        var count = zone.Stages.Length;
        var staged = MissionKinds.IsStaged(kind);
        var stage = staged ? StageIndex.For(Platform, kind, count) : 0;
        var reward = staged
            ? "$" + (GameController.Instance?.GetReward(kind) ?? 0).ToString(CultureInfo.InvariantCulture)
            : "FIRST PLACE PAYS";
        var stageText = staged
            ? string.Format(CultureInfo.InvariantCulture, "STAGE {0} OF {1}", stage + 1, count)
            : "CITY LOOP";
        var best = PersonalBests.For(Runtime, Platform).TryGet(new StageKey(kind, stage), out var result)
            ? "BEST  " + ResultText.Of(kind, result)
            : "NO BEST YET";
        return stageText + "  \u00b7  " + reward + "\n" + best;
    }

    private void Refresh()
    {
        for (var i = 0; i < zones.Length && i < details.Length; i++)
            details[i].Text = DetailOf(zones[i]);
        if (footer is not null)
            footer.Text = FullMapLayout.Footer;
        PlaceSpots();
        ShowChoice();
    }

    // Over each zone's marker on the sheet, which is fitted to the streets when the map opens.
    private void PlaceSpots()
    {
        if (sheet is null)
            return;
        var half = FullMapLayout.SpotSize / 2f;
        for (var i = 0; i < zones.Length && i < spots.Length; i++)
        {
            var at = sheet.ToCanvas(zones[i].Transform.Position);
            spots[i].Transform.LocalPosition = new System.Numerics.Vector3(at.X - half, -(at.Y - half), 0f);
        }
    }

    private void ShowChoice()
    {
        var chosen = guidance?.Targets?.Chosen;
        for (var i = 0; i < zones.Length && i < routeTags.Length; i++)
            routeTags[i].SetActive(zones[i] == chosen);
    }
}
