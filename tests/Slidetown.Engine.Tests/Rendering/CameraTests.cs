/*
 * Checks where a camera puts world points on a 1280 by 720 screen, whose origin is the top left
 * corner with Y running down. Each test takes its camera from Perspective, may turn or switch it,
 * and calls WorldToScreen, which also tells whether the point can be seen at all.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;

namespace Slidetown.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private const float Width = 1280f;
    private const float Height = 720f;

    /// <summary>A camera at (0, 2, 10) looking along −Z, 90 degrees high, seeing from 1 to 100 units.</summary>
    private static Camera Perspective(bool orthographic = false)
    {
        var obj = new SceneObject("eye", RenderWorld.MainCameraTag);
        obj.Transform.Position = new Vector3(0, 2, 10);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 90f;
        camera.NearClip = 1f;
        camera.FarClip = 100f;
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 4f;
        return camera;
    }

    /// <summary>
    /// At 90 degrees the view reaches as far up as the point is deep, so at depth 10 the top edge
    /// is at y = 2 + 10 = 12. Sideways it reaches 10 · 1280 / 720 = 17.78.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 0f, true, 640f, 360f)]          // straight ahead: the centre
    [InlineData(0f, 12f, 0f, true, 640f, 0f)]           // 45 degrees up: the top edge
    [InlineData(0f, -8f, 0f, true, 640f, 720f)]         // 45 degrees down: the bottom edge
    [InlineData(17.7777f, 2f, 0f, true, 1280f, 360f)]   // as far right as the wide view reaches
    [InlineData(0f, 2f, 9.5f, false, 0f, 0f)]           // nearer than the near clip
    [InlineData(0f, 2f, 20f, false, 0f, 0f)]            // behind
    [InlineData(0f, 2f, -95f, false, 0f, 0f)]           // past the far clip
    public void PerspectiveProjectsOntoTheScreen(float x, float y, float z, bool visible, float screenX, float screenY)
    {
        var camera = Perspective();
        Assert.Equal(visible, camera.WorldToScreen(new Vector3(x, y, z), Width, Height, out var screen));
        // The position is checked for visible points alone; the zeros in the other cases are
        // fillers.
        if (visible)
            MeshChecks.Near(new Vector3(screenX, screenY, 0f), new Vector3(screen, 0f), 0.05f);
    }

    /// <summary>
    /// The size is half the height of the view: the top edge is at y = 2 + 4 = 6, and the left edge
    /// at −4 · 1280 / 720 = −7.11.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 0f, 640f, 360f)]
    [InlineData(0f, 6f, -50f, 640f, 0f)]                // OrthographicSize above the centre, at any depth
    [InlineData(-7.1111f, -2f, 5f, 0f, 720f)]
    public void OrthographicIgnoresDepth(float x, float y, float z, float screenX, float screenY)
    {
        var camera = Perspective(orthographic: true);
        Assert.True(camera.WorldToScreen(new Vector3(x, y, z), Width, Height, out var screen));
        MeshChecks.Near(new Vector3(screenX, screenY, 0f), new Vector3(screen, 0f), 0.05f);
    }

    [Fact]
    public void ViewFollowsTheCameraTurningAndIgnoresItsScale()
    {
        var camera = Perspective();
        camera.Transform.Rotation = Orientation.LookAlong(Vector3.UnitX);
        camera.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        Assert.True(camera.WorldToScreen(new Vector3(50f, 2f, 10f), Width, Height, out var ahead));
        MeshChecks.Near(new Vector3(640f, 360f, 0f), new Vector3(ahead, 0f), 0.05f);
        // This point was straight ahead before the turn. Now it lies directly beside the camera at
        // depth 0, nearer than the near clip.
        Assert.False(camera.WorldToScreen(new Vector3(0f, 2f, 0f), Width, Height, out _));
    }
}
