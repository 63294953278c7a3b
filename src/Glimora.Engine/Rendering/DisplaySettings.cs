namespace Glimora.Engine.Rendering;

/// <summary>
/// The game view and its settings. The view keeps a 16:9 shape inside the window (letterboxed);
/// <see cref="Width"/> and <see cref="Height"/> are its size in pixels. The world is drawn off
/// screen at <see cref="RenderWidth"/> x <see cref="RenderHeight"/> and scaled into the view; the
/// UI is drawn at the view's own size.
/// </summary>
public sealed class DisplaySettings
{
    public const int ReferenceWidth = 1280;
    public const int ReferenceHeight = 720;

    /// <summary>The display a runtime reports until a host tells it better: what headless runs see.</summary>
    public const int DefaultScreenWidth = 1920;
    public const int DefaultScreenHeight = 1080;

    private readonly List<QualityLevel> _qualityLevels = [.. QualityLevel.Standard];

    internal DisplaySettings(int width, int height)
    {
        Resize(width, height);
        QualityIndex = _qualityLevels.Count - 1;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public float Aspect => (float)Width / Height;

    /// <summary>
    /// The part of the view clear of notches and rounded corners, in view pixels from the
    /// bottom-left (UI space); the whole view on the desktop. It is kept as insets from the
    /// view's edges (<see cref="SafeAreaInsets"/>), so it follows the view when the window is
    /// resized. Setting it stores the insets it leaves in the current view.
    /// </summary>
    public Rect SafeArea
    {
        get
        {
            float left = MathF.Min(SafeAreaInsets.Left, Width);
            float bottom = MathF.Min(SafeAreaInsets.Bottom, Height);
            float width = MathF.Max(0f, Width - left - SafeAreaInsets.Right);
            float height = MathF.Max(0f, Height - bottom - SafeAreaInsets.Top);
            return new Rect(left, bottom, width, height);
        }
        set
        {
            float left = Math.Clamp(value.X, 0f, Width);
            float bottom = Math.Clamp(value.Y, 0f, Height);
            float right = Math.Clamp(Width - value.XMax, 0f, Width);
            float top = Math.Clamp(Height - value.YMax, 0f, Height);
            SafeAreaInsets = float.IsFinite(left + bottom + right + top) ? new SafeInsets(left, bottom, right, top) : default;
        }
    }

    /// <summary>Pixels the notches and corners take from each edge of the view (all zero on the desktop).</summary>
    public SafeInsets SafeAreaInsets { get; set; }

    /// <summary>The mode of the display the window is on, in pixels (see <see cref="SetScreenSize"/>).</summary>
    public int ScreenWidth { get; private set; } = DefaultScreenWidth;

    public int ScreenHeight { get; private set; } = DefaultScreenHeight;

    /// <summary>
    /// The resolution the world is asked to be drawn at, in pixels; 0 x 0 (the start) asks for the
    /// view's own size. What is drawn is <see cref="RenderWidth"/> x <see cref="RenderHeight"/>.
    /// </summary>
    public int ResolutionWidth { get; private set; }

    public int ResolutionHeight { get; private set; }

    /// <summary>
    /// The off-screen size the host draws the world at: the view's shape, as large as fits inside
    /// both the asked resolution and the view, so never larger than the window.
    /// </summary>
    public int RenderWidth => RenderSize().Width;

    public int RenderHeight => RenderSize().Height;

    /// <summary>Frames per second the window aims for; -1 leaves it to vertical sync. A headless host keeps its own frame time.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>
    /// A frame rate that wins over <see cref="TargetFrameRate"/> while above 0: a recording in the
    /// window must run frames of the length its replay is played back with.
    /// </summary>
    public int PinnedFrameRate { get; set; }

    /// <summary>The frame rate the window runs: <see cref="PinnedFrameRate"/> when set, else <see cref="TargetFrameRate"/>.</summary>
    public int FrameRate => PinnedFrameRate > 0 ? PinnedFrameRate : TargetFrameRate;

    /// <summary>Length of one game frame in seconds, the same in the window as headless, whatever the frame rate.</summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>
    /// Game frames per picture the window draws: a lower <see cref="FrameRate"/> leaves out pictures,
    /// never frames, so a level plays out the same at every rate (1 with no rate set).
    /// </summary>
    public int FramesPerPicture => FrameRate <= 0 ? 1 : Math.Max(1, (int)MathF.Round(1f / (FrameSeconds * FrameRate)));

    /// <summary>
    /// Wait for the display between pictures (the default). Off, the window runs frames unpaced, as
    /// fast as the machine goes, each still <see cref="FrameSeconds"/> of game time: for benchmarks.
    /// </summary>
    public bool VSync { get; set; } = true;

    /// <summary>Borderless over the whole display when true; never a change of the display's mode. The desktop host applies it.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>The configured quality levels, lowest first.</summary>
    public IReadOnlyList<QualityLevel> QualityLevels => _qualityLevels;

    /// <summary>Index of the level in force in <see cref="QualityLevels"/>; the highest until one is chosen.</summary>
    public int QualityIndex { get; private set; }

    /// <summary>The quality level in force.</summary>
    public QualityLevel Quality => _qualityLevels[QualityIndex];

    /// <summary>Switches to the configured level named <paramref name="name"/>; false, and no change, when there is none.</summary>
    public bool SetQualityLevel(string name)
    {
        bool found = false;
        for (int i = 0; i < _qualityLevels.Count; i++)
        {
            if (_qualityLevels[i].Name == name)
            {
                QualityIndex = i;
                found = true;
            }
        }
        return found;
    }

    /// <summary>Called by the host with the display's mode, before the first frame; or from the command line to fake one.</summary>
    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>Asks for the world to be drawn at <paramref name="width"/> x <paramref name="height"/> pixels (see <see cref="RenderWidth"/>).</summary>
    public void SetResolution(int width, int height)
    {
        ResolutionWidth = Math.Max(0, width);
        ResolutionHeight = Math.Max(0, height);
    }

    /// <summary>Called by the host when the view changes size.</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    private (int Width, int Height) RenderSize()
    {
        if (ResolutionWidth <= 0 || ResolutionHeight <= 0)
        {
            return (Width, Height);
        }
        float scale = Math.Min(1f, Math.Min((float)ResolutionWidth / Width, (float)ResolutionHeight / Height));
        return (Math.Max(1, (int)MathF.Round(Width * scale)), Math.Max(1, (int)MathF.Round(Height * scale)));
    }
}

/// <summary>Distances in pixels from the view's left, bottom, right and top edges.</summary>
public readonly record struct SafeInsets(float Left, float Bottom, float Right, float Top);
