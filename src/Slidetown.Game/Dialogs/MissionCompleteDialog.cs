/*
 * Pays out a finished mission's reward and plays the presentation that follows. OnActivated does
 * the payment and schedules a chain of delayed calls, PlayAnimations, PlayAudio and ChangeAudio,
 * the last of which sets isToStart. From then on OnFrame moves tempEarning towards
 * tempTotalEarning until it gets there and clears the flag. OnDeactivated cancels whatever is
 * pending and puts the rows back, so the dialog can be opened again.
 */
using System.Globalization;
using System.Numerics;
using Slidetown.Engine.Audio;
using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Game.Driving;
using Slidetown.Game.Startup;
using Slidetown.Game.State;

namespace Slidetown.Game.Dialogs;

/// <summary>
/// Shown when a mission is completed. It credits the reward at once, then presents it: two rows
/// slide in with a swish each and the balance counts up from the old to the new one with a tick per
/// step (3 % of the reward), ending with a closing sound and a pulse. Closing it returns to free
/// driving.
/// </summary>
public sealed class MissionCompleteDialog : GameBehaviour, IActivated, IFrameUpdate, IDeactivated
{
    public const float RowShownX = 80f;
    public const float RowHiddenX = -1264f;
    public const float LabelShownX = 630f;
    public const float LabelHiddenX = 1226f;

    private static readonly Vector3 PulseScale = new(1.3f, 1.3f, 0f);

    public SceneObject? driftRewardObj;
    public SceneObject? missionRewardObj;
    public TextLabel? driftRewardText;
    public TextLabel? missionRewardText;
    public AudioSource? audioSource;
    public AudioClip? swish;
    public AudioClip? incrementAudioClip;
    public AudioClip? incrementDoneAudioClip;
    /// <summary>
    /// The running count, which can pass tempTotalEarning on its last step; only the label is
    /// capped.
    /// </summary>
    public int tempEarning;
    public int tempTotalEarning;
    public int rewardIncrementPercent;
    public float waitTimer = 0.035f;
    public float tempTimer;
    public bool isToStart;

    public void OnActivated()
    {
        tempEarning = 0;
        tempTotalEarning = 0;
        tempTimer = 0f;
        // ChangeAudio leaves the tick clip in the source, so a second opening would slide its rows
        // in with the wrong sound without this.
        if (audioSource is not null)
            audioSource.Clip = swish;
        isToStart = false;
        var reward = MyGameManager.Instance.missionReward;
        SetAmount(driftRewardText, reward);
        // The old balance must be read before Earning.Add changes it, or the count would start at
        // its end. Since the credit is made here, closing early cuts short only the show, not the
        // payment.
        tempEarning = Earning.Read(Platform.Preferences);
        SetAmount(missionRewardText, tempEarning);
        tempTotalEarning = Earning.Add(Platform.Preferences, reward);
        // Multiplied as long because reward * 3 overflows an int above 715,827,882. The division
        // rounds down: 1000 gives a step of 30, 33 gives 0.
        rewardIncrementPercent = (int)((long)reward * 3 / 100);
        Invoke(nameof(PlayAnimations), 0.5f);
        Platform.Ads.ShowInterstitial(AdPlacements.MissionCompleteInterstitial);
    }

    public void PlayAnimations() => MoveDriftReward();

    public void MoveDriftReward()
    {
        audioSource?.Play();
        Slide(driftRewardObj, RowShownX, 0.2f, 0f);
        Slide(driftRewardText?.GameObject, LabelShownX, 0.2f, 0f);
        // Seconds after opening: the first swish comes at 0.5, the second at 0.8 while the lower
        // row is still sliding, and the count starts at 1.1.
        Invoke(nameof(PlayAudio), 0.3f);
        Slide(missionRewardObj, RowShownX, 0.2f, 0.21f);
        Slide(missionRewardText?.GameObject, LabelShownX, 0.2f, 0.21f);
    }

    public void PlayAudio()
    {
        audioSource?.Play();
        Invoke(nameof(ChangeAudio), 0.3f);
    }

    public void ChangeAudio()
    {
        isToStart = true;
        if (audioSource is not null)
            audioSource.Clip = incrementAudioClip;
    }

    public void OnFrame()
    {
        if (!isToStart)
            return;
        tempTimer += Runtime.Time.FrameTime;
        // Tested before the tick timer, so the closing sound comes on the first frame after the
        // last step. A reward of 0 lands here at once, with no ticks.
        if (tempEarning >= tempTotalEarning)
        {
            audioSource?.PlayOneShot(incrementDoneAudioClip);
            if (missionRewardText is not null)
                Platform.Tweens.Scale(missionRewardText.Transform, PulseScale, 0.15f).SetPingPong(1);
            isToStart = false;
            return;
        }
        if (tempTimer <= waitTimer)
            return;
        // A reward below 34 has a step of 0 and would never arrive: such a count takes one step.
        var step = rewardIncrementPercent > 0 ? rewardIncrementPercent : tempTotalEarning - tempEarning;
        // Added as long and capped, so a balance near int.MaxValue cannot wrap to a negative one.
        // From 5000 to 6000 in steps of 30 takes 34 steps and ends at 6020, which the label shows
        // as 6000.
        tempEarning = (int)Math.Min((long)tempEarning + step, int.MaxValue);
        SetAmount(missionRewardText, Math.Min(tempEarning, tempTotalEarning));
        audioSource?.Play();
        // Starting again from zero drops any excess time, so a long frame still makes only one
        // step.
        tempTimer = 0f;
    }

    public void ContinueGame() => GameController.Instance?.ShowHandlers();

    /// <summary>
    /// A delayed call left pending would otherwise break into the next opening's sequence.
    /// </summary>
    public void OnDeactivated()
    {
        CancelInvoke(nameof(PlayAnimations));
        CancelInvoke(nameof(PlayAudio));
        CancelInvoke(nameof(ChangeAudio));
        isToStart = false;
        GameController.Instance?.playerCarAudioSource?.SetActive(true);
        Slide(driftRewardObj, RowHiddenX, 0.01f, 0f);
        Slide(missionRewardObj, RowHiddenX, 0.01f, 0f);
        Slide(driftRewardText?.GameObject, LabelHiddenX, 0.01f, 0f);
        Slide(missionRewardText?.GameObject, LabelHiddenX, 0.01f, 0f);
        // An empty mission type is what PauseDialog takes as no mission, and it then offers the
        // handling mode choice.
        MyGameManager.Instance.missionType = "";
    }

    private void Slide(SceneObject? target, float x, float duration, float delay)
    {
        if (target is not null)
            Platform.Tweens.MoveLocalX(target.Transform, x, duration).SetDelay(delay);
    }

    private static void SetAmount(TextLabel? label, int amount)
    {
        if (label is not null)
            label.Text = "$" + amount.ToString(CultureInfo.InvariantCulture);
    }
}
