/*
 * Checks how a CheckBillBoard marker turns toward the main camera, using bare objects in a test
 * runtime. Camera and Marker place one object each, and stepping the game lets the marker react.
 * The order of these calls matters: the marker looks for its camera only when it starts, so the
 * camera must be added before the first step.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Tests.Support;
using Slidetown.Game.Missions;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.Missions;

public sealed class CheckBillBoardTests
{
    private static SceneObject Camera(GameTestHost game, Vector3 at)
    {
        var camera = new SceneObject("Camera", RenderWorld.MainCameraTag);
        camera.Transform.Position = at;
        return game.Test.Runtime.Add(camera);
    }

    private static SceneObject Marker(GameTestHost game, Vector3 at)
    {
        var marker = new SceneObject("Marker");
        marker.Transform.Position = at;
        marker.AddComponent<CheckBillBoard>();
        return game.Test.Runtime.Add(marker);
    }

    /// <summary>
    /// Compares unit vectors, so callers may pass a direction of any length except zero.
    /// </summary>
    private static void AssertFacing(Vector3 direction, SceneObject marker)
    {
        var forward = marker.Transform.Forward;
        Assert.InRange(Vector3.Distance(Vector3.Normalize(direction), forward), 0f, 1e-4f);
    }

    [Fact]
    public void TheMarkerTurnsAboutTheVerticalTowardTheCamera()
    {
        using var game = new GameTestHost();
        var camera = Camera(game, new Vector3(10f, 25f, 0f));
        var marker = Marker(game, new Vector3(0f, 2f, 0f));

        game.Test.Step();
        AssertFacing(Vector3.UnitX, marker);

        // The offset from the marker is (-3, -10, -3); dropping the height leaves the diagonal
        // (-1, 0, -1).
        camera.Transform.Position = new Vector3(-3f, -8f, -3f);
        game.Test.Step();
        AssertFacing(new Vector3(-1f, 0f, -1f), marker);
    }

    [Fact]
    public void AMarkerWhoseCameraIsDestroyedKeepsItsLastOrientation()
    {
        using var game = new GameTestHost();
        var camera = Camera(game, new Vector3(0f, 5f, -10f));
        var marker = Marker(game, Vector3.Zero);
        game.Test.Step();
        var facing = marker.Transform.Rotation;

        game.Test.Runtime.Destroy(camera);
        game.Test.Step();
        // From z = -30 the camera's old place at z = -10 lies the opposite way, so a marker still
        // using it would turn round.
        marker.Transform.Position = new Vector3(0f, 0f, -30f);
        game.Test.Step(3);

        Assert.Equal(facing, marker.Transform.Rotation);
    }

    [Fact]
    public void AMarkerThatFoundNoCameraWhenItStartedNeverTurns()
    {
        using var game = new GameTestHost();
        var marker = Marker(game, Vector3.Zero);
        // 0.7 rad is about 40 degrees, off the late camera's 45-degree diagonal, so any turn
        // toward it would show.
        marker.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0f, 0f);
        game.Test.Step();
        Camera(game, new Vector3(10f, 0f, 10f));

        game.Test.Step(3);

        Assert.Equal(Quaternion.CreateFromYawPitchRoll(0.7f, 0f, 0f), marker.Transform.Rotation);
    }
}
