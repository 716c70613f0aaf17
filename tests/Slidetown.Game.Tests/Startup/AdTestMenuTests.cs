/*
 * Checks the advert test menu, the start-up scene and the advert manager through the requests they
 * leave in the host's log. Most tests open the menu with a shared helper, step frames so that
 * loads and scene changes can finish, then click a button or call the menu directly. The order of
 * the logged requests is part of what is checked, so a test counts the lines before an action and
 * compares only those that follow.
 */
using Slidetown.Engine.Ads;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Game.Startup;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.Startup;

public sealed class AdTestMenuTests
{
    /// <summary>
    /// Loads the menu scene but runs no frame, so a test must step before the menu has made its
    /// first requests. The caller owns the host and disposes it.
    /// </summary>
    private static GameTestHost MenuOpen()
    {
        var game = new GameTestHost();
        // Paced as a run of the game is: the test scenes still show every advert on demand.
        game.Test.Host.Ads.Cap = AdFrequencyCap.Default;
        game.Test.Host.LoadScene(AdTestScenes.SampleScene);
        return game;
    }

    /// <summary>
    /// Looks under the Canvas of each root and takes the first match. A name that isn't there makes
    /// First throw, so the null-forgiving mark never hides a null.
    /// </summary>
    private static SceneObject Find(GameTestHost game, string name) =>
        game.Test.Runtime.Roots.Select(r => r.Find("Canvas/" + name)).First(o => o is not null)!;

    /// <summary>
    /// The query is lazy and reads the log afresh each time it is enumerated, which is why callers
    /// store a Count() as a number before they act.
    /// </summary>
    private static IEnumerable<string> AdRequests(GameTestHost game) =>
        game.Test.LogLines.Where(l => l.StartsWith("Ad request", StringComparison.Ordinal));

    [Fact]
    public void RewardedButtonShowsTheVideoAndItsEndShowsTheMessageWithoutPaying()
    {
        using var game = MenuOpen();
        game.Test.Step(40); // the load asked for at the menu's first frame completes
        PointerClicks.Click(game.Test.Host, Find(game, "Rewarded"));
        Assert.True(game.Test.Host.Ads.RewardedShowing);

        // The video's length in frames at 60 a second, with five more for its end to be handled.
        game.Test.Step((int)(StandInAdService.RewardedVideoSeconds * 60) + 5);
        var message = Find(game, "Message").GetComponent<TextLabel>()!;
        Assert.Equal(AdTestMenu.RewardedMessage, message.Text);
        Assert.Contains(AdTestMenu.RewardedMessage, game.Test.LogLines);
        Assert.False(game.Platform.Preferences.HasKey("Earning"));
    }

    [Fact]
    public void RewardedButtonLoadsFirstOnlyWhenNoVideoIsReady()
    {
        using var game = MenuOpen();
        // One frame is enough for the menu to ask for its load but not for the load to complete,
        // so ShowRewarded finds no video and asks for another load before the show.
        game.Test.Step(1);
        var menu = game.Test.Runtime.FindFirst<AdTestMenu>()!;
        var before = AdRequests(game).Count();
        menu.ShowRewarded();
        Assert.Equal(["Ad request: rewarded video load, placement 0", "Ad request: rewarded video show, placement 0"], AdRequests(game).Skip(before));

        game.Test.Step(40);
        // Ends the video and loads a new one. After 40 frames it is ready, so the second
        // ShowRewarded logs the show alone.
        game.Test.Host.Ads.SkipRewardedVideo();
        game.Test.Host.Ads.LoadRewardedVideo(0);
        game.Test.Step(40);
        before = AdRequests(game).Count();
        menu.ShowRewarded();
        Assert.Equal(["Ad request: rewarded video show, placement 0"], AdRequests(game).Skip(before));
    }

    [Fact]
    public void MenuStartsWithTheBannerAndItsButtonsRequestTheirAdvertsAndTheScenesLoop()
    {
        using var game = MenuOpen();
        game.Test.Step(2);
        Assert.Equal(["Ad request: banner show, placement 0", "Ad request: rewarded video load, placement 0"], AdRequests(game).Take(2));
        PointerClicks.Click(game.Test.Host, Find(game, "Interstitial"));
        Assert.True(game.Test.Host.Ads.InterstitialShown);
        game.Test.Host.Ads.CloseInterstitial();

        PointerClicks.Click(game.Test.Host, Find(game, "Next Scene"));
        game.Test.Step();
        Assert.Equal(AdTestScenes.TestGameplay, game.Test.Runtime.Scenes.CurrentScene);
        PointerClicks.Click(game.Test.Host, game.Test.Runtime.Roots.Select(r => r.Find("Canvas/Back")).First(o => o is not null)!);
        game.Test.Step();
        Assert.Equal(AdTestScenes.SampleScene, game.Test.Runtime.Scenes.CurrentScene);
    }

    [Fact]
    public void StartUpInitialisesTheServiceLoadsAVideoAndHandsOver()
    {
        using var game = new GameTestHost();
        game.Test.Host.LoadScene(GameScenes.First);
        game.Test.Step(2);
        Assert.Equal(StartupScene.Next, game.Test.Runtime.Scenes.CurrentScene);
        Assert.Contains(game.Test.Runtime.Roots, r => r.GetComponent<Starter>() is not null);
        // The start-up object lives on; its splash screen does not cover the next scene.
        Assert.DoesNotContain(game.Test.Runtime.Ui.Canvases, c => c.GameObject.Name == "Splash");
        // Initialising is logged twice before the load. Take(3) leaves out whatever the next scene
        // requests.
        Assert.Equal(
            ["Ad request: initialise, consent True", "Ad request: initialise, consent True", "Ad request: rewarded video load, placement 0"],
            AdRequests(game).Take(3));
    }

    [Fact]
    public void EveryAdManagerInitialisesAgainAndTheLastIsTheInstance()
    {
        using var game = new GameTestHost();
        var first = game.Test.Runtime.Add(new SceneObject("a")).AddComponent<AdManager>();
        var second = game.Test.Runtime.Add(new SceneObject("b")).AddComponent<AdManager>();
        // Two managers give a count of two: the second initialises again instead of yielding to
        // the first, and it also takes over Instance.
        Assert.Equal(2, game.Test.Host.Ads.InitialiseCount);
        Assert.Same(second, AdManager.Instance);
        Assert.NotSame(first, AdManager.Instance);
        Assert.True(second.GameObject.KeepAcrossLoads);
    }
}
