/*
 * Checks ink strokes, hints and notes that a level file places, from the parsed line to the
 * running level. Most tests append one or more lines to a base map, start a LevelScene from the
 * text and step it before looking, since the ink is created when the level starts. Faulty lines go
 * to LevelFile.Parse alone and must be refused with their line and reason.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering;
using Glimora.Game.Drawing;
using Glimora.Game.LevelFiles;
using Glimora.Game.LevelFiles.Kinds;
using Glimora.Tests.LevelPlay;

namespace Glimora.Tests.LevelFiles;

/// <summary>Pre-drawn ink, hint lines and notes placed by level files.</summary>
public sealed class LevelKindTests
{
    /// <summary>
    /// A floor (top at y = 3) with a gap from x 6 to 10 that runs down through the map, so a walker
    /// who steps into it falls out of the level; the goal stands beyond it.
    /// </summary>
    private const string Gap = """
        name: Gap
        characters: 1
        best-time: 60
        ink: 50
        camera: 8 4 4
        map:
        |=..............=|
        |=..............=|
        |=..............=|
        |=..............=|
        |######....######|
        |######....######|
        |######....######|
        spawn 2 4
        goal 13.5 3

        """;

    private const string Small = "map:\n|..........|\n|..........|\n|##########|\nspawn 1 2\n";

    [Fact]
    public void Each_kind_builds_its_objects_when_the_level_starts()
    {
        // Gap ends with a newline of its own, so the appended text starts on a fresh line.
        using var level = new LevelScene(Gap + """
            ink 3 5.5 5,5.6 brush=heavy-ink
            hint 5 3.5 8,3.2 11,3.5 arrow=yes
            note 8 6 text="Draw a  bridge!" size=0.8
            """);
        level.Step(2);

        MagicInk ink = Assert.Single(Inks(level));
        Assert.False(ink.IsDissolving);
        Assert.False(ink.AutoDestroy);
        // Placed ink is free: it has no cost, and the meter checked below still holds the full 50
        // of the level's ink field.
        Assert.Equal(0f, ink.TotalCost);
        Assert.Equal("Heavy ink", ink.SceneObject.Name);
        Assert.Equal(BodyType2D.Dynamic, ink.Body!.BodyType);
        Assert.Equal(new Vector3(5f, 5.6f, 0f), ink.Points[^1]);
        Assert.Equal(50f, MagicInk.Inkmeter!.Value);
        // The placed object's own line renderer is left without points once the level runs, so the
        // stroke is not drawn a second time beside the MagicInk.
        Assert.Equal(0, level.Level.SceneObject.Transform.Find(InkKind.GroupName + "/" + InkKind.ObjectName)!
            .SceneObject.GetComponent<LineRenderer>()!.PositionCount);

        SceneObject hint = level.Level.SceneObject.Transform.Find(HintKind.GroupName + "/" + HintKind.ObjectName)!.SceneObject;
        MeshRenderer dots = hint.GetComponent<MeshRenderer>()!;
        Assert.True(dots.Mesh!.Triangles.Length > 0);
        // A hint is a picture without colliders, so walkers and ink pass through it.
        Assert.Null(hint.GetComponentInChildren<Collider2D>());
        SortingLayers sorting = level.Runtime.SortingLayers;
        // A lower sorting index is drawn earlier, which keeps the dots behind the walkers.
        Assert.True(sorting.IndexOf(dots.SortingLayer) < sorting.IndexOf("Characters"));

        TextRenderer note = level.Level.SceneObject.Transform.Find(HintKind.GroupName + "/" + NoteKind.ObjectName)!
            .SceneObject.GetComponent<TextRenderer>()!;
        // The double space inside the quotes must survive the splitting of the line into words.
        Assert.Equal("Draw a  bridge!", note.Text);
        Assert.Equal(0.8f, note.Size);
        Assert.Equal(new Vector2(8f, 6f), level.PositionOf(note.SceneObject));
    }

    /// <summary>
    /// Ink is dynamic unless static=yes is given. The stroke hangs at y = 6 above the gap, with
    /// nothing under it to hold it up.
    /// </summary>
    [Theory]
    [InlineData("static=yes", true)]
    [InlineData("brush=0", false)]
    public void Static_ink_stays_where_it_is_drawn_and_dynamic_ink_falls(string parameters, bool stays)
    {
        using var level = new LevelScene(Gap + $"ink 7 6 9,6 {parameters}\n");
        level.Step(2);
        MagicInk ink = Assert.Single(Inks(level));
        Vector3 start = ink.Transform.Position;

        level.RunSeconds(0.5f);

        Assert.Equal(stays ? BodyType2D.Static : BodyType2D.Dynamic, ink.Body!.BodyType);
        // The comparison is exact, so static ink may not shift at all.
        Assert.Equal(stays, ink.Transform.Position == start);
    }

    [Fact]
    public void A_walker_crosses_a_gap_on_a_pre_drawn_static_bridge()
    {
        // The gap runs from x = 6 to 10, so the bridge keeps 0.15 units from each wall, more than
        // the 0.13 that ink needs. It lies just below the floor's top at y = 3.
        using var level = new LevelScene(Gap + "ink 6.15 2.9 9.85,2.9 static=yes\n");
        level.Step(2);
        Assert.False(Assert.Single(Inks(level)).IsDissolving);

        // A walker who falls into the gap leaves the level and is never saved, so the wait is
        // bounded at 60 * 20 = 1200.
        Assert.True(level.Host.RunUntil(() => level.Level.SavedCount == 1, 60 * 20), "the walker never reached the goal");
        Assert.Equal(1, level.Level.AliveCount);
    }

    [Fact]
    public void Placed_ink_burns_or_is_erased_like_drawn_ink()
    {
        using var level = new LevelScene(Gap + "ink 7 6 9,6 static=yes\n");
        level.Step(2);
        MagicInk ink = Assert.Single(Inks(level));

        ink.Erase();
        level.RunSeconds(1f);

        Assert.True(ink.SceneObject.IsDestroyed);
        // Erasing placed ink gives nothing back, as it took nothing from the meter.
        Assert.Equal(50f, MagicInk.Inkmeter!.Value);
    }

    /// <summary>
    /// The clearance cases are measured from the ground's top at y = 1: ink at 1.1 is 0.1 above it
    /// where 0.13 is needed, and heavy ink at 1.15 is 0.15 above it where 0.19 is needed. Columns
    /// count from 1, which puts the opening quote of the unclosed note at 15.
    /// </summary>
    [Theory]
    [InlineData("ink 3 2", "ink needs at least two points")]
    [InlineData("hint 3 2 arrow=yes", "hint needs at least two points")]
    [InlineData("ink 3 2 6,two", "\"6,two\" is not a point of the ink")]
    [InlineData("ink 3 2 12,2", "the ink's point (12, 2) lies outside the 10 by 3 map")]
    [InlineData("hint 3 2 3,-1", "the hint's point (3, -1) lies outside")]
    [InlineData("ink 3 2 6,2 brush=glue", "brush=\"glue\" is not a brush; use ink (0) or heavy-ink (1)")]
    [InlineData("ink 3 2 6,2 brush=2", "brush=2 is the eraser")]
    [InlineData("ink 3 1.05 6,1.05", "the ink runs into the solid cell (2, 0) near (3, 1.05)")]
    [InlineData("ink 3 1.1 6,1.1", "keep its middle 0.13 units clear of the ground")]
    [InlineData("ink 3 1.15 6,1.15 brush=heavy-ink", "keep its middle 0.19 units clear of the ground")]
    [InlineData("ink 3 2 6,2 static=maybe", "static=maybe must be yes or no")]
    [InlineData("hint 3 2 6,2 arrow=big", "arrow=big must be yes or no")]
    [InlineData("note 3 2 text=\"Draw a bridge!", "the quote opened at column 15 is never closed")]
    [InlineData("note 3 2", "note needs text=WORD")]
    [InlineData("note 3 2 text=\"  \"", "text= needs the words of the note")]
    [InlineData("note 3 2 text=Hi size=9", "size=9 is out of range")]
    [InlineData("note 11 2 text=Hi", "the note's centre lies outside")]
    [InlineData("note 3 2 text=Hi there", "note takes no \"there\" after its position")]
    public void A_bad_line_is_refused_with_its_line_and_reason(string line, string reason)
    {
        var problem = Assert.Throws<LevelFormatException>(() => LevelFile.Parse(Small + line, "broken.level"));
        Assert.Equal(6, problem.Line);
        Assert.Contains(reason, problem.Reason, StringComparison.Ordinal);
    }

    /// <summary>
    /// These strokes lie exactly at the limits, 0.13 and 0.19 above the ground's top at y = 1, so
    /// the limit itself is allowed.
    /// </summary>
    [Theory]
    [InlineData("ink 3 1.13 6,1.13")]
    [InlineData("ink 3 1.13 6,1.13 static=yes")]
    [InlineData("ink 3 1.19 6,1.19 brush=heavy-ink")]
    public void Ink_just_clear_of_the_ground_is_accepted_and_stands(string line)
    {
        using var level = new LevelScene(Small + line + "\n");
        level.Step(2);
        // Ink that touched the ground at the start would be dissolving by now; two steps are
        // enough to tell.
        Assert.False(Assert.Single(Inks(level)).IsDissolving);
    }

    /// <summary>
    /// Searches the whole runtime, so Assert.Single on the result also shows that no extra stroke
    /// was created.
    /// </summary>
    private static List<MagicInk> Inks(LevelScene level)
    {
        var inks = new List<MagicInk>();
        level.Runtime.FindComponents(inks);
        return inks;
    }
}
