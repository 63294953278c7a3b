using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.LevelPlay;

namespace Glimora.Game.Screens;

/// <summary>
/// The clock tag's alarm: from the hurry-up alert on, its numbers turn red and the tag shakes with
/// every second that passes; at 00:00 it stays red and still. Runs on real time, as the clock does.
/// </summary>
public sealed class ClockAlarm : Component
{
    /// <summary>Real seconds each shake lasts, at the turn of every clock second.</summary>
    public const float ShakeSeconds = 0.35f;

    /// <summary>How far the tag turns (degrees) and slides (canvas units) at the height of a shake.</summary>
    public const float ShakeDegrees = 5f;
    public const float ShakeSlide = 4f;

    private Vector2 _restingAt;
    private bool _placed;

    public Timer? Timer { get; set; }

    /// <summary>The clock's text, turned red.</summary>
    public Label? Text { get; set; }

    /// <summary>The tag that shakes.</summary>
    public RectTransform? Tag { get; set; }

    /// <summary>True while the numbers are red.</summary>
    public bool IsRed { get; private set; }

    /// <summary>True while the tag is off its resting place.</summary>
    public bool IsShaking { get; private set; }

    protected override void OnFrame()
    {
        if (Timer is null || Tag is null)
        {
            return;
        }
        if (!_placed)
        {
            _restingAt = Tag.AnchoredPosition;
            _placed = true;
        }
        bool red = Timer.OnHurry || Timer.DeltaTime <= 0f;
        if (red != IsRed)
        {
            IsRed = red;
            if (Text is not null)
            {
                Text.Color = red ? Palette.InkRed : Palette.Pencil;
            }
        }
        // The time left within its second: a shake starts as each new second shows.
        float intoSecond = Timer.DeltaTime - MathF.Floor(Timer.DeltaTime);
        float sinceTurn = 1f - intoSecond;
        bool shaking = Timer.OnHurry && Timer.Enabled && sinceTurn < ShakeSeconds;
        IsShaking = shaking;
        if (!shaking)
        {
            Tag.AnchoredPosition = _restingAt;
            Tag.Transform.LocalRotation = Quaternion.Identity;
            return;
        }
        float fade = 1f - sinceTurn / ShakeSeconds;
        float wave = MathF.Sin(sinceTurn * MathF.Tau * 9f) * fade;
        Tag.AnchoredPosition = _restingAt + new Vector2(ShakeSlide * wave, 0f);
        Tag.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ShakeDegrees * wave * MathF.PI / 180f);
    }
}
