using System.Numerics;
using Glimora.Engine.Rendering;

namespace Glimora.Engine.UI.Graphics;

/// <summary>The meshes of sliced and filled pictures, shared by the image graphics.</summary>
internal static class ImageGeometry
{
    /// <summary>The largest rectangle of the sprite's shape that fits in <paramref name="rect"/>, centred.</summary>
    public static Rect FitAspect(Rect rect, Vector2 spriteSize)
    {
        if (spriteSize.X <= 0f || spriteSize.Y <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }
        float scale = MathF.Min(rect.Width / spriteSize.X, rect.Height / spriteSize.Y);
        Vector2 size = spriteSize * scale;
        Vector2 min = rect.Center - size * 0.5f;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    public static void Sliced(UiMesh mesh, Rect rect, Color color, Sprite sprite, Vector4 border, float multiplier, bool fillCenter)
    {
        float toUnits = Canvas.ReferencePixelsPerUnit / sprite.PixelsPerUnit / multiplier;
        float left = border.X * toUnits, bottom = border.Y * toUnits, right = border.Z * toUnits, top = border.W * toUnits;
        // A rectangle smaller than its borders shrinks the borders rather than folding them over.
        if (left + right > rect.Width && left + right > 0f)
        {
            float f = rect.Width / (left + right);
            left *= f;
            right *= f;
        }
        if (bottom + top > rect.Height && bottom + top > 0f)
        {
            float f = rect.Height / (bottom + top);
            bottom *= f;
            top *= f;
        }
        Span<float> xs = [rect.X, rect.X + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + bottom, rect.YMax - top, rect.YMax];
        Rect region = sprite.Region;
        float texWidth = sprite.Texture.Width, texHeight = sprite.Texture.Height;
        Span<float> us =
        [
            region.X / texWidth, (region.X + border.X) / texWidth,
            (region.XMax - border.Z) / texWidth, region.XMax / texWidth,
        ];
        // Texture rows run downwards, so the bottom of the rectangle takes the region's last row.
        Span<float> vs =
        [
            region.YMax / texHeight, (region.YMax - border.Y) / texHeight,
            (region.Y + border.W) / texHeight, region.Y / texHeight,
        ];
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                if ((i == 1 && j == 1 && !fillCenter) || xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j])
                {
                    continue;
                }
                mesh.AddQuad(new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]), color,
                    new Vector2(us[i], vs[j]), new Vector2(us[i + 1], vs[j + 1]));
            }
        }
    }

    public static void LinearFill(UiMesh mesh, Rect rect, Color color, Vector2 uvMin, Vector2 uvMax, float amount, bool vertical, FillOrigin origin)
    {
        Vector2 min = rect.Min, max = rect.Max;
        Vector2 uv0 = uvMin, uv1 = uvMax;
        if (!vertical)
        {
            if (origin == FillOrigin.Right)
            {
                min.X = max.X - rect.Width * amount;
                uv0.X = uvMax.X + (uvMin.X - uvMax.X) * amount;
            }
            else
            {
                max.X = min.X + rect.Width * amount;
                uv1.X = uvMin.X + (uvMax.X - uvMin.X) * amount;
            }
        }
        else if (origin == FillOrigin.Top)
        {
            min.Y = max.Y - rect.Height * amount;
            uv0.Y = uvMax.Y + (uvMin.Y - uvMax.Y) * amount;
        }
        else
        {
            max.Y = min.Y + rect.Height * amount;
            uv1.Y = uvMin.Y + (uvMax.Y - uvMin.Y) * amount;
        }
        mesh.AddQuad(min, max, color, uv0, uv1);
    }

    /// <summary>
    /// A pie wedge of <paramref name="amount"/> x 360 degrees about the centre, cut to the
    /// rectangle. Angles are measured as if the rectangle were square, so a quarter fill always
    /// covers one corner-to-corner quarter whatever the rectangle's shape.
    /// </summary>
    public static void RadialFill(UiMesh mesh, Rect rect, Color color, Vector2 uvMin, Vector2 uvMax, float amount, FillOrigin origin, bool clockwise)
    {
        float start = origin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        float sweep = 360f * amount;
        float direction = clockwise ? -1f : 1f;
        int centre = mesh.AddVertex(new Vector3(rect.Center, 0), color, (uvMin + uvMax) * 0.5f);
        int previous = AddBoundaryPoint(mesh, rect, color, uvMin, uvMax, start);
        // The first corner on the way, then every 90 degrees, up to the end of the sweep.
        float toCorner = direction > 0f ? PositiveMod(45f - start, 90f) : PositiveMod(start - 45f, 90f);
        if (toCorner < 1e-4f)
        {
            toCorner = 90f;
        }
        for (float travelled = toCorner; travelled < sweep - 1e-4f; travelled += 90f)
        {
            int corner = AddBoundaryPoint(mesh, rect, color, uvMin, uvMax, start + direction * travelled);
            mesh.AddTriangle(centre, previous, corner);
            previous = corner;
        }
        int last = AddBoundaryPoint(mesh, rect, color, uvMin, uvMax, start + direction * sweep);
        mesh.AddTriangle(centre, previous, last);
    }

    private static int AddBoundaryPoint(UiMesh mesh, Rect rect, Color color, Vector2 uvMin, Vector2 uvMax, float degrees)
    {
        float radians = degrees * (MathF.PI / 180f);
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        float reach = 1f / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        Vector2 square = direction * reach; // on the edge of the square -1..1
        Vector2 unit = (square + Vector2.One) * 0.5f;
        Vector2 position = rect.Min + rect.Size * unit;
        return mesh.AddVertex(new Vector3(position, 0), color, uvMin + (uvMax - uvMin) * unit);
    }

    private static float PositiveMod(float value, float modulus)
    {
        float r = value % modulus;
        return r < 0f ? r + modulus : r;
    }
}
