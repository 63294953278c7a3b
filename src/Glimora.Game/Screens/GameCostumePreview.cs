using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Game.Art.Characters;
using Glimora.Game.Art.Costumes;
using Glimora.Game.Characters;

namespace Glimora.Game.Screens;

/// <summary>
/// The unlocked panel's preview character: a walker drawn on the canvas, with one node per costume
/// slot where the walker template has them. Costume objects are world sprites; one hung under a
/// slot here is shown as a canvas picture of the same sprite, placed by its pivot, and its world
/// renderer is switched off (the canvas draws over the world, which would hide it).
/// </summary>
internal sealed class GameCostumePreview : Component
{
    /// <summary>Canvas units per world unit of the walker and its costumes.</summary>
    public const float Scale = 140f;

    // NOTE: the walker template's head centre from its collider centre, in world units; keep it in
    // step with CharacterTemplates, or the preview's costumes sit off the head.
    private static readonly Vector2 HeadCentre = new(0.02f, 0.32f);

    private Transform[] _slots = [];

    /// <summary>Builds the preview under <paramref name="parent"/>, its collider centre at <paramref name="position"/>.</summary>
    public static GameCostumePreview Create(Transform parent, Vector2 position)
    {
        RectTransform root = UiObjects.CreateRect(parent, "Character", new Vector2(0.5f), position, Vector2.Zero);
        Sprite figure = WalkerArt.Shared.Idle[0];
        RectTransform body = UiObjects.CreateRect(root.Transform, "Body");
        body.SetPlacement(new Vector2(0.5f), new Vector2(0.5f), figure.Pivot,
            new Vector2(0f, -CharacterTemplates.WalkerSize.Y * 0.5f * Scale), figure.Size * Scale);
        body.SceneObject.AddComponent(new Image { Sprite = figure, RaycastTarget = false });
        var slots = new Transform[CostumeSlots.All.Count];
        for (int i = 0; i < slots.Length; i++)
        {
            string name = CostumeSlots.All[i];
            Vector2 at = (HeadCentre + CostumeSlots.FromHeadCentre(name) * CostumeSlots.HeadRadiusUnits) * Scale;
            slots[i] = UiObjects.CreateRect(root.Transform, name, new Vector2(0.5f), at, Vector2.Zero).Transform;
        }
        GameCostumePreview preview = root.SceneObject.AddComponent<GameCostumePreview>();
        preview._slots = slots;
        return preview;
    }

    /// <summary>The slot node named <paramref name="slot"/>, or null.</summary>
    public Transform? Slot(string slot)
    {
        for (int i = 0; i < _slots.Length; i++)
        {
            if (_slots[i].SceneObject.Name == slot)
            {
                return _slots[i];
            }
        }
        return null;
    }

    protected override void OnLateFrame()
    {
        for (int s = 0; s < _slots.Length; s++)
        {
            Transform slot = _slots[s];
            for (int i = 0; i < slot.ChildCount; i++)
            {
                if (slot.GetChild(i).SceneObject.GetComponent<SpriteRenderer>() is { Enabled: true, Sprite: Sprite sprite } worn)
                {
                    ShowOnCanvas(slot, worn, sprite);
                }
            }
        }
    }

    private static void ShowOnCanvas(Transform slot, SpriteRenderer worn, Sprite sprite)
    {
        worn.Enabled = false;
        Vector3 local = worn.Transform.LocalPosition;
        RectTransform picture = UiObjects.CreateRect(slot, worn.SceneObject.Name + " Picture");
        picture.SetPlacement(new Vector2(0.5f), new Vector2(0.5f), sprite.Pivot, new Vector2(local.X, local.Y) * Scale, sprite.Size * Scale);
        picture.SceneObject.AddComponent(new Image { Sprite = sprite, Color = worn.Color, RaycastTarget = false });
    }
}
