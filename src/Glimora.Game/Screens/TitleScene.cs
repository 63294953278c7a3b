using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;
using Glimora.Engine.Scenes;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Art;
using Glimora.Game.Framework.Ads;
using Glimora.Game.Framework.Quality;
using Glimora.Game.Framework.Services;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.Framework.UI.Panels;
using Glimora.Game.LevelPlay;
using Glimora.Game.Sounds;
using static Glimora.Game.Screens.ScreenWidgets;

namespace Glimora.Game.Screens;

/// <summary>
/// The title screen: the game's name sketched on a sheet of notebook paper, the level list (a
/// scrolling grid of level buttons on a card) and a row of controls along the bottom: the gear that
/// opens the settings card, the advertisement button that resumes a level from its checkpoint, the
/// play button that opens the selected level, the credits and quit; in the top-left corner "Make"
/// (the level editor), "Paste a code" (<see cref="TitleMake"/>) and the "Extras" door to the extra
/// scenes (<see cref="TitleExtras"/>); in the top-right corner the news button, shown only when the
/// maker has news (<see cref="TitleNews"/>). Escape quits too, unless the
/// settings card is up: then it closes the card.
/// </summary>
public static class TitleScene
{
    public const string Name = "TitleScene";

    public const string SettingsButtonName = "Settings Button";

    /// <summary>The level editor's scene, which "Make" opens.</summary>
    public const string MakeSceneName = "LevelEditor";

    private const float ViewHalfHeight = 5f;
    private const float TitleX = -2.4f;
    private const float TitleY = 4.12f;
    private const float SubtitleX = 3.4f;
    private const float BottomRow = 30f;

    public static void Register(EngineRuntime runtime, Levels levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        runtime.Scenes.Register(Name, scene => Build(scene, levels));
    }

    public static void Build(Scene scene, Levels levels)
    {
        TitleArt.PaintAhead(levels);
        SceneObject cameraObject = scene.CreateObject("Main Camera", new Vector3(0, 0, -10));
        cameraObject.Tag = Camera.MainTag;
        cameraObject.AddComponent(new Camera { OrthographicSize = ViewHalfHeight, BackgroundColor = Palette.Paper });

        // Applies the stored quality preset when the first scene of a run starts; later ones only take over.
        scene.CreateObject("System Manager").AddComponent(new SystemManager());

        Texture paper = TitleArt.Paper;
        SceneObject sheet = scene.CreateObject("Paper");
        sheet.AddComponent(new SpriteRenderer
        {
            Sprite = new Sprite(paper, pixelsPerUnit: 720f / (ViewHalfHeight * 2f)),
            SortingLayer = "Background",
        });
        AddHeading(scene);

        SceneMusic? music = SceneAudio.Add(scene, SceneAudio.TitleChannels, MusicPlaylists.Title)
            .GetComponent<SceneMusic>();
        void FadeMusic() => music?.Music?.FadeOut(CreditsScene.MusicFadeOutSeconds);

        // The advertisement manager lives on across scenes; a later scene's duplicate gives way to the first.
        SceneAds.Add(scene);

        SceneController transition = SceneTransition.Add(scene);
        Canvas canvas = CreateCanvas(scene);
        LevelSelector selector = TitleLevelGrid.Build(canvas, levels, transition);
        Button gear = AddSettingsButton(canvas);
        AddResumeButton(canvas, transition, FadeMusic);
        TitleNews.Add(canvas, scene.Runtime);
        TitleMake.Add(canvas, transition, levels, FadeMusic);
        Button? extrasButton = TitleExtras.AddButton(canvas);
        canvas.SceneObject.AddComponent(new TitleProofs { Selector = selector, Levels = levels });

        TextButton(canvas.Transform, "Play", "Play", new Vector2(0.5f, 0f), new Vector2(0, BottomRow - 4f), new Vector2(240, 84), fontSize: 44f)
            .OnClick.Add(() =>
            {
                selector.OpenSelectedLevel();
                if (transition.State is TransitionState.Opening or TransitionState.Loading)
                {
                    FadeMusic();
                }
            });
        TextButton(canvas.Transform, "Credits", "Credits", new Vector2(1f, 0f), new Vector2(-206, BottomRow + 6f), new Vector2(170, 62))
            .OnClick.Add(() =>
            {
                FadeMusic();
                transition.LoadScene(CreditsScene.Name);
            });
        Button quit = TextButton(canvas.Transform, "Quit", "Quit", new Vector2(1f, 0f), new Vector2(-40, BottomRow + 6f), new Vector2(150, 62));
        AddImage(UiObjects.CreateRect(quit.Transform, "Door", new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(38, 38)), SelectorArt.Quit);
        quit.Transform.FindChild("Caption")!.SceneObject.GetComponent<RectTransform>()!.Stretch(left: 40f);
        quit.OnClick.Add(scene.Runtime.Quit);
        canvas.SceneObject.AddComponent<BackAction>().OnPress.Add(scene.Runtime.Quit);

        // Last, so the card and its dimmed page lie over everything else.
        AlphaPanel scrim = GameScrim.CreatePage(canvas.Transform);
        PopUpPanel settings = SettingsCard.Build(canvas.Transform, scene.Runtime);
        PopUpPanel? extras = TitleExtras.AddCard(canvas, extrasButton, transition, FadeMusic);
        PopUpPanel controls = ControlsCard.Build(canvas.Transform);
        ControlsCard.Badge(canvas.Transform, new Vector2(0f, 1f), new Vector2(128f, -72f), 46f, controls);
        canvas.SceneObject.AddComponent(new GameScrim { Scrim = scrim, Panels = extras is null ? [settings, controls] : [settings, extras, controls] });
        gear.OnClick.Add(settings.Show);
    }

    /// <summary>The game's name in large pencil letters with an ink underline, at the top of the page.</summary>
    private static void AddHeading(Scene scene)
    {
        SceneObject title = scene.CreateObject("Title", new Vector3(TitleX, TitleY, 0));
        title.AddComponent(new TextRenderer { Text = "Glimora", Size = 1.5f, Color = Palette.Pencil, SortingLayer = "Foreground" });

        var underline = new List<Vector2>();
        for (int i = 0; i <= 16; i++)
        {
            float t = i / 16f;
            underline.Add(new Vector2(TitleX - 2.05f + 4.1f * t, TitleY - 0.5f + 0.06f * MathF.Sin(t * 7f) - 0.05f * t));
        }
        scene.CreateObject("Underline").AddComponent(new MeshRenderer
        {
            Mesh = PencilMesh.Create(underline, 0.1f, Palette.InkBlue, seed: 3),
            SortingLayer = "Foreground",
        });
        scene.CreateObject("Subtitle", new Vector3(SubtitleX, TitleY - 0.1f, 0)).AddComponent(new TextRenderer
        {
            Text = "draw with magic ink, carry them home",
            Size = 0.42f,
            Color = Palette.PencilLight,
            SortingLayer = "Foreground",
        });
    }

    /// <summary>The gear in the bottom-left corner that opens the settings card.</summary>
    private static Button AddSettingsButton(Canvas canvas)
    {
        Button button = IconButton(canvas.Transform, SettingsButtonName, new Vector2(0f, 0f), new Vector2(40, BottomRow), 72f, SettingsArt.Gear);
        AddLabel(UiObjects.CreateRect(canvas.Transform, "Settings Caption", new Vector2(0f, 0f), new Vector2(120, BottomRow + 20f), new Vector2(100, 30)),
            "Settings", 24f, Palette.PencilLight, Engine.UI.TextAnchor.MiddleLeft);
        return button;
    }

    /// <summary>
    /// The advertisement button: usable while a checkpoint of the current level is saved and the
    /// device is online; it shows an interstitial and then resumes the level from the checkpoint.
    /// </summary>
    private static void AddResumeButton(Canvas canvas, SceneController transition, Action fadeMusic)
    {
        Button button = IconButton(canvas.Transform, "Resume Ad", new Vector2(0f, 0f), new Vector2(230, BottomRow), 72f, SelectorArt.Advert);
        button.SceneObject.AddComponent<CanvasGroup>();
        button.SceneObject.AddComponent<AdLockButton>();
        var resume = button.SceneObject.AddComponent(new TitleResume { SceneCtrl = transition, OnLeave = fadeMusic });
        button.OnClick.Add(resume.Resume);
        AddLabel(UiObjects.CreateRect(button.Transform, "Caption", new Vector2(1f, 0.5f), new Vector2(128, 0), new Vector2(120, 50)),
            "Resume\nfrom the flag", 19f, Palette.PencilLight, Engine.UI.TextAnchor.MiddleLeft).WordWrap = false;
    }
}
