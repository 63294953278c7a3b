namespace Glimora.Engine.Rendering.Animation;

/// <summary>The transform or renderer value a curve of a clip drives.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,

    /// <summary>Local rotation about z in degrees.</summary>
    RotationZ,
    ScaleX,
    ScaleY,
    ScaleZ,

    /// <summary>Alpha of the sprite renderer's colour.</summary>
    SpriteAlpha,
}

/// <summary>A call made when a clip's time passes <see cref="Time"/> (seconds): the method <see cref="FunctionName"/> of the animator's object.</summary>
/// <remarks>
/// The method may take no argument, or one float, int, string or <see cref="AnimationEvent"/>;
/// it is called on every component of the animator's object that has it, enabled or not.
/// </remarks>
public sealed record AnimationEvent(float Time, string FunctionName)
{
    public float FloatParameter { get; init; }

    public int IntParameter { get; init; }

    public string StringParameter { get; init; } = string.Empty;
}

/// <summary>
/// An animation: sprite frame sequences and transform curves on objects found by path below the
/// animator's object ("" is the object itself, "Body/Arm" a descendant), and events at clip times.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<SpriteTrack> _spriteTracks = [];
    private readonly List<CurveTrack> _curveTracks = [];
    private readonly List<AnimationEvent> _events = [];
    private float _length;

    public AnimationClip(string name, float lengthSeconds = 0f)
    {
        Name = name;
        _length = Math.Max(0f, lengthSeconds);
    }

    public string Name { get; }

    /// <summary>Whether the clip starts over at its end; otherwise it holds its last pose.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds: the length given, or the end of the last frame, key or event if later.</summary>
    public float Length => _length;

    public IReadOnlyList<SpriteTrack> SpriteTracks => _spriteTracks;

    public IReadOnlyList<CurveTrack> CurveTracks => _curveTracks;

    /// <summary>The events, in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Shows <paramref name="frames"/> one after another at <paramref name="framesPerSecond"/> on the sprite renderer at <paramref name="path"/>.</summary>
    public AnimationClip AddSpriteFrames(IReadOnlyList<Sprite> frames, float framesPerSecond, string path = "")
    {
        if (frames.Count == 0 || !(framesPerSecond > 0f))
        {
            throw new ArgumentException("A sprite track needs at least one frame and a positive frame rate.", nameof(frames));
        }
        _spriteTracks.Add(new SpriteTrack(path, [.. frames], framesPerSecond));
        _length = Math.Max(_length, frames.Count / framesPerSecond);
        return this;
    }

    public AnimationClip AddCurve(AnimatedProperty property, AnimationCurve curve, string path = "")
    {
        ArgumentNullException.ThrowIfNull(curve);
        _curveTracks.Add(new CurveTrack(path, property, curve));
        if (curve.Length > 0)
        {
            _length = Math.Max(_length, curve[curve.Length - 1].Time);
        }
        return this;
    }

    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        if (!(animationEvent.Time >= 0f) || string.IsNullOrEmpty(animationEvent.FunctionName))
        {
            throw new ArgumentException("An animation event needs a time of 0 or more and a method name.", nameof(animationEvent));
        }
        int at = _events.Count;
        while (at > 0 && _events[at - 1].Time > animationEvent.Time)
        {
            at--;
        }
        _events.Insert(at, animationEvent);
        _length = Math.Max(_length, animationEvent.Time);
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));
}

/// <summary>Sprite frames of a clip at a fixed rate, shown on the renderer at <see cref="Path"/>.</summary>
public sealed record SpriteTrack(string Path, Sprite[] Frames, float FramesPerSecond)
{
    public Sprite FrameAt(float seconds)
    {
        int index = (int)MathF.Floor(seconds * FramesPerSecond + 1e-4f);
        return Frames[Math.Clamp(index, 0, Frames.Length - 1)];
    }
}

/// <summary>A curve of a clip driving one value of the object at <see cref="Path"/>.</summary>
public sealed record CurveTrack(string Path, AnimatedProperty Property, AnimationCurve Curve);
