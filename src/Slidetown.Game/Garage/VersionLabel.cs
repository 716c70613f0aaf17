using Slidetown.Engine.Components;
using Slidetown.Engine.Ui;

namespace Slidetown.Game.Garage;

/// <summary>The garage's small version line beside the game's name: "v" and the running version, written once when the garage is created.</summary>
public sealed class VersionLabel : GameBehaviour, ICreated
{
    /// <summary>The label that shows the version; set by the scene.</summary>
    public TextLabel? label;

    public void OnCreated()
    {
        if (label is not null)
            label.Text = Text(Platform.Application.Version);
    }

    public static string Text(string version) => "v" + version;
}
