using System.Numerics;
using Jitter2.Dynamics;

namespace Slidetown.Engine.Physics.Jitter;

/// <summary>
/// The body's contacts, told to its <see cref="Rigidbody.Contacts"/> after each step: a contact with
/// another body (or a fixed shape) that pushes now and did not in the step before is a hit, measured
/// by how much closing speed along its normal the step took away; a contact that goes on while the
/// surfaces move across each other is a slide.
/// </summary>
internal sealed partial class JitterBody
{
    /// <summary>Contacts that take away less closing speed than this (m/s) are resting, not hits: a box settling, a car nudged.</summary>
    public const float HitThreshold = 0.3f;

    /// <summary>Below this speed across a surface (m/s) a touch is no slide.</summary>
    public const float SlideThreshold = 0.5f;

    /// <summary>How many bodies in touch at once are told apart; more at once (a pile-up) count as touching since before.</summary>
    private const int TouchRoom = 8;

    private RigidBody?[] touching = new RigidBody?[TouchRoom], touchingNow = new RigidBody?[TouchRoom];
    private int touchingCount, touchingNowCount;
    private Vector3 velocityBefore, angularBefore, positionBefore;

    private void RememberMotion()
    {
        velocityBefore = Body.Velocity;
        angularBefore = Body.AngularVelocity;
        positionBefore = Body.Position;
    }

    private void ForgetContacts()
    {
        Array.Clear(touching);
        touchingCount = 0;
        Component.Contacts.SetSlide(0f, false, default);
    }

    /// <summary>After the step (every body's pose written): tells this body's report what it met.</summary>
    public void ReportContacts()
    {
        var report = Component.Contacts;
        if (Body.MotionType != MotionType.Dynamic)
        {
            ForgetContacts();
            return;
        }
        touchingNowCount = 0;
        var slide = 0f;
        var slideFixed = false;
        var slidePoint = Vector3.Zero;
        HashSet<Arbiter>.Enumerator pairs = Body.Contacts.GetEnumerator();
        while (pairs.MoveNext())
        {
            var pair = pairs.Current;
            var first = pair.Body1 == Body;
            var other = first ? pair.Body2 : pair.Body1;
            ref var data = ref pair.Handle.Data;
            if (!Pushes(ref data) || !Strongest(ref data, out var contact))
                continue;
            // The engine pushes body 2 along the normal: away from what it met, for this body.
            Vector3 normal = first ? -contact.Normal : contact.Normal;
            Vector3 offset = first ? contact.RelativePosition1 : contact.RelativePosition2;
            Vector3 centre = Body.Position;
            var point = centre + offset;
            var after = Velocity + Vector3.Cross(AngularVelocity, offset) - VelocityOf(other, point, before: false);
            var isNew = Note(other);
            if (isNew)
            {
                var before = velocityBefore + Vector3.Cross(angularBefore, point - positionBefore) - VelocityOf(other, point, before: true);
                var closing = -Vector3.Dot(before, normal);
                var lost = closing - MathF.Max(0f, -Vector3.Dot(after, normal));
                if (lost >= HitThreshold)
                    report.AddHit(new ContactHit(point, normal, lost, other.MotionType == MotionType.Static));
            }
            var across = (after - Vector3.Dot(after, normal) * normal).Length();
            if (across >= SlideThreshold && across > slide)
            {
                slide = across;
                slideFixed = other.MotionType == MotionType.Static;
                slidePoint = point;
            }
        }
        report.SetSlide(slide, slideFixed, slidePoint);
        (touching, touchingNow) = (touchingNow, touching);
        touchingCount = touchingNowCount;
        Array.Clear(touchingNow);
    }

    /// <summary>Marks <paramref name="other"/> as touching in this step; true when it did not in the step before.</summary>
    private bool Note(RigidBody other)
    {
        for (var i = 0; i < touchingNowCount; i++)
        {
            // A second pair of shapes with the same body is the same contact.
            if (touchingNow[i] == other)
                return false;
        }
        var before = false;
        for (var i = 0; i < touchingCount; i++)
            before |= touching[i] == other;
        if (touchingNowCount == TouchRoom)
            return false;
        touchingNow[touchingNowCount++] = other;
        return !before;
    }

    private static Vector3 VelocityOf(RigidBody other, Vector3 point, bool before)
    {
        if (other.Tag is not JitterBody moving)
            return Vector3.Zero;
        if (before)
            return moving.velocityBefore + Vector3.Cross(moving.angularBefore, point - moving.positionBefore);
        Vector3 v = other.Velocity;
        Vector3 w = other.AngularVelocity;
        Vector3 c = other.Position;
        return v + Vector3.Cross(w, point - c);
    }

    /// <summary>The point of the pair that pushed hardest (or the first in use when none pushed yet).</summary>
    private static bool Strongest(ref ContactData data, out ContactData.Contact contact)
    {
        var mask = data.UsageMask;
        var best = -1;
        var bestImpulse = -1f;
        for (var slot = 0; slot < 4; slot++)
        {
            if ((mask & (0x11u << slot)) == 0)
                continue;
            var impulse = Slot(ref data, slot).Impulse;
            if (impulse > bestImpulse)
            {
                best = slot;
                bestImpulse = impulse;
            }
        }
        contact = best < 0 ? default : Slot(ref data, best);
        return best >= 0;
    }

    private static ref ContactData.Contact Slot(ref ContactData data, int slot)
    {
        switch (slot)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }
}
