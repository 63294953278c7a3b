/*
 * Exercises the spawner, the small object pool and the weighted table. CreateSpawner builds a node
 * with optional child points and one kind, "Walker", whose objects carry a SpawnProbe that logs
 * their callbacks. Spawn and SpawnAt make their objects as the host steps, so the tests step or
 * run the clock before they look at the instances, the pool or the totals; Unspawn and the pool
 * and table calls take effect at once. xunit builds the class anew for each test, so each has its
 * own runtime.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Timing;
using Glimora.Game.Framework.Services.Spawner;
using Glimora.Tests.Support;

namespace Glimora.Tests.Framework.Services;

public sealed class SpawnerTests : IDisposable
{
    private readonly TestRuntime _test = new();

    /// <summary>
    /// The default limits, 30 in all and 10 of the kind, lie well above the three objects a test
    /// asks for at most, so a limit is met only where a test sets a lower one.
    /// </summary>
    private SpawnerManager CreateSpawner(int maxVisible = 30, int kindLimit = 10, float sleepTimeout = 10f, params Vector3[] points)
    {
        SceneObject node = new("Spawner");
        for (int i = 0; i < points.Length; i++)
        {
            var point = new SceneObject($"point {i}");
            point.Transform.LocalPosition = points[i];
            // The point keeps its local position, which with the node at the origin is also the
            // world position the first test compares with.
            point.Transform.SetParent(node.Transform, keepWorldPlacement: false);
        }
        var spawner = node.AddComponent(new SpawnerManager
        {
            MaxVisibleOnScene = maxVisible,
            SleepTimeout = sleepTimeout,
            SpawnObjects = [new SpawnObject("Walker", new ObjectTemplate("walker", () =>
            {
                var o = new SceneObject("walker");
                o.AddComponent<SpawnProbe>();
                return o;
            }), kindLimit)],
        });
        // Added last, so the points, limits and kinds are in place before the scene gets the
        // spawner.
        _test.Scene.Add(node);
        return spawner;
    }

    private static SpawnObject Walkers(SpawnerManager spawner) => spawner.Objects["Walker"];

    [Fact]
    public void Spawning_three_at_random_points_makes_one_per_step_each_at_a_point_and_named_after_its_kind()
    {
        Vector3[] points = [new(1, 0, 0), new(5, 0, 0), new(9, 0, 0)];
        SpawnerManager spawner = CreateSpawner(points: points);
        spawner.Spawn(3, "Walker", 0f);
        var counts = new List<int>();
        // Two steps more than three objects need, to show that the count stops at three.
        for (int i = 0; i < 5; i++)
        {
            _test.Host.Step();
            counts.Add(Walkers(spawner).Instances.Count);
        }
        Assert.Equal([1, 2, 3, 3, 3], counts);
        foreach (SceneObject walker in Walkers(spawner).Instances)
        {
            // The template calls its object "walker", so the capital shows that the spawner
            // renamed it after the kind.
            Assert.Equal("Walker", walker.Name);
            Assert.Contains(walker.Transform.Position, points);
        }
        Assert.Equal(3, spawner.TotalInstances);
        Assert.Equal(3, Walkers(spawner).ObjectsVisibleOnScene);
    }

    [Fact]
    public void An_unspawned_object_is_handed_out_again_at_the_new_place_and_listed_once()
    {
        SpawnerManager spawner = CreateSpawner();
        spawner.SpawnAt(1, "Walker", new Vector3(2, 3, 0), Quaternion.Identity);
        _test.Host.Step();
        SceneObject first = Walkers(spawner).Instances[0];
        SpawnProbe probe = first.GetComponent<SpawnProbe>()!;

        spawner.Unspawn(first);
        Assert.False(first.ActiveSelf);
        // No step is needed: the object leaves the total and enters the pool within the call.
        Assert.Equal((0, 1), (spawner.TotalInstances, Walkers(spawner).PoolSize));

        spawner.SpawnAt(1, "Walker", new Vector3(7, 1, 0), Quaternion.Identity);
        _test.Host.Step();
        Assert.Single(Walkers(spawner).Instances);
        Assert.Same(first, Walkers(spawner).Instances[0]);
        Assert.True(first.ActiveSelf);
        Assert.Equal(new Vector3(7, 1, 0), first.Transform.Position);
        // A new object would bring its own probe with a single "spawn"; the full history shows the
        // old one came back and was told each time.
        Assert.Equal(["spawn", "unspawn", "spawn"], probe.Calls);
    }

    [Fact]
    public void Returning_an_object_twice_or_one_of_no_kind_changes_nothing()
    {
        SpawnerManager spawner = CreateSpawner();
        spawner.SpawnAt(1, "Walker", Vector3.Zero, Quaternion.Identity);
        _test.Host.Step();
        SceneObject walker = Walkers(spawner).Instances[0];
        spawner.Unspawn(walker);
        spawner.Unspawn(walker);
        spawner.Unspawn(_test.Scene.CreateObject("Stranger"));
        // A second return that counted would give a pool of 2 and a total of -1.
        Assert.Equal((0, 1, 0), (spawner.TotalInstances, Walkers(spawner).PoolSize, Walkers(spawner).ObjectsVisibleOnScene));
    }

    [Fact]
    public void With_the_total_limit_reached_the_third_waits_for_a_free_slot_checking_every_sleep_timeout()
    {
        SpawnerManager spawner = CreateSpawner(maxVisible: 2, sleepTimeout: 10f, points: [Vector3.Zero]);
        spawner.Spawn(3, "Walker", 0f);
        _test.Host.RunSeconds(1f);
        Assert.Equal(2, Walkers(spawner).Instances.Count);

        // Freed after 4 s: the waiting step looks again 10 s after it first found no room.
        _test.Host.RunSeconds(3f);
        spawner.Unspawn(Walkers(spawner).Instances[0]);
        // The unspawn at 4 s takes the visible count to 1, and it is back at 2 only when the
        // waiting step wakes. Had the free slot been taken at once, the clock would read about 4
        // and not just over 10.
        Assert.True(_test.Host.RunUntil(() => Walkers(spawner).ObjectsVisibleOnScene == 2, 60 * 20));
        float at = _test.Runtime.Clock.Time;
        Assert.InRange(at, 10f, 10.2f);
    }

    [Fact]
    public void With_the_kind_limit_reached_a_step_sleeps_instead_of_spinning()
    {
        SpawnerManager spawner = CreateSpawner(kindLimit: 1, sleepTimeout: 2f);
        spawner.SpawnAt(2, "Walker", Vector3.Zero, Quaternion.Identity);
        _test.Host.RunSeconds(1f);
        Assert.Equal(1, Walkers(spawner).ObjectsVisibleOnScene);
        spawner.Unspawn(Walkers(spawner).Instances[0]);
        // The second walker meets the limit within the first frames and sleeps 2 s. The slot is
        // freed at 1 s, and 1 + 1.2 = 2.2 s is just past the wake-up, so the count is 1 again,
        // with the freed object reused.
        _test.Host.RunSeconds(1.2f);
        Assert.Equal(1, Walkers(spawner).ObjectsVisibleOnScene);
        Assert.Single(Walkers(spawner).Instances);
    }

    [Fact]
    public void A_request_for_an_unknown_kind_names_the_kinds_there_are()
    {
        SpawnerManager spawner = CreateSpawner();
        // The call itself throws, before any step, so the caller learns of the wrong name at once.
        var problem = Assert.Throws<KeyNotFoundException>(() => spawner.Spawn(1, "Dragon", 0f));
        Assert.Contains("\"Dragon\"", problem.Message);
        Assert.Contains("Walker", problem.Message);
    }

    [Fact]
    public void A_second_spawner_gives_way_to_the_first_and_reset_destroys_everything_spawned()
    {
        SpawnerManager first = CreateSpawner();
        SpawnerManager second = CreateSpawner();
        _test.Host.Step();
        Assert.Same(first, SpawnerManager.Instance);
        Assert.True(second.IsDestroyed);

        first.SpawnAt(3, "Walker", Vector3.Zero, Quaternion.Identity);
        // Two steps make two of the three walkers, so one is still due when Reset comes. The three
        // steps after it would bring that one out if the request were still running.
        _test.Host.Step(2);
        first.Reset();
        _test.Host.Step(3);
        Assert.Empty(Walkers(first).Instances);
        Assert.Equal(0, first.TotalInstances);
        // The spawner's own list could be empty with objects left behind, so the scene is searched
        // as well.
        Assert.Equal(0, _test.Runtime.ActiveScene.Roots.Count(r => r.Name == "Walker"));
    }

    [Fact]
    public void A_game_pool_of_two_hands_out_the_first_object_again_on_the_third_request()
    {
        var template = new ObjectTemplate("spark", () => new SceneObject("spark"));
        var pool = new GamePool(2, template, _test.Runtime);
        SceneObject a = pool.GetObject();
        SceneObject b = pool.GetObject();
        Assert.NotSame(a, b);
        // Nothing was given back in between: the pool hands out its objects in turn, even if they
        // are still in use.
        Assert.Same(a, pool.GetObject());
        Assert.Same(b, pool.GetObject());
        Assert.Equal(2, pool.PoolSize);
    }

    /// <summary>
    /// Each weight's share of the sum is cut to a whole percent, so a table can hold fewer than 100
    /// entries. Three equal weights give 33.3, so 33 each and 99 in all; 0.5 of 1000.5 is 0.05
    /// percent, which gives no entry, and the 99.95 beside it gives 99.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f, 1f, 2f }, new[] { 25, 25, 50 })]
    [InlineData(new[] { 1f, 1f, 1f }, new[] { 33, 33, 33 })]
    [InlineData(new[] { 0.5f, 1000f }, new[] { 0, 99 })]
    [InlineData(new[] { 3f }, new[] { 100 })]
    public void A_weighted_table_holds_one_entry_per_whole_percent(float[] weights, int[] entries)
    {
        var table = new WeightedRandom(weights, new RandomSource(5));
        int[] counts = new int[weights.Length];
        foreach (int index in table.Table)
        {
            counts[index]++;
        }
        Assert.Equal(entries, counts);
    }

    [Fact]
    public void A_weighted_table_is_walked_in_its_shuffled_order_and_starts_again_after_its_end()
    {
        var table = new WeightedRandom([1f, 1f, 2f], new RandomSource(9));
        int[] order = [.. table.Table];
        // A shuffle may by chance leave the order sorted; the fixed seed makes this check come out
        // the same on each run.
        Assert.NotEqual(order.Order().ToArray(), order);
        int[] drawn = new int[order.Length * 2];
        for (int i = 0; i < drawn.Length; i++)
        {
            drawn[i] = table.GenIndex();
        }
        // Two rounds of 100 draws repeat one order, so the table is not shuffled again at its end.
        // With no weights there is nothing to draw and the index is -1.
        Assert.Equal([.. order, .. order], drawn);
        Assert.Equal(-1, new WeightedRandom([]).GenIndex());
    }

    public void Dispose() => _test.Dispose();

    private sealed class SpawnProbe : Component, ISpawnable
    {
        public List<string> Calls { get; } = [];

        public void OnSpawn() => Calls.Add("spawn");

        public void OnUnspawn() => Calls.Add("unspawn");
    }
}
