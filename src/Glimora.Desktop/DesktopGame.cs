using Glimora.Desktop.Audio;
using Glimora.Desktop.Drawing;
using Glimora.Desktop.Platform;
using Glimora.Engine;
using Glimora.Engine.Diagnostics;
using Glimora.Engine.Imaging;
using Glimora.Engine.Input;
using Glimora.Engine.Rendering;
using Glimora.Game;
using Glimora.Game.Framework.Quality;
using Glimora.Game.Sharing;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Glimora.Desktop;

/// <summary>
/// The window: reads devices into the engine, runs one engine frame per MonoGame update, draws
/// what the engine holds into a 16:9 view letterboxed in the window (the world off screen at the
/// display's render size, scaled in; the UI at the view's size), and takes screenshots.
/// </summary>
internal sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    private const string WindowTitle = "Glimora";

    /// <summary>A frame or a draw longer than this (real seconds: a scene being built, textures uploaded) is a stall, not lag to catch up.</summary>
    private const double StallSeconds = 0.25;

    private readonly EngineRuntime _runtime;
    private readonly CommandLine _options;
    private readonly GraphicsDeviceManager _graphics;
    private readonly FirstSceneBuild _firstScene;
    private readonly DisplayMode? _screenMode;
    private DesktopInput? _input;
    private WorldDrawer? _drawer;
    private SceneTarget? _sceneTarget;
    private AudioOutput? _audio;
    private UiDrawer? _uiDrawer;
    private Rectangle _view;
    private bool _fullscreenApplied;
    private Point _windowedSize = new(DisplaySettings.ReferenceWidth, DisplaySettings.ReferenceHeight);
    private int _framesDrawn;
    private int _framesSinceDraw;

    /// <summary>Opens the window while <paramref name="firstScene"/> builds; the runtime is touched only once it has joined.</summary>
    public DesktopGame(EngineRuntime runtime, CommandLine options, FirstSceneBuild firstScene)
    {
        _runtime = runtime;
        _options = options;
        _firstScene = firstScene;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = DisplaySettings.ReferenceWidth,
            PreferredBackBufferHeight = DisplaySettings.ReferenceHeight,
            SynchronizeWithVerticalRetrace = true,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            GraphicsProfile = GraphicsProfile.HiDef,
            // Full screen is a borderless window over the desktop: the display keeps its mode.
            HardwareModeSwitch = false,
        };
        _screenMode = options.Screen is null ? GraphicsAdapter.DefaultAdapter.CurrentDisplayMode : null;
        // NOTE: the game advances in frames of the headless host's length whatever the quality
        // preset, so a level plays out in the window exactly as its replay does headless (walkers
        // turn and die on frames, not only on physics ticks). A lower frame rate skips draws,
        // never frames; a slow machine catches up with several frames before one draw.
        // Until the first picture the frames run unpaced: the first is slow anyway, and waiting for
        // the ticks of the frames before the first picture would only keep the window blank longer.
        IsFixedTimeStep = false;
        TargetElapsedTime = TimeSpan.FromSeconds(DisplaySettings.FrameSeconds);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = WindowTitle;
    }

    public int ExitCode { get; private set; }

    protected override void Initialize()
    {
        AudioDevice.Probe();
        base.Initialize();
        // NOTE: DesktopGL makes its window at 800x480 and resizes it when the device is made; the GL
        // drawable follows only after a present, so the first frame would fill an 800x480 corner of
        // the window. One blank present here lets it catch up (check with --frames 1 --screenshot).
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        GraphicsDevice.Present();
        Window.Title = WindowTitle;

        _firstScene.Join();
        // From here on the runtime is this thread's, and in the state the scene build left it.
        if (_screenMode is DisplayMode mode)
        {
            _runtime.Display.SetScreenSize(mode.Width, mode.Height);
        }
        FullScreen.Restore(_runtime);
        _input = new DesktopInput(_runtime.Input, Window);
        Window.TextInput += (_, typed) => _runtime.Input.QueueText(typed.Character);
        _audio = new AudioOutput(_runtime, AudioDevice.IsAvailable);
        if (SdlClipboard.TryCreate() is SdlClipboard clipboard)
        {
            _runtime.Services.Set<IClipboard>(clipboard);
        }
        UpdateView();
    }

    protected override void LoadContent()
    {
        _drawer = new WorldDrawer(GraphicsDevice);
        _sceneTarget = new SceneTarget(GraphicsDevice);
        _uiDrawer = new UiDrawer(GraphicsDevice, _drawer.Textures);
        // The start-up is not time the game fell behind: the first frame follows the first update,
        // instead of the updates MonoGame would run to catch up with the load.
        ResetElapsedTime();
    }

    protected override void Update(GameTime gameTime)
    {
        UpdateView();
        _input!.Poll(_view, IsActive);
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        _runtime.RunFrame(DisplaySettings.FrameSeconds);
        ForgiveStall(started);
        if (_framesDrawn == 0)
        {
            // The first frame starts every component and so takes long; catching up after it would
            // only skip the curtain's first frames.
            ResetElapsedTime();
        }
        _audio?.Update();
        if (_runtime.Input.GetKeyDown(Key.F11))
        {
            FullScreen.Toggle(_runtime);
        }
        ApplyDisplaySettings();
        if (_runtime.QuitRequested)
        {
            Exit();
        }
        if (++_framesSinceDraw < _runtime.Display.FramesPerPicture)
        {
            SuppressDraw();
        }
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        _framesSinceDraw = 0;
        _drawer!.Draw(_runtime, _sceneTarget!.For(_runtime.Display));
        GraphicsDevice.SetRenderTarget(null);
        GraphicsDevice.Viewport = new Viewport(0, 0, GraphicsDevice.PresentationParameters.BackBufferWidth,
            GraphicsDevice.PresentationParameters.BackBufferHeight);
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        _sceneTarget.Present(_view, _runtime.Display.Quality.PointSampledTextures);
        GraphicsDevice.Viewport = new Viewport(_view);
        _uiDrawer!.Draw(_runtime, _view);
        _drawer.DrawOverUi(_runtime);
        base.Draw(gameTime);
        FrameReader.CompleteCaptures(GraphicsDevice, _view, _runtime);
        ForgiveStall(started);

        _framesDrawn++;
        if (_framesDrawn == 1)
        {
            IsFixedTimeStep = _graphics.SynchronizeWithVerticalRetrace;
            ResetElapsedTime();
            TimeSpan sinceLaunch = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
            Log.Info($"The first frame was drawn {sinceLaunch.TotalMilliseconds:0} ms after launch.");
        }
        if (_options.Frames is int frames && _framesDrawn >= frames)
        {
            if (_options.ScreenshotFile is string file)
            {
                SaveScreenshot(file);
            }
            Exit();
        }
    }

    // NOTE: after a stall MonoGame would run the missed frames back to back before the next draw,
    // and a scene that was just built would play its curtain and first seconds unseen. The frames
    // keep their length either way (replays stay exact); only the backlog of a stall is dropped.
    private void ForgiveStall(long started)
    {
        if (System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds > StallSeconds)
        {
            ResetElapsedTime();
        }
    }

    private void SaveScreenshot(string file)
    {
        Engine.Rendering.Texture picture = FrameReader.ReadBackBuffer(GraphicsDevice);
        try
        {
            Png.Save(picture, file);
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save the screenshot to {Path.GetFullPath(file)}: {problem.Message}");
            ExitCode = 1;
            return;
        }
        Log.Info($"Saved a {picture.Width}x{picture.Height} screenshot to {Path.GetFullPath(file)} after {_framesDrawn} frames.");
    }

    /// <summary>Fits the largest 16:9 view into the window, centred, and tells the engine its size.</summary>
    private void UpdateView()
    {
        // At least 1, so the sizes derived from a window with no area start from a positive
        // number.
        int windowWidth = Math.Max(1, GraphicsDevice.PresentationParameters.BackBufferWidth);
        int windowHeight = Math.Max(1, GraphicsDevice.PresentationParameters.BackBufferHeight);
        const float Aspect = (float)DisplaySettings.ReferenceWidth / DisplaySettings.ReferenceHeight;
        int width = windowWidth;
        int height = (int)MathF.Round(width / Aspect);
        // Full width is tried first. A 1920x1200 window gives height 1080 and bars of 60 above and
        // below; 2560x1080 would need height 1440, so height becomes 1080, width 1920, with 320 at
        // each side.
        if (height > windowHeight)
        {
            height = windowHeight;
            width = (int)MathF.Round(height * Aspect);
        }
        _view = new Rectangle((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
        if (_runtime.Display.Width != width || _runtime.Display.Height != height)
        {
            _runtime.Display.Resize(width, height);
        }
    }

    private void ApplyDisplaySettings()
    {
        DisplaySettings display = _runtime.Display;
        bool changed = false;
        if (display.Fullscreen != _fullscreenApplied)
        {
            _fullscreenApplied = display.Fullscreen;
            SwitchFullScreen(display.Fullscreen);
            changed = true;
        }
        if (_graphics.SynchronizeWithVerticalRetrace != display.VSync)
        {
            _graphics.SynchronizeWithVerticalRetrace = display.VSync;
            // Without vertical sync (a benchmark's setting) frames run unpaced, as fast as the machine
            // goes; each is still one game frame long.
            IsFixedTimeStep = display.VSync;
            changed = true;
        }
        if (changed)
        {
            _graphics.ApplyChanges();
        }
    }

    /// <summary>Borderless over the display at its own size, or back to the window's last size.</summary>
    private void SwitchFullScreen(bool on)
    {
        if (on)
        {
            _windowedSize = new Point(Window.ClientBounds.Width, Window.ClientBounds.Height);
            DisplayMode mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = mode.Width;
            _graphics.PreferredBackBufferHeight = mode.Height;
        }
        else
        {
            _graphics.PreferredBackBufferWidth = _windowedSize.X;
            _graphics.PreferredBackBufferHeight = _windowedSize.Y;
        }
        _graphics.IsFullScreen = on;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _drawer?.Dispose();
            _sceneTarget?.Dispose();
            _audio?.Dispose();
            _uiDrawer?.Dispose();
            _input?.Dispose();
        }
        base.Dispose(disposing);
    }
}
