using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;

namespace Glimora.Game.Art;

/// <summary>A hand-drawn pencil line as a mesh, in the game's sketchbook style (see <see cref="PencilMesh"/>).</summary>
public static class PencilStroke
{
    public static Mesh Create(IReadOnlyList<Vector2> points, float width, Color color, ulong seed, int passes = 2) =>
        PencilMesh.Create(points, width, color, seed, passes);
}
