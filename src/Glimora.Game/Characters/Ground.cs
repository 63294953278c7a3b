using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.Tilemaps;

namespace Glimora.Game.Characters;

/// <summary>
/// The component on a level's ground tile map. Around a death it puts sprite masks over the ground
/// tiles, so the blood stain shows on the ground and not in the air.
/// </summary>
public sealed class Ground : Component
{
    public const string MaskName = "mask";

    /// <summary>The ground tile map on the same object, taken before the first frame.</summary>
    public TileMap? Map { get; private set; }

    /// <summary>
    /// For every cell in the square of (2 × <paramref name="radius"/> + 1)² cells around
    /// <paramref name="position"/> that shows a tile, a child "mask" with a sprite mask of that tile's
    /// sprite, working on the sorting layer <paramref name="layerID"/> up to order 1. Masks are added
    /// every time, even over existing ones.
    /// </summary>
    public void MaskArea(Vector3 position, int radius, int layerID)
    {
        TileMap? map = Map ??= GetComponent<TileMap>();
        if (map is null)
        {
            return;
        }
        float z = position.Z + Transform.Position.Z;
        Vector2 cellSize = map.CellSize;
        for (int dx = -radius; dx <= radius; dx++)
        {
            for (int dy = -radius; dy <= radius; dy++)
            {
                (int x, int y) = map.WorldToCell(new Vector3(position.X + dx, position.Y + dy, z));
                Tile? tile = map.GetTile(x, y);
                if (tile?.Sprite is not Sprite sprite)
                {
                    continue;
                }
                SceneObject mask = SceneObject.Scene!.CreateObject(MaskName, parent: Transform);
                SetTransformMatrix(mask.Transform, tile.Transform);
                mask.Transform.LocalPosition += new Vector3((x + 0.5f) * cellSize.X, (y + 0.5f) * cellSize.Y, 0f);
                mask.AddComponent(new SpriteMask
                {
                    Sprite = sprite,
                    IsCustomRangeActive = true,
                    FrontSortingLayerId = layerID,
                    FrontSortingOrder = 1,
                    BackSortingLayerId = layerID,
                });
            }
        }
    }

    /// <summary>
    /// Places a transform (locally) from a 4×4 matrix: position = its translation, scale = its lossy
    /// scale, rotation = the look rotation with forward its third column and up its second.
    /// </summary>
    public static void SetTransformMatrix(Transform transform, Matrix4x4 mat)
    {
        var right = new Vector3(mat.M11, mat.M12, mat.M13);
        var up = new Vector3(mat.M21, mat.M22, mat.M23);
        var forward = new Vector3(mat.M31, mat.M32, mat.M33);
        transform.LocalPosition = mat.Translation;
        transform.LocalScale = new Vector3(right.Length(), up.Length(), forward.Length());
        transform.LocalRotation = LookRotation(forward, up);
    }

    protected override void OnStart() => Map = GetComponent<TileMap>();

    /// <summary>The rotation that turns +z to <paramref name="forward"/> with +y as close to <paramref name="up"/> as it can be.</summary>
    private static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }
        Vector3 f = Vector3.Normalize(forward);
        Vector3 r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Up along forward: any right-angled right will do.
            r = MathF.Abs(f.Y) < 0.9f ? Vector3.Cross(Vector3.UnitY, f) : Vector3.Cross(Vector3.UnitX, f);
        }
        r = Vector3.Normalize(r);
        Vector3 u = Vector3.Cross(f, r);
        // System.Numerics uses row vectors: the rows of the rotation are the images of x, y and z.
        var basis = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }
}
