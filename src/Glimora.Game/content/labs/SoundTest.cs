/*
 * Lays out a scene of small widgets for trying the catalogued sounds and their volume and mute
 * controls. Build creates the widgets and registers them with LabInput, which finds the control
 * under a new press and sends it that pointer's drags and release. Sliders and toggles know
 * nothing of audio: they raise ValueChanged and share an object with a volume or mute controller.
 * Sound buttons run either PlaySound or HeldSound, which keeps a channel until it is clicked again
 * or the sound ends. StatusLine polls the audio manager each frame to show the result.
 */
using System.Globalization;
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Input;
using Glimora.Engine.Rendering;
using Glimora.Engine.Scenes;
using Glimora.Game.Content.Art;
using Glimora.Game.Content.Sounds;
using Glimora.Game.Framework.Audio;

namespace Glimora.Game.Content.Labs;

/// <summary>
/// A settings page for hearing and checking the sound catalogue: a music and an effects volume
/// slider, mute toggles for music, effects and both, and a button per sound. Music and looping
/// sounds toggle on and off on a borrowed channel (one tune at a time); the rest play once.
/// The controls here are the lab's own small world-space widgets, until the UI toolkit takes over.
/// </summary>
public static class SoundTest
{
    public const string Name = "SoundTest";

    private const float ViewHalfHeight = 5f;
    private const ulong PaperSeed = 11;
    private const int Columns = 5;
    private const float ButtonWidth = 3.2f;
    private const float ButtonHeight = 0.66f;
    private const float ColumnStep = 3.4f;
    private const float RowStep = 0.8f;
    private const float FirstRowY = 1.15f;
    private const float SliderLength = 3.6f;
    private const float ToggleSize = 0.6f;
    private const float ButtonTextSize = 0.3f;
    /// <summary>Rough width of one capital letter of the lab's font, per unit of text size.</summary>
    private const float GlyphWidthPerSize = 0.55f;

    public static void Build(Scene scene)
    {
        SceneObject cameraObject = scene.CreateObject("Main Camera", new Vector3(0, 0, -10));
        cameraObject.Tag = Camera.MainTag;
        cameraObject.AddComponent(new Camera { OrthographicSize = ViewHalfHeight, BackgroundColor = Palette.Paper });

        // At 72 pixels per unit the 720 rows cover exactly the 10 units the camera sees
        // vertically; the 1280 columns cover about 17.8 units, enough for a 16:9 view.
        Texture paper = PaperArt.Create(1280, 720, PaperSeed);
        scene.CreateObject("Paper").AddComponent(new SpriteRenderer
        {
            Sprite = new Sprite(paper, pixelsPerUnit: 720f / (ViewHalfHeight * 2f)),
            SortingLayer = "Background",
        });

        SceneAudio.Add(scene, SceneAudio.LabChannels);
        var input = scene.CreateObject("Lab Input").AddComponent<LabInput>();

        Label(scene, "Sound test", new Vector3(0, 4.35f, 0), 0.8f, Palette.Pencil, TextAlignment.Center);

        Slider(scene, input, "Music", VolumeController.Function.BGM, new Vector3(-5.2f, 3.35f, 0));
        Slider(scene, input, "Effects", VolumeController.Function.SFX, new Vector3(3.4f, 3.35f, 0));

        (Sprite on, Sprite off) = SpeakerIcons.Create();
        Toggle(scene, input, "Music", MuteController.Function.BGM, new Vector3(-7.4f, 2.4f, 0), on, off);
        Toggle(scene, input, "Effects", MuteController.Function.SFX, new Vector3(-4.2f, 2.4f, 0), on, off);
        Toggle(scene, input, "All", MuteController.Function.ALL, new Vector3(-1f, 2.4f, 0), on, off);
        // The manager is looked up at click time, not while building. Held sounds are not told
        // about the stop; each notices it in its own OnFrame.
        Button(scene, input, "Stop all", new Vector3(5.9f, 2.4f, 0), Palette.InkRed, static () => AudioManager.Instance?.Stop());

        // The index serves both as the enum value and as the position in SoundCatalogue.Entries,
        // so the two must stay in the same order.
        for (int i = 0; i < (int)Audios.RESERVED; i++)
        {
            var audio = (Audios)i;
            // Columns are centred on x = 0 and rows go downwards: i = 7 is column 2 of row 1, at
            // (0, 0.35).
            var at = new Vector3((i % Columns - (Columns - 1) * 0.5f) * ColumnStep, FirstRowY - i / Columns * RowStep, 0);
            SoundEntry entry = SoundCatalogue.Entries[i];
            // The action is left null because the component that supplies it has to be attached to
            // the finished button first; both branches below fill it in.
            SceneObject button = Button(scene, input, audio.ToString(), at,
                entry.Bgm ? Palette.InkBlue : entry.Loop ? Palette.InkGreen : Palette.Pencil, null);
            if (entry.Bgm || entry.Loop)
            {
                // Exclusive follows Bgm alone, so loops that are not music can sound together and
                // alongside a tune.
                var channel = button.AddComponent(new HeldSound { Sound = audio, Exclusive = entry.Bgm });
                button.GetComponent<LabButton>()!.Clicked = channel.Toggle;
            }
            else
            {
                var play = button.AddComponent(new PlaySound { Sound = audio });
                button.GetComponent<LabButton>()!.Clicked = play.Play;
            }
        }

        // Starts empty; StatusLine writes the text through the TextRenderer on this same object,
        // so the two must stay together.
        SceneObject status = Label(scene, "", new Vector3(0, -4.55f, 0), 0.36f, Palette.PencilLight, TextAlignment.Center);
        status.AddComponent<StatusLine>();
    }

    private static SceneObject Label(Scene scene, string text, Vector3 at, float size, Color color, TextAlignment alignment)
    {
        SceneObject label = scene.CreateObject("Label " + text, at);
        label.AddComponent(new TextRenderer { Text = text, Size = size, Color = color, Alignment = alignment, SortingLayer = "Foreground" });
        return label;
    }

    private static void Slider(Scene scene, LabInput input, string text, VolumeController.Function function, Vector3 at)
    {
        Label(scene, text, at + new Vector3(-2.3f, 0, 0), 0.45f, Palette.Pencil, TextAlignment.Right);
        SceneObject holder = scene.CreateObject(text + " Volume", at);
        holder.AddComponent(new MeshRenderer { Mesh = Mesh.Rectangle(SliderLength, 0.1f, Palette.PencilLight), SortingLayer = "Foreground" });
        // The knob is a child of the track, so the slider moves it in local units with 0 at the
        // middle of the track.
        SceneObject knob = scene.CreateObject("Knob", Vector3.Zero, holder.Transform);
        knob.AddComponent(new MeshRenderer { Mesh = Mesh.Circle(0.2f, Palette.InkBlue), SortingLayer = "Foreground", SortingOrder = 1 });
        SceneObject value = Label(scene, "", at + new Vector3(SliderLength * 0.5f + 0.8f, 0, 0), 0.4f, Palette.Pencil, TextAlignment.Center);
        var slider = holder.AddComponent(new LabSlider { Knob = knob.Transform, Readout = value.GetComponent<TextRenderer>() });
        // Nothing here passes the slider to the controller. They share only the holder, where
        // LabSlider offers ISliderControl, so keep both on one object.
        holder.AddComponent(new VolumeController { Controls = function });
        input.Add(slider);
    }

    private static void Toggle(Scene scene, LabInput input, string text, MuteController.Function function, Vector3 at, Sprite on, Sprite off)
    {
        SceneObject holder = scene.CreateObject(text + " Mute", at);
        SceneObject icon = scene.CreateObject("Icon", Vector3.Zero, holder.Transform);
        var picture = icon.AddComponent(new SpriteRenderer { Sprite = on, SortingLayer = "Foreground" });
        Label(scene, text, at + new Vector3(ToggleSize * 0.5f + 0.15f, 0, 0), 0.42f, Palette.Pencil, TextAlignment.Left);
        var toggle = holder.AddComponent(new LabToggle { Picture = picture });
        // As with the sliders, the link is the shared holder: LabToggle offers the switch as
        // IToggleControl and the picture as IImageControl.
        holder.AddComponent(new MuteController { Controls = function, EnabledSprite = on, DisabledSprite = off });
        input.Add(toggle);
    }

    private static SceneObject Button(Scene scene, LabInput input, string text, Vector3 at, Color ink, Action? clicked)
    {
        SceneObject holder = scene.CreateObject(text, at);
        holder.AddComponent(new MeshRenderer { Mesh = Mesh.Rectangle(ButtonWidth, ButtonHeight, Palette.PaperShade), SortingLayer = "Default" });
        // The strip is 0.06 high and centred 0.03 above the button's lower side, so it ends flush
        // with it.
        SceneObject edge = scene.CreateObject("Edge", new Vector3(0, -ButtonHeight * 0.5f + 0.03f, 0), holder.Transform);
        edge.AddComponent(new MeshRenderer { Mesh = Mesh.Rectangle(ButtonWidth, 0.06f, ink), SortingLayer = "Default", SortingOrder = 1 });
        SceneObject label = scene.CreateObject("Text", new Vector3(0, 0.03f, 0), holder.Transform);
        // Long names shrink to fit the button.
        float size = Math.Min(ButtonTextSize, (ButtonWidth - 0.3f) / (text.Length * GlyphWidthPerSize));
        // Names of up to 17 characters keep the full 0.3; 20 characters give 2.9 / 11, about 0.26.
        // An empty text divides by zero as a float, giving infinity, and the minimum still yields
        // 0.3.
        label.AddComponent(new TextRenderer { Text = text, Size = size, Color = ink, SortingLayer = "Foreground" });
        var button = holder.AddComponent(new LabButton { Clicked = clicked, Width = ButtonWidth, Height = ButtonHeight });
        input.Add(button);
        return holder;
    }

    /// <summary>Something in the lab the pointer can press, in world units around its object.</summary>
    private interface ILabControl
    {
        bool Contains(Vector2 world);

        void Press(Vector2 world);

        /// <summary>
        /// Called for the held control even when the pointer has left its area, so a slider keeps
        /// following.
        /// </summary>
        void Drag(Vector2 world);

        /// <summary>
        /// The flag tells whether the pointer was still inside the control when it was let go.
        /// </summary>
        void Release(Vector2 world, bool over);
    }

    /// <summary>Routes the mouse or first touch to the lab's controls: press, drag, release.</summary>
    private sealed class LabInput : Component
    {
        /// <summary>
        /// Searched in the order of adding, so where two controls overlap the one added first takes
        /// the press.
        /// </summary>
        private readonly List<ILabControl> _controls = [];
        /// <summary>
        /// The control being pressed, or null. While it is set, new presses from other pointers are
        /// ignored.
        /// </summary>
        private ILabControl? _held;
        private int _heldPointer = -1;

        public void Add(ILabControl control) => _controls.Add(control);

        protected override void OnFrame()
        {
            // Without a main camera there is no way to map pointers to the world, so the frame is
            // skipped and a held control stays held.
            Camera? camera = Runtime.Cameras.Main;
            if (camera is null)
            {
                return;
            }
            IReadOnlyList<Pointer> pointers = Runtime.Input.Pointers;
            for (int i = 0; i < pointers.Count; i++)
            {
                Pointer pointer = pointers[i];
                Vector3 world3 = camera.ScreenToWorld(pointer.Position);
                var world = new Vector2(world3.X, world3.Y);
                // Controls are hit-tested only at the start of a press. One that begins on empty
                // space holds nothing, so sliding onto a control later does not trigger it.
                if (pointer.Phase == PointerPhase.Began && _held is null)
                {
                    for (int c = 0; c < _controls.Count; c++)
                    {
                        if (_controls[c].Contains(world))
                        {
                            _held = _controls[c];
                            _heldPointer = pointer.Id;
                            _held.Press(world);
                            break;
                        }
                    }
                }
                else if (_held is not null && pointer.Id == _heldPointer)
                {
                    if (pointer.Phase == PointerPhase.Ended)
                    {
                        // The hit test is repeated here, which lets a control treat letting go
                        // outside it as a cancel.
                        _held.Release(world, _held.Contains(world));
                        _held = null;
                        _heldPointer = -1;
                    }
                    else if (pointer.Phase == PointerPhase.Moved)
                    {
                        _held.Drag(world);
                    }
                }
            }
        }
    }

    /// <summary>A rectangle that runs its action when pressed and released over it.</summary>
    private sealed class LabButton : Component, ILabControl
    {
        public Action? Clicked { get; set; }

        public float Width { get; set; }

        public float Height { get; set; }

        public bool Contains(Vector2 world)
        {
            Vector3 p = Transform.Position;
            // Uses the set width and height rather than the current scale, so the hit area does
            // not shrink with the pressed button.
            return MathF.Abs(world.X - p.X) <= Width * 0.5f && MathF.Abs(world.Y - p.Y) <= Height * 0.5f;
        }

        public void Press(Vector2 world) => Transform.LocalScale = new Vector3(0.96f, 0.92f, 1f);

        public void Drag(Vector2 world)
        {
        }

        /// <summary>
        /// The scale is restored wherever the pointer ends up, and before the action runs; dragging
        /// off the button before letting go cancels the click.
        /// </summary>
        public void Release(Vector2 world, bool over)
        {
            Transform.LocalScale = Vector3.One;
            if (over)
            {
                Clicked?.Invoke();
            }
        }
    }

    /// <summary>A 0..1 slider along x: pressing or dragging sets the value under the pointer.</summary>
    private sealed class LabSlider : Component, ILabControl, ISliderControl
    {
        private float _value;
        /// <summary>
        /// The value last shown. The start value of -1 lies outside 0..1 and marks that nothing has
        /// been shown yet.
        /// </summary>
        private float _shownValue = -1f;

        public Transform? Knob { get; set; }

        public TextRenderer? Readout { get; set; }

        public event Action<float>? ValueChanged;

        public float Value
        {
            get => _value;
            set
            {
                float clamped = Math.Clamp(value, 0f, 1f);
                // The second test lets a first assignment of 0 through although _value is already
                // 0, so it is still shown and reported. Later equal values return here, so a
                // listener that writes the same value back does not cause a loop.
                if (clamped == _value && _shownValue >= 0f)
                {
                    return;
                }
                _value = clamped;
                // The knob and readout are updated before the event, so listeners see a slider
                // that already matches its value.
                Show();
                ValueChanged?.Invoke(_value);
            }
        }

        public bool Contains(Vector2 world)
        {
            Vector3 p = Transform.Position;
            // The area reaches 0.25 past each end, more than the knob's radius of 0.2, so a knob
            // at 0 or 1 can be grabbed by its outer half.
            return MathF.Abs(world.X - p.X) <= SliderLength * 0.5f + 0.25f && MathF.Abs(world.Y - p.Y) <= 0.35f;
        }

        public void Press(Vector2 world) => Value = ValueAt(world);

        public void Drag(Vector2 world) => Value = ValueAt(world);

        public void Release(Vector2 world, bool over)
        {
        }

        /// <summary>
        /// Places the knob even if no value was ever assigned. It also counts as showing, so
        /// assigning an unchanged value afterwards raises no event.
        /// </summary>
        protected override void OnStart() => Show();

        /// <summary>
        /// The middle of the track is 0.5, and 0.9 units to its right gives 0.9 / 3.6 + 0.5 = 0.75.
        /// Points past the ends fall outside 0..1 and are clamped by the Value setter.
        /// </summary>
        private float ValueAt(Vector2 world) => (world.X - Transform.Position.X) / SliderLength + 0.5f;

        private void Show()
        {
            if (Knob is not null)
            {
                Knob.LocalPosition = new Vector3((_value - 0.5f) * SliderLength, 0, 0);
            }
            // The text is rebuilt only for a value not yet shown, which spares a new string on
            // repeated calls.
            if (Readout is not null && _value != _shownValue)
            {
                Readout.Text = _value.ToString("0.00", CultureInfo.InvariantCulture);
            }
            _shownValue = _value;
        }
    }

    /// <summary>A switch with a picture: a click flips it and reports the new state.</summary>
    private sealed class LabToggle : Component, ILabControl, IToggleControl, IImageControl
    {
        /// <summary>
        /// Starts on, matching the sprite that the Toggle builder gives the picture.
        /// </summary>
        private bool _isOn = true;

        public SpriteRenderer? Picture { get; set; }

        public event Action<bool>? ValueChanged;

        public bool IsOn
        {
            get => _isOn;
            set
            {
                if (value == _isOn)
                {
                    return;
                }
                // Only the state changes here; the picture is swapped separately through the
                // Sprite property. The state is stored before the event so that listeners read the
                // new one.
                _isOn = value;
                ValueChanged?.Invoke(value);
            }
        }

        public Sprite? Sprite
        {
            get => Picture?.Sprite;
            set
            {
                if (Picture is not null)
                {
                    Picture.Sprite = value;
                }
            }
        }

        public bool Contains(Vector2 world)
        {
            Vector3 p = Transform.Position;
            // Reaches 0.36 each way, a little past the icon's 0.3. The text label starts at 0.45
            // and is outside the clickable area.
            return MathF.Abs(world.X - p.X) <= ToggleSize * 0.6f && MathF.Abs(world.Y - p.Y) <= ToggleSize * 0.6f;
        }

        public void Press(Vector2 world)
        {
        }

        public void Drag(Vector2 world)
        {
        }

        public void Release(Vector2 world, bool over)
        {
            if (over)
            {
                IsOn = !IsOn;
            }
        }
    }

    /// <summary>Music or a loop held on a borrowed channel: a click starts it, the next click hands the channel back.</summary>
    private sealed class HeldSound : Component
    {
        /// <summary>
        /// Shared by all instances: the exclusive sound that started last, or null. Release and
        /// OnDestroyed clear it when it points to themselves.
        /// </summary>
        private static HeldSound? _playingTune;
        /// <summary>
        /// The borrowed channel, or null when idle. It can go back to the pool from elsewhere, so
        /// InPool is checked before the channel is used.
        /// </summary>
        private SoundObject? _channel;

        public Audios Sound { get; set; }

        /// <summary>Only one exclusive sound (a tune) plays at a time.</summary>
        public bool Exclusive { get; set; }

        public void Toggle()
        {
            // A channel already back in the pool does not count as playing, so a click after such
            // a stop starts the sound again instead of needing two clicks.
            if (_channel is not null && !_channel.InPool)
            {
                Release();
                return;
            }
            if (Exclusive)
            {
                // The old tune is released before the field is set, because Release clears the
                // field when it points to the instance being released.
                _playingTune?.Release();
                _playingTune = this;
            }
            // With no audio manager the channel stays null, and the next click simply tries again.
            _channel = AudioManager.Instance?.CreateSoundObject(Sound);
        }

        /// <summary>
        /// A paused source also reports that it is not playing, so the pause is tested separately
        /// to keep a paused tune from losing its channel.
        /// </summary>
        protected override void OnFrame()
        {
            // A tune that has ended (or was stopped by "Stop all") gives its channel back.
            if (_channel is not null && (_channel.InPool || (!_channel.IsPlaying && !_channel.AudioSource.IsPaused)))
            {
                Release();
            }
        }

        /// <summary>
        /// The static field outlives the scene's objects; clearing it keeps the next tune from
        /// calling Release on a destroyed component.
        /// </summary>
        protected override void OnDestroyed()
        {
            if (_playingTune == this)
            {
                _playingTune = null;
            }
        }

        private void Release()
        {
            // A channel that is already in the pool must not be returned twice, so in that case
            // only the reference is dropped.
            if (_channel is not null && !_channel.InPool)
            {
                _channel.Destroy();
            }
            _channel = null;
            if (_playingTune == this)
            {
                _playingTune = null;
            }
        }
    }

    /// <summary>Free channels and the two volumes, rewritten only when one of them changes.</summary>
    private sealed class StatusLine : Component
    {
        /// <summary>
        /// The three fields hold what the line last showed; -1 differs from any real count, so the
        /// first frame with a manager writes the text.
        /// </summary>
        private int _idle = -1;
        private float _music = -1f;
        private float _effects = -1f;

        protected override void OnFrame()
        {
            AudioManager? manager = AudioManager.Instance;
            TextRenderer? text = GetComponent<TextRenderer>();
            if (manager is null || text is null)
            {
                return;
            }
            // Exact float comparison works because the stored volumes are plain copies of earlier
            // readings, not results of a calculation.
            if (manager.IdleCount == _idle && manager.BGMVolume == _music && manager.FXVolume == _effects)
            {
                return;
            }
            _idle = manager.IdleCount;
            _music = manager.BGMVolume;
            _effects = manager.FXVolume;
            text.Text = string.Create(CultureInfo.InvariantCulture,
                $"free channels {_idle} of {manager.SoundObjects.Count}   ·   music {_music:0.00}   ·   effects {_effects:0.00}   ·   blue: music, green: loop");
        }
    }

    /// <summary>A little speaker drawn in pencil: with sound waves when on, crossed out when muted.</summary>
    private static class SpeakerIcons
    {
        private const int Size = 64;

        public static (Sprite On, Sprite Off) Create()
        {
            // 64 pixels over 0.6 units is about 107 pixels per unit, so the icon is exactly
            // ToggleSize wide.
            float pixelsPerUnit = Size / ToggleSize;
            return (new Sprite(Draw(muted: false), pixelsPerUnit: pixelsPerUnit, name: "speaker on"),
                new Sprite(Draw(muted: true), pixelsPerUnit: pixelsPerUnit, name: "speaker off"));
        }

        private static Texture Draw(bool muted)
        {
            var texture = new Texture(Size, Size, muted ? "speaker off" : "speaker on");
            for (int y = 0; y < Size; y++)
            {
                for (int x = 0; x < Size; x++)
                {
                    // Samples at the pixel's centre, in 0..1 across the icon, so the shapes below
                    // do not depend on Size.
                    float u = (x + 0.5f) / Size;
                    float v = (y + 0.5f) / Size; // 0 at the top
                    float dy = MathF.Abs(v - 0.5f);
                    bool body = u is > 0.12f and < 0.3f && dy < 0.12f;
                    // The half-height grows from 0.12, where the cone meets the body, to about
                    // 0.37 at its open right end.
                    bool cone = u is >= 0.3f and < 0.52f && dy < 0.12f + (u - 0.3f) * 1.15f;
                    Color ink = Color.Clear;
                    if (body || cone)
                    {
                        ink = Palette.Pencil;
                    }
                    float radius = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f));
                    // The waves are parts of two rings around the icon's centre, with radii 0.2
                    // and 0.34 and a thickness of 0.07, cut to a wedge that opens to the right.
                    if (!muted && u > 0.58f && dy < (u - 0.5f) * 1.3f
                        && (MathF.Abs(radius - 0.2f) < 0.035f || MathF.Abs(radius - 0.34f) < 0.035f))
                    {
                        ink = Palette.InkBlue;
                    }
                    // The cross is two diagonal bands through (0.75, 0.5), cut to a square of side
                    // 0.3. It begins at 0.6, right of the cone's end at 0.52, so the two do not
                    // overlap.
                    if (muted && u > 0.6f && u < 0.9f && v > 0.35f && v < 0.65f
                        && (MathF.Abs((u - 0.75f) - (v - 0.5f)) < 0.04f || MathF.Abs((u - 0.75f) + (v - 0.5f)) < 0.04f))
                    {
                        ink = Palette.InkRed;
                    }
                    // Pixels that no shape covered stay clear, letting the paper show through.
                    texture.Pixels[y * Size + x] = ink.ToRgba32();
                }
            }
            texture.Apply();
            return texture;
        }
    }
}
