using System.Numerics;
using Glimora.Engine.Rendering;

namespace Glimora.Game.Framework.UI.Extensions;

public static class MeshExtensions
{
    /// <summary>Turns a mesh inside out: every normal negated and every triangle's winding reversed, in every sub-mesh. Twice restores it.</summary>
    public static void FlipNormals(this Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var normals = (Vector3[])mesh.Normals.Clone();
        for (int i = 0; i < normals.Length; i++)
        {
            normals[i] = -normals[i];
        }
        mesh.Normals = normals;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            int[] triangles = (int[])mesh.GetTriangles(s).Clone();
            for (int i = 0; i + 2 < triangles.Length; i += 3)
            {
                (triangles[i], triangles[i + 1]) = (triangles[i + 1], triangles[i]);
            }
            mesh.SetTriangles(triangles, s);
        }
    }
}
