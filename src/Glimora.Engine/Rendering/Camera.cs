using System.Numerics;

namespace Glimora.Engine.Rendering;

/// <summary>
/// A camera at its object's position looking along the object's forward axis (+z when not
/// rotated), orthographic by default. <see cref="OrthographicSize"/> is half the visible height in
/// world units; a perspective camera sees <see cref="FieldOfView"/> degrees vertically. The width
/// follows the aspect of what it draws into: the game view, or <see cref="TargetTexture"/>.
/// Screen points are pixels of that target with the origin at the top-left and y down.
/// </summary>
public sealed partial class Camera : Component
{
    public const string MainTag = "MainCamera";

    /// <summary>Near and far planes of an orthographic camera: wide, so a 2D scene never clips.</summary>
    private const float OrthographicDepthRange = 1000f;

    public float OrthographicSize { get; set; } = 5f;

    /// <summary>False makes a perspective camera.</summary>
    public bool Orthographic { get; set; } = true;

    /// <summary>Vertical field of view of a perspective camera, in degrees (0 to 180, exclusive).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Nearest distance a perspective camera draws, in world units.</summary>
    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public Color BackgroundColor { get; set; } = new(0.95f, 0.93f, 0.88f);

    /// <summary>Whether the camera clears its target to <see cref="BackgroundColor"/> before drawing.</summary>
    public bool ClearBackground { get; set; } = true;

    /// <summary>Cameras draw in ascending depth; the highest depth is on top.</summary>
    public int Depth { get; set; }

    /// <summary>
    /// Drawn after the UI, over every canvas, instead of before it (false by default): for what
    /// must cover the whole screen, such as a full-screen advertisement over a result card. Such
    /// cameras keep their depth order among themselves and never clear the screen.
    /// </summary>
    public bool DrawsOverUi { get; set; }

    /// <summary>Draw into this texture instead of the game view (such cameras draw first).</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Pixel width of what the camera draws into.</summary>
    public int PixelWidth => TargetTexture?.Width ?? Runtime.Display.Width;

    public int PixelHeight => TargetTexture?.Height ?? Runtime.Display.Height;

    public float Aspect => (float)PixelWidth / PixelHeight;

    public float HalfWidth => OrthographicSize * Aspect;

    /// <summary>The visible world rectangle of an orthographic camera.</summary>
    public Rect WorldBounds
    {
        get
        {
            Vector3 p = Transform.Position;
            return new Rect(p.X - HalfWidth, p.Y - OrthographicSize, HalfWidth * 2f, OrthographicSize * 2f);
        }
    }

    /// <summary>World to the camera's view space (right-handed: x right, y up, looking down -z).</summary>
    public Matrix4x4 View =>
        Matrix4x4.CreateTranslation(-Transform.Position)
        * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation))
        * Matrix4x4.CreateScale(1f, 1f, -1f);

    public Matrix4x4 Projection => Orthographic
        ? Matrix4x4.CreateOrthographic(HalfWidth * 2f, OrthographicSize * 2f, -OrthographicDepthRange, OrthographicDepthRange)
        : Matrix4x4.CreatePerspectiveFieldOfView(
            Math.Clamp(FieldOfView, 0.01f, 179.9f) * MathF.PI / 180f, Aspect,
            Math.Max(1e-4f, NearClipPlane), Math.Max(NearClipPlane + 1e-3f, FarClipPlane));

    /// <summary>World to clip space (-1..1 on both axes, y up).</summary>
    public Matrix4x4 ViewProjection => View * Projection;

    /// <summary>The ray from the camera through a screen point, in world space.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        Matrix4x4.Invert(ViewProjection, out Matrix4x4 inverse);
        Vector2 ndc = ToNdc(screen);
        Vector3 near = Unproject(new Vector3(ndc, 0f), inverse);
        Vector3 far = Unproject(new Vector3(ndc, 1f), inverse);
        Vector3 direction = far - near;
        float length = direction.Length();
        return (near, length > 0f ? direction / length : Transform.Forward);
    }

    /// <summary>Screen pixels to the world point where the camera's ray meets the z = 0 plane.</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        (Vector3 origin, Vector3 direction) = ScreenPointToRay(screen);
        if (MathF.Abs(direction.Z) < 1e-6f)
        {
            return origin with { Z = 0f }; // looking along the plane: the nearest sensible answer
        }
        float t = -origin.Z / direction.Z;
        return origin + direction * t;
    }

    /// <summary>Screen pixels to the world point <paramref name="distance"/> world units in front of the camera.</summary>
    public Vector3 ScreenToWorld(Vector2 screen, float distance)
    {
        (Vector3 origin, Vector3 direction) = ScreenPointToRay(screen);
        Vector3 forward = Transform.Forward;
        if (Orthographic)
        {
            // The ray starts on the near plane, far behind the camera; measure from the camera.
            Vector3 onCameraPlane = origin + direction * Vector3.Dot(Transform.Position - origin, forward);
            return onCameraPlane + forward * distance;
        }
        float along = Vector3.Dot(direction, forward);
        return Transform.Position + direction * (distance / Math.Max(1e-6f, along));
    }

    /// <summary>A world point to screen pixels (top-left origin).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        Vector3 point = WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }

    /// <summary>A world point to screen pixels, with its distance in front of the camera as z (world units).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        float w = MathF.Abs(clip.W) > 1e-12f ? clip.W : 1e-12f;
        float depth = Vector3.Dot(world - Transform.Position, Transform.Forward);
        return new Vector3((clip.X / w + 1f) * 0.5f * PixelWidth, (1f - clip.Y / w) * 0.5f * PixelHeight, depth);
    }

    private Vector2 ToNdc(Vector2 screen) =>
        new(screen.X / PixelWidth * 2f - 1f, 1f - screen.Y / PixelHeight * 2f);

    private static Vector3 Unproject(Vector3 ndc, Matrix4x4 inverse)
    {
        Vector4 p = Vector4.Transform(new Vector4(ndc, 1f), inverse);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    protected override void OnEnabled() => Runtime.Cameras.Add(this);

    protected override void OnDisabled() => Runtime.Cameras.Remove(this);
}

/// <summary>The enabled cameras, and which one is the main camera.</summary>
public sealed class CameraRegistry
{
    private readonly List<Camera> _cameras = [];

    public IReadOnlyList<Camera> All => _cameras;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled one, else null.</summary>
    public Camera? Main
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
            {
                if (_cameras[i].CompareTag(Camera.MainTag))
                {
                    return _cameras[i];
                }
            }
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    internal void Add(Camera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);
}
