using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Drawing;

/// <summary>
/// Shows a drawn stroke getting old: in its last <see cref="AgeingSeconds"/> of life it pales toward
/// the paper, and in the very last second it flickers, so the player sees a bridge about to go
/// before it dissolves. Only the body's own material colour changes; the lifetime and the dissolve
/// stay <see cref="MagicInk"/>'s. Counts game time, so it stands still while the game does.
/// </summary>
public sealed class InkAgeing : Component
{
    /// <summary>Seconds before the end of its lifetime at which a stroke starts to pale.</summary>
    public const float AgeingSeconds = 3f;

    /// <summary>How far toward the paper colour the stroke has paled when its lifetime ends (0 to 1).</summary>
    public const float PaleAtEnd = 0.75f;

    private MagicInk? _ink;
    private Material? _material;
    private Color _fresh;
    private float _age;

    /// <summary>Game seconds since the stroke was drawn.</summary>
    public float Age => _age;

    /// <summary>How far the stroke has paled, 0 (fresh) to <see cref="PaleAtEnd"/>.</summary>
    public float Paleness { get; private set; }

    protected override void OnStart()
    {
        _ink = GetComponent<MagicInk>();
        _material = GetComponent<MeshRenderer>()?.Material;
        _fresh = _material?.Color ?? Color.White;
    }

    protected override void OnFrame()
    {
        if (_ink is null || _material is null || !_ink.AutoDestroy)
        {
            Enabled = false;
            return;
        }
        _age += Clock.DeltaTime;
        if (_ink.IsDissolving)
        {
            return; // keeps the pale it reached while it dissolves
        }
        float left = InkSettings.Of(Runtime).Lifetime.Duration - _age;
        if (left >= AgeingSeconds)
        {
            return;
        }
        float t = Math.Clamp(1f - left / AgeingSeconds, 0f, 1f);
        float pale = PaleAtEnd * t;
        if (left < 1f)
        {
            // The last second: a nervous flicker, quicker as the end comes.
            pale += 0.15f * MathF.Max(0f, MathF.Sin(_age * (14f + 18f * (1f - left))));
        }
        Paleness = Math.Min(pale, 1f);
        _material.Color = Color.Lerp(_fresh, Palette.Paper, Paleness);
    }
}
