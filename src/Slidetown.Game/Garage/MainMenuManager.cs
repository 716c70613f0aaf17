using System.Globalization;
using Slidetown.Engine.Components;
using Slidetown.Engine.Ui;
using Slidetown.Game.State;

namespace Slidetown.Game.Garage;

/// <summary>
/// The garage controller, reduced to what its dialogs call: the current garage
/// (<see cref="instance"/>, the newest one created) and its balance label, "$" and the amount.
/// The rest of the garage is built beside it.
/// </summary>
public sealed class MainMenuManager : GameBehaviour, ICreated
{
    [ThreadStatic]
    public static MainMenuManager? instance;

    public TextLabel? earningText;
    public int myEarning;

    public void OnCreated() => instance = this;

    public void UpdateEarning()
    {
        myEarning = Earning.Read(Platform.Preferences);
        if (earningText is not null)
            earningText.Text = "$" + myEarning.ToString(CultureInfo.InvariantCulture);
    }
}
