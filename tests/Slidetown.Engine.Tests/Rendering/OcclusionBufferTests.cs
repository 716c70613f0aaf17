/*
 * Tests OcclusionBuffer, a small depth picture: occluder boxes are drawn into it, then IsHidden
 * asks whether another box lies wholly behind them. Begin has to come before both, and Looking
 * does that for a perspective camera and also returns the view-to-world matrix. Hand-placed scenes
 * check known answers, while two tests with random scenes compare the buffer with exact rays cast
 * by Entry. Those random tests look at one side only: a wrong "hidden" fails, an overcautious
 * "visible" does not.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Rendering;

namespace Slidetown.Engine.Tests.Rendering;

public sealed class OcclusionBufferTests
{
    /// <summary>
    /// Equals the 64 by 36 pixels of the buffers below; the projection and the ray arithmetic in
    /// OnScreen and Entry must use the same value.
    /// </summary>
    private const float Aspect = 16f / 9f;

    // A wall 20 m wide and 10 m tall standing 20 m ahead of an eye 1.5 m above the ground.
    private static readonly Bounds Wall = new(new Vector3(-10f, 0f, -21f), new Vector3(10f, 10f, -20f));

    /// <summary>
    /// The wall's front is 20 m away and ends at x = 10, so at depth 39.5 it covers x up to 10 *
    /// 39.5 / 20 = 19.75: a box around 19.5 reaches past that, one around 15 doesn't. At depth 40
    /// it covers heights up to 1.5 + 8.5 * 40 / 20 = 18.5, so a box at 30 shows above it.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, -40f, true)]      // right behind it
    [InlineData(0f, 2f, -300f, true)]     // far behind it
    [InlineData(0f, 30f, -40f, false)]    // behind, but tall enough to show over it
    [InlineData(30f, 2f, -40f, false)]    // behind, but beside it
    [InlineData(19.5f, 2f, -40f, false)]  // behind, straddling its edge as seen from the eye
    [InlineData(15f, 2f, -40f, true)]     // behind, well inside its edge as seen from the eye
    [InlineData(0f, 2f, -10f, false)]     // in front of it
    [InlineData(0f, 2f, -20.5f, false)]   // stuck into it, so nearer than its front
    public void ABoxBehindAWallIsHiddenWhereverTheWallCoversIt(float x, float y, float z, bool hidden)
    {
        var buffer = Looking(Vector3.UnitY * 1.5f, -Vector3.UnitZ, out _);
        buffer.AddOccluder(Wall);
        Assert.Equal(hidden, buffer.IsHidden(Bounds.FromCenter(new Vector3(x, y, z), Vector3.One)));
    }

    [Fact]
    public void AWallBesideTheEyeReachingBehindItHidesWhatIsBehindIt()
    {
        // The street's edge: a long building at the roadside, starting behind the camera.
        var buffer = Looking(new Vector3(0f, 1.5f, 0f), -Vector3.UnitZ, out _);
        // Reaches from 40 m behind the eye to 150 m ahead. Corners behind the eye have no usable
        // place in the picture, so the near side has to count through its part in front of the
        // near plane.
        buffer.AddOccluder(new Bounds(new Vector3(4f, 0f, -150f), new Vector3(30f, 8f, 40f)));
        // The sight line to the box's centre meets the building's side at x = 4, about 5.3 m ahead
        // and 1.8 m up, well below its 8 m roof.
        Assert.True(buffer.IsHidden(Bounds.FromCenter(new Vector3(45f, 5f, -60f), new Vector3(5f))));
        Assert.False(buffer.IsHidden(Bounds.FromCenter(new Vector3(0f, 1f, -60f), Vector3.One)), "down the street");
        Assert.False(buffer.IsHidden(Bounds.FromCenter(new Vector3(20f, 40f, -100f), new Vector3(5f))), "above the roofline");
    }

    [Fact]
    public void AGapBetweenTwoWallsShowsWhatIsBehindIt()
    {
        var buffer = Looking(Vector3.UnitY * 1.5f, -Vector3.UnitZ, out _);
        // At depth 20 a pixel is about 0.64 m wide, so the 2 m gap is only some three pixels
        // across and must not be closed by rounding walls outwards.
        buffer.AddOccluder(new Bounds(new Vector3(-30f, 0f, -21f), new Vector3(-1f, 10f, -20f)));
        buffer.AddOccluder(new Bounds(new Vector3(1f, 0f, -21f), new Vector3(30f, 10f, -20f)));
        Assert.False(buffer.IsHidden(Bounds.FromCenter(new Vector3(0f, 2f, -60f), new Vector3(0.5f))));
        Assert.True(buffer.IsHidden(Bounds.FromCenter(new Vector3(-10f, 2f, -60f), new Vector3(0.5f))));
    }

    [Fact]
    public void NothingIsHiddenInAParallelViewOrByABoxAroundTheEye()
    {
        var eye = new SceneObject("eye");
        var camera = eye.AddComponent<Camera>();
        camera.Orthographic = true;
        var flat = new OcclusionBuffer(64, 36);
        flat.Begin(camera.ViewMatrix, camera.ProjectionMatrix(Aspect), camera.NearClip);
        // Stands between the camera and the box below, yet in a parallel view the answer must
        // still be "not hidden".
        flat.AddOccluder(new Bounds(new Vector3(-10f, -10f, -11f), new Vector3(10f, 10f, -10f)));
        Assert.False(flat.IsHidden(Bounds.FromCenter(new Vector3(0f, 0f, -40f), Vector3.One)));

        var inside = Looking(Vector3.Zero, -Vector3.UnitZ, out _);
        // Every ray from the eye starts inside this box, so drawing it would hide the whole world;
        // it must leave the buffer open.
        inside.AddOccluder(new Bounds(new Vector3(-5f), new Vector3(5f)));
        Assert.False(inside.IsHidden(Bounds.FromCenter(new Vector3(0f, 0f, -40f), Vector3.One)));
    }

    [Fact]
    public void ABoxReachingInFrontOfTheNearPlaneIsNeverHidden()
    {
        var buffer = Looking(Vector3.UnitY * 1.5f, -Vector3.UnitZ, out _);
        buffer.AddOccluder(Wall);
        // The box runs from 40 m ahead to 0.1 m behind the eye, so its nearest part has no valid
        // depth and it has to count as visible, even with the wall in front of the rest.
        Assert.False(buffer.IsHidden(new Bounds(new Vector3(-1f, 1f, -40f), new Vector3(1f, 2f, 0.1f))));
    }

    [Fact]
    public void BoxesProjectingFarOffThePictureNeitherBreakItNorCountAsHidden()
    {
        var buffer = Looking(Vector3.Zero, -Vector3.UnitZ, out _);
        // Just past the near plane and thousands of metres aside: millions of pixels off the picture.
        var aside = new Bounds(new Vector3(5000f, -1f, -0.35f), new Vector3(6000f, 1f, -0.31f));
        buffer.AddOccluder(aside);
        buffer.AddOccluder(new Bounds(new Vector3(-4000f, -4000f, -0.32f), new Vector3(4000f, 4000f, -0.31f)));
        // The box lies wholly outside the picture, and that alone must not make it hidden.
        Assert.False(buffer.IsHidden(aside));
        Assert.True(buffer.IsHidden(Bounds.FromCenter(new Vector3(0f, 0f, -50f), Vector3.One)), "the wall right in front hides everything");
    }

    [Fact]
    public void WrittenDepthIsNeverNearerThanTheBoxAnywhereInThePixel()
    {
        // The fixed seed gives the same scenes on every run, so the scene number in a failure
        // message can be used to find it again.
        var random = new Random(1234);
        for (var scene = 0; scene < 40; scene++)
        {
            var eyeAt = new Vector3(Range(random, -20f, 20f), Range(random, 0.5f, 30f), Range(random, -20f, 20f));
            var buffer = Looking(eyeAt, Vector3.Normalize(new Vector3(Range(random, -1f, 1f), Range(random, -0.6f, 0.2f), Range(random, -1f, 1f))), out var toWorld);
            var box = RandomBox(random);
            buffer.AddOccluder(box);
            for (var y = 0; y < buffer.Height; y++)
            {
                for (var x = 0; x < buffer.Width; x++)
                {
                    var held = buffer.DepthAt(x, y);
                    // Infinity marks a pixel no occluder has filled; it hides nothing, so there is
                    // nothing to check.
                    if (float.IsPositiveInfinity(held))
                        continue;
                    // The four corners and the centre of the pixel, as offsets from its top left
                    // corner.
                    foreach (var (dx, dy) in (ReadOnlySpan<(float, float)>)[(0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f), (0.5f, 0.5f)])
                    {
                        var hit = Entry(buffer, toWorld, x + dx, y + dy, box);
                        // A held depth nearer than the box would hide things standing in front of
                        // it. A ray that misses gives infinity and fails too, so a pixel may be
                        // filled only if the box covers all five points. The small slack allows
                        // for rounding.
                        Assert.True(hit <= held * 1.001f + 1e-3f, $"scene {scene}, pixel ({x}, {y}) holds {held} but the box is first met at {hit}");
                    }
                }
            }
        }
    }

    [Fact]
    public void ABoxCalledHiddenHasAnOccluderInFrontOfEveryPointOfIt()
    {
        var random = new Random(99);
        var occluders = new Bounds[12];
        var hiddenSeen = 0;
        for (var scene = 0; scene < 30; scene++)
        {
            var eyeAt = new Vector3(Range(random, -10f, 10f), Range(random, 1f, 12f), Range(random, -10f, 10f));
            var buffer = Looking(eyeAt, Vector3.Normalize(new Vector3(Range(random, -1f, 1f), Range(random, -0.4f, 0.1f), Range(random, -1f, 1f))), out var toWorld);
            for (var i = 0; i < occluders.Length; i++)
            {
                // One round the eye hides nothing and would make every ray look blocked here.
                do
                    occluders[i] = RandomBox(random);
                while (occluders[i].Contains(eyeAt));
                buffer.AddOccluder(occluders[i]);
            }
            for (var probe = 0; probe < 60; probe++)
            {
                var box = Bounds.FromCenter(new Vector3(Range(random, -80f, 80f), Range(random, 0f, 20f), Range(random, -80f, 80f)), new Vector3(Range(random, 0.3f, 6f)));
                if (!buffer.IsHidden(box))
                    continue;
                hiddenSeen++;
                for (var k = 0; k < 40; k++)
                {
                    var point = new Vector3(Range(random, box.Min.X, box.Max.X), Range(random, box.Min.Y, box.Max.Y), Range(random, box.Min.Z, box.Max.Z));
                    // Left unnormalised on purpose: the ray parameter is then 0 at the eye and 1
                    // at the point, so an entry below 1 means the occluder is met first.
                    var toPoint = point - toWorld.Translation;
                    var blocked = false;
                    foreach (var occluder in occluders)
                        blocked |= Entry(toWorld.Translation, toPoint, occluder) < 1f;
                    Assert.True(blocked || !OnScreen(buffer, toWorld, point), $"scene {scene}: {point} of a box called hidden can be seen");
                }
            }
        }
        // Guards against an empty pass: if IsHidden kept answering false, no point above would
        // ever be checked.
        Assert.True(hiddenSeen > 20, $"only {hiddenSeen} boxes were hidden: the scenes test too little");
    }

    /// <summary>Whether a world point lies in the view; a box's part outside it is hidden whatever stands in front.</summary>
    private static bool OnScreen(OcclusionBuffer buffer, in Matrix4x4 toWorld, Vector3 point)
    {
        Matrix4x4.Invert(toWorld, out var view);
        var p = Vector3.Transform(point, view);
        // 60 * PI / 360 is half of 60 degrees in radians, giving f of about 1.732. The camera's
        // vertical field of view has to be 60 degrees for this to match, as Looking doesn't set
        // it.
        var f = 1f / MathF.Tan(60f * MathF.PI / 360f);
        // The view looks along -Z, so -p.Z is the depth to divide by. The result runs from -1 to 1
        // and is moved to 0 to Width; for y it is flipped, since row 0 is at the top.
        var x = (f / Aspect * p.X / -p.Z + 1f) * 0.5f * buffer.Width;
        var y = (1f - f * p.Y / -p.Z) * 0.5f * buffer.Height;
        // The depth test is needed because a point behind the eye can still project to a place
        // inside the picture.
        return -p.Z > 0f && x >= 0f && x < buffer.Width && y >= 0f && y < buffer.Height;
    }

    /// <summary>
    /// Builds a started 64 by 36 buffer for an eye at the given place. The pose and NearClip are
    /// set before the matrices are read, so that these reflect them. The translation of toWorld is
    /// the eye's position, which the ray tests use as origin.
    /// </summary>
    private static OcclusionBuffer Looking(Vector3 from, Vector3 forward, out Matrix4x4 toWorld)
    {
        var eye = new SceneObject("eye");
        eye.Transform.Position = from;
        eye.Transform.Rotation = Orientation.LookAlong(forward);
        var camera = eye.AddComponent<Camera>();
        camera.NearClip = 0.3f;
        var buffer = new OcclusionBuffer(64, 36);
        var view = camera.ViewMatrix;
        buffer.Begin(view, camera.ProjectionMatrix(Aspect), camera.NearClip);
        Matrix4x4.Invert(view, out toWorld);
        return buffer;
    }

    /// <summary>Depth in front of the camera at which the ray through a pixel point first meets the box (infinity if it misses).</summary>
    private static float Entry(OcclusionBuffer buffer, in Matrix4x4 toWorld, float px, float py, in Bounds box)
    {
        var f = 1f / MathF.Tan(60f * MathF.PI / 360f);
        // Undoes the pixel mapping of OnScreen: the middle, px = 32 of 64, gives u = 0, and the
        // right edge gives u of about 1.026.
        var u = (2f * px / buffer.Width - 1f) / (f / Aspect);
        var v = (1f - 2f * py / buffer.Height) / f;
        // With a view-space direction whose z is −1, the ray's parameter is the depth itself.
        var direction = Vector3.TransformNormal(new Vector3(u, v, -1f), toWorld);
        return Entry(toWorld.Translation, direction, box);
    }

    /// <summary>The ray parameter at which origin + t·direction enters the box (slabs); infinity if never.</summary>
    private static float Entry(Vector3 origin, Vector3 direction, in Bounds box)
    {
        // Starting at 0 keeps hits behind the origin out, and an origin inside the box enters at
        // 0.
        var enter = 0f;
        var leave = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            var min = box.Min[axis];
            var max = box.Max[axis];
            // A ray parallel to this pair of faces can't be divided by d: it misses if it starts
            // outside them, otherwise the axis sets no limit.
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < min || o > max)
                    return float.PositiveInfinity;
                continue;
            }
            var t0 = (min - o) / d;
            var t1 = (max - o) / d;
            // The ray is inside the box from the latest entry to the earliest exit. Min and Max
            // sort the two, as a negative d swaps them: from 0 with d = -1, faces at -21 and -20
            // give t0 = 21 and t1 = 20, so it enters at 20 and leaves at 21.
            enter = MathF.Max(enter, MathF.Min(t0, t1));
            leave = MathF.Min(leave, MathF.Max(t0, t1));
        }
        // A box behind the origin has a negative leave, which is below enter, and so counts as
        // missed.
        return enter <= leave ? enter : float.PositiveInfinity;
    }

    /// <summary>
    /// The boxes stand on the ground: centre is the middle of the base at y = 0, so only x and z
    /// are halved. A box may enclose the eye, which callers have to allow for.
    /// </summary>
    private static Bounds RandomBox(Random random)
    {
        var centre = new Vector3(Range(random, -60f, 60f), 0f, Range(random, -60f, 60f));
        var size = new Vector3(Range(random, 4f, 40f), Range(random, 4f, 60f), Range(random, 4f, 40f));
        return new Bounds(centre - size * new Vector3(0.5f, 0f, 0.5f), centre + size * new Vector3(0.5f, 1f, 0.5f));
    }

    private static float Range(Random random, float min, float max) => min + random.NextSingle() * (max - min);
}
