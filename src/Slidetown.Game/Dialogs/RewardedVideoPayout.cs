using Slidetown.Engine.Components;
using Slidetown.Engine.Diagnostics;
using Slidetown.Engine.Hosting;
using Slidetown.Game.Platform;
using Slidetown.Game.State;

namespace Slidetown.Game.Dialogs;

/// <summary>
/// Pays for a watched rewarded video once, however many open dialogs listen for it. A completed
/// video is not tied to the dialog that showed it, so every dialog open at that moment hears it:
/// the dialogs listen here instead of on the advert service, and the first of them to call
/// <see cref="Pay"/> during one completion credits the cash; the others only refresh their labels
/// (<see cref="ClaimCreditSound"/> likewise keeps the sound of the credit to one).
/// Outside a completion (a dialog's handler called directly) every call pays.
/// One per runtime, made on first use and kept for the runtime's life.
/// </summary>
public sealed class RewardedVideoPayout
{
    public const int Payment = 1000;

    private readonly GamePlatform platform;
    private readonly List<(Component Owner, Action OnCompleted)> listeners = [];
    private (Component Owner, Action OnCompleted)[] running = [];
    private bool inCompletion;
    private bool paidThisCompletion;
    private bool soundThisCompletion;

    private RewardedVideoPayout(GamePlatform platform)
    {
        this.platform = platform;
        platform.Ads.RewardedVideoCompleted += OnCompleted;
    }

    /// <summary>The payout of <paramref name="runtime"/>'s advert service, made when first asked for.</summary>
    public static RewardedVideoPayout For(GameRuntime runtime, GamePlatform platform)
    {
        if (runtime.Services.TryGet<RewardedVideoPayout>(out var payout) && payout.platform == platform)
            return payout;
        payout = new RewardedVideoPayout(platform);
        runtime.Services.Set(payout);
        return payout;
    }

    /// <summary>Whether <paramref name="owner"/> listens.</summary>
    public bool IsListening(Component owner) => IndexOf(owner) >= 0;

    /// <summary><paramref name="onCompleted"/> runs after each completed video until <see cref="StopListening"/>; listening twice is listening once.</summary>
    public void Listen(Component owner, Action onCompleted)
    {
        if (IndexOf(owner) < 0)
            listeners.Add((owner, onCompleted));
    }

    public void StopListening(Component owner)
    {
        var index = IndexOf(owner);
        if (index >= 0)
            listeners.RemoveAt(index);
    }

    /// <summary>Credits <see cref="Payment"/> unless this completion has been paid already; true when it credited.</summary>
    public bool Pay()
    {
        if (inCompletion && paidThisCompletion)
            return false;
        Earning.Add(platform.Preferences, Payment);
        // The player has been told "Ad completed": the cash goes to the disk now, not whenever the
        // background writer gets to it, so quitting or a crash straight after cannot lose it.
        platform.Preferences.Flush();
        paidThisCompletion = inCompletion;
        return true;
    }

    /// <summary>
    /// Whether the caller plays the sound of cash credited: once per completion, for the first
    /// dialog that asks (two open dialogs that both sound a credit sound it once), and every time
    /// outside a completion.
    /// </summary>
    public bool ClaimCreditSound()
    {
        if (inCompletion && soundThisCompletion)
            return false;
        soundThisCompletion = inCompletion;
        return true;
    }

    private void OnCompleted()
    {
        // The listeners of this moment: a dialog that closes or opens in a handler takes effect from the next video.
        if (running.Length != listeners.Count)
            running = new (Component, Action)[listeners.Count];
        listeners.CopyTo(running);
        inCompletion = true;
        paidThisCompletion = false;
        soundThisCompletion = false;
        try
        {
            foreach (var (owner, onCompleted) in running)
                RunGuarded(owner, onCompleted);
        }
        finally
        {
            inCompletion = false;
            Array.Clear(running);
        }
    }

    private void RunGuarded(Component owner, Action onCompleted)
    {
        try
        {
            onCompleted();
        }
        catch (Exception e)
        {
            platform.Log.Write($"{DiagnosticLog.ExceptionPrefix}{owner}.OnWatchVideoAd: {e.GetType().Name}: {e.Message}");
        }
    }

    private int IndexOf(Component owner)
    {
        for (var i = 0; i < listeners.Count; i++)
        {
            if (listeners[i].Owner == owner)
                return i;
        }
        return -1;
    }
}
