using System.Numerics;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.Rendering;

/// <summary>
/// A perspective camera looking along its transform's forward (+Z) with a vertical field of view in degrees.
/// Viewport points run 0..1 from the bottom left; screen points are window pixels from the top left, as the
/// pointer is; the z of either is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    /// <summary>Distance of the near clipping plane.</summary>
    public float nearClipPlane = 0.05f;

    /// <summary>Distance of the far clipping plane.</summary>
    public float farClipPlane = 200f;

    /// <summary>The colour behind everything at the top of the screen.</summary>
    public Color backgroundColor = new(0.80f, 0.88f, 0.95f);

    /// <summary>The background colour at the bottom of the screen (a soft vertical gradient towards it).</summary>
    public Color backgroundBottomColor = new(0.96f, 0.90f, 0.84f);

    /// <summary>Layers the camera draws, one bit per layer.</summary>
    public int cullingMask = -1;

    /// <summary>The main camera of the engine running on this thread (first enabled tagged "MainCamera", else first enabled).</summary>
    public static Camera? Main => Engine.HasCurrent ? RenderRegistry.Of(Engine.Current).MainCamera : null;

    /// <summary>Window width over height, from the engine's screen size.</summary>
    public float Aspect
    {
        get
        {
            var s = Input.ScreenSize;
            return s.Y > 0 ? s.X / s.Y : 1f;
        }
    }

    /// <summary>The field of view as a property (tweens and game code).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    /// <summary>The world-to-camera matrix (row vectors): camera space has X right, Y up, Z forward.</summary>
    public Matrix4x4 ViewMatrix => ViewMatrixOf(Transform.Position, Transform.Rotation);

    /// <summary>The projection from camera space to clip space for an aspect ratio (row vectors, depth -1..1, w = distance).</summary>
    public Matrix4x4 ProjectionMatrix(float aspect) => Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane);

    /// <summary>A world point as a viewport point: x and y 0..1 from the bottom left, z the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        float t = MathF.Tan(fieldOfView * 0.5f * MathX.Deg2Rad);
        float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
        float nx = v.X / (z * t * Aspect);
        float ny = v.Y / (z * t);
        return new Vector3((nx * 0.5f) + 0.5f, (ny * 0.5f) + 0.5f, v.Z);
    }

    /// <summary>A world point as a screen point: window pixels from the top left, z the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var vp = WorldToViewportPoint(world);
        var s = Input.ScreenSize;
        return new Vector3(vp.X * s.X, (1f - vp.Y) * s.Y, vp.Z);
    }

    /// <summary>A viewport point (0..1 from the bottom left) at a distance in front of the camera, as a world point.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var d = CameraDirection(new Vector2(viewport.X, viewport.Y));
        return Vector3.Transform(d * viewport.Z, Transform.Rotation) + Transform.Position;
    }

    /// <summary>A screen point (window pixels from the top left) at a distance in front of the camera, as a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewport(screen));

    /// <summary>A screen point (pixels from the top left) as a viewport point (0..1 from the bottom left), z kept.</summary>
    public Vector3 ScreenToViewport(Vector3 screen)
    {
        var s = Input.ScreenSize;
        return new Vector3(s.X > 0 ? screen.X / s.X : 0f, s.Y > 0 ? 1f - (screen.Y / s.Y) : 0f, screen.Z);
    }

    /// <summary>The ray from the near plane through a viewport point (0..1 from the bottom left).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var d = CameraDirection(viewport);
        var rot = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(d * nearClipPlane, rot);
        return new Ray(origin, Vector3.Normalize(Vector3.Transform(d, rot)));
    }

    /// <summary>The ray from the near plane through a screen point in window pixels from the top left (as the pointer reports).</summary>
    public Ray ScreenPointToRay(Vector2 pixels)
    {
        var vp = ScreenToViewport(new Vector3(pixels, 0f));
        return ViewportPointToRay(new Vector2(vp.X, vp.Y));
    }

    /// <summary>The world-to-camera matrix of a pose (row vectors).</summary>
    public static Matrix4x4 ViewMatrixOf(Vector3 position, Quaternion rotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        return Matrix4x4.Invert(world, out var view) ? view : Matrix4x4.Identity;
    }

    /// <summary>
    /// A perspective projection for a left-handed camera space looking along +Z (row vectors): clip w is the distance,
    /// depth maps to -1 at the near plane and +1 at the far plane, as OpenGL expects.
    /// </summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * 0.5f * MathX.Deg2Rad);
        float a = aspect > 0 ? aspect : 1f;
        return new Matrix4x4(
            f / a, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderRegistry.Of(Engine).Cameras.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderRegistry.Of(Engine).Cameras.Remove(this);

    private Vector3 CameraDirection(Vector2 viewport)
    {
        float t = MathF.Tan(fieldOfView * 0.5f * MathX.Deg2Rad);
        return new Vector3(((viewport.X * 2f) - 1f) * t * Aspect, ((viewport.Y * 2f) - 1f) * t, 1f);
    }
}
