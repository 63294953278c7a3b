/*
 * Checks the editing operations and the session's step history from outside, by comparing the text
 * the level writes before and after. A session wraps a new level; operations run on that level
 * through Change or inside a BeginStroke/EndStroke pair, and Undo and Redo then have to reproduce
 * the earlier text exactly. A new level already holds two objects, so object indexes in these
 * tests count from there.
 */
using System.Numerics;
using Glimora.Game.Editor;
using Glimora.Game.LevelFiles;

namespace Glimora.Tests.Editor;

public sealed class EditorOperationTests
{
    /// <summary>
    /// Objects 0 and 1 come with the new level: the spawn and the goal. A placed object therefore
    /// gets index 2, which is why the hopper is turned with that number. Each row has to alter the
    /// written level, because the test that uses it also asserts that before and after differ.
    /// </summary>
    public static TheoryData<string, Action<EditedLevel>> Operations() => new()
    {
        { "paint one cell", level => EditorOperations.Paint(level, 10, 5, MapCell.Stone, 1) },
        { "paint a brush of three", level => EditorOperations.Paint(level, 10, 5, MapCell.Earth, 3) },
        { "paint air at the map's corner", level => EditorOperations.Paint(level, 0, 14, MapCell.Air, 5) },
        { "fill a rectangle backwards", level => EditorOperations.Fill(level, 20, 8, 12, 3, MapCell.Stone) },
        { "place spikes", level => EditorOperations.Place(level, PlaceableKinds.All[3], new Vector2(8.2f, 3.1f)) },
        { "place a ghost with its patrol", level => EditorOperations.Place(level, PlaceableKinds.Find("ghost")!, new Vector2(12, 8)) },
        { "place rising water", level => EditorOperations.Place(level, PlaceableKinds.Find("rising-water")!, new Vector2(4, 3)) },
        { "move the goal", level => EditorOperations.MoveTo(level, 1, new Vector2(20.3f, 3)) },
        { "turn a hopper", level => { EditorOperations.Place(level, PlaceableKinds.Find("saci")!, new Vector2(6, 3)); EditorOperations.Turn(level, 2); } },
        { "delete the spawn", level => EditorOperations.Delete(level, 0) },
        { "set a parameter", level => level.Objects[1].Set("width", "2") },
        { "resize the map", level => level.Resize(40, 20) },
        { "rename the level", level => level.Name = "Over the hills" },
    };

    /// <summary>
    /// Takes three snapshots of the written text around one change: before, after and undone.
    /// Comparing text rather than fields also catches a lost parameter or a changed object order.
    /// </summary>
    [Theory]
    [MemberData(nameof(Operations))]
    public void Every_change_is_undone_and_redone_back_to_identical_files(string name, Action<EditedLevel> change)
    {
        var session = new EditorSession(EditedLevel.CreateNew());
        string before = session.Level.Write();

        session.Change(change);
        string after = session.Level.Write();
        Assert.True(session.Undo(), name);
        string undone = session.Level.Write();
        Assert.True(session.Redo(), name);

        Assert.NotEqual(before, after);
        Assert.Equal(before, undone);
        Assert.Equal(after, session.Level.Write());
        // The single step has been redone, so nothing may be left to redo.
        Assert.False(session.Redo());
    }

    [Fact]
    public void A_paint_stroke_is_one_step_and_a_stroke_that_changed_nothing_leaves_no_step()
    {
        var session = new EditorSession(EditedLevel.CreateNew());
        string before = session.Level.Write();

        session.BeginStroke();
        for (int x = 4; x < 12; x++)
        {
            EditorOperations.Paint(session.Level, x, 6, MapCell.Stone, 1);
        }
        // Eight cells, x 4 to 11, are painted between begin and end, yet one Undo has to clear
        // them together. The second stroke reports no change; had it left a step, the first Undo
        // would spend itself on it and the text would not match.
        session.EndStroke(changed: true);
        session.BeginStroke();
        session.EndStroke(changed: false);

        Assert.True(session.Undo());
        Assert.Equal(before, session.Level.Write());
        Assert.False(session.Undo());
    }

    [Fact]
    public void Moving_an_object_takes_its_path_and_placed_points_along_and_snaps_it()
    {
        var level = EditedLevel.CreateNew();
        int ghost = EditorOperations.Place(level, PlaceableKinds.Find("ghost")!, new Vector2(10, 8));
        int water = EditorOperations.Place(level, PlaceableKinds.Find("rising-water")!, new Vector2(4, 3));

        EditorOperations.MoveTo(level, ghost, new Vector2(12.1f, 9.2f));
        EditorOperations.MoveTo(level, water, new Vector2(5, 2));

        // The anchor snaps from 12.1,9.2 to 12,9, a shift of 2,1 from 10,8. The path point moves
        // by the snapped shift, from 13,8 to 15,9, and so stays on the grid.
        Assert.Equal("ghost 12 9 15,9", level.Objects[ghost].ToLine());
        Assert.Equal("rising-water 5 2 width=6 height=1 end=5,5 speed=0.5", level.Objects[water].ToLine());
    }

    [Fact]
    public void A_change_that_changes_nothing_is_no_step()
    {
        var session = new EditorSession(EditedLevel.CreateNew());

        // Moves the spawn to where it already stands. The session has to notice that the result is
        // unchanged, and neither record a step nor mark the level dirty.
        session.Change(level => EditorOperations.MoveTo(level, 0, level.Objects[0].Position));

        Assert.False(session.History.CanUndo);
        Assert.False(session.Dirty);
    }
}
