using System.Numerics;

namespace Glimora.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down -Z at its object's position. <see cref="OrthographicSize"/>
/// is half the visible height in world units; the width follows the view's aspect.
/// </summary>
public sealed class Camera : Component
{
    public const string MainTag = "MainCamera";

    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = new(0.95f, 0.93f, 0.88f);

    /// <summary>Cameras draw in ascending depth; the highest depth is on top.</summary>
    public int Depth { get; set; }

    public float Aspect => Runtime.Display.Aspect;

    public float HalfWidth => OrthographicSize * Aspect;

    /// <summary>The visible world rectangle.</summary>
    public Rect WorldBounds
    {
        get
        {
            Vector3 p = Transform.Position;
            return new Rect(p.X - HalfWidth, p.Y - OrthographicSize, HalfWidth * 2f, OrthographicSize * 2f);
        }
    }

    /// <summary>World to clip space (-1..1 on both axes, y up).</summary>
    public Matrix4x4 ViewProjection
    {
        get
        {
            Matrix4x4 view = Matrix4x4.CreateTranslation(-Transform.Position)
                * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));
            Matrix4x4 projection = Matrix4x4.CreateOrthographic(HalfWidth * 2f, OrthographicSize * 2f, -1000f, 1000f);
            return view * projection;
        }
    }

    /// <summary>Screen pixels (top-left origin) to a world point on the z = 0 plane.</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var display = Runtime.Display;
        float ndcX = screen.X / display.Width * 2f - 1f;
        float ndcY = 1f - screen.Y / display.Height * 2f;
        Matrix4x4.Invert(ViewProjection, out Matrix4x4 inverse);
        Vector3 world = Vector3.Transform(new Vector3(ndcX, ndcY, 0f), inverse);
        return world with { Z = 0f };
    }

    /// <summary>A world point to screen pixels (top-left origin).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var display = Runtime.Display;
        Vector3 ndc = Vector3.Transform(world, ViewProjection);
        return new Vector2((ndc.X + 1f) * 0.5f * display.Width, (1f - ndc.Y) * 0.5f * display.Height);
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
