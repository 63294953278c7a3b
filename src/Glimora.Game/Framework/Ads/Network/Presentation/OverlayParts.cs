/*
 * Supplies the banner and full-screen views with scene objects, sprites, labels and paper
 * textures. Mesh, Sprite and Text each go through Child to make one object with one renderer on
 * the shared sorting layer, so the caller's order number decides what covers what. Sprites, second
 * labels and papers are kept in static fields and reused by later advertisements.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Framework.Ads.Network.Presentation;

/// <summary>Small builders shared by the overlay's views: child objects with one renderer each, cached sprites and labels.</summary>
internal static class OverlayParts
{
    public const string Layer = "Overlay";
    public const string BoldFont = "ComicNeue-Bold";
    public const string RegularFont = "ComicNeue-Regular";

    public static readonly Color Highlighter = Color.FromHex("#F2D35BE6");
    public static readonly Color TapeColor = Color.FromHex("#EFE2A0B0");
    public static readonly Color Shade = new(0.12f, 0.12f, 0.15f, 0.82f);

    /// <summary>
    /// Entries stay for the life of the program. The width is part of the key because it fixes the
    /// sprite's scale, so one icon used at two sizes gives two sprites.
    /// </summary>
    private static readonly Dictionary<(Texture Texture, float Width), Sprite> _sprites = [];
    /// <summary>
    /// Seconds clamps its index to this table, so 300 reads "119" and a negative number "0".
    /// </summary>
    private static readonly string[] _seconds = CreateSecondLabels(120);

    /// <summary>
    /// The position is relative to the parent, at depth 0 in the parent's plane. The object is
    /// parented first, without keeping its world placement, and then placed.
    /// </summary>
    public static SceneObject Child(Transform parent, string name, Vector2 localPosition)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent, keepWorldPlacement: false);
        child.Transform.LocalPosition = new Vector3(localPosition, 0f);
        return child;
    }

    /// <summary>
    /// Without a texture the mesh shows its own colours; the paper meshes are white and pass a
    /// texture.
    /// </summary>
    public static MeshRenderer Mesh(Transform parent, string name, Vector2 at, Mesh mesh, int order, Texture? texture = null) =>
        Child(parent, name, at).AddComponent(new MeshRenderer { Mesh = mesh, Texture = texture, SortingLayer = Layer, SortingOrder = order });

    public static SpriteRenderer Sprite(Transform parent, string name, Vector2 at, int order) =>
        Child(parent, name, at).AddComponent(new SpriteRenderer { SortingLayer = Layer, SortingOrder = order });

    public static TextRenderer Text(Transform parent, string name, Vector2 at, float size, Color color, int order,
        TextAlignment alignment = TextAlignment.Left, bool bold = false) =>
        Child(parent, name, at).AddComponent(new TextRenderer
        {
            Size = size,
            Color = color,
            Alignment = alignment,
            Font = bold ? BoldFont : RegularFont,
            SortingLayer = Layer,
            SortingOrder = order,
        });

    /// <summary>A sprite of the whole texture, <paramref name="worldWidth"/> wide, made once per texture and width.</summary>
    public static Sprite SpriteOf(Texture texture, float worldWidth)
    {
        // The lookup and the insert form one step under the lock, so two threads cannot both
        // create the same sprite or change the dictionary at once.
        lock (_sprites)
        {
            if (!_sprites.TryGetValue((texture, worldWidth), out Sprite? sprite))
            {
                // Pixels per unit follow from the wanted width: a texture 512 pixels wide shown 4
                // units wide gets 128, and its height keeps the same proportion.
                sprite = new Sprite(texture, pixelsPerUnit: texture.Width / worldWidth);
                _sprites[(texture, worldWidth)] = sprite;
            }
            return sprite;
        }
    }

    /// <summary>"0" to "119" without allocating per frame.</summary>
    public static string Seconds(int whole) => _seconds[Math.Clamp(whole, 0, _seconds.Length - 1)];

    /// <summary>Paper for the overlay's cards and strips, drawn once and shared.</summary>
    public static Texture CardPaper => _cardPaper.Value;

    /// <summary>
    /// The first read draws the texture and later ones return the same one; AdOverlay.PreparePaper
    /// reads both papers early so that the first advertisement need not wait for them.
    /// </summary>
    public static Texture StripPaper => _stripPaper.Value;

    /// <summary>
    /// Lazy runs the drawing once even if several threads ask for the paper together.
    /// </summary>
    private static readonly Lazy<Texture> _cardPaper = new(() => PaperArt.Create(512, 300, seed: 91, ruled: false));
    private static readonly Lazy<Texture> _stripPaper = new(() => PaperArt.Create(640, 40, seed: 92, ruled: false));

    /// <summary>
    /// The label for n sits at index n, which lets Seconds use the number itself as the index.
    /// </summary>
    private static string[] CreateSecondLabels(int count)
    {
        var labels = new string[count];
        for (int i = 0; i < count; i++)
        {
            labels[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return labels;
    }
}
