using System.Numerics;
using Glimora.Engine;
using Glimora.Game.Characters;
using Glimora.Game.Names;

namespace Glimora.Tests.Characters;

/// <summary>
/// A straight stroke of points one unit apart along its object's x axis, on the ink layer, that
/// burns the way a drawn stroke does: a flame from <see cref="Flame"/> is put where it was touched,
/// sets it alight and goes out again.
/// </summary>
internal sealed class TestStroke : Component, IFlammablePath
{
    private Vector3[] _points = [];
    private bool[] _visited = [];

    public required ObjectTemplate Flame { get; init; }

    public int PointCount { get; init; } = 9;

    public bool Erased { get; private set; }

    public IReadOnlyList<Vector3> Points => _points;

    public bool HasUnvisitedNodes => Array.IndexOf(_visited, false) >= 0;

    public int VisitedCount => _visited.Count(v => v);

    public static TestStroke Add(SceneObject node, ObjectTemplate flame, int points = 9)
    {
        node.Layer = GameLayers.Ink;
        return node.AddComponent(new TestStroke { Flame = flame, PointCount = points });
    }

    public int FindClosestPointIndex(Vector3 position)
    {
        Vector3 local = position - Transform.Position;
        int best = 0;
        for (int i = 1; i < _points.Length; i++)
        {
            if (Vector3.DistanceSquared(_points[i], local with { Z = 0f }) < Vector3.DistanceSquared(_points[best], local with { Z = 0f }))
            {
                best = i;
            }
        }
        return best;
    }

    public bool IsVisited(int index) => _visited[index];

    public void Visit(int index) => _visited[index] = true;

    public void Erase()
    {
        Erased = true;
        Runtime.Destroy(SceneObject);
    }

    public void Burn(SceneObject obj, Vector3 position)
    {
        SceneObject flame = Runtime.Create(Flame, position - Vector3.UnitZ, Quaternion.Identity);
        flame.GetComponent<FireEffect>()!.AddEffect(obj);
        Runtime.Destroy(flame);
    }

    protected override void OnCreated()
    {
        _points = new Vector3[PointCount];
        _visited = new bool[PointCount];
        for (int i = 0; i < PointCount; i++)
        {
            _points[i] = new Vector3(i, 0f, 0f);
        }
    }
}
