/*
 * Builds the title screen in one pass: camera, paper, sketched title, music, then the canvas with
 * its buttons. The world art sits at depth 0, so sorting layers keep the paper behind the title
 * and its underline. Nothing here runs per frame; after Build, control returns only through the
 * button callbacks, which fade the music and ask the scene transition to load the game or the
 * credits.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.Scenes;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Content.Art;
using Glimora.Game.Game.Screens;
using static Glimora.Game.Content.Scenes.ScreenWidgets;

namespace Glimora.Game.Content.Scenes;

/// <summary>The title screen: a sheet of notebook paper with the game's name sketched on it.</summary>
public static class TitleScene
{
    public const string Name = "TitleScene";

    /// <summary>
    /// Half the visible height in world units; the camera and the paper's scale both derive from
    /// it, so they change together.
    /// </summary>
    private const float ViewHalfHeight = 5f;
    private const ulong PaperSeed = 7;

    public static void Build(Scene scene)
    {
        SceneObject cameraObject = scene.CreateObject("Main Camera", new Vector3(0, 0, -10));
        cameraObject.Tag = Camera.MainTag;
        cameraObject.AddComponent(new Camera { OrthographicSize = ViewHalfHeight, BackgroundColor = Palette.Paper });

        Texture paper = PaperArt.Create(1280, 720, PaperSeed);
        SceneObject sheet = scene.CreateObject("Paper");
        // 720 pixels over 10 units gives 72 pixels per unit, so the sheet is as tall as the view
        // and about 17.8 units wide. A wider view shows the camera's background at the sides.
        sheet.AddComponent(new SpriteRenderer
        {
            Sprite = new Sprite(paper, pixelsPerUnit: 720f / (ViewHalfHeight * 2f)),
            SortingLayer = "Background",
        });

        SceneObject title = scene.CreateObject("Title", new Vector3(0, 1.0f, 0));
        title.AddComponent(new TextRenderer { Text = "Glimora", Size = 3.2f, Color = Palette.Pencil, SortingLayer = "Foreground" });

        var underline = new List<Vector2>();
        for (int i = 0; i <= 24; i++)
        {
            // t runs from 0 to 1 over 25 points, taking x from -4.2 to 4.2. The sine covers 7
            // radians, a little over one wave, while the last term sinks the line by 0.1; halfway,
            // y is about -0.54.
            float t = i / 24f;
            underline.Add(new Vector2(-4.2f + 8.4f * t, -0.45f + 0.12f * MathF.Sin(t * 7f) - 0.1f * t));
        }
        SceneObject stroke = scene.CreateObject("Underline");
        stroke.AddComponent(new MeshRenderer
        {
            Mesh = PencilStroke.Create(underline, 0.16f, Palette.InkBlue, seed: 3),
            SortingLayer = "Foreground",
        });

        SceneObject subtitle = scene.CreateObject("Subtitle", new Vector3(0, -1.5f, 0));
        subtitle.AddComponent(new TextRenderer
        {
            Text = "draw with magic ink, carry them home",
            Size = 0.7f,
            Color = Palette.PencilLight,
            SortingLayer = "Foreground",
        });

        // May be null, so both callbacks go through null checks and still change scene without
        // music.
        Sounds.SceneMusic? music = Sounds.SceneAudio.Add(scene, Sounds.SceneAudio.TitleChannels, Sounds.MusicPlaylists.Title)
            .GetComponent<Sounds.SceneMusic>();

        SceneController transition = SceneTransition.Add(scene);
        Canvas canvas = CreateCanvas(scene);
        AddBloodSwitch(canvas);
        // Play opens the first level not yet completed (the game scene's catalogue picks it).
        TextButton(canvas.Transform, "Play", "Play", new Vector2(0.5f, 0f), new Vector2(0, 118), new Vector2(240, 84), fontSize: 44f)
            .OnClick.Add(() =>
            {
                music?.Music?.FadeOut(CreditsScene.MusicFadeOutSeconds);
                transition.LoadScene(GameScene.Name);
            });
        // Anchored to the bottom-right corner, hence the negative x offset.
        TextButton(canvas.Transform, "Credits", "Credits", new Vector2(1f, 0f), new Vector2(-124, 58), new Vector2(184, 66))
            .OnClick.Add(() =>
            {
                music?.Music?.FadeOut(CreditsScene.MusicFadeOutSeconds);
                transition.LoadScene(CreditsScene.Name);
            });
    }

    /// <summary>The blood switch in the bottom-left corner: a badge showing a red drop (on) or a struck-out one (off).</summary>
    private static void AddBloodSwitch(Canvas canvas)
    {
        Button button = IconButton(canvas.Transform, "Blood Switch", new Vector2(0f, 0f), new Vector2(70, 62), 72f, ScreenArt.BloodOn);
        // Relies on IconButton naming its picture child "Icon"; another name would make this
        // lookup fail with a null reference.
        SceneObject onFace = button.Transform.FindChild("Icon")!.SceneObject;
        // The 72 repeats the button size above, so change both together.
        RectTransform offFace = UiObjects.CreateStretched(button.Transform, "Icon Off", 72f * 0.2f);
        AddImage(offFace, ScreenArt.BloodOff);
        var blood = button.SceneObject.AddComponent(new BloodEnable { OnButton = onFace, OffButton = offFace.SceneObject });
        button.OnClick.Add(blood.Pressed);
        AddLabel(UiObjects.CreateRect(canvas.Transform, "Blood Caption", new Vector2(0f, 0f), new Vector2(150, 62), new Vector2(100, 30)),
            "Blood", 24f, Palette.PencilLight, Engine.UI.TextAnchor.MiddleLeft);
    }
}
