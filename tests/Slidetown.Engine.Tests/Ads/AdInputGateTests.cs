using System.Numerics;
using Slidetown.Engine.Ads;
using Slidetown.Engine.Input;
using Slidetown.Engine.Tests.Support;

namespace Slidetown.Engine.Tests.Ads;

/// <summary>The host's input while an advert covers the screen: the advert's controls take it, the game underneath sees none of it.</summary>
public sealed class AdInputGateTests
{
    [Fact]
    public void ShownAdvertTakesTheClicksAndItsCloseControlClosesIt()
    {
        using var test = new TestHost();
        var ads = test.Host.Ads;
        var input = new ManualInput { Pointer = new Vector2(640, 360) };
        test.Host.Input = input;
        ads.ShowInterstitial(0);
        input.Hold(InputButton.PointerPrimary);
        input.Hold(InputButton.Submit);
        test.Step();
        Assert.True(ads.InterstitialShown);
        // The game underneath sees nothing.
        Assert.False(test.Runtime.Input.IsHeld(InputButton.PointerPrimary));
        Assert.False(test.Runtime.Input.IsHeld(InputButton.Submit));

        input.ReleaseAll();
        test.Step();
        var close = AdOverlayLayout.InterstitialClose;
        input.Pointer = close.Position + close.Size / 2;
        input.Hold(InputButton.PointerPrimary);
        test.Step();
        Assert.False(ads.InterstitialShown);

        // The press that closed the advert stays the advert's while it is held...
        test.Step();
        Assert.False(test.Runtime.Input.IsHeld(InputButton.PointerPrimary));
        // ...and once let go, the next click is the game's again.
        input.Release(InputButton.PointerPrimary);
        test.Step();
        input.Hold(InputButton.PointerPrimary);
        test.Step();
        Assert.True(test.Runtime.Input.WasPressed(InputButton.PointerPrimary));
    }

    [Fact]
    public void EscClosesAnInterstitialAndTheSkipControlEndsAVideo()
    {
        using var test = new TestHost();
        var ads = test.Host.Ads;
        var input = new ManualInput();
        test.Host.Input = input;
        ads.ShowInterstitial(0);
        input.Hold(InputButton.Cancel);
        test.Step();
        Assert.False(ads.InterstitialShown);
        Assert.False(test.Runtime.Input.IsHeld(InputButton.Cancel));

        input.ReleaseAll();
        ads.LoadRewardedVideo(0);
        test.Step(40);
        ads.ShowRewardedVideo(0);
        input.Hold(InputButton.Cancel);
        test.Step();
        Assert.True(ads.RewardedShowing); // Esc does not skip a video
        var skip = AdOverlayLayout.RewardedSkip;
        input.Pointer = skip.Position + skip.Size / 2;
        input.Hold(InputButton.PointerPrimary);
        test.Step();
        Assert.False(ads.RewardedShowing);
    }
}
