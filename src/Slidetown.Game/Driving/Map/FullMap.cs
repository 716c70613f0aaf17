using Slidetown.Engine.Components;
using Slidetown.Engine.Input;
using Slidetown.Engine.Minimap;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Game.Controls;
using Slidetown.Game.Guidance;
using Slidetown.Game.Missions.StartZones;

namespace Slidetown.Game.Driving.Map;

/// <summary>
/// The full map of the city over a paused game: the streets the round map draws, every start zone
/// in its marker's shape and colour with its kind, stage, reward and the player's best, and the
/// player's car with its heading. The Map key opens it between dialogs (never over a start dialog,
/// a result, the pause, the black screen or the start light); choosing a zone, by a click on the
/// map or in the list or with the keys and Enter, makes it the route's target. The Map key, Esc or
/// Back closes it and play goes on. The pause leaves Esc to it while it is open and in the frame it
/// closes (<see cref="Holds"/>), so the Esc that closes it opens no pause dialog; the controls help
/// opened over it has the keys first.
/// </summary>
public sealed partial class FullMap : GameBehaviour, IFrameUpdate, IDeactivated
{
    /// <summary>Scene data: the map's canvas, shown while the map is open.</summary>
    public SceneObject? screen;

    public MinimapSheet? sheet;
    public MissionStartZone[] zones = [];

    /// <summary>Per zone, in the order of <see cref="zones"/>: its row in the list and its spot on the map.</summary>
    public UiButton[] rows = [];
    public UiButton[] spots = [];
    public TextLabel[] details = [];
    public SceneObject[] routeTags = [];
    public TextLabel? footer;
    public RouteGuidance? guidance;
    public PauseControl? pause;

    private long openedFrame = -1;
    private long closedFrame = -1;

    public bool IsOpen => screen is { ActiveSelf: true };

    /// <summary>Whether the map has the menu keys this frame: it is open, or it closed in this very frame.</summary>
    public bool Holds => IsOpen || closedFrame == Runtime.Time.FrameCount;

    public void OnFrame()
    {
        var input = Runtime.Input;
        if (IsOpen)
        {
            if (ControlBindings.TakeMenuKeys(Runtime))
                return;
            if (Runtime.Time.FrameCount != openedFrame
                && (input.WasPressed(InputButton.Map) || input.WasPressed(InputButton.Cancel) || input.WasPressed(InputButton.Pause)))
            {
                Close();
            }
            return;
        }
        if (input.WasPressed(InputButton.Map) && CanOpen())
            Open();
    }

    public void Open()
    {
        if (IsOpen || screen is null || GameController.Instance is not { playerCar: { } car } controller)
            return;
        controller.PauseGame();
        Runtime.Time.TimeScale = 0f;
        if (sheet is not null)
        {
            if (MinimapRegistry.For(Runtime).Geometry is { } geometry)
                sheet.FitTo(geometry);
            sheet.Target = car.Transform;
        }
        screen.SetActive(true);
        // The first-run hints are about the city under the map, and the box would lie over its streets.
        Hints.HintNotice.Cover(Runtime, true);
        openedFrame = Runtime.Time.FrameCount;
        Refresh();
        var current = Array.FindIndex(zones, zone => zone.Transform == guidance?.Target);
        Runtime.Ui.Focus(rows.Length == 0 ? null : rows[Math.Max(0, current)]);
    }

    public void Close()
    {
        if (!IsOpen)
            return;
        screen!.SetActive(false);
        Hints.HintNotice.Cover(Runtime, false);
        closedFrame = Runtime.Time.FrameCount;
        Runtime.Time.TimeScale = 1f;
        GameController.Instance?.ResumeGame();
    }

    // A map that goes with its scene while open leaves no stopped clock behind.
    public void OnDeactivated()
    {
        if (IsOpen)
            Close();
    }

    /// <summary>Makes zone <paramref name="index"/> the route's target; the map stays open to show the way.</summary>
    public void Choose(int index)
    {
        if (index < 0 || index >= zones.Length || guidance?.Targets is not { } targets)
            return;
        targets.Chosen = zones[index];
        ShowChoice();
        if (footer is not null)
            footer.Text = "ROUTE SET: " + Scene.MissionKindLook.For(zones[index].KindName).Title + "  \u00b7  " + FullMapLayout.Footer;
    }

    private bool CanOpen()
    {
        if (ControlBindings.TakeMenuKeys(Runtime) || GameController.Instance is not { IsPaused: false } controller || controller.playerCar is null)
            return false;
        if (pause is { IsOpen: true } || controller.blackScreen is { GameObject.ActiveSelf: true })
            return false;
        if (controller.raceStartLight is { GameObject.ActiveInHierarchy: true })
            return false;
        if (pause is not null && Array.Exists(pause.blockingDialogs, dialog => dialog.ActiveSelf))
            return false;
        return !Array.Exists(zones, zone => zone.DialogOpen);
    }
}
