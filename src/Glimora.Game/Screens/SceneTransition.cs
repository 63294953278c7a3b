using Glimora.Engine;
using Glimora.Engine.Scenes;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Game.Art;
using Glimora.Game.Framework.Audio;
using Glimora.Game.Framework.Services;
using Glimora.Game.Names;

namespace Glimora.Game.Screens;

/// <summary>
/// Gives a scene its transition overlay: a canvas above the scene's own UI holding the
/// full-screen ink curtain and its <see cref="SceneController"/>, with the slime sounds (the ink
/// spreads with a rising blorp and withdraws with a falling one ending in a plop). Every scene
/// change of the game goes through the controller returned here.
/// </summary>
public static class SceneTransition
{
    /// <summary>Above every canvas of a scene's own UI.</summary>
    public const int CanvasSortOrder = 100;

    public const string ObjectName = "Scene Controller";

    public static SceneController Add(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Canvas canvas = UiObjects.CreateCanvas(scene, "Transition Canvas", CanvasSortOrder);
        canvas.SceneObject.Layer = GameLayers.UI;
        RectTransform overlay = UiObjects.CreateStretched(canvas.Transform, ObjectName);
        // Covers and blocks the scene's UI while it is shown, so nothing is pressed mid-transition.
        overlay.SceneObject.AddComponent(new Image { RaycastTarget = true });
        return overlay.SceneObject.AddComponent(new SceneController
        {
            OpenAudio = Audios.SLIME_OPEN,
            CloseAudio = Audios.SLIME_CLOSE,
            OpenSprites = CurtainArt.Covering,
            CloseSprites = CurtainArt.Uncovering,
        });
    }
}
