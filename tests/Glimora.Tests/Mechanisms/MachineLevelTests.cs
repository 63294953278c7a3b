/*
 * Checks how level files describe presses, rotors, seesaws and buttons. The first test parses the
 * Workshop text, builds the level, moves its machines and ground into a bare physics scene, and
 * compares their settings before a falling load works the button. The second feeds LevelFile.Parse
 * one faulty description at a time and expects a LevelFormatException with the right line and
 * reason.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Game.LevelFiles;
using Glimora.Game.Mechanisms;
using Glimora.Game.Names;
using Glimora.Tests.Support;
using Xunit;

namespace Glimora.Tests.Mechanisms;

public sealed class MachineLevelTests
{
    /// <summary>
    /// The gate press is given everything it needs to wait for the button: automatic and falling
    /// are off and it has a name. The second press leaves both out and so shows their defaults.
    /// </summary>
    private const string Workshop = """
        name: Workshop
        map:
        |..................|
        |..................|
        |..................|
        |..................|
        |..................|
        |..................|
        |..................|
        |..................|
        |##################|
        spawn 1 2
        press 9 7 end=0,-4.5 automatic=no falling=no lift=3 width=1.5 name=gate
        press 14 7 end=0,-4.5 wait=0.5 gravity=20
        rotor 5 4 speed=-90 bars=1 length=2.5
        seesaw 15 2 length=4 height=1 platforms=sideways
        button 4 1 presses=gate
        """;

    [Fact]
    public void A_level_file_places_the_machines_with_their_parameters_and_a_button_drives_its_press()
    {
        using var test = new TestRuntime();
        GameLayers.Name(test.Runtime.Layers);
        PhysicsWorld2D.Of(test.Runtime).Gravity = new Vector2(0f, -10f);
        // Only the machines come alive: a whole level would start its walkers through the game's singletons.
        SceneObject level = LevelTemplate.Build(LevelFile.Parse(Workshop, "workshop.level"));
        Transform machines = level.Transform.FindChild("Mechanisms")!;
        // Detached with its local placement kept, so the machines stay at the coordinates from the
        // file once they become a root of their own.
        machines.SetParent(null, keepWorldPlacement: false);
        // The ground goes along under the same root, so a single Add brings machines and floor
        // into the scene.
        level.Transform.FindChild(LevelTemplate.GroundName)!.SetParent(machines, keepWorldPlacement: false);
        SceneObject root = test.Scene.Add(machines.SceneObject);
        var presses = new List<Press>();
        root.GetComponentsInChildren(presses);
        // The list follows the order of the file, so the named gate comes first.
        Press gate = presses[0], auto = presses[1];
        Assert.Equal(("Press gate", false, false, 3f), (gate.Transform.Parent!.SceneObject.Name, gate.Automatic, gate.IsFalling, gate.LiftSpeed));
        // In the file, end is an offset from the press: 7 - 4.5 gives a height of 2.5, while End
        // holds the resulting position.
        Assert.Equal(new Vector2(9f, 2.5f), gate.End);
        Assert.Equal((true, true, 0.5f, 20f), (auto.Automatic, auto.IsFalling, auto.Wait, auto.Gravity));
        var rotor = root.GetComponentInChildren<RotatingObstacle>()!;
        Assert.Equal((-90f, new Vector3(5f, 4f, 0f)), (rotor.Velocity, rotor.Transform.Position));
        Assert.Equal(1, rotor.Transform.ChildCount - 1); // one bar and the hub
        Assert.False(root.GetComponentInChildren<Seesaw>()!.FreezeX);

        // With nothing on the button, the gate must still hang at its starting height after a
        // second.
        test.Host.RunSeconds(1f);
        Assert.Equal(7f, gate.GetComponent<Body2D>()!.Position.Y, 1);
        // The load starts one unit above the button at (4, 1) and falls onto it, which releases
        // the gate.
        SceneObject load = test.Scene.CreateObject("Load", new Vector3(4f, 2f, 0f));
        load.AddComponent(new Body2D());
        load.AddComponent(new BoxCollider2D { Size = new Vector2(0.6f, 0.6f) });
        test.Host.RunSeconds(2f);
        Assert.True(gate.IsFalling);
        Assert.Equal(2.5f, gate.GetComponent<Body2D>()!.Position.Y, 1);
        test.Runtime.Destroy(load);
        // Lifting 4.5 units at a speed of 3 takes 1.5 s, so three seconds are enough for the gate
        // to be back at the top.
        test.Host.RunSeconds(3f);
        Assert.Equal(7f, gate.GetComponent<Body2D>()!.Position.Y, 1); // hold: released, it lifts again
    }

    /// <summary>
    /// A row holds the machine lines, the number of the faulty one among them, counted from 1, and
    /// a part of the expected reason. In name=big gate the space ends the value, so gate is left
    /// over as an unknown word. The last row shows that order matters: a button can name a press
    /// above it, not one that follows.
    /// </summary>
    public static TheoryData<string, int, string> BrokenMachines => new()
    {
        { "press 5 5", 1, "press needs end=X,Y" },
        { "press 5 5 end=0,0", 1, "gives the press no track" },
        { "press 5 5 end=0,-2 automatic=maybe", 1, "automatic=maybe must be yes or no" },
        { "press 5 5 end=0,-2 name=big gate", 1, "press takes no \"gate\" after its position" },
        { "press 5 5 end=0,-2 name=a\npress 8 5 end=0,-2 name=a", 2, "name=a is taken by a press above" },
        { "rotor 5 5 bars=2.5", 1, "bars=2.5 is not a whole number" },
        { "rotor 5 5 speed=9000", 1, "speed=9000 is out of range" },
        { "seesaw 5 5 length=2 platform=1.5", 1, "do not fit on a seesaw 2 units long" },
        { "seesaw 5 5 platforms=up", 1, "platforms=up must be vertical or sideways" },
        { "button 5 1 mode=push", 1, "mode=push must be hold or toggle" },
        { "button 5 1 presses=gate", 1, "there is no press named gate above this line" },
        { "button 5 1 presses=gate\npress 5 5 end=0,-2 name=gate", 1, "there is no press named gate above this line" },
    };

    [Theory]
    [MemberData(nameof(BrokenMachines))]
    public void A_broken_machine_line_is_refused_with_its_line_and_reason(string lines, int badLine, string reason)
    {
        string text = "map:\n|..........|\n|##########|\nspawn 1 1\n" + lines;
        var problem = Assert.Throws<LevelFormatException>(() => LevelFile.Parse(text, "broken.level"));
        Assert.Contains(reason, problem.Reason, StringComparison.Ordinal);
        Assert.Equal(4 + badLine, problem.Line);
    }
}
