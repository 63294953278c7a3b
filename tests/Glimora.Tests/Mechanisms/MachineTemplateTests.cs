/*
 * Checks the machine templates from two sides. The first test looks a template up by name in a
 * configured runtime, lets the machine run above a floor for three seconds, then collects its
 * renderers and bodies from the whole object tree to see that it is drawn and has not flown off.
 * The second calls the template builders directly with settings that must be refused, so it needs
 * no world at all.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering;
using Glimora.Game;
using Glimora.Game.Mechanisms;
using Xunit;

namespace Glimora.Tests.Mechanisms;

public sealed class MachineTemplateTests
{
    [Theory]
    [InlineData(MachineTemplates.Press)]
    [InlineData(MachineTemplates.RotatingObstacle)]
    [InlineData(MachineTemplates.Seesaw)]
    [InlineData(MachineTemplates.PhysicsButton)]
    public void Every_machine_template_is_registered_drawn_and_runs_in_place(string name)
    {
        // Frames of 1/60 s do not line up with the 0.02 s physics tick, so the machine also meets
        // frames in which no tick falls due.
        using var world = new MachineWorld(frameSeconds: 1f / 60f);
        GlimoraSetup.Configure(world.Runtime);
        world.Floor();
        SceneObject machine = world.Runtime.Create(world.Runtime.Templates.Get(name), new Vector3(0f, 2f, 0f), Quaternion.Identity);

        world.Host.RunSeconds(3f);

        var renderers = new List<SpriteRenderer>();
        machine.GetComponentsInChildren(renderers);
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.True(r.Sprite is not null && r.Sprite.Size.X > 0f, $"{r} has a picture"));
        var bodies = new List<Body2D>();
        machine.GetComponentsInChildren(bodies);
        // The distance is measured from the world origin, not from the machine's place at (0, 2).
        // A machine without bodies passes, since there is nothing to check.
        Assert.All(bodies, b => Assert.True(float.IsFinite(b.Position.X) && float.IsFinite(b.Position.Y) && b.Position.Length() < 10f, $"{b} stays near its place"));
    }

    /// <summary>
    /// Builds are held as delegates so that the exception comes inside Assert.Throws and not while
    /// the test data is being listed.
    /// </summary>
    public static TheoryData<Action, string> BadSettings => new()
    {
        { () => PressTemplate.Build(new PressSettings { End = new Vector2(float.NaN, -3f) }), "press end x" },
        { () => PressTemplate.Build(new PressSettings { Width = 0f }), "press width" },
        { () => RotorTemplate.Build(new RotorSettings { Bars = 0 }), "1 to 4 bars" },
        { () => SeesawTemplate.Build(new SeesawSettings { Length = 2f, PlatformWidth = 1.3f }), "do not fit" },
        { () => ButtonTemplate.Build(new ButtonSettings { Travel = 1f }), "above the floor" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void A_machine_with_a_bad_setting_is_refused_with_the_setting_named(Action build, string named)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(build);
        Assert.Contains(named, error.Message, StringComparison.Ordinal);
    }
}
