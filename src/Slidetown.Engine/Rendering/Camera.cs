using System.Numerics;
using Slidetown.Engine.Components;

namespace Slidetown.Engine.Rendering;

/// <summary>
/// A view of the world from its object, looking along the object's forward (−Z) with its up (+Y).
/// The world is drawn through the running camera on the object tagged
/// <see cref="RenderWorld.MainCameraTag"/>. Matrices are row-vector style like
/// <see cref="Objects.Transform.LocalToWorld"/>, and clip space z runs from −w (near) to +w (far).
/// </summary>
public sealed class Camera : Component, IActivated, IDeactivated
{
    /// <summary>Scene data: vertical field of view in degrees (perspective only).</summary>
    public float FieldOfView = 60f;

    /// <summary>Scene data: a parallel view without perspective.</summary>
    public bool Orthographic;

    /// <summary>Scene data: half the height of an orthographic view, in world units.</summary>
    public float OrthographicSize = 5f;

    public float NearClip = 0.3f;
    public float FarClip = 1000f;

    /// <summary>World to camera space: the inverse of the object's position and rotation (its scale is ignored).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var toWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(toWorld, out var view);
            return view;
        }
    }

    /// <summary>Camera space to clip space for a view <paramref name="aspect"/> (width / height) wide.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect) => ProjectionMatrix(aspect, FarClip);

    /// <summary>Like <see cref="ProjectionMatrix(float)"/> with another far clip distance (to skip what fog hides).</summary>
    public Matrix4x4 ProjectionMatrix(float aspect, float farClip)
    {
        var near = MathF.Max(NearClip, 1e-4f);
        var far = MathF.Max(farClip, near * 1.001f);
        var m = new Matrix4x4();
        if (Orthographic)
        {
            var halfHeight = MathF.Max(OrthographicSize, 1e-4f);
            m.M11 = 1f / (halfHeight * aspect);
            m.M22 = 1f / halfHeight;
            m.M33 = -2f / (far - near);
            m.M43 = -(far + near) / (far - near);
            m.M44 = 1f;
        }
        else
        {
            var f = 1f / MathF.Tan(Math.Clamp(FieldOfView, 1e-2f, 179f) * (MathF.PI / 360f));
            m.M11 = f / aspect;
            m.M22 = f;
            m.M33 = (far + near) / (near - far);
            m.M34 = -1f;
            m.M43 = 2f * far * near / (near - far);
        }
        return m;
    }

    public Matrix4x4 ViewProjection(float aspect) => ViewMatrix * ProjectionMatrix(aspect);

    /// <summary>
    /// Where <paramref name="world"/> appears on a <paramref name="width"/> × <paramref name="height"/>
    /// view, in pixels from the top left. False when the point is behind the camera or outside its
    /// near and far clip distances (the position is then meaningless).
    /// </summary>
    public bool WorldToScreen(Vector3 world, float width, float height, out Vector2 screen)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection(width / height));
        if (clip.W <= 0f || clip.Z < -clip.W || clip.Z > clip.W)
        {
            screen = default;
            return false;
        }
        screen = new Vector2((clip.X / clip.W * 0.5f + 0.5f) * width, (0.5f - clip.Y / clip.W * 0.5f) * height);
        return true;
    }

    public void OnActivated() => Runtime.Rendering.Add(this);
    public void OnDeactivated() => Runtime.Rendering.Remove(this);
}
