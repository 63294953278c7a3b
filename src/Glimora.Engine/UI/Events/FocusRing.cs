using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Widgets;

namespace Glimora.Engine.UI.Events;

/// <summary>
/// What the window draws around the control that has the keyboard focus, while the focus is
/// shown: a nine-sliced <see cref="Sprite"/> (without one, a plain outline of
/// <see cref="Thickness"/>) laid <see cref="Padding"/> outside the control's rectangle, on top of
/// the canvas the control is on. The mesh is built in UI space (screen pixels, y up, origin at the
/// bottom-left of the view) after every layout pass, so it follows a control that moves or scales.
/// </summary>
public sealed class FocusRing
{
    /// <summary>The ring's picture, nine-sliced by <see cref="SliceBorder"/>; null draws a plain outline.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>The slice border in the sprite's pixels: left, bottom, right, top.</summary>
    public Vector4 SliceBorder { get; set; }

    /// <summary>How far outside the control's rectangle the ring lies, in canvas units.</summary>
    public float Padding { get; set; } = 6f;

    /// <summary>Width of the plain outline, in canvas units.</summary>
    public float Thickness { get; set; } = 3f;

    public Color Color { get; set; } = new(0.18f, 0.36f, 0.66f);

    /// <summary>The ring in UI space; empty while no focus is shown.</summary>
    public UiMesh Mesh { get; } = new();

    /// <summary>The canvas on whose graphics the ring is drawn; null while it is hidden.</summary>
    public Canvas? Canvas { get; private set; }

    /// <summary>The texture the mesh's coordinates refer to; null draws untextured (white).</summary>
    public Texture? Texture => Sprite?.Texture;

    /// <summary><see cref="Color"/> with the alpha of the canvas groups above the control, so the ring fades with its card.</summary>
    public Color DrawColor { get; private set; }

    /// <summary>Where the ring lies in UI space, as of the last build.</summary>
    public Rect Bounds { get; private set; }

    internal void Hide()
    {
        Canvas = null;
        Mesh.Clear();
    }

    internal void Build(Selectable control, Canvas canvas)
    {
        RectTransform? rect = control.GetComponent<RectTransform>();
        if (rect is null)
        {
            Hide();
            return;
        }
        float scale = canvas.ScaleFactor;
        Rect around = rect.WorldBounds;
        float pad = Padding * scale;
        around = new Rect(around.X - pad, around.Y - pad, around.Width + 2f * pad, around.Height + 2f * pad);
        float alpha = control.TargetGraphic?.InheritedAlpha ?? 1f;
        Canvas = canvas;
        Bounds = around;
        DrawColor = Color with { A = Color.A * alpha };
        Mesh.Clear();
        if (Sprite is Sprite sprite)
        {
            ImageGeometry.Sliced(Mesh, around, Color.White, sprite, SliceBorder, 1f / scale, fillCenter: false);
            return;
        }
        float t = MathF.Min(Thickness * scale, MathF.Min(around.Width, around.Height) * 0.5f);
        Vector2 min = around.Min, max = around.Max;
        Mesh.AddQuad(min, new Vector2(max.X, min.Y + t), Color.White, Vector2.Zero, Vector2.One);
        Mesh.AddQuad(new Vector2(min.X, max.Y - t), max, Color.White, Vector2.Zero, Vector2.One);
        Mesh.AddQuad(new Vector2(min.X, min.Y + t), new Vector2(min.X + t, max.Y - t), Color.White, Vector2.Zero, Vector2.One);
        Mesh.AddQuad(new Vector2(max.X - t, min.Y + t), new Vector2(max.X, max.Y - t), Color.White, Vector2.Zero, Vector2.One);
    }
}
