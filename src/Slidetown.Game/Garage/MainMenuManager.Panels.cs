/*
 * Moves the garage between its car selection, the customization panels, the mode selection and the
 * city. The upgrade, tyre and paint entries go through Customize and Back undoes it; both end in
 * Slide, which records the current panel and starts the tweens. The mode selection is separate
 * from that state: it swaps with the menu object and leaves the recorded panel as it was. Choosing
 * a mode stores it and loads the city scene.
 */
using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Startup;
using Slidetown.Game.State;

namespace Slidetown.Game.Garage;

public sealed partial class MainMenuManager
{
    public const float PanelSeconds = 0.5f;
    public const float PanelShownY = 0f;
    public const float PanelHiddenY = -250f;
    public const float ModeSelectionShownX = 0f;
    public const float ModeSelectionHiddenX = 500f;
    public const float ModeSelectionSeconds = 0.3f;

    private GaragePanel shownPanel = GaragePanel.Cars;

    /// <summary>The panel that is up (or sliding up).</summary>
    public GaragePanel ShownPanel => shownPanel;

    /// <summary>True while the car selection is up, not a customization panel.</summary>
    public bool InCarSelection => shownPanel == GaragePanel.Cars;

    public void UpgradeCar() => Customize(GaragePanel.Upgrades);

    public void UpgradeTyres()
    {
        Customize(GaragePanel.Wheels);
        // Re-activated, the stance sliders bind to the car on the stand now.
        if (tunningStance is not null)
        {
            tunningStance.GameObject.SetActive(false);
            tunningStance.GameObject.SetActive(true);
        }
    }

    public void UpgradePaint()
    {
        // Looked up on each opening, because the car on the stand may have changed since the last
        // one; with no tagged object the paint shop's body becomes null.
        if (paintShop is not null)
            paintShop.body = Runtime.FindWithTag(Cars.CarGeometry.BodyTag)?.GetComponent<MeshRenderer>();
        Customize(GaragePanel.Paint);
    }

    public void Back()
    {
        MenuAudioManager.Instance?.PlayBackAudioClip();
        // Decided from the specs alone, since InCarSelection still reads false until Slide runs
        // below. A car that is for sale keeps the button hidden.
        playButton?.SetActive(specs is null || specs.IsOwned);
        backButton?.SetActive(false);
        Slide(GaragePanel.Cars);
    }

    /// <summary>Opens the mode selection (it loads nothing yet).</summary>
    public void LoadGamePlayScene()
    {
        menuMode?.SetActive(false);
        if (modeSelection is not null)
        {
            modeSelection.SetActive(true);
            Platform.Tweens.MoveLocalX(modeSelection.Transform, ModeSelectionShownX, ModeSelectionSeconds);
        }
        MenuAudioManager.Instance?.PlayNextAudioClip();
        Platform.Ads.ShowInterstitial(AdPlacements.Interstitial);
    }

    public void BackFromModeSelection()
    {
        if (modeSelection is not null)
        {
            modeSelection.SetActive(false);
            // Duration 0 instead of 0.3 s: the object is already inactive, and from X 500 the next
            // opening can slide in to 0 again.
            Platform.Tweens.MoveLocalX(modeSelection.Transform, ModeSelectionHiddenX, 0f);
        }
        menuMode?.SetActive(true);
    }

    /// <summary>Stores the city mode ("NoTraffic" or "WithTraffic") and drives off into the city.</summary>
    public void SelectMode(string mode)
    {
        MyGameManager.Instance.gameMode = mode;
        Platform.Log.Write($"Driving off in car '{specs?.carName}' into the city, {mode}.");
        // A car that is merely being looked at, or has no specs, leaves the remembered selection
        // unchanged.
        if (specs is { IsOwned: true })
            SelectedCar.Remember(Platform.Preferences, lastSelectedCar);
        MenuAudioManager.Instance?.PlayButtonAudioClip();
        Platform.Scenes.Load(DayScene.Name);
        Platform.Ads.ShowInterstitial(AdPlacements.Interstitial);
    }

    private void Customize(GaragePanel panel)
    {
        MenuAudioManager.Instance?.PlayNextAudioClip();
        playButton?.SetActive(false);
        backButton?.SetActive(true);
        Slide(panel);
    }

    // Exactly one panel goes up; the other three go down.
    private void Slide(GaragePanel up)
    {
        // Set before the half-second tweens end, so UpdateUI and Esc already act on the new panel.
        // For Paint, paintButtonPane heads for Y 0 and the others for -250.
        shownPanel = up;
        Move(upgradePanel, up == GaragePanel.Upgrades);
        Move(tyrePanel, up == GaragePanel.Wheels);
        Move(carButtonPanel, up == GaragePanel.Cars);
        Move(paintButtonPane, up == GaragePanel.Paint);
    }

    private void Move(SceneObject? panel, bool shown)
    {
        if (panel is not null)
            Platform.Tweens.MoveLocalY(panel.Transform, shown ? PanelShownY : PanelHiddenY, PanelSeconds);
    }
}
