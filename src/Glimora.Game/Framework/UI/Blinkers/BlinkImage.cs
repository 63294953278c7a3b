using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI.Graphics;

namespace Glimora.Game.Framework.UI.Blinkers;

/// <summary>
/// Pulses the image on its object between its colour before the first frame and
/// <see cref="HighlightColor"/>, and its scale between <see cref="MinScale"/> and
/// <see cref="MaxScale"/>, over 2 / <see cref="Speed"/> seconds of game time.
/// </summary>
public sealed class BlinkImage : Component
{
    private Image? _img;
    private Color _baseColor;
    private Vector3 _baseScale = Vector3.One;

    public Color HighlightColor { get; set; } = new(1f, 0f, 0f, 1f);

    public Vector3 MinScale { get; set; } = Vector3.One;

    public Vector3 MaxScale { get; set; } = Vector3.One;

    public float Speed { get; set; } = 1f;

    /// <summary>Puts back the colour and the scale recorded before the first frame.</summary>
    public void Reset()
    {
        if (_img is not null)
        {
            _img.Color = _baseColor;
        }
        Transform.LocalScale = _baseScale;
    }

    protected override void OnStart()
    {
        _img = GetComponent<Image>();
        _baseColor = _img?.Color ?? Color.White;
        _baseScale = Transform.LocalScale;
    }

    protected override void OnFrame()
    {
        float t = Blink.Phase(Clock.Time, Speed);
        if (_img is not null)
        {
            _img.Color = Color.Lerp(_baseColor, HighlightColor, t);
        }
        Transform.LocalScale = Vector3.Lerp(MinScale, MaxScale, t);
    }
}
