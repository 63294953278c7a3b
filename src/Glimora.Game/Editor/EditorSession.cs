using System.Numerics;
using Glimora.Engine;
using Glimora.Game.LevelFiles;
using Glimora.Game.Replays;
using Glimora.Game.Sharing;

namespace Glimora.Game.Editor;

/// <summary>
/// The editor's work, kept in the runtime's services so it outlives the editor scene: a test play
/// leaves for the game scene and comes back to the same level, history, view and selection. Every
/// change goes through <see cref="Change"/> (or a paint stroke's <see cref="BeginStroke"/> and
/// <see cref="EndStroke"/>), which records it for undo and checks the level again.
/// </summary>
public sealed class EditorSession
{
    private const string FallbackStem = "my-level";

    public EditorSession(EditedLevel level)
    {
        Level = level ?? throw new ArgumentNullException(nameof(level));
        Recheck();
    }

    /// <summary>The session of <paramref name="runtime"/>, made with a new level the first time it is asked for.</summary>
    public static EditorSession Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.Services.Get<EditorSession>() is not EditorSession session)
        {
            session = new EditorSession(EditedLevel.CreateNew());
            runtime.Services.Set(session);
        }
        return session;
    }

    public EditedLevel Level { get; private set; }

    public EditorHistory History { get; } = new();

    /// <summary>The file stem the level is saved under in the user levels folder; null until first saved.</summary>
    public string? FileStem { get; private set; }

    /// <summary>The solution saved beside the level, as file text; null for none.</summary>
    public string? Solution { get; set; }

    /// <summary>A test play's winning strokes waiting for the player to keep or drop them; null for none.</summary>
    public Replay? PendingWin { get; set; }

    /// <summary>What the loader says about the level as it stands.</summary>
    public LevelCheck Check { get; private set; } = null!;

    /// <summary>Changed since it was last opened or saved.</summary>
    public bool Dirty { get; private set; }

    /// <summary>Goes up with every change, undo and redo: the view rebuilds when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>The selected object's index, or -1.</summary>
    public int Selected { get; set; } = -1;

    /// <summary>Where the editor's camera looked (x, y) and its half height, to come back to; null: the level's camera.</summary>
    public Vector3? View { get; set; }

    /// <summary>The file name the level has, or will have when saved.</summary>
    public string FileName => (FileStem ?? UserLevelFiles.SafeStem(Level.Name) ?? FallbackStem) + LevelFile.Extension;

    /// <summary>Applies <paramref name="edit"/> as one undoable change and checks the level again.</summary>
    public void Change(Action<EditedLevel> edit)
    {
        ArgumentNullException.ThrowIfNull(edit);
        EditedLevel before = Level.Clone();
        edit(Level);
        if (before.Write() == Level.Write())
        {
            return;
        }
        History.Record(before);
        Changed();
    }

    /// <summary>Starts a paint stroke: the cells it paints are one change, checked when it ends.</summary>
    public void BeginStroke() => History.Record(Level.Clone());

    /// <summary>Ends a paint stroke; <paramref name="changed"/> false forgets it.</summary>
    public void EndStroke(bool changed)
    {
        if (!changed)
        {
            History.Forget();
            return;
        }
        Changed();
    }

    /// <summary>Marks the view of a cell painted during a stroke as stale (no check until the stroke ends).</summary>
    public void Painted() => Version++;

    public bool Undo()
    {
        if (History.Undo(Level) is not EditedLevel before)
        {
            return false;
        }
        Level = before;
        Changed();
        return true;
    }

    public bool Redo()
    {
        if (History.Redo(Level) is not EditedLevel after)
        {
            return false;
        }
        Level = after;
        Changed();
        return true;
    }

    /// <summary>Starts over on <paramref name="level"/>, saved as <paramref name="fileStem"/> (null: not yet saved).</summary>
    public void Open(EditedLevel level, string? fileStem, string? solution)
    {
        Level = level ?? throw new ArgumentNullException(nameof(level));
        FileStem = fileStem;
        Solution = solution;
        PendingWin = null;
        Selected = -1;
        View = null;
        History.Clear();
        Dirty = false;
        Recheck();
        Version++;
    }

    /// <summary>The level was saved as <paramref name="fileStem"/>.</summary>
    public void Saved(string fileStem)
    {
        FileStem = fileStem;
        Dirty = false;
        Recheck();
    }

    private void Changed()
    {
        Dirty = true;
        if (Selected >= Level.Objects.Count)
        {
            Selected = -1;
        }
        Recheck();
        Version++;
    }

    private void Recheck() => Check = LevelChecks.Check(Level, FileName);
}
