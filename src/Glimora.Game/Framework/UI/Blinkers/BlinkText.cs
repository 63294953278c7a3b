using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI.Graphics;

namespace Glimora.Game.Framework.UI.Blinkers;

/// <summary>Pulses the label on its object between its colour before the first frame and <see cref="HighlightColor"/>, over 2 / <see cref="Speed"/> seconds of game time.</summary>
public sealed class BlinkText : Component
{
    private Label? _text;
    private Color _baseColor;

    public Color HighlightColor { get; set; } = new(1f, 0f, 0f, 1f);

    public float Speed { get; set; } = 1f;

    /// <summary>Puts back the colour recorded before the first frame.</summary>
    public void Reset()
    {
        if (_text is not null)
        {
            _text.Color = _baseColor;
        }
    }

    protected override void OnStart()
    {
        _text = GetComponent<Label>();
        _baseColor = _text?.Color ?? Color.White;
    }

    protected override void OnFrame()
    {
        if (_text is not null)
        {
            _text.Color = Color.Lerp(_baseColor, HighlightColor, Blink.Phase(Clock.Time, Speed));
        }
    }
}
