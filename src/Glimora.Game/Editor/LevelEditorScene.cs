/*
 * Registers the editor's scene builder and, when it runs, puts together camera, stage, controller
 * and widgets around the session kept by the runtime. The buttons hold little logic: their clicks
 * call the controller, and its ChoicesChanged event lights the tool card again. Build stops the
 * runtime's clock, and the title button, test play and the back action share one exit that starts
 * it again. Widgets are made from the bottom layer up, the level's pointer sheet first and a
 * pending dialog last, so the order of calls in Build matters.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.Scenes;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Game.Framework.Controls;
using Glimora.Game.Framework.Services;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.LevelFiles;
using Glimora.Game.LevelPlay;
using Glimora.Game.Screens;
using Glimora.Game.Sounds;
using static Glimora.Game.Screens.ScreenWidgets;

namespace Glimora.Game.Editor;

/// <summary>
/// The level editor ("Make" on the title): the level in the middle as the game draws it, the tools
/// on a card at the left (paint, rectangle, place, select; the four cells; the brush sizes), a card
/// at the right for the level's fields, the palette of objects or the selected object's
/// parameters, the loader's verdict along the bottom, the stick at the bottom left, and along the
/// top the way back, undo and redo, open, save, share and test play. Game time stands still here,
/// so the objects built into the view never move. The work lives in the runtime's
/// <see cref="EditorSession"/>, so leaving for a test play and coming back finds it as it was.
/// </summary>
public static class LevelEditorScene
{
    /// <summary>
    /// Shares the title's constant, so the name the title uses and the one registered here can't
    /// drift apart.
    /// </summary>
    public const string Name = TitleScene.MakeSceneName;

    /// <summary>
    /// Top edge of the bar's widgets, 12 units below the canvas top. They are 52 high and so end at
    /// -64, which leaves 14 units before the tools card at -78.
    /// </summary>
    private const float TopBar = -12f;

    public static void Register(EngineRuntime runtime, Levels levels)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(levels);
        runtime.Scenes.Register(Name, scene => Build(scene, levels));
    }

    public static void Build(Scene scene, Levels levels)
    {
        EngineRuntime runtime = scene.Runtime;
        EditorSession session = EditorSession.Of(runtime);
        // The clock belongs to the runtime, not to this scene, so the zero outlasts the scene
        // unless Leave sets it back.
        runtime.Clock.TimeScale = 0f;

        SceneObject cameraObject = scene.CreateObject("Main Camera", new Vector3(0, 0, -10));
        cameraObject.Tag = Camera.MainTag;
        Camera camera = cameraObject.AddComponent(new Camera { OrthographicSize = 8f, BackgroundColor = Palette.Paper });
        EditorStage stage = scene.CreateObject("Stage").AddComponent(new EditorStage { Session = session });
        LineRenderer band = scene.CreateObject("Rectangle band").AddComponent(new LineRenderer
        {
            WidthMultiplier = 0.08f,
            StartColor = Palette.InkBlue,
            EndColor = Palette.InkBlue,
            SortingLayer = "Overlay",
            Enabled = false,
        });
        // Room for five points: a closed rectangle needs its four corners and the first one again.
        // The band starts disabled, so these zero points are not drawn.
        band.SetPositions(new Vector3[5]);

        // The title's music and sound channels: the curtain's sweep keeps time with its sound.
        SceneMusic? music = SceneAudio.Add(scene, SceneAudio.TitleChannels, MusicPlaylists.Title).GetComponent<SceneMusic>();
        SceneController transition = SceneTransition.Add(scene);
        Canvas canvas = CreateCanvas(scene);
        // Made before the bar, the cards and the dialogs so that it lies beneath them; a press
        // reaches the level only where nothing above takes it.
        RectTransform sheet = UiObjects.CreateStretched(canvas.Transform, "Level sheet");
        var controller = canvas.SceneObject.AddComponent(new EditorController
        {
            Session = session,
            Stage = stage,
            View = camera,
            Catalogue = levels,
            Band = band,
        });
        // Draws nothing, but gives the pointer a surface to hit across the whole canvas, which
        // EditorPointer on the same object depends on.
        sheet.SceneObject.AddComponent(new Image { Color = Color.Clear, RaycastTarget = true });
        sheet.SceneObject.AddComponent(new EditorPointer { Controller = controller });

        // Game time is restored before the next scene is asked for; a new way out that skips this
        // would carry the stopped clock along. Without a music component the fade is simply passed
        // over.
        void Leave(string to)
        {
            runtime.Clock.TimeScale = 1f;
            music?.Music?.FadeOut(CreditsScene.MusicFadeOutSeconds);
            transition.LoadScene(to);
        }

        AddTopBar(canvas, controller, session, levels, Leave);
        AddTools(canvas, controller);
        // The side card is rebuilt under its own holder, so it always lies under the dialogs made later.
        RectTransform side = UiObjects.CreateStretched(canvas.Transform, "Side");
        canvas.SceneObject.AddComponent(new EditorSidePanel { Controller = controller, Parent = side.Transform });
        EditorChecksStrip.Add(canvas, controller);
        controller.Stick = StickHud.Create(canvas, place: new Vector2(84f, 84f), size: 120f);
        controller.Message = EditorUi.Text(canvas.Transform, "Message", string.Empty, new Vector2(0.5f, 1f), new Vector2(-65f, -80f), new Vector2(720f, 30f),
            19f, Palette.InkBlue, TextAnchor.MiddleCenter);
        canvas.SceneObject.AddComponent<BackAction>().OnPress.Add(() =>
        {
            // Back closes one dialog at a time, and goes to the title only when CloseTop reports
            // that there was none to close.
            if (!EditorDialogs.CloseTop(canvas.Transform))
            {
                Leave(TitleScene.Name);
            }
        });
        controller.Frame();
        // Comes last so that the dialog lies over every widget made above.
        if (session.PendingWin is not null)
        {
            EditorDialogs.OfferSolution(canvas.Transform, controller);
        }
    }

    private static void AddTopBar(Canvas canvas, EditorController controller, EditorSession session, Levels levels, Action<string> leave)
    {
        Transform parent = canvas.Transform;
        var top = new Vector2(0f, 1f);
        EditorUi.Button(parent, "Title", top, new Vector2(12f, TopBar), new Vector2(116f, 52f), () => leave(TitleScene.Name));
        Label heading = EditorUi.Text(parent, "Heading", "Make a level", top, new Vector2(150f, TopBar), new Vector2(420f, 52f), 30f, Palette.Pencil, bold: true);
        heading.SceneObject.AddComponent(new EditorHeading { Session = session, Heading = heading });

        var right = new Vector2(1f, 1f);
        float x = -12f;
        // Lays buttons from right to left: x is the right edge of the next one and moves by its
        // width plus a gap of 8. Test play sits at -12 and is 140 wide, so Share lands at -160 and
        // Save at -268. The order of the calls is therefore the order on screen, reversed.
        EditorUi.Choice Add(string caption, float width, Action clicked)
        {
            EditorUi.Choice button = EditorUi.Button(parent, caption, right, new Vector2(x, TopBar), new Vector2(width, 52f), clicked);
            x -= width + 8f;
            return button;
        }
        // Start answers with a reason only when it refuses, and that is shown as a message. The
        // green caption lasts because Chosen, which would overwrite the colour, is not set on this
        // button.
        Add("Test play", 140f, () =>
        {
            if (TestPlay.Start(canvas.Runtime, levels, session, leave) is string refused)
            {
                controller.Say(refused);
            }
        }).Caption.Color = Palette.InkGreen;
        Add("Share", 100f, () => EditorDialogs.Share(parent, controller));
        Add("Save", 92f, controller.Save);
        Add("Open", 92f, () => EditorDialogs.Open(parent, controller));
        Add("Redo", 88f, controller.Redo);
        Add("Undo", 88f, controller.Undo);
    }

    private static void AddTools(Canvas canvas, EditorController controller)
    {
        RectTransform card = EditorUi.Card(canvas.Transform, "Tools", new Vector2(0f, 1f), new Vector2(12f, -78f), new Vector2(176f, 424f));
        Transform parent = card.Transform;
        var corner = new Vector2(0.5f, 1f);
        var tools = new List<(EditorUi.Choice, EditorTool)>();
        var cells = new List<(EditorUi.Choice, MapCell)>();
        var brushes = new List<(EditorUi.Choice, int)>();
        // Running top edge of the next row, going down from the card's top. Four tools bring it
        // from -34 to -218, two rows of cells from -248 to -336, and the brushes start at -366 and
        // end at -404, inside the card's 424.
        float y = -34f;
        EditorUi.Text(parent, "Tools heading", "Tools", corner, new Vector2(0f, -8f), new Vector2(150f, 24f), 18f, Palette.PencilLight, TextAnchor.MiddleCenter);
        foreach ((string caption, EditorTool tool) in new[] { ("Paint", EditorTool.Paint), ("Rectangle", EditorTool.Rectangle), ("Objects", EditorTool.Place), ("Select", EditorTool.Select) })
        {
            tools.Add((EditorUi.Button(parent, caption, corner, new Vector2(0f, y), new Vector2(148f, 42f), () => controller.Choose(tool)), tool));
            y -= 46f;
        }
        EditorUi.Text(parent, "Cells heading", "Cells", corner, new Vector2(0f, y - 4f), new Vector2(150f, 24f), 18f, Palette.PencilLight, TextAnchor.MiddleCenter);
        y -= 30f;
        (string, MapCell)[] cellChoices = [("Sky", MapCell.Sky), ("Air", MapCell.Air), ("Earth", MapCell.Earth), ("Stone", MapCell.Stone)];
        for (int i = 0; i < cellChoices.Length; i++)
        {
            (string caption, MapCell cell) = cellChoices[i];
            // Two columns: even entries go left and odd ones right, with centres 74 apart and
            // buttons 72 wide, leaving a gap of 2.
            float cx = i % 2 == 0 ? -37f : 37f;
            cells.Add((EditorUi.Button(parent, caption, corner, new Vector2(cx, y), new Vector2(72f, 40f), () => controller.Choose(cell), fontSize: 19f), cell));
            // Steps down only after a right-hand button, so an odd number of cells would leave the
            // Brush heading over the last row.
            if (i % 2 == 1)
            {
                y -= 44f;
            }
        }
        EditorUi.Text(parent, "Brush heading", "Brush", corner, new Vector2(0f, y - 4f), new Vector2(150f, 24f), 18f, Palette.PencilLight, TextAnchor.MiddleCenter);
        y -= 30f;
        for (int i = 0; i < EditorOperations.BrushSizes.Length; i++)
        {
            // Copied inside the loop because the click runs later; a lambda holding i would find
            // it already past the end of the array.
            int size = EditorOperations.BrushSizes[i];
            // Starting at -55.5 with steps of 37 centres a row of exactly four buttons; another
            // number of sizes needs another start.
            brushes.Add((EditorUi.Button(parent, size.ToString(System.Globalization.CultureInfo.InvariantCulture), corner,
                new Vector2(-55.5f + i * 37f, y), new Vector2(35f, 38f), () => controller.ChooseBrush(size), fontSize: 19f), size));
        }
        void Light()
        {
            foreach ((EditorUi.Choice choice, EditorTool tool) in tools)
            {
                choice.Chosen = controller.Tool == tool;
            }
            foreach ((EditorUi.Choice choice, MapCell cell) in cells)
            {
                // The "or" joins the two patterns, not two conditions, so the cell must match
                // under either tool. With Place or Select chosen no cell is lit.
                choice.Chosen = controller.Cell == cell && controller.Tool is EditorTool.Paint or EditorTool.Rectangle;
            }
            foreach ((EditorUi.Choice choice, int size) in brushes)
            {
                choice.Chosen = controller.BrushSize == size && controller.Tool == EditorTool.Paint;
            }
        }
        controller.ChoicesChanged += Light;
        // The event tells only of later changes, so the starting choices are lit by hand.
        Light();
    }
}
