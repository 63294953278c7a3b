using System.Numerics;
using Glimora.Engine.Input;
using Glimora.Engine.Rendering;

namespace Glimora.Engine.Hosting;

/// <summary>
/// Runs the frame loop without a window, GPU or audio device, at a fixed frame time, with input
/// scripted by the caller. Same seed, same script, same run. Exceptions in callbacks propagate, so a
/// test sees them.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameSeconds = DisplaySettings.FrameSeconds;

    private Vector2 _pointerPosition;
    private bool _pointerDown;

    public HeadlessHost(EngineRuntime runtime, float frameSeconds = DefaultFrameSeconds)
    {
        if (!(frameSeconds > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(frameSeconds), "The frame time must be positive.");
        }
        Runtime = runtime;
        FrameSeconds = frameSeconds;
        runtime.RethrowCallbackExceptions = true;
    }

    public EngineRuntime Runtime { get; }

    public float FrameSeconds { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.RunFrame(FrameSeconds);
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step();
        }
        return condition();
    }

    /// <summary>Presses pointer 0 at a screen point (pixels, top-left origin) and runs one frame.</summary>
    public void Press(Vector2 screen)
    {
        _pointerPosition = screen;
        _pointerDown = true;
        Runtime.Input.QueuePointerDown(Pointer.MouseId, screen);
        Step();
    }

    /// <summary>Moves the pressed pointer to a screen point and runs one frame.</summary>
    public void MoveTo(Vector2 screen)
    {
        _pointerPosition = screen;
        Runtime.Input.QueuePointerMove(Pointer.MouseId, screen);
        Step();
    }

    /// <summary>Releases the pointer where it is and runs one frame.</summary>
    public void Release()
    {
        if (!_pointerDown)
        {
            return;
        }
        _pointerDown = false;
        Runtime.Input.QueuePointerUp(Pointer.MouseId, _pointerPosition);
        Step();
    }

    /// <summary>Press at the first point, move through the rest (one frame each) and release.</summary>
    public void Drag(IReadOnlyList<Vector2> screenPath)
    {
        if (screenPath.Count == 0)
        {
            return;
        }
        Press(screenPath[0]);
        for (int i = 1; i < screenPath.Count; i++)
        {
            MoveTo(screenPath[i]);
        }
        Release();
    }

    /// <summary>Like <see cref="Drag"/>, with world points converted through the main camera.</summary>
    public void DragWorld(IReadOnlyList<Vector2> worldPath)
    {
        var screen = new Vector2[worldPath.Count];
        for (int i = 0; i < worldPath.Count; i++)
        {
            screen[i] = WorldToScreen(worldPath[i]);
        }
        Drag(screen);
    }

    public void PressWorld(Vector2 world) => Press(WorldToScreen(world));

    public void MoveToWorld(Vector2 world) => MoveTo(WorldToScreen(world));

    /// <summary>Presses and releases a key: down this frame, up the next.</summary>
    public void TapKey(Key key)
    {
        Runtime.Input.QueueKeyDown(key);
        Runtime.Input.QueueKeyUp(key);
        Step(2);
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        Camera camera = Runtime.Cameras.Main
            ?? throw new InvalidOperationException("World points need a camera, and the scene has none enabled.");
        return camera.WorldToScreen(new Vector3(world, 0f));
    }
}
