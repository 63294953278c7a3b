using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI.Layout;

namespace Glimora.Engine.UI.Graphics;

/// <summary>
/// A whole texture (or a part of it, <see cref="UvRect"/>) stretched over the rectangle: a
/// render target, a model viewer's picture, a generated image. Its preferred layout size is the
/// texture's size in pixels.
/// </summary>
public sealed class RawImage : Graphic, ILayoutElement
{
    private Texture? _texture;
    private Rect _uvRect = new(0f, 0f, 1f, 1f);

    public Texture? Texture
    {
        get => _texture;
        set
        {
            if (_texture != value)
            {
                _texture = value;
                SetVerticesDirty();
                LayoutChanges.Mark();
            }
        }
    }

    /// <summary>The part of the texture shown, in texture coordinates (0..1, top-left origin).</summary>
    public Rect UvRect
    {
        get => _uvRect;
        set
        {
            if (_uvRect != value)
            {
                _uvRect = value;
                SetVerticesDirty();
                LayoutChanges.Mark();
            }
        }
    }

    public override Texture? MainTexture => _texture ?? base.MainTexture;

    public float MinWidth => 0f;

    public float PreferredWidth => _texture?.Width * _uvRect.Width ?? 0f;

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    public float PreferredHeight => _texture?.Height * _uvRect.Height ?? 0f;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    protected override void PopulateMesh(UiMesh mesh, Rect rect) =>
        mesh.AddQuad(rect.Min, rect.Max, Color, new Vector2(_uvRect.X, _uvRect.YMax), new Vector2(_uvRect.XMax, _uvRect.Y));
}
