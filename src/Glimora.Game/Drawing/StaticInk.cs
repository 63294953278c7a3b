using Glimora.Engine;
using Glimora.Engine.Rendering;

namespace Glimora.Game.Drawing;

/// <summary>
/// A stroke the level designer drew (the points of the line renderer on the same object) that
/// becomes a permanent ink body when the level starts: it costs no ink, pays back nothing, never
/// dissolves by itself, and goes only when erased or burned. The line is emptied once the body stands.
/// </summary>
public sealed class StaticInk : Component
{
    private LineRenderer? _line;

    /// <summary>The brush that builds the body; when null, the runtime's placed-ink brush <see cref="BrushIndex"/>.</summary>
    public Brush? Brush { get; set; }

    /// <summary>Index into <see cref="InkBrushes.Placed"/>, used when no <see cref="Brush"/> is given; -1 for none.</summary>
    public int BrushIndex { get; set; } = -1;

    /// <summary>The ink body made before the first frame; null until then or without a brush and line.</summary>
    public MagicInk? Ink { get; private set; }

    protected override void OnStart()
    {
        _line = GetComponent<LineRenderer>();
        if (Brush is null && BrushIndex >= 0)
        {
            Brush = InkBrushes.Placed(Runtime)[BrushIndex];
        }
        if (_line is null || Brush is null)
        {
            return;
        }
        Ink = Brush.Draw(_line, 0f);
        Ink.AutoDestroy = false; // before the body's own first frame, so its lifetime never starts
        _line.PositionCount = 0;
    }
}
