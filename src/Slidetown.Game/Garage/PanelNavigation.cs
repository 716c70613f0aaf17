using Slidetown.Engine.Components;
using Slidetown.Engine.Ui;

namespace Slidetown.Game.Garage;

/// <summary>
/// Keeps the keyboard and gamepad focus off a sliding panel that is down or going down: its canvas
/// takes the focus only while it is the garage's chosen panel, from the moment it is chosen, so a
/// button that opens a panel can hand the focus straight to it.
/// </summary>
public sealed class PanelNavigation : Component, IFrameUpdate
{
    public MainMenuManager? garage;
    public GaragePanel panel;

    private Canvas? canvas;

    public void OnFrame()
    {
        canvas ??= GetComponent<Canvas>();
        if (canvas is not null)
            canvas.Navigable = garage is null || garage.ShownPanel == panel;
    }
}
