/*
 * Plays the first-run hints through whole runs of the game that share one RestartingGame, and so
 * one folder on disk. A test that needs a restart disposes the first host at the end of its using
 * block and then starts another, so whatever is still known must have come from the saved hints.
 * Start closes the opening advert and steps once, after which the first hint can be read through
 * Notice. Time passes only by stepping frames, so each wait is counted in frames.
 */
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Input;
using Slidetown.Game.Driving;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Garage.Scene;
using Slidetown.Game.Hints;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.Hints;

/// <summary>
/// The first-run hints as a new player meets them: each shows once, in the garage and in the city,
/// is kept as seen across a restart, and the settings switch hides them and brings them back.
/// </summary>
public sealed class FirstRunHintsTests
{
    private const int Fps = 60;
    /// <summary>
    /// The time a hint shows, in frames, plus five spare, so that one such wait outlasts a hint
    /// that began just before it. The cast cuts off any part of a frame.
    /// </summary>
    private static readonly int HintFrames = (int)(HintNotice.ShownFor * Fps) + 5;

    [Fact]
    public void TheGaragesHintsShowOneAfterTheOtherOnceAndStaySeenAcrossARestart()
    {
        using var game = new RestartingGame();
        using (var host = Start(game, GarageScene.Name))
        {
            Assert.Equal(FirstRunHints.GarageDrive, Notice(host).Showing);
            Assert.Contains("DRIVE", Notice(host).line!.Text, StringComparison.Ordinal);
            // The first hint runs out within this wait and the next takes its place by itself; the
            // second wait leaves nothing to show.
            host.Step(HintFrames);
            Assert.Equal(FirstRunHints.GarageCash, Notice(host).Showing);
            Assert.Contains("+", Notice(host).line!.Text, StringComparison.Ordinal);
            host.Step(HintFrames);
            Assert.False(Notice(host).IsShown);
        }
        Assert.True(File.Exists(Path.Combine(game.Folder, HintBook.FileName)));

        using var again = Start(game, GarageScene.Name);
        again.Step(10);
        Assert.False(Shown(again), "a garage hint showed again after a restart");
    }

    [Fact]
    public void APlayerWhoPressesThePlusBeforeItsHintShowsIsNotToldAboutItLater()
    {
        using var game = new RestartingGame();
        using (var host = Start(game, GarageScene.Name))
        {
            Assert.Equal(FirstRunHints.GarageDrive, Notice(host).Showing);
            // One list is handed to root after root and read after the loop, so the search relies
            // on the call adding to what the list holds.
            var buttons = new List<Slidetown.Engine.Ui.UiButton>();
            foreach (var root in host.Runtime.Roots)
                root.GetComponentsInChildren(buttons);
            PointerClicks.Click(host, buttons.Single(b => b.GameObject.Name == "Get Cash").GameObject);
            // Long enough for the drive hint to end, the moment at which the cash hint would
            // otherwise follow.
            host.Step(HintFrames);
            Assert.False(Notice(host).IsShown, $"the hint '{Notice(host).Showing}' showed after the player used the +");
        }

        using var again = Start(game, GarageScene.Name);
        again.Step(10);
        Assert.False(Shown(again), "the + hint showed on the next visit");
    }

    [Fact]
    public void TheCityTheStartDialogAndTheFirstFailureEachShowTheirHintOnce()
    {
        using var game = new RestartingGame();
        using (var host = Start(game, DayScene.Name))
        {
            Assert.Equal(FirstRunHints.City, Notice(host).Showing);
            Assert.Equal("Drive into a glowing ring to start a mission; M shows the map.", Flat(Notice(host)));

            // Into a zone while the city's hint still shows: the start dialog's hint takes its place.
            var zone = GameController.Instance!.scpmHandler!;
            DriveInto(host, zone);
            Assert.True(zone.DialogOpen);
            Assert.Equal(FirstRunHints.StartDialog, Notice(host).Showing);
            Assert.Contains("Press ENTER", Notice(host).line!.Text, StringComparison.Ordinal);

            GameController.Instance!.countDown!.EnableMissionFailedDialog();
            host.Step(2);
            Assert.Equal(FirstRunHints.Failure, Notice(host).Showing);
            Assert.Contains("RETRY", Notice(host).line!.Text, StringComparison.Ordinal);
            Assert.Contains("ESC", Notice(host).line!.Text, StringComparison.Ordinal);
            // The failure's advert covers the screen: the hint waits behind it, then has its time.
            Assert.True(host.Ads.InterstitialShown);
            // A full showing time passes under the advert and must not count. Once the advert is
            // closed, the same wait has to use the hint up.
            host.Step(HintFrames);
            Assert.True(Notice(host).IsShown, "the hint ran out under the advert");
            host.Ads.CloseInterstitial();
            host.Step(HintFrames);
            Assert.False(Notice(host).IsShown);
        }

        using var again = Start(game, DayScene.Name);
        // Repeats the steps that brought up the three hints in the first run, so a single check at
        // the end covers them.
        DriveInto(again, GameController.Instance!.scpmHandler!);
        GameController.Instance!.countDown!.EnableMissionFailedDialog();
        again.Step(2);
        Assert.False(Shown(again), "a city hint showed again after a restart");
    }

    [Fact]
    public void TheFullMapCoversTheCitysHintWhichKeepsItsTimeForWhenTheMapCloses()
    {
        using var game = new RestartingGame();
        using var host = Start(game, DayScene.Name);
        var script = new ScriptedInput();
        host.Input = script;
        var map = host.Runtime.FindFirst<PauseControl>()!.fullMap!;
        Assert.Equal(FirstRunHints.City, Notice(host).Showing);
        // Spends one second of the hint's time before the map opens, which the sums after the map
        // closes depend on.
        host.Step(Fps);

        Press(host, script, InputButton.Map);
        Assert.True(map.IsOpen);
        Assert.False(Notice(host).IsShown, "the hint lay over the full map");
        host.Step(HintFrames);
        Press(host, script, InputButton.Map);

        Assert.False(map.IsOpen);
        Assert.Equal(FirstRunHints.City, Notice(host).Showing);
        // With the second spent earlier, this wait ends about one second before the hint's time is
        // up, and the two seconds after it go past the end. Had the clock run under the map, the
        // hint would be gone already.
        host.Step(HintFrames - 2 * Fps);
        Assert.True(Notice(host).IsShown, "the hint's time ran on under the map");
        host.Step(2 * Fps);
        Assert.False(Notice(host).IsShown);
    }

    [Fact]
    public void TheStartDialogsHintNamesTheAcceptKeyThePlayerBound()
    {
        using var game = new RestartingGame();
        using var host = Start(game, DayScene.Name);
        var bindings = host.Runtime.Services.Get<InputBindings>();
        // The key is bound before the dialog opens, so the hint must take its wording from the
        // bindings. With the default key the same hint says ENTER.
        Assert.True(bindings.Set(BindingAction.Submit, 0, BindingCode.Key('K')).Made);
        DriveInto(host, GameController.Instance!.scpmHandler!);
        Assert.Contains("Press K or click", Notice(host).line!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void TheSettingsSwitchHidesTheHintsAndTurningThemOnAgainShowsThemOnceMore()
    {
        using var game = new RestartingGame();
        using (var host = Start(game, GarageScene.Name))
        {
            Assert.True(Shown(host));
            PointerClicks.Click(host, OpenSettings(host).Find("Off")!);
            Assert.False(Shown(host), "the hint stayed after the switch turned hints off");
            Assert.False(HintBook.Of(host.Runtime).Enabled);
        }

        // A new run in another scene: the switch must have been saved, and it must hold for the
        // city as well as the garage.
        using (var host = Start(game, DayScene.Name))
        {
            host.Step(10);
            Assert.False(Shown(host), "a hint showed in the city with hints off");
        }

        using (var host = Start(game, GarageScene.Name))
        {
            Assert.False(Shown(host));
            PointerClicks.Click(host, OpenSettings(host).Find("On")!);
            host.Step(1);
            // Seen before the switch went off, and shown again now that it is on.
            Assert.Equal(FirstRunHints.GarageDrive, Notice(host).Showing);
        }

        // The city's hint was held back while hints were off, and it must still be there to show
        // now.
        using var city = Start(game, DayScene.Name);
        Assert.Equal(FirstRunHints.City, Notice(city).Showing);
    }

    /// <summary>
    /// Runs a scene to the point where its first hint can be read. The advert is closed first
    /// because a hint waits behind it.
    /// </summary>
    private static EngineHost Start(RestartingGame game, string scene)
    {
        var host = game.Run(scene);
        host.Ads.CloseInterstitial();
        host.Step(1);
        return host;
    }

    /// <summary>
    /// Holds the button from the current frame and steps three frames, enough for the press to act
    /// and be over before the next one. Without the release, a second press could not count as new.
    /// </summary>
    private static void Press(EngineHost host, ScriptedInput script, InputButton button)
    {
        var frame = host.Runtime.Time.FrameCount;
        script.Hold(button, frame, frame + 1);
        host.Step(3);
    }

    private static HintNotice Notice(EngineHost host) => HintNotice.Of(host.Runtime);

    /// <summary>
    /// Unlike Notice, this allows for a run that has no notice or whose notice is destroyed, and
    /// answers false for both. IsShown is read last for that reason.
    /// </summary>
    private static bool Shown(EngineHost host) =>
        host.Runtime.Services.TryGet<HintNotice>(out var notice) && !notice.GameObject.IsDestroyed && notice.IsShown;

    /// <summary>
    /// Opens the garage's settings and waits 30 frames before handing back the object with the hint
    /// switch, whose On and Off children the tests click.
    /// </summary>
    private static Slidetown.Engine.Objects.SceneObject OpenSettings(EngineHost host)
    {
        GarageDialogsOf(host).Open();
        host.Step(30);
        return host.Runtime.FindFirst<HintToggle>()!.GameObject;
    }

    /// <summary>
    /// The dialog is reached through the static menu manager, so a garage scene must be running.
    /// Roots without a dialog give null and are passed over.
    /// </summary>
    private static Slidetown.Game.Dialogs.SettingDialog GarageDialogsOf(EngineHost host) =>
        Slidetown.Game.Garage.MainMenuManager.instance!.Runtime.Roots.Select(r => r.GetComponentInChildren<Slidetown.Game.Dialogs.SettingDialog>()).First(d => d is not null)!;

    /// <summary>
    /// The line is broken to fit its box; joining it with spaces lets a test compare the whole
    /// sentence wherever the break falls.
    /// </summary>
    private static string Flat(HintNotice notice) => notice.line!.Text.Replace('\n', ' ');

    /// <summary>
    /// Puts the player's car into the zone instead of steering it there. Its speed is cleared so
    /// that it stays inside during the 15 frames in which the start dialog opens.
    /// </summary>
    private static void DriveInto(EngineHost host, Slidetown.Game.Missions.StartZones.MissionStartZone zone)
    {
        var car = GameController.Instance!.playerCar!;
        car.GetComponent<Engine.Physics.Rigidbody>()!.Velocity = System.Numerics.Vector3.Zero;
        car.Transform.Position = zone.Transform.Position + new System.Numerics.Vector3(0f, 0.6f, 0f);
        host.Step(15);
    }
}
