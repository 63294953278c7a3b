using System.Numerics;
using Glimora.Engine;

namespace Glimora.Game.Characters;

/// <summary>
/// Something a flame runs along point by point, consuming it: a drawn ink stroke. Points are local
/// to the object that carries it; when none is left unvisited the path is erased.
/// </summary>
public interface IFlammablePath
{
    /// <summary>The path's points, local to its object.</summary>
    IReadOnlyList<Vector3> Points { get; }

    bool HasUnvisitedNodes { get; }

    /// <summary>Index of the point closest to a world position; -1 when there are none.</summary>
    int FindClosestPointIndex(Vector3 position);

    bool IsVisited(int index);

    void Visit(int index);

    /// <summary>Removes the burnt-away path.</summary>
    void Erase();

    /// <summary>Sets the path on fire at its point closest to a world position, through a flame of its own.</summary>
    void Burn(SceneObject obj, Vector3 position);
}
