/*
 * Turns a car's shape into three meshes in the car root's space: heights count from the root's
 * origin, X is centred and the front faces -Z. Build passes two shared mesh builders, one painted
 * and one for details, through the body, cabin, lamp and extras steps, which only add geometry;
 * the underside gets a builder of its own. The arches are cut round WheelCentreHeight, which
 * CarBuilder also uses to place the wheel visuals, so wheels and openings stay aligned. FaceZ
 * tells the steps where the sloped nose and tail lie, so plates, lamps and grille sit on them.
 */
using System.Numerics;
using Slidetown.Engine.Rendering;

namespace Slidetown.Game.Garage.Cars;

/// <summary>
/// Makes a body's meshes from its shape: the paint (white, so the body's own material colours
/// it), the details in their own colours (glass, grille, bumpers, plates, and the lamps, which
/// are unlit) and the dark underside the body hides. The sides are cut into sections so the wheel
/// arches show the wheels.
/// </summary>
internal static class CarBodyBuilder
{
    /// <summary>
    /// Any tint here would mix into the colour of each car's own paint material.
    /// </summary>
    private static readonly Color Paint = Color.White;
    /// <summary>
    /// This and the colours below are baked into the mesh; CarBuilder draws the details with one
    /// white material shared by all cars, so a change here shows on each of them.
    /// </summary>
    private static readonly Color Glass = new(46, 60, 80);
    private static readonly Color Dark = new(30, 31, 34);
    private static readonly Color Trim = new(54, 56, 60);
    private static readonly Color Plate = new(236, 236, 226);
    private static readonly Color HeadLamp = new(255, 248, 222);
    private static readonly Color TailLamp = new(226, 30, 30);
    private static readonly Color SignLamp = new(255, 214, 60);

    /// <summary>Gap between a wheel and its arch.</summary>
    private const float ArchClearance = 0.06f;

    public static (Mesh Paint, Mesh Details, Mesh Underside) Build(CarShape shape)
    {
        var paint = new MeshBuilder();
        var details = new MeshBuilder();
        LowerBody(paint, details, shape);
        Cabin(paint, details, shape);
        Lamps(details, shape);
        Extras(paint, details, shape);
        // Meshes are made only once all four steps have added their parts to the shared builders.
        return (paint.ToMesh(), details.ToMesh(), Underside(shape));
    }

    /// <summary>
    /// The dark underside between the wheels, so nothing shows through the arches or under the
    /// bumpers. A mesh of its own: whatever draws the body see-through (a ghost) leaves it out, or
    /// it would show as a black block inside the car.
    /// </summary>
    private static Mesh Underside(CarShape s)
    {
        // Same arch height as in LowerBody: change both together, or the block shows above the
        // arches or leaves a gap beneath them.
        var archTop = WheelCentreHeight(s) + s.WheelRadius + ArchClearance;
        var low = CarShape.SkirtHeight;
        var underside = new MeshBuilder();
        // Inset 0.275 m at each side and 0.15 m at each end, which keeps the block inside the
        // painted shell and leaves room for the wheels.
        MeshKit.Box(underside, new Vector3(0f, (low + archTop) * 0.5f, 0f), new Vector3(s.Width - 0.55f, archTop - low, s.Length - 0.3f), Dark);
        return underside.ToMesh();
    }

    /// <summary>The wheel centres' height above the root's origin with the car at rest.</summary>
    public static float WheelCentreHeight(CarShape shape) => shape.WheelRadius - CarGeometry.RideHeight(shape);

    /// <summary>
    /// Builds the shell as five prisms from nose to tail: nose, front arch, doors, rear arch, tail.
    /// Neighbours share their Z edges, so no gap opens between them, and only their lower edges
    /// differ. The shape must keep its belt above the arch tops and its wheelbase longer than two
    /// reaches, or a section turns inside out.
    /// </summary>
    private static void LowerBody(MeshBuilder paint, MeshBuilder details, CarShape s)
    {
        var half = s.HalfWidth;
        var top = half - 0.05f;
        var wheelY = WheelCentreHeight(s);
        var archTop = wheelY + s.WheelRadius + ArchClearance;
        // Half the length of an arch opening: a wheel radius of 0.30 gives 0.36, so an opening
        // 0.72 m long centred on the axle.
        var reach = s.WheelRadius + ArchClearance;
        var front = -s.WheelBase * 0.5f;
        var rear = s.WheelBase * 0.5f;
        var low = CarShape.SkirtHeight;
        var bumper = CarShape.BumperHeight;
        var belt = s.BeltHeight;
        // Only the top edge is set back by the nose slope, which makes the leaning front face that
        // FaceZ measures.
        MeshKit.Prism(paint, bumper, half, (-s.HalfLength, front - reach), belt, top, (-s.HalfLength + s.NoseSlope, front - reach), Paint);
        MeshKit.Prism(paint, archTop, half, (front - reach, front + reach), belt, top, (front - reach, front + reach), Paint);
        MeshKit.Prism(paint, low, half, (front + reach, rear - reach), belt, top, (front + reach, rear - reach), Paint);
        MeshKit.Prism(paint, archTop, half, (rear - reach, rear + reach), belt, top, (rear - reach, rear + reach), Paint);
        MeshKit.Prism(paint, bumper, half, (rear + reach, s.HalfLength), belt, top, (rear + reach, s.HalfLength - s.TailSlope), Paint);
        // Bumper strips and plates, front and back.
        var bumperY = bumper + 0.05f;
        MeshKit.Box(details, new Vector3(0f, bumperY, -s.HalfLength - 0.02f), new Vector3(s.Width - 0.06f, 0.1f, 0.1f), Trim);
        MeshKit.Box(details, new Vector3(0f, bumperY, s.HalfLength + 0.02f), new Vector3(s.Width - 0.06f, 0.1f, 0.1f), Trim);
        // FaceZ gives a positive distance, so front parts negate it. The extra 0.01 leaves the
        // 0.03 deep plate standing 0.025 m proud of the face at its middle height.
        MeshKit.Box(details, new Vector3(0f, bumperY + 0.14f, -FaceZ(s, bumperY + 0.14f, front: true) - 0.01f), new Vector3(0.52f, 0.12f, 0.03f), Plate);
        MeshKit.Box(details, new Vector3(0f, bumperY + 0.14f, FaceZ(s, bumperY + 0.14f, front: false) + 0.01f), new Vector3(0.52f, 0.12f, 0.03f), Plate);
    }

    private static void Cabin(MeshBuilder paint, MeshBuilder details, CarShape s)
    {
        var baseHalf = s.HalfWidth - 0.1f;
        var topHalf = s.HalfWidth - 0.24f;
        var roof = s.RoofHeight;
        MeshKit.Prism(details, s.BeltHeight, baseHalf, s.CabinBase, roof - 0.04f, topHalf, s.CabinTop, Glass);
        // The roof panel starts 0.01 m below the top of the glass, so no slit shows between them,
        // and its lower edge overhangs the glass as a small lip.
        MeshKit.Prism(paint, roof - 0.05f, topHalf + 0.03f, (s.CabinTop.Front - 0.04f, s.CabinTop.Back + 0.04f), roof + 0.02f, topHalf, (s.CabinTop.Front, s.CabinTop.Back), Paint);
        // Pillars between the doors, and mirrors at the screen's foot.
        var middle = (s.CabinBase.Front + s.CabinBase.Back + s.CabinTop.Front + s.CabinTop.Back) * 0.25f;
        // The glass leans inwards while the pillars stand upright, so they are placed by its
        // half-width at mid-height, plus a centimetre.
        var pillarHalf = (baseHalf + topHalf) * 0.5f + 0.01f;
        var pillarHeight = roof - s.BeltHeight;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            MeshKit.Box(paint, new Vector3(side * pillarHalf, s.BeltHeight + pillarHeight * 0.5f, middle), new Vector3(0.06f, pillarHeight, 0.12f), Paint);
            MeshKit.Box(paint, new Vector3(side * (s.HalfWidth + 0.07f), s.BeltHeight + 0.08f, s.CabinBase.Front + 0.3f), new Vector3(0.14f, 0.1f, 0.2f), Paint);
        }
    }

    private static void Lamps(MeshBuilder details, CarShape s)
    {
        var lampY = s.BeltHeight - 0.14f;
        var frontZ = -FaceZ(s, lampY, front: true) - 0.015f;
        var backZ = FaceZ(s, lampY, front: false) + 0.015f;
        var x = s.HalfWidth - 0.3f;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            MeshKit.Box(details, new Vector3(side * x, lampY, frontZ), new Vector3(0.4f, 0.13f, 0.05f), HeadLamp, unlit: true);
            MeshKit.Box(details, new Vector3(side * x, lampY, backZ), new Vector3(0.38f, 0.12f, 0.05f), TailLamp, unlit: true);
        }
        // The grille takes its own FaceZ because the face lies further out lower down. Its width
        // stops 0.05 m short of the lamps on each side, and a body must be wider than 1.1 m to
        // have one.
        MeshKit.Box(details, new Vector3(0f, lampY - 0.12f, -FaceZ(s, lampY - 0.12f, front: true) - 0.012f), new Vector3(s.Width - 1.1f, 0.14f, 0.04f), Dark);
    }

    /// <summary>
    /// Each flag is tested on its own, so a body can carry several extras at once. They stand on
    /// the belt line or the roof, and their positions follow the shape's measures.
    /// </summary>
    private static void Extras(MeshBuilder paint, MeshBuilder details, CarShape s)
    {
        var e = s.Extras;
        var belt = s.BeltHeight;
        if (e.HasFlag(CarExtras.Spoiler))
        {
            var z = s.HalfLength - 0.22f;
            MeshKit.Box(paint, new Vector3(0f, belt + 0.28f, z), new Vector3(s.Width - 0.16f, 0.05f, 0.34f), Paint, pitch: -0.12f);
            // The posts are 0.28 m tall and centred at half that, so they run from the belt up to
            // the wing's centre.
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                MeshKit.Box(details, new Vector3(side * (s.HalfWidth - 0.45f), belt + 0.14f, z), new Vector3(0.06f, 0.28f, 0.14f), Dark);
        }
        if (e.HasFlag(CarExtras.Ducktail))
            MeshKit.Box(paint, new Vector3(0f, belt + 0.03f, s.HalfLength - s.TailSlope - 0.14f), new Vector3(s.Width - 0.22f, 0.06f, 0.28f), Paint, pitch: -0.25f);
        if (e.HasFlag(CarExtras.HoodScoop))
        {
            // Midway between the top edge of the nose and the foot of the windscreen.
            var hoodMiddle = (-s.HalfLength + s.NoseSlope + s.CabinBase.Front) * 0.5f;
            MeshKit.Prism(paint, belt, 0.34f, (hoodMiddle - 0.45f, hoodMiddle + 0.45f), belt + 0.12f, 0.3f, (hoodMiddle - 0.2f, hoodMiddle + 0.45f), Paint);
            // At 0.07 m up, the scoop's sloped front has reached about 0.30 m ahead of its middle,
            // so a mouth at 0.32 m lies just in front of it and stays visible.
            MeshKit.Box(details, new Vector3(0f, belt + 0.07f, hoodMiddle - 0.32f), new Vector3(0.5f, 0.07f, 0.02f), Dark);
        }
        if (e.HasFlag(CarExtras.Bed))
        {
            var bedFront = s.CabinBase.Back + 0.06f;
            var bedBack = s.HalfLength - s.TailSlope;
            // Stays positive only if the cabin's base ends well ahead of the tail's top edge.
            var length = bedBack - bedFront;
            var centre = (bedFront + bedBack) * 0.5f;
            const float wall = 0.36f;
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                MeshKit.Box(paint, new Vector3(side * (s.HalfWidth - 0.07f), belt + wall * 0.5f, centre), new Vector3(0.1f, wall, length), Paint);
            MeshKit.Box(paint, new Vector3(0f, belt + wall * 0.5f, bedBack - 0.05f), new Vector3(s.Width - 0.1f, wall, 0.1f), Paint);
            MeshKit.Box(paint, new Vector3(0f, belt + wall * 0.5f, bedFront + 0.05f), new Vector3(s.Width - 0.1f, wall, 0.1f), Paint);
            // The floor's underside is 0.002 m above the belt, so it does not flicker against the
            // painted deck; 0.2 m less length fits it between the two 0.1 m end walls.
            MeshKit.Box(details, new Vector3(0f, belt + 0.012f, centre), new Vector3(s.Width - 0.3f, 0.02f, length - 0.2f), Trim);
        }
        if (e.HasFlag(CarExtras.RoofSign))
        {
            var z = (s.CabinTop.Front + s.CabinTop.Back) * 0.5f;
            MeshKit.Box(details, new Vector3(0f, s.RoofHeight + 0.13f, z), new Vector3(0.72f, 0.2f, 0.26f), SignLamp, unlit: true);
        }
        if (e.HasFlag(CarExtras.RoofRack))
        {
            foreach (var z in (ReadOnlySpan<float>)[s.CabinTop.Front + 0.4f, (s.CabinTop.Front + s.CabinTop.Back) * 0.5f, s.CabinTop.Back - 0.4f])
                MeshKit.Box(details, new Vector3(0f, s.RoofHeight + 0.07f, z), new Vector3(s.Width - 0.5f, 0.05f, 0.06f), Dark);
        }
    }

    /// <summary>Distance from the middle to the sloped front (or back) face of the body at height <paramref name="y"/>.</summary>
    private static float FaceZ(CarShape s, float y, bool front)
    {
        // The share of the way from bumper to belt, clamped so that heights outside that span use
        // the nearest edge. With the bumper at 0.2, the belt at 0.8, a half length of 2.2 and a
        // slope of 0.4, a height of 0.5 gives t = 0.5 and a distance of 2.0. The belt must be
        // higher than the bumper.
        var t = Math.Clamp((y - CarShape.BumperHeight) / (s.BeltHeight - CarShape.BumperHeight), 0f, 1f);
        return s.HalfLength - (front ? s.NoseSlope : s.TailSlope) * t;
    }
}
