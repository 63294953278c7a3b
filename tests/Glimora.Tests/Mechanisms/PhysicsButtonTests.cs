/*
 * Exercises the physics button by dropping real bodies on its cap, so a press comes from the
 * simulation and not from a direct call. Handlers added to OnPressed and OnReleased count events,
 * drive a press or listen for the click, while frames are run for a set time. The button looks at
 * its cap at intervals, so the tests allow for a delay between a movement of the cap and its
 * event.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Game.Framework.Audio;
using Glimora.Game.Mechanisms;
using Glimora.Tests.Framework.Audio;
using Xunit;

namespace Glimora.Tests.Mechanisms;

public sealed class PhysicsButtonTests
{
    [Fact]
    public void A_button_held_over_half_a_second_raises_pressed_once_and_released_once_after_release()
    {
        using var world = new MachineWorld(frameSeconds: 1f / 60f);
        world.Floor();
        PhysicsButton2D button = PlaceButton(world, Vector2.Zero);
        int pressed = 0, released = 0;
        button.OnPressed.Add(() => pressed++);
        button.OnReleased.Add(() => released++);
        world.Host.RunSeconds(1f);
        // One second without a load shows that the cap settling on its spring after placement
        // counts as neither a press nor a release.
        Assert.Equal((0, 0), (pressed, released));

        Body2D load = world.Box(new Vector2(0f, 1f), new Vector2(0.6f, 0.6f), 1f);
        world.Host.RunSeconds(4f); // eight looks at a cap held down, a hair past its stop
        Assert.Equal((1, 0), (pressed, released));
        Assert.True(button.IsPressed);

        // Destroying the load is what frees the cap; the clock is read at once, so the time
        // measured below includes the cap's rise.
        world.Runtime.Destroy(load.SceneObject);
        float liftedAt = world.Time;
        Assert.True(world.Host.RunUntil(() => released == 1, maxFrames: 120));
        // The release may wait for the button's next look, up to Timeout away; the extra 0.1 s
        // leaves room for the spring to raise the cap.
        Assert.InRange(world.Time - liftedAt, 0f, PhysicsButton2D.Timeout + 0.1f);
        world.Host.RunSeconds(3f);
        Assert.Equal((1, 1), (pressed, released));
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_light_touch_that_does_not_bring_the_cap_down_is_not_a_press()
    {
        using var world = new MachineWorld();
        world.Floor();
        PhysicsButton2D button = PlaceButton(world, Vector2.Zero);
        int pressed = 0;
        button.OnPressed.Add(() => pressed++);
        // Weighs less than the spring holds up: 0.02 kg against 0.3 kg × 10 units/s².
        world.Box(new Vector2(0f, 1f), new Vector2(0.4f, 0.1f), 0.02f, "Feather");

        world.Host.RunSeconds(3f);

        Assert.Equal(0, pressed);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_button_wired_to_a_press_drops_it_while_held_and_lifts_it_after()
    {
        using var world = new MachineWorld(frameSeconds: 1f / 60f);
        world.Floor();
        PhysicsButton2D button = PlaceButton(world, new Vector2(-4f, 0f));
        // End is an offset from where the press is placed: from (2, 5) the head travels to (2, 2),
        // hence the heights 5 and 2 below.
        SceneObject pressRoot = world.Place(PressTemplate.Build(new PressSettings
        {
            End = new Vector2(0f, -3f),
            Automatic = false,
            StartFalling = false,
        }), new Vector2(2f, 5f));
        Press press = pressRoot.GetComponentInChildren<Press>()!;
        Body2D head = press.GetComponent<Body2D>()!;
        // Both events call the same flip, so the wiring depends on presses and releases strictly
        // alternating. One event too many would leave the press moving the wrong way from then on.
        button.OnPressed.Add(press.FlipDirection);
        button.OnReleased.Add(press.FlipDirection);

        world.Host.RunSeconds(2f);
        Assert.Equal(5f, head.Position.Y, 1);
        Body2D load = world.Box(new Vector2(-4f, 1f), new Vector2(0.6f, 0.6f), 1f);
        world.Host.RunSeconds(2.5f);
        Assert.Equal(2f, head.Position.Y, 1);
        world.Runtime.Destroy(load.SceneObject);
        // Lifting 3 units at 2 units per second takes 1.5 s, which leaves a second for the button
        // to notice the release.
        world.Host.RunSeconds(2.5f);
        Assert.Equal(5f, head.Position.Y, 1);
    }

    [Fact]
    public void A_button_clicks_as_it_is_found_pressed()
    {
        using var audio = new AudioScene();
        SceneObject root = ButtonTemplate.Build(new ButtonSettings());
        audio.Runtime.ActiveScene.Add(root);
        SceneObject load = audio.Runtime.ActiveScene.CreateObject("Load", new Vector3(0f, 1f, 0f));
        load.AddComponent(new Body2D());
        load.AddComponent(new BoxCollider2D { Size = new Vector2(0.6f, 0.6f) });
        var clicks = new List<bool>();
        // The sound is checked inside the handler, so the click must already be playing when this
        // handler runs. Comparing the list with a single true then proves both that and that the
        // event came once.
        root.GetComponent<PhysicsButton2D>()!.OnPressed.Add(() =>
            clicks.Add(audio.Manager.SoundObjects.Any(o => o.CurrSound == audio[Audios.CLICK] && o.IsPlaying)));

        audio.Host.RunSeconds(2f);

        Assert.Equal([true], clicks);
    }

    /// <summary>
    /// The button component sits on the root of the built tree, so no search through the children
    /// is needed.
    /// </summary>
    private static PhysicsButton2D PlaceButton(MachineWorld world, Vector2 at) =>
        world.Place(ButtonTemplate.Build(new ButtonSettings()), at).GetComponent<PhysicsButton2D>()!;
}
