using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Game.Art;
using Glimora.Game.Framework.Sketchbook;
using static Glimora.Game.Screens.ScreenWidgets;

namespace Glimora.Game.Screens;

/// <summary>
/// The "proven" stamp on a user level's card: a small green paper tag over the picture's top-right
/// corner, shown when the level's solution was played and won against the level file as it is now
/// (Sharing's LevelProofs).
/// </summary>
public static class ProvenMark
{
    public const string Name = "Proven";

    public static void Show(LevelButton button, bool proven)
    {
        ArgumentNullException.ThrowIfNull(button);
        Transform? existing = button.Transform.FindChild(Name);
        if (!proven)
        {
            existing?.SceneObject.SetActive(false);
            return;
        }
        if (existing is not null)
        {
            existing.SceneObject.SetActive(true);
            return;
        }
        RectTransform tag = UiObjects.CreateRect(button.Transform, Name, new Vector2(1f, 1f), new Vector2(-10f, -8f), new Vector2(92f, 30f));
        AddCard(tag, ScreenArt.ButtonCard, frameScale: 2.2f);
        Label label = AddLabel(UiObjects.CreateStretched(tag.Transform, "Caption"), "proven", 19f, Palette.InkGreen, TextAnchor.MiddleCenter, bold: true);
        label.RaycastTarget = false;
    }
}
