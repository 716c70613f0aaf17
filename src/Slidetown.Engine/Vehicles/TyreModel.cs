namespace Slidetown.Engine.Vehicles;

/// <summary>
/// The tyre's grip as numbers. Sideways grip rises with the slip up to a peak, then falls to a
/// sliding share of it: past the peak a tyre that slips more grips less, so a slide, once started,
/// carries on until the driver takes it out. Grip along and across the tyre share one friction ellipse.
/// </summary>
public static class TyreModel
{
    /// <summary>Share of the peak sideways grip at <paramref name="slip"/> (|lateral| / max(|forward|, 1 m/s)).</summary>
    public static float Lateral(float slip, float peakSlip, float slideGrip)
    {
        var x = MathF.Abs(slip) / MathF.Max(1e-3f, peakSlip);
        if (x <= 1f)
            return x * (2f - x);
        // From the peak the grip falls to the sliding share over one more peak's worth of slip and stays there.
        var fall = MathF.Min(1f, (x - 1f) * 0.5f);
        return 1f - (1f - slideGrip) * fall;
    }

    /// <summary>
    /// Grip factor of a wheel's camber: a little negative camber helps the tyre in corners, more
    /// stands it on its edge.
    /// </summary>
    public static float CamberGrip(float camberDegrees)
    {
        var c = MathF.Abs(camberDegrees);
        var gain = 0.015f * MathF.Min(c, 2.5f);
        var loss = 0.025f * MathF.Max(0f, c - 2.5f);
        return Math.Clamp(1f + gain - loss, 0.75f, 1.05f);
    }

    /// <summary>
    /// Fits a tyre force (<paramref name="along"/>, <paramref name="across"/>) into the friction
    /// ellipse with half axes <paramref name="maxAlong"/> and <paramref name="maxAcross"/>. Drive is
    /// held back first by <paramref name="tractionControl"/> (0..1) so a driven tyre keeps its sideways
    /// grip. A tyre asked for more than the ellipse slides, and a sliding tyre pushes against the way it
    /// slides: the grip splits between along and across as its slip velocities do
    /// (<paramref name="slipAlong"/>: surface minus ground speed, from wheelspin or a locked wheel;
    /// <paramref name="slipAcross"/>: sideways speed). So a spinning rear keeps some sideways grip while
    /// it also slides sideways, and more throttle, more spin, means a wider slide. Returns whether the
    /// tyre was at its limit.
    /// </summary>
    public static bool FitEllipse(ref float along, ref float across, float maxAlong, float maxAcross,
        float slipAlong, float slipAcross, float tractionControl, bool driving)
    {
        if (maxAlong <= 0f || maxAcross <= 0f)
        {
            along = 0f;
            across = 0f;
            return true;
        }
        var ny = across / maxAcross;
        if (driving && tractionControl > 0f)
        {
            var room = maxAlong * MathF.Sqrt(MathF.Max(0f, 1f - ny * ny));
            if (MathF.Abs(along) > room)
                along += (MathF.CopySign(room, along) - along) * Math.Clamp(tractionControl, 0f, 1f);
        }
        var nx = along / maxAlong;
        if (nx * nx + ny * ny <= 1f)
            return false;
        var sx = MathF.Abs(slipAlong);
        var sy = MathF.Abs(slipAcross);
        float shareAlong, shareAcross;
        if (sx + sy < 1e-4f)
        {
            var length = MathF.Sqrt(nx * nx + ny * ny);
            shareAlong = MathF.Abs(nx) / length;
            shareAcross = MathF.Abs(ny) / length;
        }
        else
        {
            var slip = MathF.Sqrt(sx * sx + sy * sy);
            shareAlong = sx / slip;
            shareAcross = sy / slip;
        }
        along = MathF.CopySign(MathF.Min(MathF.Abs(along), maxAlong * shareAlong), along);
        across = MathF.CopySign(MathF.Min(MathF.Abs(across), maxAcross * shareAcross), across);
        return true;
    }
}
