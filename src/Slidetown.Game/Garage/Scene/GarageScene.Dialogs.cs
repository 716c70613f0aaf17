/*
 * Builds two of the garage's overlays: the card that asks for a city with or without traffic, and
 * the dialog that offers more cash. Both methods need parts.Manager and parts.Control to be set,
 * because they store the finished objects there: the manager receives the objects, and the control
 * receives the button that should take the focus. Both overlays are left inactive, to be shown
 * later through those references.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Ui;
using Slidetown.Game.State;
using Slidetown.Game.Widgets;
using G = Slidetown.Game.Garage.Scene.GarageWidgets;
using W = Slidetown.Game.Widgets.Widgets;

namespace Slidetown.Game.Garage.Scene;

public static partial class GarageScene
{
    public const string ModeSelectionName = "Mode Selection";
    public const string CashDialogName = "Cash Dialog";
    public const string NoticeName = "Not Enough Cash";

    /// <summary>Where the mode selection's card sits on the right, and its size.</summary>
    public static readonly Vector2 ModeCardPosition = new(-40f, -10f);
    public static readonly Vector2 ModeCardSize = new(470f, 500f);

    private static void ModeSelection(SceneObject ui, GarageParts parts)
    {
        var manager = parts.Manager;
        var selection = W.Canvas(ui, ModeSelectionName, sortOrder: 5);
        // Parked at the manager's hidden position as well as switched off below, so the selection
        // starts out in its closed place.
        selection.Transform.LocalPosition = new Vector3(MainMenuManager.ModeSelectionHiddenX, 0f, 0f);
        var card = G.Card(selection, "Card", G.Right, ModeCardPosition, ModeCardSize);
        W.Image(card, "Title Band", G.Top, Vector2.Zero, new Vector2(ModeCardSize.X, 8f), W.Accent, 4f).RaycastTarget = false;
        W.Label(card, "Title", "CHOOSE YOUR CITY", G.Top, new Vector2(0f, -26f), new Vector2(430f, 48f), 36f, W.Accent, bold: true);
        W.Label(card, "Line", "Drive out with this car into the day city", G.Top, new Vector2(0f, -74f), new Vector2(430f, 28f), 20f, W.Muted);
        // Only this button is kept, as the one the Drive button hands the focus to. It spans 120
        // to 232 from the card's top, and the next starts at 250, which leaves 18 between them.
        parts.Control.modeSelectionFirst = Mode(card, "With Traffic", "WITH TRAFFIC", "Busy streets, cars at every junction", -120f, W.Teal, () => manager.SelectMode(GameModes.WithTraffic));
        Mode(card, "No Traffic", "NO TRAFFIC", "The whole city to yourself", -250f, W.Sky, () => manager.SelectMode(GameModes.NoTraffic));
        G.DarkButton(card, "Back", "\u2190  BACK", G.Bottom, new Vector2(0f, 22f), new Vector2(410f, 56f), () =>
        {
            // Go back first, then move the focus. The play button is looked up on the click, so it
            // need not exist when this card is built; if it is missing, null is passed on.
            manager.BackFromModeSelection();
            parts.Control.FollowWithFocus(manager.playButton?.GetComponent<UiButton>());
        }, 24f);
        manager.modeSelection = selection;
        selection.SetActive(false);
    }

    private static UiButton Mode(SceneObject card, string name, string text, string line, float y, Color face, Action choose)
    {
        var button = W.Button(card, name, text, G.Top, new Vector2(0f, y), new Vector2(410f, 112f), face, choose, 32f);
        // The button is 112 high, so raising its label by 16 makes room for the second line, which
        // is centred 24 below the middle.
        G.LabelOf(button).Transform.LocalPosition = new Vector3(0f, 16f, 0f);
        W.Label(button.GameObject, "Line", line, G.Centre, new Vector2(0f, -24f), new Vector2(390f, 26f), 19f, W.Night);
        return button;
    }

    private static void CashDialog(SceneObject dialogs, GarageParts parts)
    {
        var manager = parts.Manager;
        // Order 30 puts it over the mode selection, at 5, and under the exit dialog, at 40.
        var dialogParts = DialogKit.Dialog(dialogs, CashDialogName, "MORE CASH", new Vector2(620f, 440f), W.Accent, sortOrder: 30);
        var root = dialogParts.Root;
        var panel = dialogParts.Panel;
        var dialog = root.AddComponent<DealDialog>();
        var notice = W.Image(panel, NoticeName, G.Top, new Vector2(0f, -84f), new Vector2(540f, 50f), W.Coral, 14f);
        notice.RaycastTarget = false;
        W.Label(notice.GameObject, "Text", "Not enough cash for this car", G.Centre, Vector2.Zero, new Vector2(520f, 44f), 24f, W.Night, bold: true);
        G.Caption(panel, "Balance Caption", "BALANCE", G.Top, new Vector2(-120f, -160f), 200f, 24f, TextAlignment.MiddleCenter);
        dialog.earningText = W.Label(panel, "Balance", "0", G.Top, new Vector2(80f, -152f), new Vector2(260f, 48f), 40f, W.Accent, bold: true);
        // The offer and the button below both take the amount from the constant, so the two texts
        // cannot differ.
        W.Label(panel, "Offer", "Watch a short video for $" + DealDialog.RewardedVideoPayment, G.Top, new Vector2(0f, -214f), new Vector2(560f, 30f), 22f, W.Text);
        var watch = W.Button(panel, "Watch Video", "WATCH VIDEO  +" + DealDialog.RewardedVideoPayment, G.Bottom, new Vector2(0f, 100f), new Vector2(540f, 64f), W.Accent, dialog.WatchVideoAd, 26f);
        W.Button(panel, "Rate Us", "RATE US", G.Bottom, new Vector2(-140f, 26f), new Vector2(260f, 56f), W.Muted, dialog.RateUs, 22f);
        W.Button(panel, "Close", "CLOSE", G.Bottom, new Vector2(140f, 26f), new Vector2(260f, 56f), W.Coral, () =>
        {
            // The sound is skipped when there is no audio manager; the dialog closes either way.
            MenuAudioManager.Instance?.PlayDialogDisableAudioClip();
            dialog.DisableMe();
        }, 22f);
        // The dialog and the manager share this one notice object, so a change made through either
        // reference shows in both.
        dialog.notEnoughtCashObject = notice.GameObject;
        manager.dealDialog = root;
        manager.notEnoughtCashObject = notice.GameObject;
        parts.Control.dealDialog = dialog;
        parts.Control.dealDialogFirst = watch;
        // No width but full height, the same closed shape as the settings dialog. The notice is
        // switched off separately, so activating the root alone brings up the dialog without it.
        root.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        notice.GameObject.SetActive(false);
        root.SetActive(false);
    }
}
