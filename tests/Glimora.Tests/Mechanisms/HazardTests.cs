/*
 * Tests what spikes, water and rising water do to the characters they touch and what a death
 * leaves behind. The tests with a real walker load a small level and go through DropAndWait, which
 * returns one frame after the death, when bodies, stains and masks can be counted. The others
 * build a bare TestRuntime with just the objects they need, using Creature as a character that
 * records its deaths. Whether blood appears depends on the hazard and on the Blood preference.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering;
using Glimora.Engine.Tilemaps;
using Glimora.Game.Characters;
using Glimora.Game.Framework.Audio;
using Glimora.Game.LevelFiles;
using Glimora.Game.Mechanisms;
using Glimora.Game.Names;
using Glimora.Tests.LevelPlay;
using Glimora.Tests.Support;

namespace Glimora.Tests.Mechanisms;

public sealed class HazardTests
{
    /// <summary>One walker dropped onto a strip of spikes on the floor (top at y = 2).</summary>
    private static readonly string OnSpikes = TestLevels.WalledFloor("""
        name: Spikes
        characters: 1
        camera: 10 4 4
        """, airRows: 4, "spikes 8 2 width=3\nspawn 9.5 3.1");

    /// <summary>One walker dropped into a pit of water.</summary>
    private const string IntoWater = """
        name: Water
        characters: 1
        camera: 10 4 4
        map:
        |=..................=|
        |=..................=|
        |=..................=|
        |=..................=|
        |#######....#########|
        |#######....#########|
        |####################|
        water 7 1 width=4 height=1.6
        spawn 9 4
        """;

    [Fact]
    public void Spikes_kill_with_blood_masking_the_ground_tiles_of_the_5_by_5_cells_around_the_death()
    {
        using var scene = new LevelScene(OnSpikes);
        MainCharacter walker = DropAndWait(scene);
        Assert.True(walker.IsDead);
        Vector2 died = walker.Location;
        Assert.Equal(1, scene.CountObjects("DeadBody"));
        // One of the two is the stain found under the spikes further down.
        Assert.Equal(2, scene.CountObjects("BloodStain"));
        Assert.Equal(1, scene.CountObjects("BloodSpray"));

        SceneObject ground = scene.Level.SceneObject.Transform.FindChild(LevelTemplate.GroundName)!.SceneObject;
        TileMap map = ground.GetComponent<TileMap>()!;
        // Steps of one unit around the death visit 5 by 5 = 25 cells, and a mask is expected where
        // the map has a tile. The fixed count of 10 below guards against this loop and the game
        // both finding nothing.
        int expected = 0;
        for (int dx = -2; dx <= 2; dx++)
        {
            for (int dy = -2; dy <= 2; dy++)
            {
                (int x, int y) = map.WorldToCell(new Vector3(died.X + dx, died.Y + dy, 0));
                expected += map.HasTile(x, y) ? 1 : 0;
            }
        }
        var masks = new List<SpriteMask>();
        ground.GetComponentsInChildren(masks);
        Assert.Equal(10, expected); // two rows of floor under the death, none in the air above
        Assert.Equal(expected, masks.Count);
        int particles = scene.Runtime.SortingLayers.NameToId(GameSortingLayers.Particles);
        // The masks end at order 1 of the particles layer, which is the layer and order the stain
        // below is drawn with; a change to one must be made to the other.
        Assert.All(masks, m => Assert.True(m.IsCustomRangeActive && m.FrontSortingLayerId == particles && m.FrontSortingOrder == 1 && m.BackSortingLayerId == particles));
        Assert.All(masks, m =>
        {
            (int x, int y) = map.WorldToCell(m.Transform.Position);
            // Going from position to cell and back to the cell's centre must give the same point,
            // so each mask sits exactly on its tile.
            Assert.Equal(map.CellCenterWorld(x, y), m.Transform.Position);
        });

        // The stain on the spikes hangs under them, drawn in their mask's front range.
        SceneObject spikes = scene.Level.SceneObject.GetComponentInChildren<Spikes>()!.SceneObject;
        SpriteRenderer stain = spikes.Transform.FindChild("BloodStain")!.SceneObject.GetComponent<SpriteRenderer>()!;
        Assert.Equal((particles, 1), (stain.SortingLayerId, stain.SortingOrder));
        Assert.Equal(MaskInteraction.VisibleInsideMask, stain.MaskInteraction);
    }

    [Fact]
    public void With_blood_off_spikes_still_kill_and_leave_a_body_and_the_death_sound_but_no_blood()
    {
        // The preference is set before the level loads, so the level runs with blood off from its
        // first frame.
        using var scene = new LevelScene(OnSpikes, beforeLoad: r => r.Preferences.SetInt("Blood", 0));
        int deathsHeard = 0;
        // The sound is counted in the callback, at the moment of death, before DropAndWait runs
        // its extra frame.
        MainCharacter walker = DropAndWait(scene, onDeath: () => deathsHeard = CountPlaying(Audios.DEATH));
        Assert.True(walker.IsDead);
        Assert.Equal(1, deathsHeard);
        Assert.Equal(1, scene.CountObjects("DeadBody"));
        Assert.Equal(0, scene.CountObjects("BloodStain"));
        Assert.Equal(0, scene.CountObjects("BloodSpray"));
        Assert.Equal(0, scene.CountObjects(Ground.MaskName));
    }

    [Fact]
    public void Water_drowns_a_walker_without_blood_and_leaves_a_body()
    {
        using var scene = new LevelScene(IntoWater);
        MainCharacter walker = DropAndWait(scene);
        Assert.True(walker.IsDead);
        // The pool starts at x = 7 and is 4 wide, so a walker drowned in it lies between 7 and 11.
        Assert.InRange(walker.Location.X, 7f, 11f);
        Assert.Equal(0, scene.Level.AliveCount);
        Assert.Equal(1, scene.CountObjects("DeadBody"));
        Assert.Equal(0, scene.CountObjects("BloodStain"));
        Assert.Equal(0, scene.CountObjects(Ground.MaskName));
    }

    [Fact]
    public void A_creature_on_spikes_dies_once_and_a_dead_one_is_left_alone()
    {
        // There is no floor, so both creatures fall through their hazard. The strips are centred
        // at 0 and 6 and are 3 wide, covering -1.5 to 1.5 and 4.5 to 7.5, so neither creature
        // meets the other's hazard.
        using var test = new TestRuntime();
        SceneObject strip = test.Scene.CreateObject("Spikes");
        strip.AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(3f, 0.4f) });
        strip.AddComponent<Spikes>();
        SceneObject water = test.Scene.CreateObject("Water", new Vector3(6, 0, 0));
        water.AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(3f, 1f) });
        water.AddComponent<Water2D>();

        Creature bird = AddCreature(test, new Vector3(0, 1.5f, 0));
        Creature fish = AddCreature(test, new Vector3(6, 1.5f, 0));
        test.Host.RunSeconds(1.5f);
        Assert.True(bird.IsDead);
        Assert.Equal(1, bird.Deaths);
        // The flag shows that spikes ask for a death with blood.
        Assert.True(bird.Blood);
        // Water drowns only what walks on the ground; a plain character floats on.
        Assert.False(fish.IsDead);

        // Dead, it falls through the spikes again and again: still one death.
        bird.Transform.Position = new Vector3(0, 1.5f, 0);
        test.Host.RunSeconds(1.5f);
        Assert.Equal(1, bird.Deaths);
    }

    /// <summary>
    /// The cases 4.9 and 5.5 enclose the edge: the character's own BloodRadius has to lie between
    /// them.
    /// </summary>
    [Theory]
    [InlineData(3f, true)]
    [InlineData(4.9f, true)]
    [InlineData(5.5f, false)]
    public void Spikes_get_a_stain_only_when_they_lie_within_the_blood_radius(float distance, bool stained)
    {
        using var test = new TestRuntime();
        GameSortingLayers.Add(test.Runtime.SortingLayers);
        SceneObject node = test.Scene.CreateObject("Walker");
        // The template builds a bare stain with a renderer, which is enough for AddBloodTo to
        // place a copy without loading a level.
        var character = node.AddComponent(new GroundCharacter { Blood = new ObjectTemplate("BloodStain", () =>
        {
            var stain = new SceneObject("BloodStain");
            stain.AddComponent(new SpriteRenderer());
            return stain;
        }) });
        SceneObject spikes = test.Scene.CreateObject("Spikes", new Vector3(distance, 0, 0));
        spikes.AddComponent(new SpriteMask { FrontSortingLayer = GameSortingLayers.Particles, FrontSortingOrder = 1 });
        // At a distance of 1 it is well within the radius, so its lack of a SpriteMask is the
        // reason it gets no stain.
        SceneObject plain = test.Scene.CreateObject("No mask", new Vector3(1, 0, 0));

        character.AddBloodTo(spikes.Transform, Vector3.Zero, character.BloodRadius);
        character.AddBloodTo(plain.Transform, Vector3.Zero, character.BloodRadius);
        Assert.Equal(stained ? 1 : 0, spikes.Transform.ChildCount);
        Assert.Equal(0, plain.Transform.ChildCount);
        if (stained)
        {
            // The stain is a child of the spikes but lies where the blood was shed, at the origin,
            // not at the spikes' own position.
            Assert.Equal(Vector3.Zero, spikes.Transform.GetChild(0).Position);
        }
    }

    [Theory]
    [InlineData(0f, -3f, 0.5f)]
    [InlineData(2f, 4.3f, 0.7f)]
    public void Rising_water_moves_steadily_and_stops_exactly_at_its_end(float endX, float endY, float speed)
    {
        using var test = new TestRuntime();
        // It starts at a depth of 2 on purpose: from the first frame on, the water must be at
        // depth 0.
        SceneObject node = test.Scene.CreateObject("Rising water", new Vector3(0, 0, 2));
        var water = node.AddComponent(new RisingWater { End = new Vector2(endX, endY), Speed = speed });
        var end = new Vector2(endX, endY);
        float before = end.Length();
        // Twenty seconds are ample: 3 units at 0.5 take 6 s, and the slanted way of about 4.74
        // units at 0.7 takes about 6.8 s. The remaining frames show that it stays put after
        // arriving.
        for (int i = 0; i < 60 * 20; i++)
        {
            test.Host.Step();
            Vector3 p = node.Transform.Position;
            Assert.Equal(0f, p.Z);
            float now = Vector2.Distance(new Vector2(p.X, p.Y), end);
            // No frame may bring the water nearer by more than speed times frame time, so a jump
            // to the end fails. A frame without movement passes, as it must after arrival.
            Assert.True(before - now <= speed * test.Host.FrameSeconds + 1e-4f);
            before = now;
        }
        Assert.True(water.HasArrived);
        // Compared without tolerance: the last step has to land on End itself, neither short of it
        // nor beyond.
        Assert.Equal(new Vector3(endX, endY, 0f), node.Transform.Position);
    }

    /// <summary>
    /// Expects a level with exactly one walker. It waits up to 120 frames for the walker to appear
    /// and four seconds for it to die, and runs onDeath before any further frame.
    /// </summary>
    private static MainCharacter DropAndWait(LevelScene scene, Action? onDeath = null)
    {
        Assert.True(scene.Host.RunUntil(() => scene.Walkers.Count == 1, 120));
        MainCharacter walker = scene.Walkers[0];
        Assert.True(scene.Host.RunUntil(() => walker.IsDead, 60 * 4), "The walker did not die.");
        onDeath?.Invoke();
        // Gives what the death set off one frame to take effect before the caller counts objects.
        scene.Step();
        return walker;
    }

    private static int CountPlaying(Audios audio)
    {
        AudioManager manager = AudioManager.Instance!;
        // An object must be playing now and hold the wanted sound, so finished sounds and other
        // sounds do not count.
        return manager.SoundObjects.Count(o => o.IsPlaying && o.CurrSound == manager.GetSound(audio));
    }

    /// <summary>
    /// The result has a body and a collider on the characters' layer, but is no GroundCharacter,
    /// which is why water spares it. Sleeping is off so that the body stays simulated when a test
    /// moves it by hand.
    /// </summary>
    private static Creature AddCreature(TestRuntime test, Vector3 at)
    {
        SceneObject node = test.Scene.CreateObject("Creature", at);
        node.Layer = GameLayers.Characters;
        node.AddComponent(new Body2D { FreezeRotation = true, SleepingAllowed = false });
        node.AddComponent(new BoxCollider2D { Size = new Vector2(0.4f, 0.4f) });
        return node.AddComponent<Creature>();
    }

    /// <summary>A character that does not walk on the ground, counting its deaths.</summary>
    private sealed class Creature : Character
    {
        public int Deaths { get; private set; }

        public bool Blood { get; private set; }

        public override void Die(bool blood)
        {
            // Counted before the base class acts, so a repeated call shows up even if the base
            // would ignore it.
            Deaths++;
            Blood = blood;
            base.Die(blood);
        }
    }
}
