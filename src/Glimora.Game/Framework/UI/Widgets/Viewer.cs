using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI.Events;
using Glimora.Engine.UI.Graphics;
using Glimora.Game.Framework.UI.Extensions;

namespace Glimora.Game.Framework.UI.Widgets;

/// <summary>
/// A 3D model viewer in a UI picture: <see cref="Cam"/> looks at the model on the stage
/// (<see cref="Scene"/>, a tree the main camera does not draw) and renders into a texture that
/// the raw image on this object shows. The camera orbits <see cref="Origin"/>: by itself about the
/// world's up axis at <see cref="Speed"/> degrees a second of game time, and by a drag, sideways
/// about the up axis and up or down about its own right axis, its pitch kept within
/// <see cref="VerticalLimits"/>. The pitch (degrees, positive looking down) is kept in a field,
/// so limits below zero work as well as above. Drags are read in UI space (y up: dragging up
/// raises the camera).
/// </summary>
public sealed class Viewer : Component, IDragHandler, IBeginDragHandler, IEndDragHandler
{
    private SceneObject? _renderObject;
    private RenderTexture? _texture;
    private float _pitch;

    /// <summary>The root of the stage that holds the model and the camera.</summary>
    public SceneObject? Scene { get; set; }

    public Camera? Cam { get; set; }

    /// <summary>The first viewing angle: its x Euler angle raises the camera, its y turns it round.</summary>
    public Quaternion BaseRotation { get; set; } = Quaternion.Identity;

    /// <summary>Lowest and highest pitch in degrees.</summary>
    public Vector2 VerticalLimits { get; set; } = new(0f, 90f);

    public bool AutoRotate { get; set; } = true;

    /// <summary>Degrees per second of automatic turning.</summary>
    public float Speed { get; set; } = 2f;

    /// <summary>Degrees per canvas unit of drag.</summary>
    public float DragSpeed { get; set; } = 0.5f;

    /// <summary>Framing factor: 1 fits the model's bounding sphere to the view's height.</summary>
    public float FocusMargin { get; set; } = 1.5f;

    /// <summary>Size of the render texture in pixels.</summary>
    public (int X, int Y) Resolution { get; set; } = (256, 256);

    /// <summary>Depth bits of the render texture (0, 16, 24 or 32).</summary>
    public int Dps { get; set; } = 16;

    /// <summary>The point the camera orbits.</summary>
    public Vector3 Origin { get; set; }

    /// <summary>Automatic turning is allowed; off while a drag lasts.</summary>
    public bool EnableRotation { get; set; } = true;

    /// <summary>The camera's pitch in degrees (positive: looking down from above).</summary>
    public float Pitch => _pitch;

    public RenderTexture? Texture => _texture;

    /// <summary>The model shown: set one to put it on the stage and frame it, or null to clear.</summary>
    public SceneObject? RenderObject
    {
        get => _renderObject;
        set
        {
            _renderObject = value;
            if (value is null || Scene is null)
            {
                Origin = Scene?.Transform.Position ?? Vector3.Zero;
                return;
            }
            value.Transform.SetParent(Scene.Transform, keepWorldPlacement: false);
            value.Transform.LocalPosition = Vector3.Zero;
            value.SetActive(true);
            Frame(value);
        }
    }

    public void OnBeginDrag(PointerEventData e) => EnableRotation = false;

    public void OnEndDrag(PointerEventData e) => EnableRotation = true;

    public void OnDrag(PointerEventData e)
    {
        if (Cam is null)
        {
            return;
        }
        Vector2 delta = e.UiDelta / (GetComponent<RawImage>()?.Canvas?.ScaleFactor ?? 1f);
        RotateAround(Cam.Transform, Origin, Vector3.UnitY, delta.X * DragSpeed);
        float low = MathF.Min(VerticalLimits.X, VerticalLimits.Y);
        float high = MathF.Max(VerticalLimits.X, VerticalLimits.Y);
        float pitch = Math.Clamp(_pitch + delta.Y * DragSpeed, low, high);
        RotateAround(Cam.Transform, Origin, Cam.Transform.Right, pitch - _pitch);
        _pitch = pitch;
    }

    protected override void OnStart()
    {
        var (width, height) = Resolution;
        _texture = new RenderTexture(Math.Max(1, width), Math.Max(1, height), Dps, "model viewer");
        if (Cam is not null)
        {
            Cam.TargetTexture = _texture;
        }
        if (GetComponent<RawImage>() is RawImage image)
        {
            image.Texture = _texture.Texture;
        }
        if (_renderObject is null)
        {
            Origin = Scene?.Transform.Position ?? Vector3.Zero;
        }
    }

    protected override void OnEnabled() => Scene?.SetActive(true);

    protected override void OnDisabled() => Scene?.SetActive(false);

    protected override void OnFrame()
    {
        if (AutoRotate && EnableRotation && Cam is not null)
        {
            RotateAround(Cam.Transform, Origin, Vector3.UnitY, Speed * Clock.DeltaTime);
        }
    }

    /// <summary>Frames the model, turns the camera to the base angle and looks at the model's middle.</summary>
    private void Frame(SceneObject model)
    {
        Bounds bounds = model.GetBoundsWithChildren();
        Origin = bounds.Center;
        if (Cam is null)
        {
            return;
        }
        Cam.Transform.Rotation = Quaternion.Identity;
        Cam.FocusOn(bounds, FocusMargin);
        Vector3 angles = EulerAngles.FromQuaternion(BaseRotation);
        float raise = Wrap360(angles.X);
        RotateAround(Cam.Transform, Origin, Vector3.UnitX, raise);
        RotateAround(Cam.Transform, Origin, Vector3.UnitY, Wrap360(angles.Y));
        LookAt(Cam.Transform, Origin);
        // The pitch as the camera stands: the signed elevation, so 350 degrees reads as -10.
        _pitch = MathF.Asin(Math.Clamp(-Cam.Transform.Forward.Y, -1f, 1f)) * 180f / MathF.PI;
    }

    private static float Wrap360(float degrees)
    {
        float wrapped = degrees % 360f;
        return wrapped < 0f ? wrapped + 360f : wrapped;
    }

    /// <summary>Turns a transform about <paramref name="point"/> around a world axis, position and facing alike.</summary>
    private static void RotateAround(Transform transform, Vector3 point, Vector3 axis, float degrees)
    {
        if (degrees == 0f || !float.IsFinite(degrees) || axis.LengthSquared() < 1e-12f)
        {
            return;
        }
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        transform.Position = point + Vector3.Transform(transform.Position - point, turn);
        transform.Rotation = Quaternion.Normalize(Quaternion.Concatenate(transform.Rotation, turn));
    }

    /// <summary>Faces the transform's forward (+z) at <paramref name="target"/> with the world up kept up.</summary>
    private static void LookAt(Transform transform, Vector3 target)
    {
        Vector3 forward = target - transform.Position;
        if (forward.LengthSquared() < 1e-12f)
        {
            return;
        }
        forward = Vector3.Normalize(forward);
        Vector3 right = Vector3.Cross(Vector3.UnitY, forward);
        if (right.LengthSquared() < 1e-12f)
        {
            right = Vector3.Transform(Vector3.UnitX, transform.Rotation); // straight above or below: keep the right axis
        }
        right = Vector3.Normalize(right);
        Vector3 up = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }
}
