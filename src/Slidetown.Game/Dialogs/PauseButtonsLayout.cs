using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;

namespace Slidetown.Game.Dialogs;

/// <summary>
/// Closes the pause menu's gaps: in a mission the ways out sit in two pairs (resume beside retry,
/// leave beside home); in free driving and the race, where retry and leave are hidden, resume and
/// home each take their row's whole width instead of leaving a hole beside them. It follows the
/// retry button's visibility after every frame the menu is open, so whoever shows or hides the pair
/// needs to know nothing of the layout.
/// </summary>
public sealed class PauseButtonsLayout : Component, IActivated, IAfterFrame
{
    public const float PairWidth = 320f;
    public const float RowWidth = 680f;
    public const float PairOffset = 180f;

    public UiRect? resume;
    public UiRect? home;
    public SceneObject? retry;

    private bool? paired;

    public void OnActivated() => Place();

    public void OnAfterFrame() => Place();

    private void Place()
    {
        var pair = retry is { ActiveSelf: true };
        if (pair == paired || resume is null || home is null)
            return;
        paired = pair;
        Set(resume, pair ? -PairOffset : 0f, pair);
        Set(home, pair ? PairOffset : 0f, pair);
    }

    private static void Set(UiRect button, float x, bool pair)
    {
        var position = button.Transform.LocalPosition;
        button.Transform.LocalPosition = position with { X = x };
        button.Size = button.Size with { X = pair ? PairWidth : RowWidth };
    }
}
