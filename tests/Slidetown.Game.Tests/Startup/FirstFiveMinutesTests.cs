using Slidetown.Engine.Ads;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics.Jitter;
using Slidetown.Engine.Ui;
using Slidetown.Game.Bot;
using Slidetown.Game.Dialogs;
using Slidetown.Game.Driving;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Garage;
using Slidetown.Game.Garage.Scene;
using Slidetown.Game.Guidance;
using Slidetown.Game.Hints;
using Slidetown.Game.Missions;
using Slidetown.Game.Startup;
using Slidetown.Game.State;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.Startup;

/// <summary>
/// A new player's first minutes, from a fresh data folder, through the real keys and clicks: the
/// garage with its first hint, a video for cash, DRIVE into the city with traffic, the checkpoint
/// zone chosen on the full map, its first stage won by the bot at a person's pace, the reward
/// counted up, and home again, all in under five minutes of the player's time.
/// </summary>
public sealed class FirstFiveMinutesTests : IDisposable
{
    private const int Fps = 60;
    private const float FiveMinutes = 300f;

    private readonly GameTestHost game = new(_ => new JitterPhysics());
    private readonly ScriptedInput script = new();

    public FirstFiveMinutesTests() => Host.Input = script;

    private EngineHost Host => game.Test.Host;

    private GameRuntime Runtime => game.Test.Runtime;

    public void Dispose() => game.Dispose();

    [Fact]
    public void ANewPlayerGetsCashDrivesFindsTheCheckpointRunOnTheMapWinsItAndGoesHomeWithinFiveMinutes()
    {
        var started = Runtime.Time.UnscaledTime;
        Host.LoadScene(GarageScene.Name);
        Step(2);
        CloseAnyAdvert();

        // The garage: the first hint tells what DRIVE does; "+" offers a video for cash.
        Assert.Equal(FirstRunHints.GarageDrive, HintNotice.Of(Runtime).Showing);
        var cash = Earning.Read(game.Platform.Preferences);
        Click("Get Cash");
        Assert.True(Host.RunUntil(() => Host.Ads.IsRewardedVideoAvailable(AdPlacements.RewardedLoad), Fps), "no video was ready to watch");
        Click("Watch Video");
        Assert.True(Host.Ads.RewardedShowing, "the video did not start");
        Assert.True(Host.RunUntil(() => !Host.Ads.RewardedShowing, (int)(StandInAdService.RewardedVideoSeconds * Fps) + 10));
        Step(2);
        Assert.Equal(cash + DealDialog.RewardedVideoPayment, Earning.Read(game.Platform.Preferences));
        Click("Close", MainMenuManager.instance!.dealDialog);

        // DRIVE, with traffic.
        Click("Play");
        CloseAnyAdvert();
        Click("With Traffic");
        Assert.True(Host.RunUntil(() => Runtime.Scenes.CurrentScene == DayScene.Name && !Runtime.Scenes.IsLoading && GameController.Instance?.PlayerVehicle is not null, 10 * Fps));
        Step(2);
        CloseAnyAdvert();
        Assert.Equal(GameModes.WithTraffic, MyGameManager.Instance.gameMode);
        Assert.Equal(FirstRunHints.City, HintNotice.Of(Runtime).Showing);

        // M: the full map opens on the nearest zone, which is the checkpoint run; Enter sets the route.
        var controller = GameController.Instance!;
        var zone = controller.scpmHandler!;
        var map = Runtime.FindFirst<PauseControl>()!.fullMap!;
        var guidance = Runtime.FindFirst<RouteGuidance>()!;
        Press(InputButton.Map);
        Assert.True(map.IsOpen);
        Assert.True(controller.IsPaused);
        var row = Array.FindIndex(map.rows, r => r.IsFocused);
        Assert.Same(zone, map.zones[row]);
        Press(InputButton.Submit);
        Press(InputButton.Map);
        Assert.False(map.IsOpen);
        Assert.Same(zone, guidance.Targets!.Chosen);
        Assert.Same(zone.Transform, guidance.Target);

        // The first checkpoint run, driven by the bot at a person's pace through the traffic.
        var bot = new MissionBot(Runtime, MissionKinds.SimpleCheckPointsMission, 0) { Pace = 0.8f };
        var report = BotSession.Run(Host, bot);
        Host.Input = script;
        Assert.True(report.Completed, report.Line());
        var dialog = controller.mssionCompleteDialog!.GetComponent<MissionCompleteDialog>()!;
        CloseAnyAdvert();

        // The balance counts up to the new one in steps, then CONTINUE gives the city back.
        var counted = new HashSet<string>();
        Assert.True(Host.RunUntil(() =>
        {
            counted.Add(dialog.missionRewardText!.Text);
            return dialog.tempEarning >= dialog.tempTotalEarning && !dialog.isToStart;
        }, 10 * Fps), "the reward never finished counting");
        Assert.Equal("$" + Earning.Read(game.Platform.Preferences), dialog.missionRewardText!.Text);
        Assert.True(counted.Count > 10, $"the balance showed only {counted.Count} amounts on its way up");
        Click("Continue");
        Assert.False(dialog.GameObject.ActiveInHierarchy);

        // Esc, HOME: back in the garage.
        Press(InputButton.Pause);
        CloseAnyAdvert();
        Click("Home");
        Assert.True(Host.RunUntil(() => Runtime.Scenes.CurrentScene == GarageScene.Name && !Runtime.Scenes.IsLoading, 10 * Fps));

        var took = Runtime.Time.UnscaledTime - started;
        Assert.True(took < FiveMinutes, $"the road took {took:0} s");
    }

    private void Step(int frames) => game.Test.Step(frames);

    private void Press(InputButton button)
    {
        var frame = Runtime.Time.FrameCount;
        script.Hold(button, frame, frame + 1);
        Step(3);
    }

    /// <summary>A full-screen advert, when one shows, closed with Esc as the player closes it.</summary>
    private void CloseAnyAdvert()
    {
        for (var tries = 0; Host.Ads.InterstitialShown && tries < 5; tries++)
            Press(InputButton.Cancel);
        Assert.False(Host.Ads.InterstitialShown, "the advert did not close");
    }

    /// <summary>A click on the shown button named <paramref name="name"/>, the first in the scene or in <paramref name="within"/>.</summary>
    private void Click(string name, SceneObject? within = null)
    {
        var button = (within is null ? Runtime.Roots : [within]).Select(root => Shown(root, name)).FirstOrDefault(found => found is not null)
            ?? throw new InvalidOperationException($"No shown button named '{name}' in {Runtime.Scenes.CurrentScene}.");
        PointerClicks.Click(Host, button);
        Step(30);
    }

    private static SceneObject? Shown(SceneObject obj, string name)
    {
        if (!obj.ActiveSelf)
            return null;
        if (obj.Name == name && obj.GetComponent<UiRect>() is not null)
            return obj;
        foreach (var child in obj.Transform.Children)
        {
            if (Shown(child.SceneObject, name) is { } found)
                return found;
        }
        return null;
    }
}
