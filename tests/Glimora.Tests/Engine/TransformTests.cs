/*
 * Checks how scene objects are placed and nested, together with the layer names, active flags and
 * event lists that belong to them. The placement tests build bare SceneObject instances and read
 * world values back through the parent chain, while tests that need a scene or layers take them
 * from a TestRuntime. Vectors are compared through AssertClose and near-zero angles through
 * AngleZ, as composed rotations carry rounding errors.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Tests.Support;

namespace Glimora.Tests.Engine;

public sealed class TransformTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_or_drops_the_world_placement(bool keepWorld)
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = EulerAngles.FromZ(90);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("child");
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // To keep the world placement, the local position has to change from (1, 0, 0) to (0, 4.5,
        // 0): doubled to 9 units, turned a quarter to point along -x, then added to the parent's
        // 10, it gives 1 again.
        child.Transform.SetParent(parent.Transform, keepWorld);

        if (keepWorld)
        {
            AssertClose(new Vector3(1, 0, 0), child.Transform.Position);
            Assert.Equal(0f, AngleZ(child.Transform.Rotation), 3);
            AssertClose(Vector3.One, child.Transform.LossyScale);
        }
        else
        {
            // One unit along the parent's x axis, which points up and is twice as long.
            AssertClose(new Vector3(10, 2, 0), child.Transform.Position);
            Assert.Equal(90f, child.Transform.WorldEulerAngles.Z, 3);
            AssertClose(new Vector3(2, 2, 1), child.Transform.LossyScale);
        }
    }

    [Fact]
    public void World_placement_follows_a_moving_parent_and_round_trips()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        child.Transform.Position = new Vector3(3, 4, 0);
        // Taken after the child is placed, so that a later rise can only come from the parent's
        // move; the child's own local values are not touched again.
        int version = child.Transform.Version;

        parent.Transform.LocalPosition = new Vector3(1, 1, 0);

        AssertClose(new Vector3(4, 5, 0), child.Transform.Position);
        Assert.True(child.Transform.Version > version);
        // The parent was at the origin when the child was placed, so the local position is still
        // (3, 4, 0). TransformPoint gives (4, 5, 0), and taking off the parent's move gives the
        // start again.
        AssertClose(new Vector3(3, 4, 0), parent.Transform.TransformPoint(child.Transform.LocalPosition) - new Vector3(1, 1, 0));
        AssertClose(child.Transform.LocalPosition, child.Transform.Parent!.InverseTransformPoint(child.Transform.Position));
    }

    [Theory]
    [InlineData(0f, 0f, 30f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 180f, 0f)]
    [InlineData(0f, 0f, 270f)]
    public void Euler_angles_round_trip_through_quaternions(float x, float y, float z)
    {
        Vector3 back = EulerAngles.FromQuaternion(EulerAngles.ToQuaternion(new Vector3(x, y, z)));
        Quaternion a = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        Quaternion b = EulerAngles.ToQuaternion(back);
        // Different angles can describe one rotation, as (180, 0, 180) and (0, 180, 0) do, so the
        // rotations are compared and not the angles. A quaternion and its negative are also the
        // same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(a, b)) > 0.99999f, $"{back} is not the same rotation as ({x}, {y}, {z})");
        Assert.InRange(back.X, 0f, 360f);
        Assert.InRange(back.Z, 0f, 360f);
    }

    [Fact]
    public void Children_are_found_by_index_by_name_and_by_path()
    {
        var root = new SceneObject("Walker");
        var head = new SceneObject("Head");
        var hat = new SceneObject("HAT");
        var body = new SceneObject("Body");
        head.Transform.SetParent(root.Transform);
        body.Transform.SetParent(root.Transform);
        hat.Transform.SetParent(head.Transform);

        Assert.Same(body.Transform, root.Transform.GetChild(1));
        Assert.Same(head.Transform, root.Transform.FindChild("Head"));
        // Each part of the path names a child of the object found before it, so the same leaf
        // under the wrong parent, Body/HAT, gives null.
        Assert.Same(hat.Transform, root.Transform.Find("Head/HAT"));
        Assert.Null(root.Transform.Find("Head/Nope"));
        Assert.Null(root.Transform.Find("Body/HAT"));
        // The hat is a grandchild of the root, so this would close the hierarchy into a loop.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(hat.Transform));
    }

    [Fact]
    public void Active_in_hierarchy_needs_every_ancestor_active_and_a_scene()
    {
        using var test = new TestRuntime();
        SceneObject root = test.Scene.CreateObject("root");
        SceneObject middle = test.Scene.CreateObject("middle", parent: root.Transform);
        SceneObject leaf = test.Scene.CreateObject("leaf", parent: middle.Transform);
        // Made with the constructor and not through a scene, so it counts as inactive although no
        // ancestor is switched off.
        var detached = new SceneObject("detached");

        Assert.True(leaf.ActiveInHierarchy);
        Assert.False(detached.ActiveInHierarchy);
        middle.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.True(leaf.ActiveSelf);
        // Going round the inactive middle object is enough to make the leaf active again, because
        // its own flag was never cleared.
        leaf.Transform.SetParent(root.Transform);
        Assert.True(leaf.ActiveInHierarchy);
    }

    [Fact]
    public void Layers_are_named_and_zero_is_default()
    {
        using var test = new TestRuntime();
        Layers layers = test.Runtime.Layers;
        Assert.Equal("Default", layers.NameOf(0));
        Assert.Equal(0, layers.IndexOf("Default"));
        // An unknown name is an ordinary answer of -1, whereas a layer number of 32 and a NaN
        // coordinate throw when they are assigned.
        Assert.Equal(-1, layers.IndexOf("No such layer"));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SceneObject().Layer = 32);
        Assert.Throws<ArgumentException>(() => new SceneObject().Transform.Position = new Vector3(float.NaN, 0, 0));
    }

    [Fact]
    public void Event_lists_can_be_edited_while_they_run()
    {
        var list = new EventList();
        var calls = new List<string>();
        void Second() => calls.Add("second");
        // Edits made during a run count from the next one: Second is still called although
        // removed, and the added callback waits. In the second run First adds another callback,
        // which again waits, so "added" appears once.
        void First()
        {
            calls.Add("first");
            list.Remove(Second);
            list.Add(() => calls.Add("added"));
        }
        list.Add(First);
        list.Add(Second);

        list.Invoke();
        Assert.Equal(["first", "second"], calls);
        calls.Clear();
        list.Invoke();
        Assert.Equal(["first", "added"], calls);
    }

    /// <summary>
    /// Moves angles above 180 down by a full turn, so a rotation a hair below zero, read back as
    /// 359.9999, compares as -0.0001 and not as nearly a full turn.
    /// </summary>
    private static float AngleZ(Quaternion q)
    {
        float z = EulerAngles.FromQuaternion(q).Z;
        return z > 180f ? z - 360f : z;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
