using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI.Graphics;

namespace Glimora.Engine.UI;

/// <summary>
/// Reorders a canvas's graphics for drawing so that those sharing a texture and a clip can be
/// drawn together, without changing what the picture looks like: a graphic still comes after
/// every earlier graphic it overlaps. Each graphic gets a depth, the largest over the earlier
/// graphics its bounds overlap of their depth (plus one when they draw differently); graphics
/// are then drawn by depth, then by how they draw, then in their original order. Graphics that
/// overlap nothing in between may swap places, which cannot show. Above
/// <see cref="MaxReordered"/> graphics the overlap test costs too much and the order is kept.
/// </summary>
internal sealed class CanvasBatcher
{
    public const int MaxReordered = 1024;

    private readonly List<Graphic> _ordered = [];
    private readonly List<Texture> _textures = [];
    private Entry[] _entries = new Entry[64];

    public IReadOnlyList<Graphic> Order(List<Graphic> graphics)
    {
        _ordered.Clear();
        int count = graphics.Count;
        if (count > MaxReordered)
        {
            _ordered.AddRange(graphics);
            return _ordered;
        }
        if (_entries.Length < count)
        {
            _entries = new Entry[Math.Max(count, _entries.Length * 2)];
        }
        _textures.Clear();
        for (int i = 0; i < count; i++)
        {
            Graphic graphic = graphics[i];
            ref Entry entry = ref _entries[i];
            entry.Index = i;
            entry.Bounds = WorldBounds(graphic);
            // A graphic with a second mesh draws with two textures, so it batches with nothing.
            entry.Texture = graphic.SecondMesh is null ? TextureKey(graphic.MainTexture ?? Texture.WhitePixel) : -1 - i;
            entry.Clipped = graphic.IsClipped;
            entry.Clip = graphic.ClipRect;
            int depth = 0;
            for (int j = 0; j < i; j++)
            {
                ref Entry earlier = ref _entries[j];
                if (earlier.Depth + 1 <= depth || !Overlaps(earlier.Bounds, entry.Bounds))
                {
                    continue; // cannot raise the depth, or does not touch
                }
                depth = Math.Max(depth, earlier.Depth + (SameBatch(earlier, entry) ? 0 : 1));
            }
            entry.Depth = depth;
        }
        _entries.AsSpan(0, count).Sort(EntryOrder);
        for (int i = 0; i < count; i++)
        {
            _ordered.Add(graphics[_entries[i].Index]);
        }
        return _ordered;
    }

    private int TextureKey(Texture texture)
    {
        for (int i = 0; i < _textures.Count; i++)
        {
            if (_textures[i] == texture)
            {
                return i;
            }
        }
        _textures.Add(texture);
        return _textures.Count - 1;
    }

    private static Rect WorldBounds(Graphic graphic)
    {
        Rect local = graphic.Mesh.Bounds;
        if (graphic.SecondMesh is UiMesh second)
        {
            local = graphic.Mesh.VertexCount == 0 ? second.Bounds
                : Rect.FromMinMax(Vector2.Min(local.Min, second.Bounds.Min), Vector2.Max(local.Max, second.Bounds.Max));
        }
        Matrix4x4 world = graphic.Transform.LocalToWorld;
        Vector3 a = Vector3.Transform(new Vector3(local.X, local.Y, 0), world);
        Vector3 b = Vector3.Transform(new Vector3(local.XMax, local.Y, 0), world);
        Vector3 c = Vector3.Transform(new Vector3(local.X, local.YMax, 0), world);
        Vector3 d = Vector3.Transform(new Vector3(local.XMax, local.YMax, 0), world);
        var min = new Vector2(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)));
        var max = new Vector2(MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>Touching edges count as overlapping, so anti-aliased borders keep their order.</summary>
    private static bool Overlaps(Rect a, Rect b) => a.X <= b.XMax && a.XMax >= b.X && a.Y <= b.YMax && a.YMax >= b.Y;

    private static bool SameBatch(in Entry a, in Entry b) => a.Texture == b.Texture && a.Clipped == b.Clipped && (!a.Clipped || a.Clip == b.Clip);

    private struct Entry
    {
        public int Index;
        public int Depth;
        public int Texture;
        public bool Clipped;
        public Rect Clip;
        public Rect Bounds;
    }

    /// <summary>Drawing order: depth, then clip, then texture, then the original order.</summary>
    private static readonly Comparison<Entry> EntryOrder = static (a, b) =>
    {
        int byDepth = a.Depth.CompareTo(b.Depth);
        if (byDepth != 0)
        {
            return byDepth;
        }
        int byClip = a.Clipped.CompareTo(b.Clipped);
        if (byClip == 0 && a.Clipped)
        {
            byClip = a.Clip.X.CompareTo(b.Clip.X);
            if (byClip == 0)
            {
                byClip = a.Clip.Y.CompareTo(b.Clip.Y);
            }
        }
        if (byClip != 0)
        {
            return byClip;
        }
        int byTexture = a.Texture.CompareTo(b.Texture);
        return byTexture != 0 ? byTexture : a.Index.CompareTo(b.Index);
    };
}
