using Glimora.Desktop.Audio;
using Glimora.Desktop.Drawing;
using Glimora.Desktop.Platform;
using Glimora.Engine;
using Glimora.Engine.Diagnostics;
using Glimora.Engine.Imaging;
using Glimora.Engine.Input;
using Glimora.Engine.Rendering;
using Glimora.Game;
using Glimora.Game.Screens;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Glimora.Desktop;

/// <summary>
/// The window: reads devices into the engine, runs one engine frame per MonoGame update, draws
/// what the engine holds into a 16:9 view letterboxed in the window, and takes screenshots.
/// </summary>
internal sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    private const string WindowTitle = "Glimora";

    private readonly EngineRuntime _runtime;
    private readonly CommandLine _options;
    private readonly GraphicsDeviceManager _graphics;
    private readonly DesktopInput _input;
    private WorldDrawer? _drawer;
    private AudioOutput? _audio;
    private UiDrawer? _uiDrawer;
    private Rectangle _view;
    private bool _fullscreenApplied;
    private int _framesDrawn;

    public DesktopGame(EngineRuntime runtime, CommandLine options)
    {
        _runtime = runtime;
        _options = options;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = DisplaySettings.ReferenceWidth,
            PreferredBackBufferHeight = DisplaySettings.ReferenceHeight,
            SynchronizeWithVerticalRetrace = true,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        _input = new DesktopInput(runtime.Input);
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = WindowTitle;
    }

    public int ExitCode { get; private set; }

    protected override void Initialize()
    {
        AudioDevice.Probe();
        _audio = new AudioOutput(_runtime, AudioDevice.IsAvailable);
        base.Initialize();
        Window.Title = WindowTitle;
        UpdateView();
    }

    protected override void LoadContent()
    {
        _drawer = new WorldDrawer(GraphicsDevice);
        _uiDrawer = new UiDrawer(GraphicsDevice);
    }

    protected override void Update(GameTime gameTime)
    {
        UpdateView();
        _input.Poll(_view, IsActive);
        _runtime.RunFrame((float)gameTime.ElapsedGameTime.TotalSeconds);
        _audio?.Update();
        if (_runtime.Input.GetKeyDown(Key.F11))
        {
            FullscreenSetting.Toggle(_runtime);
        }
        ApplyDisplaySettings();
        if (_runtime.QuitRequested)
        {
            Exit();
        }
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Viewport = new Viewport(0, 0, GraphicsDevice.PresentationParameters.BackBufferWidth,
            GraphicsDevice.PresentationParameters.BackBufferHeight);
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        GraphicsDevice.Viewport = new Viewport(_view);
        _drawer!.Draw(_runtime);
        _uiDrawer!.Draw(_runtime, _view);
        base.Draw(gameTime);
        FrameReader.CompleteCaptures(GraphicsDevice, _view, _runtime);

        _framesDrawn++;
        if (_options.Frames is int frames && _framesDrawn >= frames)
        {
            if (_options.ScreenshotFile is string file)
            {
                SaveScreenshot(file);
            }
            Exit();
        }
    }

    private void SaveScreenshot(string file)
    {
        Engine.Rendering.Texture picture = FrameReader.ReadBackBuffer(GraphicsDevice);
        Png.Save(picture, file);
        Log.Info($"Saved a {picture.Width}x{picture.Height} screenshot to {Path.GetFullPath(file)} after {_framesDrawn} frames.");
    }

    /// <summary>Fits the largest 16:9 view into the window, centred, and tells the engine its size.</summary>
    private void UpdateView()
    {
        int windowWidth = Math.Max(1, GraphicsDevice.PresentationParameters.BackBufferWidth);
        int windowHeight = Math.Max(1, GraphicsDevice.PresentationParameters.BackBufferHeight);
        const float Aspect = (float)DisplaySettings.ReferenceWidth / DisplaySettings.ReferenceHeight;
        int width = windowWidth;
        int height = (int)MathF.Round(width / Aspect);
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
            _graphics.IsFullScreen = display.Fullscreen;
            changed = true;
        }
        if (_graphics.SynchronizeWithVerticalRetrace != display.VSync)
        {
            _graphics.SynchronizeWithVerticalRetrace = display.VSync;
            changed = true;
        }
        if (display.TargetFrameRate > 0 != IsFixedTimeStep)
        {
            IsFixedTimeStep = display.TargetFrameRate > 0;
        }
        if (display.TargetFrameRate > 0)
        {
            TargetElapsedTime = TimeSpan.FromSeconds(1.0 / display.TargetFrameRate);
        }
        if (changed)
        {
            _graphics.ApplyChanges();
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _drawer?.Dispose();
            _audio?.Dispose();
            _uiDrawer?.Dispose();
        }
        base.Dispose(disposing);
    }
}
