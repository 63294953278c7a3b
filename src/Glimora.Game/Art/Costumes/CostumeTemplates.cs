using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Game.Framework.Services.Prizes;

namespace Glimora.Game.Art.Costumes;

/// <summary>
/// The costume object templates, one per <see cref="Gifts"/> value, and the gift catalogue built
/// from them. A costume object is a single sprite tagged with its slot and carrying its
/// <see cref="Gift"/>; its origin is the point that sits on the wearer's slot node.
/// </summary>
public static class CostumeTemplates
{
    /// <summary>Costumes draw in front of their wearer, on the characters' sorting layer.</summary>
    public const int SortingOrder = 20;

    private const string SortingLayer = "Characters";

    public static string NameOf(Gifts id) => $"Costume {id}";

    /// <summary>
    /// Registers the ten costume templates ("Costume BANDIT" … "Costume TRAIN"). Each costume is
    /// drawn the first time one is built (about 10 ms cold, a few warm) and shared from then on.
    /// </summary>
    public static void Register(TemplateRegistry templates)
    {
        for (int i = 0; i < (int)Gifts.RESERVED; i++)
        {
            var id = (Gifts)i;
            string slot = CostumeArt.SlotOf(id);
            templates.Register(NameOf(id), () => Build(id, slot, CostumeArt.SpriteOf(id)));
        }
    }

    /// <summary>The gift catalogue in <see cref="Gifts"/> order, from templates registered by <see cref="Register"/>.</summary>
    public static GiftManager.GiftObject[] Catalogue(TemplateRegistry templates)
    {
        var entries = new GiftManager.GiftObject[(int)Gifts.RESERVED];
        for (int i = 0; i < entries.Length; i++)
        {
            var id = (Gifts)i;
            entries[i] = new GiftManager.GiftObject { Name = id.ToString(), Template = templates.Get(NameOf(id)) };
        }
        return entries;
    }

    private static SceneObject Build(Gifts id, string slot, Sprite sprite)
    {
        var costume = new SceneObject(NameOf(id)) { Tag = slot };
        costume.AddComponent(new SpriteRenderer { Sprite = sprite, SortingLayer = SortingLayer, SortingOrder = SortingOrder });
        costume.AddComponent(new Gift { Id = id });
        return costume;
    }
}
