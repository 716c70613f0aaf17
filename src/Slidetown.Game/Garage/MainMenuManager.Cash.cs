using Slidetown.Game.State;

namespace Slidetown.Game.Garage;

public sealed partial class MainMenuManager
{
    /// <summary>
    /// Buys the shown car. Too little cash opens the cash dialog with its notice. Otherwise the car
    /// is saved as owned first and only then is its price taken, so a crash in between leaves the
    /// player with the car, never with the cash gone and no car; a car that cannot be saved is not
    /// sold. An owned car has nothing to buy, so a second press (or a click and Enter in the same
    /// frame) takes nothing.
    /// </summary>
    public void BuyCar()
    {
        if (specs is not { } car || car.IsOwned)
            return;
        UpdateEarning();
        var price = car.price;
        if (price > myEarning)
        {
            MenuAudioManager.Instance?.PlayDialogEnableAudioClip();
            notEnoughtCashObject?.SetActive(true);
            ShowCashDialog();
            return;
        }
        car.price = 0;
        if (!TrySave(car))
        {
            car.price = price;
            Platform.Log.Write($"Car '{car.carName}' could not be saved as bought; it stays for sale and the cash is kept.");
            return;
        }
        Earning.Add(Platform.Preferences, -price);
        UpdateEarning();
        Platform.Log.Write($"Bought car '{car.carName}' for {price}; the balance is {myEarning}.");
        UpdateUI(car);
        MenuAudioManager.Instance?.PlayUnlockItemAudioClip();
        SelectedCar.Remember(Platform.Preferences, lastSelectedCar);
    }

    /// <summary>Whether the shown car is for sale at more than the balance last read.</summary>
    public bool ShownCarOutOfReach => specs is { price: > 0 } car && car.price > myEarning;

    /// <summary>Opens the cash dialog without the notice: the balance's own "+" button.</summary>
    public void OpenCashDialog()
    {
        if (dealDialog is null || dealDialog.ActiveSelf && dealDialog.GetComponent<DealDialog>() is not { IsClosing: true })
            return;
        MenuAudioManager.Instance?.PlayDialogEnableAudioClip();
        notEnoughtCashObject?.SetActive(false);
        ShowCashDialog();
    }

    // A cash dialog still closing is kept and grows back instead of being activated again, which
    // would leave its pending close to hide it under the player.
    private void ShowCashDialog()
    {
        if (dealDialog?.GetComponent<DealDialog>() is { } dialog)
            dialog.Open();
        else
            dealDialog?.SetActive(true);
    }
}
