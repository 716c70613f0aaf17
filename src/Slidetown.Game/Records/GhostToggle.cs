using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Game.Widgets;

namespace Slidetown.Game.Records;

/// <summary>
/// A settings row that turns the ghosts on and off ("GHOSTS: ON / OFF"), in the look of the
/// control selectors: the chosen option lit, stored at once, read again whenever the row shows.
/// </summary>
public sealed class GhostToggle : GameBehaviour, IActivated
{
    public UiImage? onImage;
    public UiImage? offImage;

    /// <summary>The row under <paramref name="panel"/>, its top <paramref name="top"/> below the panel's top edge.</summary>
    public static GhostToggle Add(SceneObject panel, float top)
    {
        GhostToggle? toggle = null;
        var (row, on, off) = OnOffRow.Add(panel, "Ghosts", "GHOSTS", top, enabled => toggle!.Choose(enabled));
        toggle = row.AddComponent<GhostToggle>();
        toggle.onImage = on;
        toggle.offImage = off;
        return toggle;
    }

    public void OnActivated() => OnOffRow.Paint(onImage, offImage, GhostSetting.Enabled(Platform.Preferences));

    public void Choose(bool enabled)
    {
        GhostSetting.Set(Platform.Preferences, enabled);
        OnOffRow.Paint(onImage, offImage, enabled);
    }
}
