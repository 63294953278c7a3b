/*
 * Builds a lab scene where panels, UI effects and world effects can be tried by hand. Build makes
 * the camera, paper, effect manager and level first, then the canvas, because the button handlers
 * hold on to those objects. BuildPanels returns the panels and badges that BuildPanelButtons wires
 * up, while BuildEffectButtons works on the effect manager, the level and the camera controller.
 * Nearly all behaviour sits in closures that run on a click, so values such as the spawn point are
 * read then and not while building. The pause overlay is added to the canvas after everything
 * else.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.Scenes;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Layout;
using Glimora.Game.Art.Effects;
using Glimora.Game.Framework.Audio;
using Glimora.Game.Framework.Services.VisualEffects;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.Framework.UI.Effects;
using Glimora.Game.Framework.UI.Panels;
using Glimora.Game.LevelPlay;
using Glimora.Game.Names;
using Glimora.Game.Screens;
using Glimora.Game.Sounds;

namespace Glimora.Game.Labs;

/// <summary>
/// A gallery of the panels, the UI effects and the visual effects, over a wide level that the
/// thumb stick pans (the camera stops at its edges and centres a narrow one). Left: a button per
/// panel kind and per UI effect; right: a button per effect of the catalogue, the effect manager's
/// spring, fade and shake, and switches for effects, frozen time and a narrow level. Escape pauses.
/// Open it with --scene PanelLab.
/// </summary>
public static class PanelLab
{
    public const string Name = "PanelLab";

    /// <summary>
    /// The paper's scale follows from this: 720 / (2 × 5) = 72 pixels per unit, so the 1280x720
    /// sheet covers about 17.8 by 10 world units, the whole view at 16:9.
    /// </summary>
    private const float ViewHalfHeight = 5f;
    /// <summary>
    /// The parts take neighbouring seeds: 41 for the paper and the panel art, 42 for the lab art
    /// and 43 for the UI kit, which itself uses 43 to 47 for its sprites.
    /// </summary>
    private const ulong Seed = 41;

    /// <summary>World offset from the camera where spawned effects appear: in the strip of level between the panels.</summary>
    private static readonly Vector3 SpawnOffset = new(0f, -2.1f, 0f);

    /// <summary>
    /// Needs an empty scene with no main camera yet. The order matters: the controller takes the
    /// world's map, the decorations need the flags and campfires, and the button builders need the
    /// panels, effects and controller.
    /// </summary>
    public static void Build(Scene scene)
    {
        SceneObject cameraObject = scene.CreateObject("Main Camera", new Vector3(0, 0, -10));
        cameraObject.Tag = Camera.MainTag;
        Camera camera = cameraObject.AddComponent(new Camera { OrthographicSize = ViewHalfHeight, BackgroundColor = Palette.Paper });
        // The paper travels with the camera, so the whole level sits on one page.
        scene.CreateObject("Paper", new Vector3(0, 0, 10), cameraObject.Transform).AddComponent(new SpriteRenderer
        {
            Sprite = new Sprite(PaperArt.Create(1280, 720, Seed), pixelsPerUnit: 720f / (ViewHalfHeight * 2f)),
            SortingLayer = "Background",
        });

        SceneAudio.Add(scene, SceneAudio.LabChannels);
        EffectManager effects = SceneEffects.Add(scene);
        var art = new PanelLabArt(Seed);
        var world = new PanelLabWorld(scene, art, new LabArt(Seed + 1));
        var controller = cameraObject.AddComponent(new CameraController2D { Level = world.Map, Speed = 10f });
        // Runs once the world exists, because each effect is parented to one of its flags or
        // campfires.
        DecorateWorld(effects, world);

        Canvas canvas = UiObjects.CreateCanvas(scene, "Canvas");
        canvas.SceneObject.Layer = GameLayers.UI;
        var ui = new LabUi(Seed + 2);
        ui.Label(UiObjects.CreateRect(canvas.Transform, "Title", new Vector2(0, 1), new Vector2(36, -22), new Vector2(280, 56)),
            "Panel lab", 46f, Palette.Pencil, TextAnchor.MiddleLeft, bold: true);

        Panels panels = BuildPanels(canvas, ui, art);
        BuildPanelButtons(canvas, ui, panels);
        BuildEffectButtons(canvas, ui, effects, world, controller, camera);
        BuildStick(canvas, ui, controller, camera);
        BuildPause(scene, canvas, ui);

        // The draw and pop-up panels are built hidden; showing them from these actions instead of
        // here lets the scene open with both of them appearing.
        var start = scene.CreateObject("First Frame").AddComponent<FirstFrame>();
        start.Actions.Add(panels.Draw.Show);
        start.Actions.Add(panels.PopUp.Show);
    }

    /// <summary>
    /// The same offset is passed for both flags and only the parent differs, so an effect belongs
    /// to its flag or campfire and not to a fixed spot in the level.
    /// </summary>
    private static void DecorateWorld(EffectManager effects, PanelLabWorld world)
    {
        effects.Play(Effects.CHECKPOINT, new Vector3(0, 1.2f, 0), Quaternion.Identity, world.CheckpointFlag.Transform);
        effects.Play(Effects.GOAL, new Vector3(0, 1.2f, 0), Quaternion.Identity, world.GoalFlag.Transform);
        for (int i = 0; i < world.Campfires.Length; i++)
        {
            effects.Play(Effects.FIRE, new Vector3(0, 0.2f, 0), Quaternion.Identity, world.Campfires[i].Transform);
        }
    }

    /// <summary>
    /// Carries what BuildPanels made to the button builder and to the first-frame actions, so
    /// nothing has to be looked up by name.
    /// </summary>
    private sealed record Panels(AlphaPanel Alpha, PopUpPanel PopUp, SliderPanel Slider, DrawPanel Draw, Badges Badges);

    /// <summary>
    /// Lays out the four panels and the badge row. Each panel component goes on the object it shows
    /// and hides, so the children made under that object go with it. The frames and pictures turn
    /// off RaycastTarget so that they don't take clicks.
    /// </summary>
    private static Panels BuildPanels(Canvas canvas, LabUi ui, PanelLabArt art)
    {
        RectTransform note = UiObjects.CreateRect(canvas.Transform, "Alpha Panel", new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(560, 78));
        // With the pivot at the middle of the top edge and the position set again after it, -18
        // places the note's top 18 units below the canvas top. At 78 high it ends at 96, just
        // above the badges, which begin at 102.
        note.Pivot = new Vector2(0.5f, 1);
        note.AnchoredPosition = new Vector2(0, -18);
        LabUi.Sliced(note, ui.Frame, 1.4f).RaycastTarget = false;
        Label noteText = ui.Label(UiObjects.CreateStretched(note.Transform, "Text", 16f),
            "An alpha panel fades in and out on real time, so it keeps playing while the game is paused.",
            20f, Palette.Pencil, TextAnchor.MiddleCenter);
        noteText.WordWrap = true;
        var alpha = note.SceneObject.AddComponent(new AlphaPanel { Speed = 3f });

        Badges badges = BuildBadges(canvas, ui, art);

        RectTransform pad = ui.Card(canvas.Transform, "Draw panel", new Vector2(0.5f, 1), new Vector2(-150, -196), new Vector2(250, 250));
        // Pinned by its top edge at 196 and 250 high, the card has its centre at 196 + 125 = 321
        // down, the height at which the pop-up card is centred too.
        pad.Pivot = new Vector2(0.5f, 1);
        pad.AnchoredPosition = new Vector2(-150, -196);
        RectTransform doodle = UiObjects.CreateRect(pad.Transform, "Doodle", new Vector2(0.5f, 0.5f), new Vector2(0, -16), new Vector2(206, 206));
        doodle.SceneObject.AddComponent(new Image
        {
            Sprite = art.Doodle,
            Material = MaterialProperties.CreateDrawing("doodle", art.DoodleOrder),
            RaycastTarget = false,
        });
        // The component sits on the doodle and not on the framed card, so the frame stays in place
        // when the drawing is hidden.
        var draw = doodle.SceneObject.AddComponent(new DrawPanel { ShowAudio = Audios.PENCIL_LOOP, HideAudio = Audios.PENCIL, IsVisible = false });

        RectTransform card = UiObjects.CreateRect(canvas.Transform, "Pop-up Panel");
        // The pivot is the card's centre, so a change of scale grows or shrinks it about its
        // middle. Centred on x = 150 and 260 wide, it spans 20 to 280, clear of the draw card,
        // which ends at -25.
        card.SetPlacement(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f), new Vector2(150, -321), new Vector2(260, 230));
        LabUi.Sliced(card, ui.Frame, 1f).RaycastTarget = false;
        ui.Label(UiObjects.CreateRect(card.Transform, "Heading", new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(240, 44)),
            "Well done!", 32f, Palette.InkGreen, TextAnchor.MiddleCenter, bold: true);
        for (int i = 0; i < 3; i++)
        {
            // The stars stand at x = -62, 0 and 62; the middle one is raised by 10, to y = 24
            // against 14.
            RectTransform star = UiObjects.CreateRect(card.Transform, "Star", new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 62, 14 + (i == 1 ? 10 : 0)), new Vector2(56, 56));
            LabUi.Image(star, art.Star, Color.White).RaycastTarget = false;
        }
        Label cardText = ui.Label(UiObjects.CreateRect(card.Transform, "Text", new Vector2(0.5f, 0), new Vector2(0, 46), new Vector2(220, 60)),
            "A pop-up panel springs from nothing.", 19f, Palette.Pencil, TextAnchor.MiddleCenter);
        cardText.WordWrap = true;
        var popUp = card.SceneObject.AddComponent(new PopUpPanel { IsVisible = false });

        RectTransform drawer = UiObjects.CreateRect(canvas.Transform, "Slider Panel");
        // Sized purely by anchors with no offsets: 38% of the canvas wide and 18.5% high, about
        // 486 by 133 units at 1280x720. These are the same anchors as the panel's shown layout
        // below, so a change to one must be made to the other.
        drawer.SetPlacement(new Vector2(0.31f, 0.015f), new Vector2(0.69f, 0.2f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        LabUi.Sliced(drawer, ui.Frame, 1f).RaycastTarget = false;
        ui.Label(UiObjects.CreateRect(drawer.Transform, "Heading", new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(400, 36)),
            "Slider panel", 26f, Palette.Pencil, TextAnchor.MiddleCenter, bold: true);
        Color[] inks = [Palette.InkBlue, Palette.InkRed, Palette.InkGreen];
        for (int i = 0; i < inks.Length; i++)
        {
            // The blobs are centred at x = 48, 100 and 152; at 44 wide that leaves gaps of 8.
            RectTransform blob = UiObjects.CreateRect(drawer.Transform, "Ink", new Vector2(0, 0), new Vector2(48 + i * 52, 44), new Vector2(44, 44));
            blob.Pivot = new Vector2(0.5f);
            LabUi.Image(blob, ui.Blob, inks[i]).RaycastTarget = false;
        }
        Label drawerText = ui.Label(UiObjects.CreateRect(drawer.Transform, "Text", new Vector2(1, 0), new Vector2(-16, 16), new Vector2(300, 56)),
            "slides between two anchor layouts and fades as it goes", 18f, Palette.PencilLight, TextAnchor.MiddleRight);
        drawerText.RectTransform.Pivot = new Vector2(1, 0);
        drawerText.WordWrap = true;
        // Both layouts have the same size, so the drawer only moves: the hidden one lies 0.215 of
        // the canvas height lower, with its top edge at -0.015, just below the canvas.
        var slider = drawer.SceneObject.AddComponent(new SliderPanel
        {
            Speed = 2.5f,
            ShowAnchorMin = new Vector2(0.31f, 0.015f),
            ShowAnchorMax = new Vector2(0.69f, 0.2f),
            HideAnchorMin = new Vector2(0.31f, -0.2f),
            HideAnchorMax = new Vector2(0.69f, -0.015f),
        });
        return new Panels(alpha, popUp, slider, draw, badges);
    }

    /// <summary>Five badges under the note, each with the UI effect its button plays.</summary>
    private sealed class Badges
    {
        public required UIEffects Spring { get; init; }
        public required UIEffects HeartBeat { get; init; }
        public required UIEffects Shrink { get; init; }
        public required UIEffects Grow { get; init; }
        public required UIEffects Wait { get; init; }
        public required UIEffects PopIn { get; init; }
        public required UIEffects Slide { get; init; }
        /// <summary>
        /// Kept beside its runner because the Slide button gives it a new target before each run.
        /// </summary>
        public required SlideEffect SlideEffect { get; init; }
        public required Transform PopInBadge { get; init; }
        public required Transform SlideBadge { get; init; }
        /// <summary>
        /// Where the slide badge stood at the first click on Slide; null until then. It is taken
        /// once, so later clicks measure from the true home and not from wherever the badge has got
        /// to.
        /// </summary>
        public Vector2? SlideHome { get; set; }
    }

    /// <summary>
    /// Makes the row of badges and their effect runners. Seven runners share five images: shrink
    /// and grow use the third badge, the timeout and the pop-in the fourth, so each pair can be
    /// chained through a callback.
    /// </summary>
    private static Badges BuildBadges(Canvas canvas, LabUi ui, PanelLabArt art)
    {
        (string Caption, Sprite Sprite, Color Ink)[] kinds =
        [
            ("spring", art.Star, Color.White),
            ("heart beat", ui.Blob, Palette.InkRed),
            ("shrink, grow", ui.Tick, Palette.InkGreen),
            ("timeout", art.Star, Color.White),
            ("slide", ui.Blob, Palette.InkBlue),
        ];
        var hosts = new Image[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            // Badges sit at x = -275, -165, -55, 55 and 165. The free step up to 275 is where the
            // last one slides to.
            float x = -275 + i * 110;
            RectTransform badge = UiObjects.CreateRect(canvas.Transform, "Badge " + kinds[i].Caption);
            badge.SetPlacement(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f), new Vector2(x, -128), new Vector2(52, 52));
            hosts[i] = LabUi.Image(badge, kinds[i].Sprite, kinds[i].Ink);
            hosts[i].RaycastTarget = false;
            // The caption hangs on the canvas and not on the badge, so it neither scales nor
            // slides with it.
            ui.Label(UiObjects.CreateRect(canvas.Transform, "Caption " + kinds[i].Caption, new Vector2(0.5f, 1), new Vector2(x - 50, -160), new Vector2(100, 24)),
                kinds[i].Caption, 16f, Palette.PencilLight, TextAnchor.MiddleCenter);
        }
        var spring = new UIEffects(hosts[0]);
        spring.Add(new SpringEffect(4f, 0.6f, Vector3.One, new Vector3(1.35f)));
        var heartBeat = new UIEffects(hosts[1]);
        heartBeat.Add(new HeartBeatEffect(2f, new Vector3(1.25f)));
        var shrink = new UIEffects(hosts[2]);
        shrink.Add(new ScaleDownEffect(3f, new Vector3(0.3f)));
        // A second runner on the same image as the shrink; it is started from that runner's
        // callback.
        var grow = new UIEffects(hosts[2]);
        grow.Add(new ScaleUpEffect(3f, Vector3.One));
        // This runner only waits. Its callback starts the pop-in on the same badge.
        var wait = new UIEffects(hosts[3]);
        wait.Add(new TimeoutEffect(1f));
        var popIn = new UIEffects(hosts[3]);
        popIn.Add(new SpringEffect(4f, 0.6f, Vector3.One, new Vector3(1.3f)));
        // The target is set by the Slide button before each run, as the badge's real position is
        // read only at the click.
        var slideEffect = new SlideEffect(2f, Vector2.Zero);
        var slide = new UIEffects(hosts[4]);
        slide.Add(slideEffect);
        return new Badges
        {
            Spring = spring,
            HeartBeat = heartBeat,
            Shrink = shrink,
            Grow = grow,
            Wait = wait,
            PopIn = popIn,
            Slide = slide,
            SlideEffect = slideEffect,
            PopInBadge = hosts[3].Transform,
            SlideBadge = hosts[4].Transform,
        };
    }

    /// <summary>
    /// Wires the left-hand card. Its rows ask for 2 × 26 + 9 × 34 units plus 10 gaps of 6, 418 in
    /// all, starting 62 down in a card 484 high, so another row needs a taller card.
    /// </summary>
    private static void BuildPanelButtons(Canvas canvas, LabUi ui, Panels panels)
    {
        RectTransform card = ui.Card(canvas.Transform, "Panels", new Vector2(0, 1), new Vector2(24, -96), new Vector2(260, 484));
        RectTransform column = LabUi.Column(card, 62f, spacing: 6f);
        ui.Subheading(column.Transform, "show and hide");
        ui.Button(column.Transform, "Alpha panel", panels.Alpha.Toggle, height: 34f);
        ui.Button(column.Transform, "Pop-up panel", panels.PopUp.Toggle, height: 34f);
        ui.Button(column.Transform, "Slider panel", panels.Slider.Toggle, height: 34f);
        ui.Button(column.Transform, "Draw panel", panels.Draw.Toggle, height: 34f);
        ui.Subheading(column.Transform, "UI effects");
        Badges b = panels.Badges;
        ui.Button(column.Transform, "Spring", () => Restart(b.Spring, null), height: 34f);
        // A click while the heart is beating stops it and resets the runner; otherwise it starts
        // afresh. The other effect buttons play theirs again on each click.
        ui.Button(column.Transform, "Heart beat", () =>
        {
            if (b.HeartBeat.IsRunning)
            {
                b.HeartBeat.Stop();
                b.HeartBeat.Reset();
            }
            else
            {
                Restart(b.HeartBeat, null);
            }
        }, height: 34f);
        // Grow starts from the callback of shrink, so it begins with the small badge that shrink
        // leaves behind.
        ui.Button(column.Transform, "Shrink and grow", () => Restart(b.Shrink, () => Restart(b.Grow, null)), height: 34f);
        ui.Button(column.Transform, "Pop in after 1 s", () =>
        {
            // A pop-in left from an earlier click is stopped first, since it could go on writing
            // the scale. The badge is then set to zero size, which keeps it out of sight during
            // the wait, and the spring starts when the wait ends.
            b.PopIn.Stop();
            b.PopInBadge.LocalScale = Vector3.Zero;
            Restart(b.Wait, () => Restart(b.PopIn, null));
        }, height: 34f);
        ui.Button(column.Transform, "Slide", () =>
        {
            Vector3 at = b.SlideBadge.Position;
            b.SlideHome ??= new Vector2(at.X, at.Y);
            Vector2 home = b.SlideHome.Value;
            // Less than 1 unit from home counts as being there, so rounding doesn't matter. A
            // click in the middle of a slide finds the badge away and sends it home.
            bool atHome = Vector2.Distance(new Vector2(at.X, at.Y), home) < 1f;
            // The badge's position is in scaled units while 110 is in canvas units, hence the
            // factor: at a scale of 1.5 the badge moves 165.
            float away = 110f * canvas.ScaleFactor;
            b.SlideEffect.TargetPosition = atHome ? home + new Vector2(away, 0) : home;
            Restart(b.Slide, null);
        }, height: 34f);
    }

    /// <summary>Plays a runner again from the target's present state.</summary>
    private static void Restart(UIEffects runner, UIEffects.CallBack? then)
    {
        // Stopping comes first so that a run in progress can't carry on past the reset. The
        // callback may be null when nothing follows.
        runner.Stop();
        runner.FullReset();
        runner.Run(then);
    }

    /// <summary>
    /// Wires the right-hand card. The handlers capture the effect manager, world, controller and
    /// camera, so these must live as long as the card does.
    /// </summary>
    private static void BuildEffectButtons(Canvas canvas, LabUi ui, EffectManager effects, PanelLabWorld world,
        CameraController2D controller, Camera camera)
    {
        RectTransform card = ui.Card(canvas.Transform, "Effects", new Vector2(1, 1), new Vector2(-24, -96), new Vector2(260, 564));
        card.Pivot = new Vector2(1, 1);
        card.AnchoredPosition = new Vector2(-24, -96);
        RectTransform column = LabUi.Column(card, 62f, spacing: 6f);
        ui.Subheading(column.Transform, "the catalogue");
        // Worked out at each click, so an effect appears in view however far the camera has been
        // panned. Z is set to 0 to leave the camera's own depth: a camera at (6, 0, -10) gives (6,
        // -2.1, 0).
        Vector3 SpawnPoint() => camera.Transform.Position with { Z = 0f } + SpawnOffset;
        ui.Button(column.Transform, "Checkpoint pass", () => effects.Play(Effects.CHARACTER_CHECKPOINT, SpawnPoint()), Palette.InkGreen, 34f);
        ui.Button(column.Transform, "Ink splash", () => effects.Play(Effects.INK, SpawnPoint()), Palette.InkBlue, 34f);
        ui.Button(column.Transform, "Impact", () => effects.Play(Effects.IMPACT, SpawnPoint()), height: 34f);
        ui.Button(column.Transform, "Explosion", () => effects.Play(Effects.EXPLOSION, SpawnPoint()), Palette.InkRed, 34f);
        ui.Button(column.Transform, "Fire for 3 s", () =>
        {
            // Play may give back no object, so the result is tested before use. The fire is handed
            // to Destroy with a delay of 3, which is what ends it.
            if (effects.Play(Effects.FIRE, SpawnPoint()) is SceneObject fire)
            {
                effects.Runtime.Destroy(fire, 3f);
            }
        }, Palette.InkRed, 34f);
        ui.Subheading(column.Transform, "springs, fades, shakes");
        Transform flag = world.CheckpointFlag.Transform;
        // The flag's scale is read at the click, not while building. The second spring waits for
        // the first one's callback, as both work on the same flag.
        ui.Button(column.Transform, "Spring the flag", () =>
            effects.SpringEffect(flag, 2f, 0.6f, Vector3.Zero, flag.LocalScale * 2f,
                () => effects.SpringEffect(flag, 2f, 0.6f, Vector3.One, new Vector3(1.3f), null)), height: 34f);
        // The sign must carry a SpriteRenderer. It is looked up once here and reused by each click
        // on the fade button.
        SpriteRenderer sign = world.Sign.GetComponent<SpriteRenderer>()!;
        // The second fade is started by the first one's callback, so the sign's two changes follow
        // each other.
        ui.Button(column.Transform, "Fade the sign", () =>
            effects.FadeIn(sign, 0f, 2f, () => effects.FadeOut(sign, 0.4f, 2f, null)), height: 34f);
        ui.Button(column.Transform, "Shake the camera", () => effects.ShakeCamera(0.5f, 0.3f), height: 34f);
        ui.Subheading(column.Transform, "switches");
        // The switch says "on" while the manager stores "disabled", so the value is inverted both
        // ways. The starting state is set without calling the handler; a click stores 1 or 0 in
        // the preferences and saves them at once.
        ui.Toggle(column.Transform, "Effects on", !effects.DisableVisualEffects, Palette.InkGreen, on =>
        {
            effects.DisableVisualEffects = !on;
            effects.Runtime.Preferences.SetInt(EffectManager.EffectsKey, on ? 1 : 0);
            effects.Runtime.Preferences.Save();
        });
        // Switching off writes a time scale of 1, whatever it was before the freeze.
        ui.Toggle(column.Transform, "Freeze game time", false, Palette.InkBlue, on => effects.Clock.TimeScale = on ? 0f : 1f);
        // The level must be laid again before the bounds are refreshed, or the camera would keep
        // to the edges of the old level.
        ui.Toggle(column.Transform, "Narrow level", false, Palette.InkRed, on =>
        {
            world.Lay(wide: !on);
            controller.RefreshBounds();
        });
        Label hint = ui.Label(UiObjects.CreateRect(canvas.Transform, "Hint", new Vector2(1, 1), new Vector2(-30, -36), new Vector2(300, 30)),
            "Esc pauses", 20f, Palette.PencilLight, TextAnchor.MiddleRight);
        hint.RectTransform.Pivot = new Vector2(1, 1);
        hint.RectTransform.AnchoredPosition = new Vector2(-30, -36);
    }

    /// <summary>
    /// Gives the controller its stick, which can only be made once the canvas exists, and adds a
    /// framed text whose CameraReadout gets both the camera and the controller.
    /// </summary>
    private static void BuildStick(Canvas canvas, LabUi ui, CameraController2D controller, Camera camera)
    {
        controller.Stick = StickHud.Create(canvas, new Vector2(132, 72), 124f);
        RectTransform box = UiObjects.CreateRect(canvas.Transform, "Readout", Vector2.Zero, new Vector2(206, 28), new Vector2(178, 74));
        LabUi.Sliced(box, ui.Frame, 1.6f).RaycastTarget = false;
        Label readout = ui.Label(UiObjects.CreateStretched(box.Transform, "Text", 12f), "", 18f, Palette.Pencil, TextAnchor.MiddleLeft);
        readout.SceneObject.AddComponent(new CameraReadout { Camera = camera.Transform, Controller = controller });
    }

    /// <summary>
    /// Builds the pause overlay and its card, both hidden at first, and gives them to an
    /// EscapePause on an object of its own, outside the canvas.
    /// </summary>
    private static void BuildPause(Scene scene, Canvas canvas, LabUi ui)
    {
        RectTransform overlay = UiObjects.CreateStretched(canvas.Transform, "Pause");
        // Unlike the frames, this image keeps RaycastTarget at its default, so the shade can take
        // clicks meant for the controls behind it.
        overlay.SceneObject.AddComponent(new Image { Color = new Color(0.16f, 0.15f, 0.2f, 0.3f) });
        var dim = overlay.SceneObject.AddComponent(new AlphaPanel { Speed = 5f, IsVisible = false });

        RectTransform card = UiObjects.CreateRect(overlay.Transform, "Pause Card", new Vector2(0.5f), Vector2.Zero, new Vector2(400, 230));
        LabUi.Sliced(card, ui.Frame, 1f).RaycastTarget = false;
        ui.Label(UiObjects.CreateRect(card.Transform, "Heading", new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(360, 48)),
            "Paused", 38f, Palette.Pencil, TextAnchor.MiddleCenter, bold: true);
        Label text = ui.Label(UiObjects.CreateRect(card.Transform, "Text", new Vector2(0.5f), new Vector2(0, 6), new Vector2(340, 60)),
            "Game time stands still; the panels and their effects keep playing.", 20f, Palette.Pencil, TextAnchor.MiddleCenter);
        text.WordWrap = true;
        // The card is a child of the shade but has a panel of its own, so it can spring in while
        // the shade fades.
        var popUp = card.SceneObject.AddComponent(new PopUpPanel { IsVisible = false });
        // Made before the Resume button, whose handler is this component's Resume method.
        var pause = scene.CreateObject("Escape Pause").AddComponent(new EscapePause { Overlay = dim, Card = popUp });

        RectTransform resume = UiObjects.CreateRect(card.Transform, "Resume", new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(180, 44));
        resume.Pivot = new Vector2(0.5f, 0);
        resume.AnchoredPosition = new Vector2(0, 24);
        RectTransform holder = UiObjects.CreateStretched(resume.Transform, "Button");
        // LabUi's button gives itself only a height and leaves its placing to its parent. This
        // layout group stretches it over the 180 by 44 rectangle; without it the button would have
        // no set width.
        holder.SceneObject.AddComponent(new VerticalLayoutGroup { ChildForceExpandWidth = true, ChildForceExpandHeight = true });
        ui.Button(holder.Transform, "Resume", pause.Resume, Palette.InkBlue, 44f);
    }
}
