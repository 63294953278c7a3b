using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Events;
using Glimora.Engine.UI.Graphics;
using Glimora.Game.Art;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.Framework.UI.Widgets;

namespace Glimora.Game.Labs;

/// <summary>
/// The gallery's model viewer turning a crate, three cards to drag between four boxes, and the
/// touch cursor that follows a finger pressed anywhere else on the page.
/// </summary>
internal static class GalleryViewerPage
{
    /// <summary>
    /// Where the viewer's stage stands: far outside the main camera's view, which draws every
    /// layer in its flat pass; the stage camera draws the stage's layer alone.
    /// </summary>
    internal static readonly Vector3 StagePosition = new(1000f, 0f, 0f);

    /// <summary>The layer of the stage's crate, which only the stage camera draws.</summary>
    internal const int StageLayer = 30;

    private static readonly (string Name, Color Ink)[] Cards =
    [
        ("Blue ink", Palette.InkBlue),
        ("Red ink", Palette.InkRed),
        ("Green ink", Palette.InkGreen),
    ];

    public static void Build(GalleryPage page)
    {
        // Presses that reach the page itself show the touch cursor.
        page.Root.SceneObject.AddComponent(new Image { Color = Color.Clear });
        BuildViewer(page, page.Card("Viewer", 40f, UIGallery.PageTop, 460f, 440f));
        BuildCards(page, page.Card("Draggable", 520f, UIGallery.PageTop, 720f, 320f));
        BuildCursor(page);
    }

    private static void BuildViewer(GalleryPage page, RectTransform card)
    {
        SceneObject stage = page.Scene.CreateObject("Viewer stage", StagePosition);
        SceneObject cameraObject = page.Scene.CreateObject("Viewer camera");
        cameraObject.Transform.SetParent(stage.Transform, keepWorldPlacement: false);
        Camera camera = cameraObject.AddComponent(new Camera
        {
            Orthographic = false,
            FieldOfView = 35f,
            NearClipPlane = 0.1f,
            FarClipPlane = 40f,
            BackgroundColor = new Color(0.84f, 0.89f, 0.95f), // a pale wash of blue behind the crate
            CullingMask = 1 << StageLayer,
        });
        if (page.Scene.Runtime.Cameras.Main is Camera main)
        {
            main.CullingMask &= ~(1 << StageLayer);
        }
        // A warm sun from above and behind the viewer's left shoulder, so the sides shade apart.
        SceneObject sun = page.Scene.CreateObject("Viewer light");
        sun.Transform.SetParent(stage.Transform, keepWorldPlacement: false);
        sun.Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(50f, 30f, 0f));
        sun.AddComponent(new Light { Type = LightType.Directional, Color = new Color(1f, 0.96f, 0.88f), Intensity = 1.1f });
        SceneObject crate = GalleryCrate.Create(page.Scene);
        crate.Layer = StageLayer;

        RectTransform picture = GalleryPage.At(card.Transform, "Model", new Vector2(230, 225), new Vector2(340, 300));
        picture.SceneObject.AddComponent(new RawImage());
        var viewer = picture.SceneObject.AddComponent(new Viewer
        {
            Scene = stage,
            Cam = camera,
            Resolution = (340, 300),
            Dps = 24,
            BaseRotation = EulerAngles.ToQuaternion(new Vector3(25f, 35f, 0f)),
            VerticalLimits = new Vector2(-20f, 80f),
            Speed = 20f,
            FocusMargin = 1.2f,
        });
        viewer.RenderObject = crate;
        page.Note(card.Transform, "drag to turn it; it turns by itself", new Vector2(230, 405), new Vector2(400, 26), 18f, TextAnchor.MiddleCenter);
    }

    private static void BuildCards(GalleryPage page, RectTransform card)
    {
        var boxes = new RectTransform[4];
        for (int i = 0; i < boxes.Length; i++)
        {
            boxes[i] = GalleryPage.At(card.Transform, $"Box {i + 1}", new Vector2(105 + i * 170, 170), new Vector2(140, 180));
            LabUi.Sliced(boxes[i], WidgetArt.Frame(LabUi.CardFill, Palette.PencilLight, (ulong)(60 + i), lineWidth: 1.4f), 1.6f);
            boxes[i].SceneObject.AddComponent<CardSlot>();
        }
        for (int i = 0; i < Cards.Length; i++)
        {
            (string name, Color ink) = Cards[i];
            RectTransform face = UiObjects.CreateStretched(boxes[i].Transform, name);
            LabUi.Sliced(face, page.Ui.ButtonFrame, 1.4f);
            LabUi.Image(UiObjects.CreateRect(face.Transform, "Blot", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(70, 70)), page.Ui.Blob, ink).RaycastTarget = false;
            RectTransform caption = UiObjects.CreateRect(face.Transform, "Caption", new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(130, 30));
            page.Ui.Label(caption, name, 20f, Palette.Pencil, TextAnchor.MiddleCenter, bold: true);
            face.SceneObject.AddComponent(new Draggable { Canvas = page.Canvas });
        }
        page.Note(card.Transform, "drag a card onto another box: full boxes swap", new Vector2(360, 290), new Vector2(600, 26), 18f, TextAnchor.MiddleCenter);
    }

    private static void BuildCursor(GalleryPage page)
    {
        RectTransform cursor = UiObjects.CreateRect(page.Root.Transform, "Touch cursor", new Vector2(0.5f), Vector2.Zero, new Vector2(34, 34));
        Image ring = LabUi.Image(cursor, WidgetArt.Frame(Color.Clear, Palette.InkRed, 71, lineWidth: 3f), Color.White);
        ring.RaycastTarget = false;
        page.Root.SceneObject.AddComponent(new UICursorCanvas { Cursor = cursor.SceneObject });
        RectTransform hint = UiObjects.CreateRect(page.Root.Transform, "Cursor hint", new Vector2(0, 0), new Vector2(530, 150), new Vector2(710, 60));
        hint.Pivot = Vector2.Zero;
        page.Ui.Label(hint, "UICursorCanvas: press anywhere on the paper, and a cursor rides beside your finger",
            19f, Palette.PencilLight, TextAnchor.MiddleLeft).WordWrap = true;
    }

    /// <summary>A box a card can be dropped into; a card already in it goes back to where the dropped one came from.</summary>
    private sealed class CardSlot : Component, IDropHandler
    {
        public void OnDrop(PointerEventData e)
        {
            if (e.PointerDrag?.GetComponent<Draggable>() is not Draggable dropped || dropped.Source is null)
            {
                return;
            }
            for (int i = 0; i < Transform.ChildCount; i++)
            {
                if (Transform.GetChild(i).SceneObject.GetComponent<Draggable>() is Draggable resident && resident != dropped)
                {
                    resident.MoveTo(dropped.Source);
                    break;
                }
            }
            dropped.Target = Transform;
        }
    }
}
