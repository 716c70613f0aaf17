using System.Globalization;

namespace Slidetown.Engine.Ads;

/// <summary>
/// Keeps an <see cref="AdFrequencyCap"/>: remembers when the last interstitial was shown and in
/// which visit of a scene the path's one was, and says why a new one must wait.
/// </summary>
internal sealed class InterstitialPacing
{
    private double lastShown = double.NegativeInfinity;
    private int pathVisit = -1;

    /// <summary>Why an interstitial requested now may not show, or null when it may.</summary>
    public string? Refusal(in AdFrequencyCap cap, double now, int placement, int visit)
    {
        if (now < cap.FirstInterstitialSeconds)
            return Text($"the run is {now:0} s old and the first comes after {cap.FirstInterstitialSeconds:0.#} s");
        var since = now - lastShown;
        if (since < cap.InterstitialGapSeconds)
            return Text($"the last one was {since:0} s ago and they come {cap.InterstitialGapSeconds:0.#} s apart");
        if (placement == cap.PathPlacement && visit == pathVisit)
            return "one was shown on this way into the city already";
        return null;
    }

    public void Shown(in AdFrequencyCap cap, double now, int placement, int visit)
    {
        lastShown = now;
        if (placement == cap.PathPlacement)
            pathVisit = visit;
    }

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
