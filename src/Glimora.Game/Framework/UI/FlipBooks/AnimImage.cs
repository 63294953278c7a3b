using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI.Graphics;

namespace Glimora.Game.Framework.UI.FlipBooks;

/// <summary>
/// A flip-book on the UI image of its object: each frame's picture is held for its
/// <see cref="Frame.times"/> ticks of 1 / <see cref="Fps"/> seconds of game time, then the next
/// one shows, wrapping to the first. Because the index starts at 0 and the first picture shown is
/// the next one, the book opens on <c>frames[1]</c> (<c>frames[0]</c> when there is only one).
/// Without frames it shows nothing new and waits.
/// </summary>
public sealed class AnimImage : Component
{
    private Image? _image;
    private float _delay;
    private int _index;

    /// <summary>One page of the book: a picture and how many ticks it is held.</summary>
    public sealed class Frame
    {
        public Sprite? sprite;
        public int times = 1;
    }

    public Frame[] Frames { get; set; } = [];

    /// <summary>Ticks per second of game time.</summary>
    public float Fps { get; set; } = 10f;

    /// <summary>The page showing now.</summary>
    public int Index => _index;

    /// <summary>Shows the next frame and holds it for its ticks.</summary>
    public void LoadNextFrame()
    {
        if (Frames.Length == 0)
        {
            return;
        }
        _index = (_index + 1) % Frames.Length;
        Frame frame = Frames[_index];
        if (_image is not null)
        {
            _image.Sprite = frame.sprite;
        }
        _delay = frame.times;
    }

    protected override void OnStart()
    {
        _image = GetComponent<Image>();
        LoadNextFrame();
    }

    protected override void OnFrame()
    {
        if (_delay <= 0f)
        {
            LoadNextFrame();
        }
        else
        {
            _delay -= Clock.DeltaTime * Fps;
        }
    }
}
