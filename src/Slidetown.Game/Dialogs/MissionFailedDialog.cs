using Slidetown.Engine.Components;
using Slidetown.Engine.Ui;
using Slidetown.Game.Driving;
using Slidetown.Game.Startup;

namespace Slidetown.Game.Dialogs;

/// <summary>Shown when a mission fails: retry or leave. Hiding it switches the car's sounds back on.</summary>
public sealed class MissionFailedDialog : GameBehaviour, IActivated, IDeactivated
{
    public UiRect? pinkImage;
    public UiRect? bg;

    public void OnActivated()
    {
        Platform.Ads.ShowInterstitial(AdPlacements.MissionFailedInterstitial);
        Hints.HintNotice.Offer(Runtime, Hints.FirstRunHints.Failure, now: true);
    }

    public void Retry() => GameController.Instance?.Retry();

    public void LeaveGame() => GameController.Instance?.LeaveGame();

    public void OnDeactivated() => GameController.Instance?.playerCarAudioSource?.SetActive(true);
}
