/*
 * Checks that generated and hand-made height maps give the same surface through their sampling
 * methods as through the colliders that rays hit. Some tests use TerrainData3D alone; the others
 * attach it to a TerrainCollider3D, tick and cast rays. World positions must be shifted by the
 * terrain object's position before they are compared with the data, whose own coordinates start at
 * zero. Rays and positions are derived from loop indices, so a run can be repeated.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics3D;

namespace Glimora.Tests.Engine.Physics3D;

public sealed class TerrainTests
{
    [Fact]
    public void Sample_height_lies_on_the_collided_triangles_everywhere_a_ray_comes_down()
    {
        using var scene = new PhysicsScene3D();
        // 65 samples over 64 units make cells 1 unit wide. As the terrain also starts at whole
        // coordinates, rounding x or z down lands on a grid line.
        TerrainData3D data = TerrainData3D.Generate(seed: 42, resolution: 65, new Vector3(64, 12, 64));
        SceneObject o = scene.Scene.CreateObject("Terrain", new Vector3(-30, 2, 10));
        TerrainCollider3D terrain = o.AddComponent(new TerrainCollider3D { Data = data });
        scene.Tick();
        var misses = new List<string>();
        float worst = 0f;

        // Points inside cells, on cell edges, on the diagonals and on the samples themselves.
        for (int i = 0; i < 400; i++)
        {
            float x = -30 + (i * 7.31f) % 64f;
            float z = 10 + (i * 3.77f) % 64f;
            // Of every four points, one is left as it is, one moves to a grid line, one to a
            // sample, and one gets equal fractions in x and z, which puts it on a cell's diagonal.
            if (i % 4 == 1) { x = MathF.Floor(x); }
            if (i % 4 == 2) { x = MathF.Floor(x); z = MathF.Floor(z); }
            if (i % 4 == 3) { z = MathF.Floor(z) + (x - MathF.Floor(x)); }
            if (!scene.World.Raycast(new Vector3(x, 100, z), -Vector3.UnitY, out RaycastHit3D hit))
            {
                misses.Add($"({x}, {z})");
                continue;
            }
            // SampleHeight takes a world position but returns a height relative to the terrain
            // object, so the object's y of 2 is added.
            float expected = terrain.SampleHeight(new Vector3(x, 0, z)) + 2f;
            worst = MathF.Max(worst, MathF.Abs(hit.Point.Y - expected));
        }

        Assert.Empty(misses);
        Assert.True(worst < 2e-4f, $"worst difference {worst}");
    }

    [Fact]
    public void Slanted_rays_meet_the_terrain_where_its_collided_faces_are()
    {
        using var scene = new PhysicsScene3D();
        TerrainData3D data = TerrainData3D.Generate(seed: 9, resolution: 33, new Vector3(32, 8, 32), featureSize: 6f);
        scene.Scene.CreateObject("Terrain", new Vector3(-16, -1, -16)).AddComponent(new TerrainCollider3D { Data = data });
        scene.Tick();
        var all = new List<RaycastHit3D>();
        int compared = 0;

        for (int i = 0; i < 300; i++)
        {
            // From above and around the map, at shallow and steep angles, some along grid lines.
            var origin = new Vector3(-20 + (i * 5.3f) % 40f, 9f - (i % 7), -20 + (i * 2.9f) % 40f);
            // Every eleventh ray has no z part and so runs parallel to the grid lines. The y part
            // is at least 0.1 downwards before normalising, so no ray is level.
            var direction = Vector3.Normalize(new Vector3(MathF.Cos(i * 0.7f), -0.1f - (i % 5) * 0.3f, i % 11 == 0 ? 0f : MathF.Sin(i * 0.7f)));
            bool hit = scene.World.Raycast(origin, direction, out RaycastHit3D nearest, 80f);
            // The tree's own walk over the faces, as a second opinion.
            bool treeHit = scene.World.RaycastAll(origin, direction, all, 80f) > 0;

            Assert.Equal(treeHit, hit);
            if (hit)
            {
                compared++;
                // The first entry can serve as the reference because RaycastAll lists the nearest
                // hit first.
                Assert.Equal(all[0].Distance, nearest.Distance, 3);
                Assert.True(Vector3.Distance(all[0].Normal, nearest.Normal) < 1e-3f, $"ray {i}: {all[0].Normal} vs {nearest.Normal}");
                Vector3 p = nearest.Point;
                // The terrain sits at (-16, -1, -16): adding 16 turns world x and z into map
                // coordinates, and subtracting 1 turns the map height into a world height.
                Assert.Equal(data.SampleHeight(p.X + 16, p.Z + 16) - 1f, p.Y, 3);
            }
        }
        // Without this, the test would pass even if both queries missed on all 300 rays.
        Assert.True(compared > 100, $"only {compared} rays met the terrain");
    }

    [Fact]
    public void The_same_seed_gives_the_same_heights_and_another_seed_others()
    {
        TerrainData3D a = TerrainData3D.Generate(7, 33, new Vector3(32, 5, 32));
        TerrainData3D b = TerrainData3D.Generate(7, 33, new Vector3(32, 5, 32));
        TerrainData3D c = TerrainData3D.Generate(8, 33, new Vector3(32, 5, 32));
        float spread = 0f;
        bool differs = false;
        for (int z = 0; z < 33; z++)
        {
            for (int x = 0; x < 33; x++)
            {
                // Compared without a tolerance: the same seed must give bit-equal heights.
                Assert.Equal(a.GetHeight(x, z), b.GetHeight(x, z));
                differs |= a.GetHeight(x, z) != c.GetHeight(x, z);
                spread = MathF.Max(spread, a.GetHeight(x, z));
                Assert.InRange(a.GetNormalizedHeight(x, z), 0f, 1f);
            }
        }
        Assert.True(differs);
        Assert.True(spread > 1f, "hills, not a flat plain");
    }

    [Fact]
    public void Sample_height_meets_the_samples_and_clamps_outside_the_map()
    {
        TerrainData3D data = TerrainData3D.Generate(3, 9, new Vector3(16, 4, 8));

        // Nine samples make eight cells, so 16 × 8 units give cells of 2 × 1 and sample (3, 5)
        // lies at x = 6, z = 5.
        Assert.Equal(data.GetHeight(3, 5), data.SampleHeight(6f, 5f), 5);
        // Past the far corner the last sample, index 8, is used; below zero, the first.
        Assert.Equal(data.GetHeight(8, 8), data.SampleHeight(100f, 100f), 5);
        Assert.Equal(data.GetHeight(0, 0), data.SampleHeight(-5f, -5f), 5);
        Assert.Equal(2f, data.CellX);
        Assert.Equal(1f, data.CellZ);
    }

    [Fact]
    public void Changing_a_height_rebuilds_the_collided_triangles_before_the_next_tick()
    {
        using var scene = new PhysicsScene3D();
        // A flat 3 × 3 map over 2 × 2 units, so sample (1, 1) lies at x = 1, z = 1, right under
        // both rays.
        var data = new TerrainData3D(3, new Vector3(2, 10, 2), new float[9]);
        scene.Scene.CreateObject("Terrain", Vector3.Zero).AddComponent(new TerrainCollider3D { Data = data });
        scene.Tick();
        scene.World.Raycast(new Vector3(1, 50, 1), -Vector3.UnitY, out RaycastHit3D before);

        // Normalised heights are scaled by the map's height: 0.5 × 10 gives the expected 5.
        data.SetNormalizedHeight(1, 1, 0.5f);
        scene.Tick();
        scene.World.Raycast(new Vector3(1, 50, 1), -Vector3.UnitY, out RaycastHit3D after);

        Assert.Equal(0f, before.Point.Y, 4);
        Assert.Equal(5f, after.Point.Y, 4);
    }

    [Fact]
    public void Bad_height_maps_are_refused()
    {
        // Assert.Throws wants the exact exception type, so the more specific
        // ArgumentOutOfRangeException would fail the two ArgumentException cases.
        Assert.Throws<ArgumentOutOfRangeException>(() => new TerrainData3D(1, Vector3.One, [0f]));
        // A resolution of 2 needs 2 × 2 = 4 heights, and only three are given.
        Assert.Throws<ArgumentException>(() => new TerrainData3D(2, Vector3.One, [0f, 0f, 0f]));
        Assert.Throws<ArgumentException>(() => new TerrainData3D(2, Vector3.One, [0f, float.NaN, 0f, 0f]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new TerrainData3D(2, new Vector3(0, 1, 1), new float[4]));
    }
}
