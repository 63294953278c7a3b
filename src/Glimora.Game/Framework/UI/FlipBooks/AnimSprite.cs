using Glimora.Engine;
using Glimora.Engine.Rendering;

namespace Glimora.Game.Framework.UI.FlipBooks;

/// <summary>
/// Cycles the sprite renderer on its object through <see cref="Sprites"/> evenly, the whole cycle
/// in <see cref="Duration"/> seconds of game time. The renderer keeps its own picture until the
/// first switch, which shows <c>sprites[0]</c>. Without sprites, or with a duration that is not
/// above 0, it leaves the renderer alone.
/// </summary>
public sealed class AnimSprite : Component
{
    private SpriteRenderer? _render;
    private float _perSprite;
    private float _timer;
    private int _index;

    public Sprite[] Sprites { get; set; } = [];

    /// <summary>Seconds for the whole cycle.</summary>
    public float Duration { get; set; } = 1f;

    protected override void OnStart()
    {
        _render = GetComponent<SpriteRenderer>();
        _perSprite = Sprites.Length > 0 && Duration > 0f && float.IsFinite(Duration) ? Duration / Sprites.Length : 0f;
    }

    protected override void OnFrame()
    {
        if (_perSprite <= 0f || _render is null)
        {
            return;
        }
        _timer += Clock.DeltaTime;
        if (_timer >= _perSprite)
        {
            _timer = 0f;
            _render.Sprite = Sprites[_index];
            _index = (_index + 1) % Sprites.Length;
        }
    }
}
