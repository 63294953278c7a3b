namespace Glimora.Game.Editor;

/// <summary>
/// Undo and redo for the editor: each change keeps a copy of the level as it was before it
/// (levels are small: a 60 by 30 map is 1,800 cells), at most <see cref="MostSteps"/> of them.
/// A new change drops what could be redone.
/// </summary>
public sealed class EditorHistory
{
    public const int MostSteps = 200;

    private readonly LinkedList<EditedLevel> _undo = new();
    private readonly Stack<EditedLevel> _redo = new();

    public bool CanUndo => _undo.Count > 0;

    public bool CanRedo => _redo.Count > 0;

    /// <summary>Remembers <paramref name="before"/>, the level as it was before a change.</summary>
    public void Record(EditedLevel before)
    {
        ArgumentNullException.ThrowIfNull(before);
        _undo.AddLast(before);
        if (_undo.Count > MostSteps)
        {
            _undo.RemoveFirst();
        }
        _redo.Clear();
    }

    /// <summary>Forgets the last <see cref="Record"/> (a change that changed nothing).</summary>
    public void Forget()
    {
        if (_undo.Count > 0)
        {
            _undo.RemoveLast();
        }
    }

    /// <summary>The level before the last change, with <paramref name="current"/> kept for redo; null when there is none.</summary>
    public EditedLevel? Undo(EditedLevel current)
    {
        if (_undo.Last is not { } last)
        {
            return null;
        }
        _undo.RemoveLast();
        _redo.Push(current);
        return last.Value;
    }

    /// <summary>The level after the last undone change, with <paramref name="current"/> kept for undo; null when there is none.</summary>
    public EditedLevel? Redo(EditedLevel current)
    {
        if (_redo.Count == 0)
        {
            return null;
        }
        _undo.AddLast(current);
        return _redo.Pop();
    }

    public void Clear()
    {
        _undo.Clear();
        _redo.Clear();
    }
}
