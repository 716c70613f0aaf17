namespace Slidetown.Engine.Vehicles;

/// <summary>The engine's torque across its revs, as a share of its peak: strong in the middle, softer at idle and at the limiter.</summary>
public static class EngineCurve
{
    // (revs as a share of the red line, share of peak torque)
    private static readonly (float Revs, float Torque)[] Points =
    [
        (0f, 0.5f), (0.15f, 0.62f), (0.45f, 0.92f), (0.65f, 1f), (0.85f, 0.93f), (1f, 0.8f),
    ];

    /// <summary>Share of peak torque at <paramref name="rpm"/>; none above the red line (the limiter).</summary>
    public static float Torque(float rpm, float redline)
    {
        var x = rpm / MathF.Max(1f, redline);
        if (x > 1.0001f)
            return 0f;
        if (x <= Points[0].Revs)
            return Points[0].Torque;
        for (var i = 1; i < Points.Length; i++)
        {
            if (x <= Points[i].Revs)
            {
                var (r0, t0) = Points[i - 1];
                var (r1, t1) = Points[i];
                return t0 + (t1 - t0) * (x - r0) / (r1 - r0);
            }
        }
        return Points[^1].Torque;
    }
}
