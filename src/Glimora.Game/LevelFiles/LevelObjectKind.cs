namespace Glimora.Game.LevelFiles;

/// <summary>
/// One kind of placed object of the level format ("spawn", "spikes", ...): checks an object's
/// parameters while the file is read, so a fault is reported with its line, builds the object
/// into a level template, and draws it on the level's preview.
/// </summary>
public abstract class LevelObjectKind
{
    /// <summary>The word that starts the object's line.</summary>
    public abstract string Name { get; }

    /// <summary>Whether words without '=' may follow the position (a list of points, say); refused otherwise.</summary>
    public virtual bool TakesWords => false;

    /// <summary>Reads and checks every parameter (through <paramref name="placed"/>'s readers, which throw with the line).</summary>
    public abstract void Check(LevelObject placed, LevelMap map);

    /// <summary>
    /// Checks the object against the objects written above it in the file (a button naming its
    /// presses, say), so a broken reference is refused with its line too. Nothing by default.
    /// </summary>
    public virtual void CheckAbove(LevelObject placed, IReadOnlyList<LevelObject> above)
    {
    }

    /// <summary>Adds the object to the level being built.</summary>
    public abstract void Build(LevelObject placed, LevelAssembly level);

    /// <summary>Draws the object on the level's preview picture (a checked object). Nothing by default.</summary>
    public virtual void Preview(LevelObject placed, PreviewPainter painter)
    {
    }
}
