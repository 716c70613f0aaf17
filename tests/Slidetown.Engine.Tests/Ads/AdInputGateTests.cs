using System.Numerics;
using Slidetown.Engine.Ads;
using Slidetown.Engine.Input;
using Slidetown.Engine.Tests.Support;
using Slidetown.Engine.Tests.Ui;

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
        var close = AdOverlayLayout.Reference.InterstitialClose;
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
        var skip = AdOverlayLayout.Reference.RewardedSkip;
        input.Pointer = skip.Position + skip.Size / 2;
        input.Hold(InputButton.PointerPrimary);
        test.Step();
        Assert.False(ads.RewardedShowing);
    }

    /// <summary>On a tall window at 75 % interface the card sits in the window's middle and the banner on its bottom edge; the close control is hit where it is drawn.</summary>
    [Theory]
    [InlineData(1f, 1280f, 720f)]
    [InlineData(0.75f, 1280f, 720f)]
    [InlineData(0.75f, 1280f, 1400f)]
    [InlineData(1f, 1720f, 720f)]
    public void TheAdvertsFollowTheWindowsShapeAndTheInterfaceSize(float scale, float viewWidth, float viewHeight)
    {
        using var test = new TestHost();
        var ui = test.Runtime.Ui;
        ui.InterfaceScale = scale;
        ui.ViewSize = new Vector2(viewWidth, viewHeight);
        var canvas = ui.CanvasSize;
        var layout = AdOverlayLayout.For(canvas);
        Assert.Equal(canvas.Y, layout.Banner.Position.Y + layout.Banner.Size.Y, 3);
        Assert.Equal(canvas.X / 2f, layout.Banner.Position.X + layout.Banner.Size.X / 2f, 3);
        Assert.Equal(canvas / 2f, layout.InterstitialCard.Position + layout.InterstitialCard.Size / 2f);

        var input = new ManualInput();
        test.Host.Input = input;
        test.Host.Ads.ShowInterstitial(0);
        var close = layout.InterstitialClose;
        // Pointer positions are reference units; the interface reads them divided by its scale.
        input.Pointer = (close.Position + close.Size / 2) * scale;
        input.Hold(InputButton.PointerPrimary);
        test.Step();
        Assert.False(test.Host.Ads.InterstitialShown);
    }

    [Theory]
    [InlineData(InputButton.NavigateRight)]
    [InlineData(InputButton.NavigateLeft)]
    [InlineData(InputButton.FocusNext)]
    [InlineData(InputButton.FocusPrevious)]
    [InlineData(InputButton.Submit)]
    public void NoMenuKeyReachesTheDialogUnderAnAdvert(InputButton key)
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var canvas = ui.Canvas();
        var first = UiFixture.Button(canvas, "first", 0f, 0f, clicks);
        UiFixture.Button(canvas, "second", 150f, 0f, clicks);
        ui.Ui.Focus(first);
        ui.Test.Host.Ads.ShowInterstitial(0);

        ui.Tap(key);

        Assert.True(ui.Test.Host.Ads.InterstitialShown);
        Assert.Same(first, ui.Ui.Focused);
        Assert.Empty(clicks);
    }

    [Fact]
    public void AKeyPressedAtAnAdvertIsNotOfferedForARebinding()
    {
        using var test = new TestHost();
        test.Host.Input = new PressingInput();
        test.Host.Ads.ShowInterstitial(0);
        test.Step();
        Assert.Null(test.Runtime.Input.PressedThisFrame);
    }

    private sealed class PressingInput : IInputSource
    {
        public void Fill(InputState state, long frame) => state.PressedThisFrame = BindingCode.Key(BindingKeys.Enter);
    }
}
