/*
 * Lays out the sound page and connects its widgets to the audio manager. Build makes the volume
 * and mute controls first, then one button per catalogue entry, and last a status line. A button's
 * click goes to a component on the button's own object: HeldSound borrows a channel and gives it
 * back, PlaySound just plays. The HeldSounds share one Tune through the runtime's services, which
 * is how starting a tune stops the one before. Code here that uses AudioManager.Instance allows
 * for null, so without a manager those actions do nothing.
 */
using System.Globalization;
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.Scenes;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Framework.Audio;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.Framework.UI.Adapters;
using Glimora.Game.Names;
using Glimora.Game.Sounds;

namespace Glimora.Game.Labs;

/// <summary>
/// A settings page for hearing and checking the sound catalogue, on the UI toolkit: a music and an
/// effects volume slider, mute toggles for music, effects and both (the audio controls drive them
/// through the toolkit adapters), and a scrolling grid with a button per sound. Music and looping
/// sounds toggle on and off on a borrowed channel (one tune at a time); the rest play once.
/// </summary>
public static class SoundTest
{
    public const string Name = "SoundTest";

    private const ulong PaperSeed = 11;
    private const ulong UiSeed = 61;
    private const int Columns = 4;
    private static readonly Vector2 SoundCell = new(250f, 44f);

    public static void Build(Scene scene)
    {
        LabUi.PaperPage(scene, PaperSeed);
        SceneAudio.Add(scene, SceneAudio.LabChannels);

        Canvas canvas = UiObjects.CreateCanvas(scene, "Canvas");
        canvas.SceneObject.Layer = GameLayers.UI;
        var ui = new LabUi(UiSeed);
        ui.Label(UiObjects.CreateRect(canvas.Transform, "Title", new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(600, 60)),
            "Sound test", 48f, Palette.Pencil, TextAnchor.MiddleCenter, bold: true);

        RectTransform volumes = ui.Card(canvas.Transform, "", new Vector2(0.5f, 1), new Vector2(0, -84), new Vector2(1200, 150));
        VolumeSlider(ui, volumes, "Music", VolumeController.Function.BGM, new Vector2(30, -22), Palette.InkBlue);
        VolumeSlider(ui, volumes, "Effects", VolumeController.Function.SFX, new Vector2(620, -22), Palette.InkGreen);
        (Sprite on, Sprite off) = SpeakerIcons.Create();
        // The same two pictures serve all three toggles, so they are drawn only once.
        MuteToggle(ui, volumes, "Music", MuteController.Function.BGM, new Vector2(60, -88), on, off);
        MuteToggle(ui, volumes, "Effects", MuteController.Function.SFX, new Vector2(300, -88), on, off);
        MuteToggle(ui, volumes, "All", MuteController.Function.ALL, new Vector2(560, -88), on, off);
        RectTransform stop = UiObjects.CreateRect(volumes.Transform, "Stop", new Vector2(1, 1), new Vector2(-210, -88), new Vector2(180, 46));
        // With the pivot at the top left, -210 is the button's left edge: 180 wide, it ends 30
        // short of the card's right side. The position is set again because it is measured to the
        // pivot that has just changed.
        stop.Pivot = new Vector2(0, 1);
        stop.AnchoredPosition = new Vector2(-210, -88);
        ui.Button(WithLayout(stop), "Stop all", static () => AudioManager.Instance?.Stop(), Palette.InkRed, 46f);

        RectTransform list = ui.Card(canvas.Transform, "", new Vector2(0.5f, 1), new Vector2(0, -246), new Vector2(1200, 420));
        RectTransform area = UiObjects.CreateStretched(list.Transform, "Sounds", 16f);
        RectTransform content = LabUi.ScrollGrid(area, SoundCell, Columns);
        // RESERVED marks the end and gets no button. The index is both the enum value and the
        // place in the catalogue, so the two must keep the same order.
        for (int i = 0; i < (int)Audios.RESERVED; i++)
        {
            var audio = (Audios)i;
            SoundEntry entry = SoundCatalogue.Entries[i];
            // Music is tested first, so a tune that also loops is blue. The status line's text
            // names these colours and must change with them.
            Color ink = entry.Bgm ? Palette.InkBlue : entry.Loop ? Palette.InkGreen : Palette.Pencil;
            if (entry.Bgm || entry.Loop)
            {
                // The click handler needs the component, but the component sits on the button,
                // which must exist first. The lambda therefore captures the variable, which is
                // filled in on the next line. Declaring it inside the branch gives each button its
                // own.
                HeldSound? held = null;
                Button button = ui.Button(content.Transform, audio.ToString(), () => held?.Toggle(), ink, SoundCell.Y);
                held = button.SceneObject.AddComponent(new HeldSound { Sound = audio, Exclusive = entry.Bgm });
            }
            else
            {
                // Same order as above, but the sound is not held, so a second click plays it again
                // and does not stop it.
                PlaySound? play = null;
                Button button = ui.Button(content.Transform, audio.ToString(), () => play?.Play(), ink, SoundCell.Y);
                play = button.SceneObject.AddComponent(new PlaySound { Sound = audio });
            }
        }

        RectTransform status = UiObjects.CreateRect(canvas.Transform, "Status", new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(1200, 32));
        // StatusLine goes on the label's own object because it looks the label up with
        // GetComponent.
        ui.Label(status, "", 20f, Palette.PencilLight, TextAnchor.MiddleCenter).SceneObject.AddComponent<StatusLine>();
    }

    /// <summary>A caption, a toolkit slider bound to a volume and its value as a number.</summary>
    private static void VolumeSlider(LabUi ui, RectTransform card, string caption, VolumeController.Function function, Vector2 at, Color ink)
    {
        ui.Label(UiObjects.CreateRect(card.Transform, caption + " Caption", new Vector2(0, 1), at, new Vector2(120, 44)),
            caption, 26f, Palette.Pencil, TextAnchor.MiddleLeft, bold: true);
        RectTransform rect = UiObjects.CreateRect(card.Transform, caption + " Volume", new Vector2(0, 1), at + new Vector2(130, 0), new Vector2(330, 44));
        Slider slider = ui.Slider(rect, ink);
        Label readout = ui.Label(UiObjects.CreateRect(card.Transform, caption + " Value", new Vector2(0, 1), at + new Vector2(476, 0), new Vector2(80, 44)),
            "", 24f, Palette.Pencil, TextAnchor.MiddleLeft);
        // The handler covers later changes only, so the text is also set once by hand. Both use
        // the invariant culture to show 0.50 alike everywhere.
        slider.OnValueChanged.Add(value => readout.Text = value.ToString("0.00", CultureInfo.InvariantCulture));
        readout.Text = slider.Value.ToString("0.00", CultureInfo.InvariantCulture);
        // The adapter goes on before the controller, which drives the slider through it and so
        // needs both on the same object.
        rect.SceneObject.AddComponent<SliderControl>();
        rect.SceneObject.AddComponent(new VolumeController { Controls = function });
    }

    /// <summary>A speaker that mutes and unmutes: a toolkit toggle whose picture the mute controller swaps.</summary>
    private static void MuteToggle(LabUi ui, RectTransform card, string caption, MuteController.Function function, Vector2 at, Sprite on, Sprite off)
    {
        RectTransform rect = UiObjects.CreateRect(card.Transform, caption + " Mute", new Vector2(0, 1), at, new Vector2(48, 48));
        Image icon = LabUi.Image(rect, on, Color.White);
        // Starts switched on with the matching picture; from then on MuteController picks between
        // the two sprites.
        rect.SceneObject.AddComponent(new Toggle { TargetGraphic = icon, IsOn = true });
        rect.SceneObject.AddComponent<ToggleControl>();
        rect.SceneObject.AddComponent<ImageControl>();
        rect.SceneObject.AddComponent(new MuteController { Controls = function, EnabledSprite = on, DisabledSprite = off });
        ui.Label(UiObjects.CreateRect(card.Transform, caption + " Mute Caption", new Vector2(0, 1), at + new Vector2(58, 0), new Vector2(170, 48)),
            "mute " + caption.ToLowerInvariant(), 22f, Palette.Pencil, TextAnchor.MiddleLeft);
    }

    /// <summary>Makes a rectangle lay out its one child over the whole of it.</summary>
    private static Transform WithLayout(RectTransform rect)
    {
        // Needed because ui.Button takes a parent and not a rectangle: the button becomes a child,
        // and the forced expansion stretches it to the size chosen by the caller.
        rect.SceneObject.AddComponent(new Engine.UI.Layout.VerticalLayoutGroup { ChildForceExpandWidth = true, ChildForceExpandHeight = true });
        return rect.Transform;
    }

    /// <summary>Music or a loop held on a borrowed channel: a click starts it, the next click hands the channel back.</summary>
    private sealed class HeldSound : Component
    {
        /// <summary>
        /// Null while nothing is borrowed. The channel can return to the pool without this
        /// component's doing, for instance through "Stop all", so InPool is checked before the
        /// channel is treated as held.
        /// </summary>
        private SoundObject? _channel;

        public Audios Sound { get; set; }

        /// <summary>Only one exclusive sound (a tune) plays at a time.</summary>
        public bool Exclusive { get; set; }

        /// <summary>
        /// Created on first use and then shared by all HeldSounds of the runtime, across scenes
        /// too.
        /// </summary>
        private Tune Playing => Runtime.Services.GetOrAdd<Tune>();

        public void Toggle()
        {
            // A channel already back in the pool does not count as playing, so the click then
            // starts the sound and does not merely clear the old reference.
            if (_channel is not null && !_channel.InPool)
            {
                Release();
                return;
            }
            if (Exclusive)
            {
                // The earlier tune is released before a new channel is requested, so its channel
                // is free by then. Loops skip this step and can sound together with a tune.
                Playing.Held?.Release();
                Playing.Held = this;
            }
            // Stays null if there is no manager, and the next click simply tries again.
            _channel = AudioManager.Instance?.CreateSoundObject(Sound);
        }

        protected override void OnFrame()
        {
            // A tune that has ended (or was stopped by "Stop all") gives its channel back.
            if (_channel is not null && (_channel.InPool || (!_channel.IsPlaying && !_channel.AudioSource.IsPaused)))
            {
                Release();
            }
        }

        protected override void OnDestroyed()
        {
            // Tune belongs to the runtime and can outlive this scene; without this it would go on
            // pointing at a destroyed component.
            if (Playing.Held == this)
            {
                Playing.Held = null;
            }
        }

        private void Release()
        {
            // A channel already in the pool is only forgotten, not destroyed again, since it may
            // be lent to another sound next.
            if (_channel is not null && !_channel.InPool)
            {
                _channel.Destroy();
            }
            _channel = null;
            // Only the current holder clears the entry, so releasing a loop leaves the playing
            // tune registered.
            if (Playing.Held == this)
            {
                Playing.Held = null;
            }
        }

        /// <summary>The exclusive sound a runtime's sound test is playing.</summary>
        private sealed class Tune
        {
            public HeldSound? Held { get; set; }
        }
    }

    /// <summary>Free channels and the two volumes, rewritten only when one of them changes.</summary>
    private sealed class StatusLine : Component
    {
        /// <summary>
        /// The three -1 values cannot match a real count or volume, so the first frame with a
        /// manager always writes the text.
        /// </summary>
        private int _idle = -1;
        private float _music = -1f;
        private float _effects = -1f;

        protected override void OnFrame()
        {
            AudioManager? manager = AudioManager.Instance;
            Label? text = GetComponent<Label>();
            // Checked every frame, so the line starts working as soon as both exist.
            if (manager is null || text is null)
            {
                return;
            }
            // Exact float comparison is fine here, because the stored values are earlier readings
            // of the same properties. Returning early avoids building a string each frame.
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

        public static (Sprite On, Sprite Off) Create() =>
            (new Sprite(Draw(muted: false), name: "speaker on"), new Sprite(Draw(muted: true), name: "speaker off"));

        private static Texture Draw(bool muted)
        {
            var texture = new Texture(Size, Size, muted ? "speaker off" : "speaker on");
            for (int y = 0; y < Size; y++)
            {
                for (int x = 0; x < Size; x++)
                {
                    // Sampling at pixel centres maps 0 to 63 onto 0.008 to 0.992. Using dy, the
                    // distance from the middle row, makes the speaker and its waves symmetrical
                    // top to bottom.
                    float u = (x + 0.5f) / Size;
                    float v = (y + 0.5f) / Size; // 0 at the top
                    float dy = MathF.Abs(v - 0.5f);
                    bool body = u is > 0.12f and < 0.3f && dy < 0.12f;
                    // The cone's half height grows from 0.12, level with the body, to about 0.37
                    // at u = 0.52.
                    bool cone = u is >= 0.3f and < 0.52f && dy < 0.12f + (u - 0.3f) * 1.15f;
                    Color ink = Color.Clear;
                    if (body || cone)
                    {
                        ink = Palette.Pencil;
                    }
                    // The waves are two rings around the picture's centre, at 0.2 and 0.34, kept
                    // to a wedge on the right. Pixel (45, 32) has u = 0.711 and v = 0.508, so its
                    // radius of 0.211 is within 0.035 of the inner ring and it turns blue.
                    float radius = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f));
                    if (!muted && u > 0.58f && dy < (u - 0.5f) * 1.3f
                        && (MathF.Abs(radius - 0.2f) < 0.035f || MathF.Abs(radius - 0.34f) < 0.035f))
                    {
                        ink = Palette.InkBlue;
                    }
                    // The cross is two diagonals through (0.75, 0.5), cut to a square 0.3 wide. It
                    // lies right of the cone's edge at 0.52, so no speaker pixel is overwritten.
                    if (muted && u > 0.6f && u < 0.9f && v > 0.35f && v < 0.65f
                        && (MathF.Abs((u - 0.75f) - (v - 0.5f)) < 0.04f || MathF.Abs((u - 0.75f) + (v - 0.5f)) < 0.04f))
                    {
                        ink = Palette.InkRed;
                    }
                    texture.Pixels[y * Size + x] = ink.ToRgba32();
                }
            }
            // Called once, after all pixels are written.
            texture.Apply();
            return texture;
        }
    }
}
