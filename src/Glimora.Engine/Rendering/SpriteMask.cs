using System.Numerics;

namespace Glimora.Engine.Rendering;

/// <summary>
/// A sprite that is not drawn but marks where renderers with a <see cref="MaskInteraction"/> may
/// show. Pixels of the sprite with alpha above <see cref="AlphaCutoff"/> belong to the mask. With a
/// custom range the mask only works on renderers whose sorting position (layer, then order) lies
/// after the back position and up to and including the front position; without one it works on all.
/// </summary>
public sealed class SpriteMask : Renderer
{
    public Sprite? Sprite { get; set; }

    /// <summary>Alpha (0..1) a sprite pixel must exceed to count as inside the mask.</summary>
    public float AlphaCutoff { get; set; } = 0.2f;

    public bool IsCustomRangeActive { get; set; }

    /// <summary>Sorting layer of the front end of the range, by name.</summary>
    public string FrontSortingLayer { get; set; } = SortingLayers.Default;

    /// <summary>Sorting layer id of the front end of the range (see <see cref="SortingLayers.NameToId"/>).</summary>
    public int FrontSortingLayerId
    {
        get => SortingLayersOrNull?.NameToId(FrontSortingLayer) ?? SortingLayers.DefaultId;
        set => FrontSortingLayer = SortingLayersOrNull?.IdToName(value) ?? SortingLayers.Default;
    }

    public int FrontSortingOrder { get; set; }

    /// <summary>Sorting layer of the back end of the range, by name.</summary>
    public string BackSortingLayer { get; set; } = SortingLayers.Default;

    public int BackSortingLayerId
    {
        get => SortingLayersOrNull?.NameToId(BackSortingLayer) ?? SortingLayers.DefaultId;
        set => BackSortingLayer = SortingLayersOrNull?.IdToName(value) ?? SortingLayers.Default;
    }

    public int BackSortingOrder { get; set; }

    public override Bounds LocalBounds
    {
        get
        {
            if (Sprite is null)
            {
                return default;
            }
            Vector2 size = Sprite.Size;
            var min = new Vector2(-Sprite.Pivot.X * size.X, -Sprite.Pivot.Y * size.Y);
            return new Bounds(new Vector3(min + size * 0.5f, 0f), new Vector3(size, 0f));
        }
    }

    /// <summary>Whether this mask works on a renderer at that sorting position.</summary>
    public bool Affects(Renderer renderer)
    {
        if (!IsCustomRangeActive)
        {
            return true;
        }
        (int layer, int order) = renderer.SortingPosition;
        SortingLayers? layers = SortingLayersOrNull;
        int front = layers?.IndexOf(FrontSortingLayer) ?? 0;
        int back = layers?.IndexOf(BackSortingLayer) ?? 0;
        bool afterBack = layer > back || (layer == back && order > BackSortingOrder);
        bool upToFront = layer < front || (layer == front && order <= FrontSortingOrder);
        return afterBack && upToFront;
    }
}
