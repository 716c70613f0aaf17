using Slidetown.Engine.Components;
using Slidetown.Engine.Input;
using Slidetown.Engine.Ui;

namespace Slidetown.Game.Controls;

/// <summary>
/// The controls screen and the help overlay of a scene (the garage, the city), and the help key:
/// the Help action (F1) shows the list of the controls and hides it again, unless the controls
/// screen itself is open. Buttons elsewhere (the settings and pause dialogs) open them through
/// <see cref="For"/>.
/// </summary>
public sealed class ControlsMenus : GameBehaviour, IActivated, IDeactivated, IFrameUpdate
{
    public const string Name = "Controls Menus";

    /// <summary>Scene data: the screen and the overlay, built closed.</summary>
    public ControlsScreen? screen;
    public ControlsHelp? help;

    private ControlBindings? controls;

    private ControlBindings Controls => controls ??= ControlBindings.For(Runtime, Platform);

    /// <summary>The running scene's controls menus, if it has them.</summary>
    public static ControlsMenus? For(Engine.Hosting.GameRuntime runtime) =>
        runtime.Services.TryGet<ControlBindings>(out var controls) ? controls.Menus : null;

    public void OnActivated() => Controls.Menus = this;

    public void OnDeactivated()
    {
        if (Controls.Menus == this)
            Controls.Menus = null;
    }

    public void OnFrame()
    {
        if (!Runtime.Input.WasPressed(InputButton.Help) || screen is { IsOpen: true })
            return;
        ToggleHelp();
    }

    /// <summary>Opens the controls screen; closing it gives the focus back to <paramref name="from"/>.</summary>
    public void OpenScreen(UiControl? from)
    {
        help?.Close();
        screen?.Open(from);
    }

    public void ToggleHelp()
    {
        if (help is null)
            return;
        if (help.IsOpen)
            help.Close();
        else
            help.Open();
    }
}
