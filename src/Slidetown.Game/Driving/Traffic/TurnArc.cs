using System.Numerics;

namespace Slidetown.Game.Driving.Traffic;

/// <summary>
/// A turn's path through a junction: straight along <see cref="In"/> up to <see cref="Start"/>, a
/// quarter circle of <see cref="Radius"/> round <see cref="Centre"/> to <see cref="End"/>, then
/// straight along <see cref="Out"/>. Distances along it count from the start of the arc.
/// </summary>
internal readonly record struct TurnArc(Vector3 Start, Vector3 End, Vector3 Centre, Vector3 In, Vector3 Out, float Radius)
{
    /// <summary>The arc tangent to the line through <paramref name="corner"/> along <paramref name="d"/> and the one out of it along <paramref name="e"/>.</summary>
    public static TurnArc Round(Vector3 corner, Vector3 d, Vector3 e, float radius)
    {
        var start = corner - d * radius;
        return new TurnArc(start, corner + e * radius, start + e * radius, d, e, radius);
    }

    public float Length => Radius * MathF.PI * 0.5f;

    /// <summary>The point <paramref name="s"/> metres along the path.</summary>
    public Vector3 At(float s)
    {
        if (s <= 0f)
            return Start + In * s;
        if (s >= Length)
            return End + Out * (s - Length);
        var angle = s / Radius;
        return Centre + (-Out * MathF.Cos(angle) + In * MathF.Sin(angle)) * Radius;
    }

    /// <summary>How far along the path the point nearest to <paramref name="position"/> lies.</summary>
    public float Progress(Vector3 position)
    {
        var flat = position with { Y = Start.Y };
        if (Vector3.Dot(flat - Start, In) < 0f)
            return Vector3.Dot(flat - Start, In);
        if (Vector3.Dot(flat - End, Out) > 0f)
            return Length + Vector3.Dot(flat - End, Out);
        var r = flat - Centre;
        var angle = MathF.Atan2(Vector3.Dot(r, In), -Vector3.Dot(r, Out));
        return Radius * Math.Clamp(angle, 0f, MathF.PI * 0.5f);
    }
}
