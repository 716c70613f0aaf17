using System.Numerics;

namespace Slidetown.Engine.Physics;

/// <summary>
/// What a body met in the physics steps so far, kept on its <see cref="Rigidbody"/>: each contact
/// that began (a hit), with its point, normal and the speed it took away, and whether the body is
/// sliding along something now, and how fast. Hits are counted from the start and the last
/// <see cref="Capacity"/> are kept, so a reader that looks once a frame (a car's sound, sparks) takes
/// every hit since it last looked with <see cref="HitsSince"/>, however many steps the frame had.
/// Filled by a physics backend with collisions; nothing allocates after the body is made.
/// </summary>
public sealed class ContactReport
{
    /// <summary>How many of the latest hits are kept.</summary>
    public const int Capacity = 8;

    private readonly ContactHit[] hits = new ContactHit[Capacity];

    /// <summary>Hits counted since the body was made.</summary>
    public long HitCount { get; private set; }

    /// <summary>The body slides along something it touches (a wall, another car), as of the last step.</summary>
    public bool Sliding => SlideSpeed > 0f;

    /// <summary>How fast the body's surface moves across what it touches, in m/s (0 when not sliding).</summary>
    public float SlideSpeed { get; private set; }

    /// <summary>What it slides along is fixed (a wall) rather than another body.</summary>
    public bool SlidingAgainstFixed { get; private set; }

    /// <summary>Where it slides, in world space.</summary>
    public Vector3 SlidePoint { get; private set; }

    /// <summary>The hit numbered <paramref name="serial"/> (0 the first ever), while it is among the kept ones.</summary>
    public ContactHit this[long serial] => hits[serial % Capacity];

    /// <summary>
    /// The serials of the hits after <paramref name="seen"/> that are still kept, as a range
    /// [first, <see cref="HitCount"/>); <paramref name="seen"/> moves to <see cref="HitCount"/>.
    /// </summary>
    public long HitsSince(ref long seen)
    {
        var first = Math.Max(seen, HitCount - Capacity);
        seen = HitCount;
        return first;
    }

    internal void AddHit(in ContactHit hit)
    {
        hits[HitCount % Capacity] = hit;
        HitCount++;
    }

    internal void SetSlide(float speed, bool againstFixed, Vector3 point)
    {
        SlideSpeed = speed;
        SlidingAgainstFixed = speed > 0f && againstFixed;
        SlidePoint = point;
    }
}
