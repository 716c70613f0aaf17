/*
 * Checks the showroom's moving parts: scrolling arrow textures, objects circling a target, and the
 * camera the player turns by dragging. The first two run in a bare GameTestHost on objects built
 * here, so their motion can be compared with exact figures, while the camera and the count of
 * decorations need the whole garage from GarageFixture. Motion is measured in stepped frames of
 * 1/60 s and has to stop when the time scale is zero.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;
using Slidetown.Game.Garage;
using Slidetown.Game.Garage.Scene;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.Garage;

public sealed class GarageDecorationsTests
{
    /// <summary>
    /// The third row shows that the scale does not affect the speed: with scale 2 and speed -0.5
    /// the offset still moves by -0.5 a second, and it goes negative instead of wrapping round.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(-0.5f, 2f, -0.5f)]
    public void AnArrowsTextureRunsWithTheGameTimeOnItsOwnMaterial(float speed, float scaleX, float offsetPerSecond)
    {
        using var game = new GameTestHost();
        // Both strips start with this one material and only "Arrow" scrolls. If scrolling wrote to
        // the shared material, the offset would show up on "Other" too.
        var shared = new Material(Color.White, ShowroomTextures.Chevrons(Color.White, Color.Black));
        var other = Strip(game, "Other", shared, null);
        var arrow = Strip(game, "Arrow", shared, a =>
        {
            a.scrollSpeed = speed;
            a.scaleX = scaleX;
        });
        game.Test.Step(61);

        var material = arrow.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.NotSame(shared, material);
        Assert.Equal(new Vector2(scaleX, 1f), material.TextureScale);
        Assert.Equal(game.Test.Runtime.Time.GameTime * speed, material.TextureOffset.X, 4);
        Assert.Equal(offsetPerSecond, material.TextureOffset.X / game.Test.Runtime.Time.GameTime, 3);
        Assert.Equal(Vector2.Zero, other.GetComponent<MeshRenderer>()!.SharedMaterial!.TextureOffset);

        // Frames go on running at time scale 0 but game time stands still, so an offset driven by
        // frames or real time would be caught here.
        game.Test.Runtime.Time.TimeScale = 0f;
        var stopped = material.TextureOffset;
        game.Test.Step(30);
        Assert.Equal(stopped, material.TextureOffset);
    }

    [Fact]
    public void ARevolvingObjectGoesOnceRoundItsTargetIn18SecondsKeepingDistanceAndHeight()
    {
        using var game = new GameTestHost();
        var centre = game.Test.Runtime.Add(new SceneObject("Centre"));
        centre.Transform.Position = new Vector3(2f, 0f, -1f);
        var orb = new SceneObject("Orb");
        // Starts 4 units from the centre along +X and 3 above it; these are the distance and
        // height the orbit has to keep.
        orb.Transform.Position = new Vector3(6f, 3f, -1f);
        orb.AddComponent<RotateAround>().target = centre.Transform;
        game.Test.Runtime.Add(orb);

        // 270 frames are 4.5 s, which at the default 20 degrees a second is 90 degrees. The offset
        // (4, 0) in X and Z becomes (0, -4), hence Z = -1 - 4 = -5.
        game.Test.Step(270);
        // A quarter turn the engine's positive way about +Y takes +X towards -Z.
        Assert.Equal(new Vector3(2f, 3f, -5f), orb.Transform.Position, new VectorTolerance(0.05f));
        // Brings the total to 1080 frames, 18 s, a full 360 degrees back to the start.
        game.Test.Step(810);
        Assert.Equal(new Vector3(6f, 3f, -1f), orb.Transform.Position, new VectorTolerance(0.05f));
        // A quaternion and its negative describe the same rotation, so a dot product near either 1
        // or -1 means that the orb faces as it did at first.
        Assert.True(Quaternion.Dot(Quaternion.Identity, orb.Transform.Rotation) is > 0.999f or < -0.999f);

        game.Test.Runtime.Time.TimeScale = 0f;
        game.Test.Step(60);
        Assert.Equal(new Vector3(6f, 3f, -1f), orb.Transform.Position, new VectorTolerance(0.05f));
    }

    [Fact]
    public void DraggingOverTheShowroomTurnsTheCameraRoundTheCar()
    {
        using var garage = new GarageFixture();
        var rig = garage.Find("Menu Camera").GetComponent<MenuCamera>()!;
        var input = new Slidetown.Engine.Tests.Support.ManualInput { Pointer = new Vector2(640f, 300f) };
        garage.Host.Input = input;
        garage.Test.Step(2);
        var before = rig.orbitX;
        // The button goes down a frame before the pointer moves, so the press itself falls on the
        // showroom and the movement counts as a drag.
        input.Hold(Slidetown.Engine.Input.InputButton.PointerPrimary);
        garage.Test.Step(1);
        for (var i = 0; i < 20; i++)
        {
            // Position and delta are set separately because this input is fed by hand. The delta
            // is cleared after the release so that no movement lingers in the last frames.
            input.Pointer += new Vector2(10f, 0f);
            input.PointerDelta = new Vector2(10f, 0f);
            garage.Test.Step(1);
        }
        input.Release(Slidetown.Engine.Input.InputButton.PointerPrimary);
        input.PointerDelta = Vector2.Zero;
        garage.Test.Step(2);
        Assert.NotEqual(before, rig.orbitX);
    }

    [Fact]
    public void TheShowroomHasItsFlowingArrowsRevolvingLightsAndACameraOnTheCar()
    {
        using var garage = new GarageFixture();
        Assert.Equal(3, Children<ScrollDirectionArrow>(garage, GarageShowroom.ArrowsName).Count);
        Assert.Equal(3, Children<RotateAround>(garage, GarageShowroom.RevolvingName).Count);
        var camera = garage.Find("Menu Camera/Pivot/" + GarageShowroom.CameraName);
        Assert.NotNull(garage.Find("Menu Camera").GetComponent<MenuCamera>());
        Assert.Equal(RenderWorld.MainCameraTag, camera.Tag);
        var toCar = Vector3.Normalize(garage.Manager.tempCar!.Transform.Position - camera.Transform.Position);
        // The dot product of two unit vectors is the cosine of their angle, so 0.97 lets the
        // camera look at most about 14 degrees past the car's origin.
        Assert.True(Vector3.Dot(camera.Transform.Forward, toCar) > 0.97f);
    }

    private static List<T> Children<T>(GarageFixture garage, string root) where T : class
    {
        var found = new List<T>();
        garage.Find(root).GetComponentsInChildren(found);
        return found;
    }

    /// <summary>
    /// Builds a flat mesh and sets the arrow's fields before the object joins the runtime, so the
    /// component has its speed and scale when it starts. A null callback gives a strip without the
    /// component.
    /// </summary>
    private static SceneObject Strip(GameTestHost game, string name, Material material, Action<ScrollDirectionArrow>? arrow)
    {
        var obj = new SceneObject(name);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Plane(Vector2.One);
        renderer.SharedMaterial = material;
        if (arrow is not null)
            arrow(obj.AddComponent<ScrollDirectionArrow>());
        return game.Test.Runtime.Add(obj);
    }

    private sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code. A constant is
        /// the simple way to keep that rule, since any hash of the coordinates could differ between
        /// them.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
