using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Typography;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Art;
using Glimora.Game.Framework.Audio;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.Framework.UI.Adapters;
using Glimora.Game.Names;

namespace Glimora.Game.Screens;

/// <summary>The small UI pieces the title and credits screens are built from, in the sketchbook style.</summary>
public static class ScreenWidgets
{
    /// <summary>Paper buttons darken a little under the pointer and more while pressed.</summary>
    public static readonly ColorBlock ButtonTints = ColorBlock.Default with
    {
        Highlighted = new Color(1f, 0.95f, 0.84f),
        Pressed = new Color(0.84f, 0.8f, 0.7f),
    };

    /// <summary>A canvas for a scene's own UI, on the UI layer.</summary>
    public static Canvas CreateCanvas(Engine.Scenes.Scene scene, string name = "Canvas")
    {
        Canvas canvas = UiObjects.CreateCanvas(scene, name);
        canvas.SceneObject.Layer = GameLayers.UI;
        return canvas;
    }

    public static Label AddLabel(RectTransform rect, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        Label label = rect.SceneObject.AddComponent(new Label
        {
            Text = text,
            FontSize = size,
            Color = color,
            Alignment = alignment,
            Font = Fonts.Get(bold ? Fonts.DefaultName : Fonts.RegularName),
            RaycastTarget = false,
        });
        return label;
    }

    public static Image AddImage(RectTransform rect, Sprite sprite, Color? color = null, bool raycast = false) =>
        rect.SceneObject.AddComponent(new Image { Sprite = sprite, Color = color ?? Color.White, RaycastTarget = raycast, PreserveAspect = true });

    /// <summary>A framed paper card stretched over <paramref name="rect"/> (nine-sliced, so the frame keeps its weight at any size).</summary>
    public static Image AddCard(RectTransform rect, Sprite? card = null, float frameScale = 1f) =>
        rect.SceneObject.AddComponent(new Image
        {
            Sprite = card ?? ScreenArt.Card,
            Type = ImageType.Sliced,
            SliceBorder = new Vector4(ScreenArt.CardBorder),
            PixelsPerUnitMultiplier = frameScale,
            RaycastTarget = false,
        });

    /// <summary>A round paper badge with <paramref name="icon"/> on it, <paramref name="size"/> canvas units across.</summary>
    public static Button IconButton(Transform parent, string name, Vector2 anchor, Vector2 position, float size, Sprite icon)
    {
        RectTransform rect = UiObjects.CreateRect(parent, name, anchor, position, new Vector2(size, size));
        Image badge = rect.SceneObject.AddComponent(new Image { Sprite = ScreenArt.Badge });
        RectTransform face = UiObjects.CreateStretched(rect.Transform, "Icon", size * 0.2f);
        AddImage(face, icon);
        return rect.SceneObject.AddComponent(new Button { TargetGraphic = badge, Colors = ButtonTints });
    }

    /// <summary>A round badge that mutes and unmutes the music, the effects or both, showing <paramref name="on"/> while the sound plays.</summary>
    public static Toggle MuteBadge(Transform parent, string name, MuteController.Function function, Sprite on, Sprite off, Vector2 anchor, Vector2 position, float size)
    {
        RectTransform rect = UiObjects.CreateRect(parent, name, anchor, position, new Vector2(size, size));
        Image badge = rect.SceneObject.AddComponent(new Image { Sprite = ScreenArt.Badge });
        RectTransform face = UiObjects.CreateStretched(rect.Transform, "Icon", size * 0.16f);
        Image icon = AddImage(face, on);
        Toggle toggle = rect.SceneObject.AddComponent(new Toggle { TargetGraphic = badge, Colors = ButtonTints, IsOn = true });
        rect.SceneObject.AddComponent<ToggleControl>();
        rect.SceneObject.AddComponent(new ImageControl { Image = icon });
        rect.SceneObject.AddComponent(new MuteController { Controls = function, EnabledSprite = on, DisabledSprite = off });
        return toggle;
    }

    /// <summary>A framed paper button with a handwritten caption.</summary>
    public static Button TextButton(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 30f)
    {
        RectTransform rect = UiObjects.CreateRect(parent, name, anchor, position, size);
        Image card = AddCard(rect, ScreenArt.ButtonCard, frameScale: 1.3f);
        card.RaycastTarget = true;
        AddLabel(UiObjects.CreateStretched(rect.Transform, "Caption"), caption, fontSize, Palette.Pencil, bold: true);
        return rect.SceneObject.AddComponent(new Button { TargetGraphic = card, Colors = ButtonTints });
    }
}
