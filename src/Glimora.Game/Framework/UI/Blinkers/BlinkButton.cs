using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI.Graphics;

namespace Glimora.Game.Framework.UI.Blinkers;

/// <summary>
/// Pulses a button to draw the eye: every frame its image and the first label among its children
/// go from their colours before the first frame to the highlight colours and back, and its scale
/// between <see cref="MinScale"/> and <see cref="MaxScale"/>, over 2 / <see cref="Speed"/> seconds
/// of game time (so it rests while the game is paused). With both scales at one it only changes colour.
/// </summary>
public sealed class BlinkButton : Component
{
    private Image? _img;
    private Label? _tmp;
    private Color _imgBaseColor;
    private Color _tmpBaseColor;
    private Vector3 _btnBaseScale = Vector3.One;

    public Color HighlightColor { get; set; } = new(1f, 0f, 0f, 1f);

    public Color TextHighlightColor { get; set; } = new(1f, 0f, 0f, 1f);

    public Vector3 MinScale { get; set; } = Vector3.One;

    public Vector3 MaxScale { get; set; } = Vector3.One;

    /// <summary>Blinks per two seconds of game time (1: highlight at 1, 3, 5 … s).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Puts back the colours and the scale recorded before the first frame.</summary>
    public void Reset()
    {
        if (_img is not null)
        {
            _img.Color = _imgBaseColor;
        }
        if (_tmp is not null)
        {
            _tmp.Color = _tmpBaseColor;
        }
        Transform.LocalScale = _btnBaseScale;
    }

    protected override void OnStart()
    {
        _img = GetComponent<Image>();
        _tmp = GetComponentInChildren<Label>();
        _imgBaseColor = _img?.Color ?? Color.White;
        _tmpBaseColor = _tmp?.Color ?? Color.White;
        _btnBaseScale = Transform.LocalScale;
    }

    protected override void OnFrame()
    {
        float t = Blink.Phase(Clock.Time, Speed);
        if (_img is not null)
        {
            _img.Color = Color.Lerp(_imgBaseColor, HighlightColor, t);
        }
        if (_tmp is not null)
        {
            _tmp.Color = Color.Lerp(_tmpBaseColor, TextHighlightColor, t);
        }
        Transform.LocalScale = Vector3.Lerp(MinScale, MaxScale, t);
    }
}
