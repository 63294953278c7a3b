using System.Numerics;
using Glimora.Engine.Scenes;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Game.Art;
using Glimora.Game.Framework.Controls;
using Glimora.Game.Names;

namespace Glimora.Game.Screens;

/// <summary>The thumb stick on a canvas, at the bottom left where a thumb holds it; the mouse drives it as well.</summary>
public static class StickHud
{
    public const string Name = "Joystick";

    /// <summary>The stick's centre from the canvas's bottom-left corner, canvas units.</summary>
    public static readonly Vector2 Place = new(132f, 120f);

    public const float Size = 150f;
    public const float KnobSize = 68f;

    /// <summary>How fast the stick's axes follow the thumb, units per second: a quarter of a second to full speed.</summary>
    public const float Sensibility = 4f;

    /// <summary>Above the drawing screen's sketch board (sort order 0), so a thumb on the stick pans rather than draws; below later overlays.</summary>
    public const int CanvasSortOrder = 1;

    /// <summary>The stick on a canvas of its own, sorted over the sketch board.</summary>
    public static JoyStick Create(Scene scene)
    {
        Canvas canvas = UiObjects.CreateCanvas(scene, "Stick canvas", CanvasSortOrder);
        canvas.SceneObject.Layer = GameLayers.UI;
        return Create(canvas);
    }

    public static JoyStick Create(Canvas canvas, Vector2? place = null, float size = Size)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        RectTransform rect = UiObjects.CreateRect(canvas.Transform, Name);
        rect.SetPlacement(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), place ?? Place, new Vector2(size));
        rect.SceneObject.AddComponent(new Image { Sprite = StickArt.Shared.Base });
        RectTransform knob = UiObjects.CreateRect(rect.Transform, "Handle", new Vector2(0.5f), Vector2.Zero, new Vector2(size * KnobSize / Size));
        knob.SceneObject.AddComponent(new Image { Sprite = StickArt.Shared.Knob, RaycastTarget = false });
        return rect.SceneObject.AddComponent(new JoyStick { Handle = knob, Sensibility = Sensibility });
    }
}
