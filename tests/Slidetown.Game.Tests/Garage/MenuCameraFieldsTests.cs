/*
 * Pins the shape of the garage camera's types by reflection: field names, their order, visibility
 * and starting values, the type of the spawn event and the numbers behind the views. One table
 * serves two tests, its names feeding the layout check and its defaults the value check, so
 * renaming, moving or re-defaulting a camera field fails here.
 */
using System.Numerics;
using System.Reflection;
using Slidetown.Engine.Objects;
using Slidetown.Game.Garage;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.Garage;

public sealed class MenuCameraFieldsTests
{
    /// <summary>
    /// Row order matters, because the layout test expects the fields declared in this sequence.
    /// Literals carry the field's own type, such as 0f for a float and 1 for an int.
    /// </summary>
    private static readonly (string Name, object? Default)[] MenuCameraFields =
    [
        ("isRendering", true), ("playerCar", null), ("playerRigid", null), ("playerSpeed", 0f), ("playerVelocity", Vector3.Zero),
        ("thisCam", null), ("pivot", null), ("cameraMode", CameraMode.TPS), ("lastCameraMode", CameraMode.TPS),
        ("useTopCameraMode", false), ("useOrbitInTPSCameraMode", false), ("useOrbitInHoodCameraMode", false),
        ("useOrthoForTopCamera", false), ("useAutoChangeCamera", false), ("autoChangeCameraTimer", 0f),
        ("topCameraAngle", new Vector3(45f, 45f, 0f)), ("distanceOffset", 0f), ("maximumZDistanceOffset", 10f),
        ("topCameraDistance", 100f), ("targetPosition", Vector3.Zero), ("lastFollowerPosition", Vector3.Zero),
        ("lastTargetPosition", Vector3.Zero), ("direction", 1), ("lastDirection", 1), ("TPSDistance", 6f), ("TPSHeight", 2f),
        ("TPSRotationDamping", 5f), ("TPSTiltMaximum", 15f), ("TPSTiltMultiplier", 2f), ("TPSTiltAngle", 0f), ("TPSYawAngle", 0f),
        ("TPSPitchAngle", 7f), ("targetFieldOfView", 60f), ("TPSMinimumFOV", 50f), ("TPSMaximumFOV", 70f), ("minimumOrtSize", 10f),
        ("maximumOrtSize", 20f), ("cameraSwitchCount", 0), ("orbitRotation", Quaternion.Identity), ("orbitX", 0f), ("orbitY", 0f),
        ("minOrbitY", -20f), ("maxOrbitY", 80f), ("orbitXSpeed", 7.5f), ("orbitYSpeed", 5f), ("currentRotation", Quaternion.Identity),
        ("wantedRotation", Quaternion.Identity),
    ];

    public static TheoryData<Type, string[]> Layouts() => new()
    {
        { typeof(MenuCamera), MenuCameraFields.Select(f => f.Name).ToArray() },
        { typeof(MenuCarData), ["speed", "direction"] },
        { typeof(MenuCameraDragArea), ["menuCam"] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void FieldsAreDeclaredUnderTheirNamesInTheirOrder(Type type, string[] names) =>
        Assert.Equal(names, DeclaredFields.InOrder(type, names));

    [Fact]
    public void EveryFieldIsPublicWithItsStartingValue()
    {
        // Built bare, without a scene object or a frame, so these are the initial values before
        // any start-up code. The field of view target, for instance, begins at 60 although it
        // settles at 55 once the rig follows a resting car.
        var camera = new MenuCamera();
        foreach (var (name, expected) in MenuCameraFields)
        {
            var field = typeof(MenuCamera).GetField(name, BindingFlags.Public | BindingFlags.Instance);
            // The lookup returns null for a private field or a property, and the message then
            // names the row that failed.
            Assert.True(field is not null, $"{name} is not a public field");
            Assert.Equal(expected, field.GetValue(camera));
        }
        var data = new MenuCarData();
        Assert.Equal((0f, 1), (data.speed, data.direction));
    }

    [Fact]
    public void TheSpawnNotificationIsAStaticEventOfTheRigsObject()
    {
        var spawned = typeof(MenuCamera).GetEvent(nameof(MenuCamera.OnMenuCameraSpawned), BindingFlags.Public | BindingFlags.Static);
        Assert.NotNull(spawned);
        // The exact delegate type is compared, so listeners receive the rig's scene object and not
        // the camera component.
        Assert.Equal(typeof(Action<SceneObject>), spawned.EventHandlerType);
    }

    /// <summary>
    /// GetValues returns members in ascending order of their numbers, so inserting, moving or
    /// renaming a view breaks the comparison. Stored numbers would otherwise come to mean another
    /// view.
    /// </summary>
    [Fact]
    public void ViewsAreNumberedAsStored() =>
        Assert.Equal(
            [("TPS", 0), ("FPS", 1), ("WHEEL", 2), ("FIXED", 3), ("CINEMATIC", 4), ("TOP", 5)],
            Enum.GetValues<CameraMode>().Select(m => (m.ToString(), (int)m)).ToArray());
}
