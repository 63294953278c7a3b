namespace Glimora.Engine.Rendering;

/// <summary>
/// The game view and its settings. The view keeps a 16:9 shape inside the window (letterboxed);
/// <see cref="Width"/> and <see cref="Height"/> are its size in pixels.
/// </summary>
public sealed class DisplaySettings
{
    public const int ReferenceWidth = 1280;
    public const int ReferenceHeight = 720;

    private readonly List<string> _qualityNames = ["Low", "Medium", "High", "Ultra"];

    internal DisplaySettings(int width, int height)
    {
        Resize(width, height);
        SafeArea = new Rect(0, 0, width, height);
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public float Aspect => (float)Width / Height;

    /// <summary>The part of the view clear of notches and rounded corners; the whole view on the desktop.</summary>
    public Rect SafeArea { get; set; }

    /// <summary>Frames per second the host aims for; -1 leaves it to vertical sync.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public bool VSync { get; set; } = true;

    /// <summary>Asked for by the game or F11; the desktop host applies it.</summary>
    public bool Fullscreen { get; set; }

    public IReadOnlyList<string> QualityLevelNames => _qualityNames;

    public int QualityLevel { get; private set; } = 2;

    public void SetQualityLevel(int level) => QualityLevel = Math.Clamp(level, 0, _qualityNames.Count - 1);

    /// <summary>Called by the host when the view changes size.</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        SafeArea = new Rect(0, 0, Width, Height);
    }
}
