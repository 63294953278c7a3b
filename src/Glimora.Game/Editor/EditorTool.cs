namespace Glimora.Game.Editor;

/// <summary>What a press on the level does.</summary>
public enum EditorTool
{
    /// <summary>Paints cells with the brush while the pointer is held.</summary>
    Paint,

    /// <summary>Fills the rectangle dragged out, corner to corner.</summary>
    Rectangle,

    /// <summary>Places the palette's chosen kind where pressed.</summary>
    Place,

    /// <summary>Picks an object (and drags it along); a press on nothing drags the view.</summary>
    Select,
}
