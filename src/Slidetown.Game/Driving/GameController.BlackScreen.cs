namespace Slidetown.Game.Driving;

// The black cover of mission transitions: shown at once and faded in over a second; faded out
// over a second and hidden a tenth later.
public sealed partial class GameController
{
    public void BlackScreenOn()
    {
        if (blackScreen is null)
            return;
        // Shown again while an earlier lift is pending or under way (a retry soon after a start),
        // the cover stays until the run it now covers lifts it: the earlier lift and hide would
        // otherwise take it away halfway through the new black second.
        CancelInvoke(nameof(BlackScreenOff));
        CancelInvoke(nameof(DeActivateBlackScreen));
        blackScreen.GameObject.SetActive(true);
        Platform.Tweens.FadeAlpha(blackScreen, 1f, 1f);
    }

    public void BlackScreenOff()
    {
        if (blackScreen is null)
            return;
        Platform.Tweens.FadeAlpha(blackScreen, 0f, 1f);
        Invoke(nameof(DeActivateBlackScreen), 1.1f);
    }

    public void DeActivateBlackScreen() => blackScreen?.GameObject.SetActive(false);
}
