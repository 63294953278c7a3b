/*
 * Checks that levels survive the editor: opened, saved and reopened, they must keep their content,
 * and a second save must not change a byte. The file tests drive an EditorSession through
 * EditorFiles.Open and EditorFiles.Save, which report back through a null result or a SaveResult;
 * the last test stays in memory and compares written text. Saved files go to a temporary folder
 * that Dispose removes, while the shipped levels are only read from the repository.
 */
using System.Numerics;
using Glimora.Game;
using Glimora.Game.Editor;
using Glimora.Game.LevelFiles;
using Glimora.Game.LevelPlay;
using Glimora.Tests.Support;

namespace Glimora.Tests.Editor;

public sealed class EditorFilesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets a folder of
    /// its own and cases cannot see each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "glimora-tests", "editor-" + Guid.NewGuid().ToString("N"));

    private static string ShippedFolder => Path.Combine(Repository.Root, "assets", "levels");

    public void Dispose()
    {
        // A test that writes no file leaves no folder behind, and deleting a missing one would
        // throw.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>
    /// Supplies one case per listed level, so a failure names the level concerned. MemberData needs
    /// this to be public and static.
    /// </summary>
    public static TheoryData<string> ShippedLevelFiles()
    {
        var data = new TheoryData<string>();
        foreach (string file in ShippedSolutions.ListedLevelFiles(ShippedFolder))
        {
            data.Add(file);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevelFiles))]
    public void A_shipped_level_opened_as_a_copy_saves_to_the_same_level_and_reopens_to_the_same_bytes(string levelFile)
    {
        var session = new EditorSession(EditedLevel.CreateNew());
        string path = Path.Combine(ShippedFolder, levelFile);
        // A null result means that the level was opened.
        Assert.Null(EditorFiles.Open(session, new OpenableLevel(path, levelFile, Shipped: true)));

        EditorFiles.SaveResult saved = EditorFiles.Save(session, _folder, catalogue: null);
        Assert.True(saved.Ok, saved.Message);
        // The session's file name is read only after saving, because Save may settle on another
        // name to avoid one already taken.
        string savedPath = Path.Combine(_folder, session.FileName);
        // These bytes must be read now: the second save below writes to the same path and replaces
        // them.
        byte[] first = File.ReadAllBytes(savedPath);

        var again = new EditorSession(EditedLevel.CreateNew());
        Assert.Null(EditorFiles.Open(again, new OpenableLevel(savedPath, session.FileName, Shipped: false)));
        Assert.True(EditorFiles.Save(again, _folder, catalogue: null).Ok);

        Assert.Equal(first, File.ReadAllBytes(savedPath));
        // The copy is compared with the shipped level by its loaded content, not its bytes, so a
        // difference in layout alone does not count. The replay beside it must match byte for
        // byte.
        AssertSameLevel(LevelFile.Load(path), LevelFile.Load(savedPath));
        Assert.Equal(File.ReadAllBytes(Path.ChangeExtension(path, ".replay")), File.ReadAllBytes(Path.ChangeExtension(savedPath, ".replay")));
    }

    [Fact]
    public void A_level_the_loader_refuses_is_not_saved_and_a_new_one_takes_a_free_name_and_joins_the_catalogue()
    {
        var session = new EditorSession(EditedLevel.CreateNew());
        // The first object of a new level is its spawn point, and the loader refuses a level
        // without one.
        session.Change(level => level.Objects.RemoveAt(0));
        var catalogue = new Levels([]);

        EditorFiles.SaveResult refused = EditorFiles.Save(session, _folder, catalogue);
        // Undo brings the spawn point back, so the same session can be saved after the refusal.
        session.Undo();
        Directory.CreateDirectory(_folder);
        // Occupies the name the new level would take. The save has to move on to my-level-2.level
        // and leave this text untouched.
        File.WriteAllText(Path.Combine(_folder, "my-level.level"), "someone else's");
        EditorFiles.SaveResult saved = EditorFiles.Save(session, _folder, catalogue);

        Assert.False(refused.Ok);
        Assert.Contains("the level has no spawn point", refused.Message, StringComparison.Ordinal);
        Assert.True(saved.Ok, saved.Message);
        Assert.Equal("my-level-2.level", session.FileName);
        Assert.Equal("someone else's", File.ReadAllText(Path.Combine(_folder, "my-level.level")));
        // A single entry also shows that the refused attempt added nothing to the catalogue.
        Assert.Equal("my-level-2.level", Assert.Single(catalogue.UserLevels).FileName);
        Assert.False(session.Dirty);
    }

    [Fact]
    public void A_new_level_written_by_the_editor_reads_back_as_the_same_file()
    {
        var level = EditedLevel.CreateNew();
        level.Comment.Add("# A hand-made level.");
        level.Camera = new Vector3(12, 6, 6.5f);
        EditorOperations.Place(level, PlaceableKinds.Find("note")!, new Vector2(8, 9));
        // Placing appends to the list, so the last object is the note just placed. Its text
        // contains spaces, which makes the quotes in the written line necessary.
        level.Objects[^1].Set("text", "Mind the gap!");
        EditorOperations.Place(level, PlaceableKinds.Find("ink")!, new Vector2(5.5f, 6));
        string text = level.Write();

        // Both the parsed definition and the text go in, and writing the result must give the same
        // text again, including the comment line and the fractional coordinates.
        string again = EditedLevel.From(LevelFile.Parse(text, "mine.level"), text).Write();

        Assert.Equal(text, again);
        Assert.Contains("note 8 9 text=\"Mind the gap!\"", text, StringComparison.Ordinal);
    }

    private static void AssertSameLevel(LevelDefinition expected, LevelDefinition actual)
    {
        Assert.Equal((expected.Name, expected.Characters, expected.BestTime, expected.Ink, expected.CameraCenter, expected.CameraSize),
            (actual.Name, actual.Characters, actual.BestTime, actual.Ink, actual.CameraCenter, actual.CameraSize));
        // The sizes are compared before the cells, so the loops below index both maps within their
        // bounds; the object counts serve the same purpose further down.
        Assert.Equal((expected.Map.Width, expected.Map.Height), (actual.Map.Width, actual.Map.Height));
        for (int y = 0; y < expected.Map.Height; y++)
        {
            for (int x = 0; x < expected.Map.Width; x++)
            {
                Assert.Equal(expected.Map[x, y], actual.Map[x, y]);
            }
        }
        Assert.Equal(expected.Objects.Count, actual.Objects.Count);
        for (int i = 0; i < expected.Objects.Count; i++)
        {
            // Objects are compared as the lines the editor would write for them, so a mismatch
            // shows up as readable text.
            Assert.Equal(EditedObject.From(expected.Objects[i]).ToLine(), EditedObject.From(actual.Objects[i]).ToLine());
        }
    }
}
