using Glimora.Engine;
using Glimora.Engine.UI.Graphics;

namespace Glimora.Game.Editor;

/// <summary>The top bar's heading: the file the level is (or will be) saved as, with a star while it has changes not saved.</summary>
internal sealed class EditorHeading : Component
{
    private int _shownVersion = -1;
    private bool _shownDirty;
    private string? _shownStem = "\0";

    public required EditorSession Session { get; init; }

    public required Label Heading { get; init; }

    protected override void OnFrame()
    {
        if (_shownVersion == Session.Version && _shownDirty == Session.Dirty && _shownStem == Session.FileStem)
        {
            return;
        }
        _shownVersion = Session.Version;
        _shownDirty = Session.Dirty;
        _shownStem = Session.FileStem;
        Heading.Text = (Session.FileStem is null ? "New: " : "") + Session.FileName + (Session.Dirty ? " *" : "");
    }
}
