using System.Globalization;
using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Ui;
using Slidetown.Game.State;

namespace Slidetown.Game.Driving;

/// <summary>
/// The drift status display: while its object is active it counts a cash bonus up, shows it and a
/// sequence of praise words, and keeps the controller's drift flag up; switched off, it pays the
/// bonus. A word changes at most every 3 s, at bonuses that are multiples of 15. The bonus does not
/// grow while the game is paused.
/// The drift call waits until the player's car has slid <see cref="CallAfterSliding"/> in the drift:
/// a slip of the tail in a corner also switches the display on for its second, and a call with a
/// chime after it for every one of those drowned the drive in signals. Such a slip is still shown
/// and paid; it is only not called, and a drift that was not called does not chime as it pays.
/// </summary>
public sealed class DriftHandler : GameBehaviour, IActivated, IFrameUpdate, IDeactivated
{
    public const string ChangeLine = "change";

    /// <summary>Seconds of sliding after which a drift is called (a third of a second of slide is a drift).</summary>
    public const float CallAfterSliding = 0.25f;

    private static readonly Vector3 PulseScale = new(1.3f, 1.3f, 0f);

    public TextLabel? driftStatusText;
    public TextLabel? driftRewardText;
    private float reward;
    public float rewardMultiplier = 10f;
    public string[] driftWords = [];
    public Color[] driftWordsColor = [];
    private int count;
    private bool flag = true;

    private int shownReward = -1;
    private DriftDetection? sliding;
    private bool called;

    /// <summary>The bonus of the drift so far.</summary>
    public float Reward => reward;

    public void OnActivated()
    {
        reward = 0f;
        count = 0;
        shownReward = -1;
        if (driftRewardText is not null)
            driftRewardText.Text = "";
        ShowWord(0);
        // Switched on by something other than a slide of the player's car (nothing then tells how
        // long it slides), the drift is called at once.
        sliding = GameController.Instance?.PlayerVehicle?.GetComponent<DriftDetection>() is { driftFlag: false } detection ? detection : null;
        called = false;
        CallWhenCounted();
        if (GameController.Instance is { } controller)
            controller.isDrifting = true;
    }

    public void OnFrame()
    {
        if (GameController.Instance is { IsPaused: true })
            return;
        CallWhenCounted();
        reward += Runtime.Time.FrameTime * rewardMultiplier;
        var whole = (int)reward;
        if (whole != shownReward && driftRewardText is not null)
        {
            shownReward = whole;
            driftRewardText.Text = "$" + whole.ToString(CultureInfo.InvariantCulture);
        }
        if (!flag || reward <= 1f || whole % 15 != 0)
            return;
        count++;
        if (count < driftWords.Length)
        {
            ShowWord(count);
            if (driftRewardText is not null)
                Platform.Tweens.Scale(driftRewardText.Transform, PulseScale, 0.1f).SetPingPong(1);
        }
        flag = false;
        Invoke(nameof(EnableFlag), 3f);
        Platform.Log.Trace(ChangeLine);
    }

    public void EnableFlag() => flag = true;

    public void OnDeactivated()
    {
        Earning.Add(Platform.Preferences, (int)reward);
        if (called)
            MyAudioManager.Instance?.PlayDriftEndAudio();
        called = false;
        sliding = null;
        if (GameController.Instance is { } controller)
            controller.isDrifting = false;
    }

    private void CallWhenCounted()
    {
        if (called || (sliding is not null && sliding.SlideSeconds < CallAfterSliding))
            return;
        called = true;
        MyAudioManager.Instance?.PlayDriftStartAudio();
    }

    private void ShowWord(int index)
    {
        if (driftStatusText is null || index >= driftWords.Length)
            return;
        driftStatusText.Text = driftWords[index];
        if (index < driftWordsColor.Length)
            driftStatusText.Color = driftWordsColor[index];
    }
}
