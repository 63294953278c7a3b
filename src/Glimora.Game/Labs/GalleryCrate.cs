using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.Scenes;

namespace Glimora.Game.Labs;

/// <summary>
/// The viewer's model: a wooden crate of one world unit, every face a painted picture of planks
/// in a frame with a diagonal brace, its quads counter-clockwise seen from outside with their
/// normals, so a lit perspective camera shades each side by its light.
/// </summary>
internal static class GalleryCrate
{
    private const int TextureSize = 128;
    private const int Border = 14;

    private static readonly Color Wood = Color.FromHex("#C9975B");
    private static readonly Color Plank = Color.FromHex("#B9844A");
    private static readonly Color Frame = Color.FromHex("#8E5F32");
    private static readonly Color Seam = Color.FromHex("#6B4524");

    /// <summary>Outward normal and the face's up axis, one pair per face.</summary>
    private static readonly (Vector3 Normal, Vector3 Up)[] Faces =
    [
        (-Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ),
        (-Vector3.UnitY, -Vector3.UnitZ),
    ];

    public static SceneObject Create(Scene scene)
    {
        SceneObject crate = scene.CreateObject("Crate");
        crate.AddComponent(new MeshRenderer { Mesh = BuildMesh(), Texture = PaintTexture() });
        return crate;
    }

    public static Mesh BuildMesh()
    {
        var vertices = new Vector3[24];
        var normals = new Vector3[24];
        var uvs = new Vector2[24];
        var colors = new Color[24];
        var triangles = new int[36];
        for (int f = 0; f < Faces.Length; f++)
        {
            (Vector3 n, Vector3 v) = Faces[f];
            Vector3 u = Vector3.Cross(n, v); // the face's right, seen from outside
            Vector3 c = n * 0.5f;
            int first = f * 4;
            vertices[first] = c - (u + v) * 0.5f;
            vertices[first + 1] = c + (u - v) * 0.5f;
            vertices[first + 2] = c + (u + v) * 0.5f;
            vertices[first + 3] = c - (u - v) * 0.5f;
            uvs[first] = new Vector2(0, 1);
            uvs[first + 1] = new Vector2(1, 1);
            uvs[first + 2] = new Vector2(1, 0);
            uvs[first + 3] = new Vector2(0, 0);
            for (int k = 0; k < 4; k++)
            {
                normals[first + k] = n;
                colors[first + k] = Color.White;
            }
            int t = f * 6;
            (triangles[t], triangles[t + 1], triangles[t + 2]) = (first, first + 1, first + 2);
            (triangles[t + 3], triangles[t + 4], triangles[t + 5]) = (first, first + 2, first + 3);
        }
        var mesh = new Mesh
        {
            Name = "crate",
            Vertices = vertices,
            Normals = normals,
            TextureCoordinates = uvs,
            Colors = colors,
            Triangles = triangles,
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>Planks across, a frame round the edge and a brace from corner to corner, with dark seams.</summary>
    public static Texture PaintTexture()
    {
        var texture = new Texture(TextureSize, TextureSize, "crate") { Filter = TextureFilter.Bilinear };
        for (int y = 0; y < TextureSize; y++)
        {
            for (int x = 0; x < TextureSize; x++)
            {
                texture.SetPixel(x, y, PixelAt(x, y));
            }
        }
        texture.Apply();
        return texture;
    }

    private static Color PixelAt(int x, int y)
    {
        bool frame = x < Border || y < Border || x >= TextureSize - Border || y >= TextureSize - Border;
        bool frameSeam = x == Border || y == Border || x == TextureSize - Border - 1 || y == TextureSize - Border - 1 || x == 0 || y == 0
            || x == TextureSize - 1 || y == TextureSize - 1;
        if (frameSeam)
        {
            return Seam;
        }
        if (frame)
        {
            return Frame;
        }
        float brace = MathF.Abs(x - y);
        if (brace < 9f)
        {
            return brace > 7.5f ? Seam : Frame;
        }
        int plank = (y - Border) / 20;
        bool plankSeam = (y - Border) % 20 == 0;
        // A little grain: lighter and darker streaks along each plank.
        float grain = 0.04f * MathF.Sin(x * 0.35f + plank * 2.1f) + 0.03f * MathF.Sin(x * 0.9f + y * 0.2f);
        Color wood = Color.Lerp(Wood, Plank, plank % 2 == 0 ? 0.2f : 0.7f);
        return plankSeam ? Seam : new Color(wood.R + grain, wood.G + grain, wood.B + grain * 0.5f, 1f);
    }
}
