using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.Scenes;
using Glimora.Game.Art.Costumes;
using Glimora.Game.Framework.Services.Prizes;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Labs;

/// <summary>
/// A lab for the costumes: ten plain wearers, each with "Hat", "Face" and "Neck" nodes, wearing one
/// costume apiece put on the way the game does it (created by the gift manager, parented under the
/// node named by its tag, local placement kept). The bottom row faces the other way. Nothing is
/// lent or saved: the gifts file is left alone.
/// </summary>
public static class GiftsLab
{
    public const string Name = "GiftsLab";

    private const float ViewHalfHeight = 5f;
    private const float WearerScale = 3f;
    private const float ColumnSpacing = 3.3f;

    public static void Build(Scene scene)
    {
        SceneObject cameraObject = scene.CreateObject("Main Camera", new Vector3(0, 0, -10));
        cameraObject.Tag = Camera.MainTag;
        cameraObject.AddComponent(new Camera { OrthographicSize = ViewHalfHeight, BackgroundColor = Palette.Paper });

        GiftManager manager = GiftManager.Instance ?? scene.CreateObject("Gift Manager")
            .AddComponent(new GiftManager { Catalogue = CostumeTemplates.Catalogue(scene.Runtime.Templates) });
        Sprite mannequin = MannequinArt.CreateSprite();
        for (int i = 0; i < (int)Gifts.RESERVED; i++)
        {
            int column = i % 5;
            int row = i / 5;
            var position = new Vector3((column - 2) * ColumnSpacing, row == 0 ? 2.3f : -2.3f, 0f);
            SceneObject wearer = CreateWearer(scene, $"Wearer {(Gifts)i}", position, mannequin, facingLeft: row == 1);
            Gift costume = manager.InstantiateGift((Gifts)i);
            Transform? slot = wearer.Transform.FindChild(costume.Slot);
            costume.Transform.SetParent(slot, keepWorldPlacement: false);
        }
    }

    private static SceneObject CreateWearer(Scene scene, string name, Vector3 position, Sprite sprite, bool facingLeft)
    {
        SceneObject wearer = scene.CreateObject(name, position);
        wearer.Transform.LocalScale = new Vector3(facingLeft ? -WearerScale : WearerScale, WearerScale, 1f);
        wearer.AddComponent(new SpriteRenderer { Sprite = sprite, SortingLayer = "Characters" });
        foreach (string slot in CostumeSlots.All)
        {
            Vector2 offset = CostumeSlots.FromHeadCentre(slot) * CostumeSlots.HeadRadiusUnits;
            Transform node = scene.CreateObject(slot, position, wearer.Transform).Transform;
            node.LocalPosition = new Vector3(offset, 0f);
            node.LocalScale = Vector3.One; // created in world space; the costume takes the wearer's scale
            node.LocalRotation = Quaternion.Identity;
        }
        return wearer;
    }
}
