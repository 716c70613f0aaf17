using System.Numerics;

namespace Slidetown.Engine.Minimap;

/// <summary>
/// The map as it is this frame: the ground around a centre, turned so the way the target faces
/// points up. Map space has the centre at (0, 0), the edge of the disc at length 1, +X to the
/// right and +Y up the screen (ahead of the target).
/// </summary>
public readonly struct MinimapView
{
    private readonly Vector2 centre;
    private readonly Vector2 ahead;
    private readonly Vector2 right;
    private readonly float inverseRange;

    /// <param name="centre">The ground point (world X, Z) in the middle of the map.</param>
    /// <param name="ahead">The ground direction (world X, Z) that points up on the map; it need not be unit length.</param>
    /// <param name="range">World metres from the middle to the edge of the map.</param>
    public MinimapView(Vector2 centre, Vector2 ahead, float range)
    {
        this.centre = centre;
        this.ahead = ahead.LengthSquared() > 1e-10f ? Vector2.Normalize(ahead) : new Vector2(0f, -1f);
        // The right of a ground direction (x, z) is (−z, x): forward −Z has right +X.
        right = new Vector2(-this.ahead.Y, this.ahead.X);
        Range = MathF.Max(range, 1e-3f);
        inverseRange = 1f / Range;
    }

    public float Range { get; }

    /// <summary>The ground direction that points up on the map.</summary>
    public Vector2 Ahead => ahead;

    public Vector2 ToMap(Vector3 world) => ToMap(new Vector2(world.X, world.Z));

    public Vector2 ToMap(Vector2 ground)
    {
        var d = ground - centre;
        return new Vector2(Vector2.Dot(d, right), Vector2.Dot(d, ahead)) * inverseRange;
    }

    /// <summary>A ground direction (world X, Z) as a direction on the map.</summary>
    public Vector2 DirectionToMap(Vector2 ground) => new(Vector2.Dot(ground, right), Vector2.Dot(ground, ahead));

    /// <summary>Metres on the ground as map units.</summary>
    public float ToMapLength(float metres) => metres * inverseRange;
}
