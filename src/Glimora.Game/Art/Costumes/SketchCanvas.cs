using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Art.Costumes;

/// <summary>
/// A drawing for a sprite, in the words the costume and machine art use: a <see cref="Painter"/>
/// drawing over <c>[left, right] × [bottom, top]</c> in drawing units with y up, whose origin is
/// where the finished sprite hangs (<see cref="Pivot"/>). Ink fills are laid slightly off their
/// lines as quick colouring is, and outlines are in pencil unless told otherwise.
/// Deterministic from the seed.
/// </summary>
internal sealed class SketchCanvas
{
    public const float DefaultPencilWidth = 0.07f;

    /// <summary>How far (drawing units) an ink fill may lie off its outline.</summary>
    private const float FillOffset = 0.035f;

    private readonly Painter _painter;
    private readonly float _left;
    private readonly float _bottom;
    private readonly float _pixelsPerUnit;

    public SketchCanvas(float left, float bottom, float right, float top, float pixelsPerUnit, ulong seed)
    {
        _painter = Painter.ForDrawing(left, bottom, right, top, pixelsPerUnit, seed);
        _left = left;
        _bottom = bottom;
        _pixelsPerUnit = pixelsPerUnit;
    }

    public int Width => _painter.Width;

    public int Height => _painter.Height;

    /// <summary>Where the drawing's origin falls, from (0, 0) at the bottom-left to (1, 1) at the top-right.</summary>
    public Vector2 Pivot => new(-_left * _pixelsPerUnit / Width, -_bottom * _pixelsPerUnit / Height);

    /// <summary>Paints the whole canvas one opaque colour (a sheet of paper).</summary>
    public void Clear(Color color) => _painter.Clear(color);

    /// <summary>Fills a shape (even-odd, so inner contours are holes) with ink, slightly off its outline.</summary>
    public void Fill(Color ink, params Vector2[][] contours) => _painter.FillShape(contours, ink, FillOffset);

    /// <summary>Fills a shape exactly on its outline.</summary>
    public void FillExact(Color ink, params Vector2[][] contours) => _painter.FillShape(contours, ink);

    /// <summary>Parallel lines <paramref name="width"/> wide at <paramref name="angleDegrees"/>, <paramref name="spacing"/> apart, inside the shape: pencil shading or printed stripes.</summary>
    public void Hatch(Color colour, float spacing, float angleDegrees, float width, params Vector2[][] contours) =>
        _painter.SketchHatch(contours, angleDegrees, spacing, width, colour);

    /// <summary>A pencil line along the points (closed back to the first), drawn twice as a quick sketch overdraws.</summary>
    public void Outline(Vector2[] points, bool closed = true, float width = DefaultPencilWidth, Color? pencil = null) =>
        _painter.SketchLine(points, closed, width, pencil ?? Palette.Pencil);

    /// <summary>Lays a finished texture on the canvas with its <paramref name="pivot"/> at <paramref name="at"/>.</summary>
    public void Stamp(Texture texture, Vector2 pivot, Vector2 at) => _painter.Paste(texture, pivot, at);

    public Texture ToTexture(string name)
    {
        Texture texture = _painter.Finish();
        texture.Name = name;
        return texture;
    }
}
