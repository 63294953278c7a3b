using System.Numerics;
using Glimora.Engine;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.Mechanisms;

namespace Glimora.Game.LevelFiles.Kinds;

/// <summary>
/// "button X Y [presses=NAME,NAME...] [mode=hold|toggle]": a push button standing on (X, Y), the
/// middle of its base's bottom. It reverses the named presses (written above it in the file) when
/// it is pressed and, with mode=hold (the default), again when it is released.
/// </summary>
public sealed class ButtonKind : LevelObjectKind
{
    public const string KindName = "button";

    public override string Name => KindName;

    public override void Check(LevelObject placed, LevelMap map)
    {
        ReadTargets(placed);
        ReadHold(placed);
    }

    public override void CheckAbove(LevelObject placed, IReadOnlyList<LevelObject> above)
    {
        foreach (string name in ReadTargets(placed))
        {
            if (PressKind.Find(above, name) is null)
            {
                throw placed.Fail($"presses={LevelFile.Quoted(name)}: there is no press named {LevelFile.Quoted(name)} above this line; write the press first");
            }
        }
    }

    public override void Build(LevelObject placed, LevelAssembly level)
    {
        SceneObject root = ButtonTemplate.Build(new ButtonSettings());
        root.Transform.LocalPosition = new Vector3(placed.Position, 0f);
        PhysicsButton2D button = root.GetComponent<PhysicsButton2D>()!;
        bool hold = ReadHold(placed);
        foreach (string name in ReadTargets(placed))
        {
            // The file was checked, so the press is there; a definition made some other way fails here.
            Press press = FindPress(level, name) ?? throw placed.Fail($"presses={name}: there is no press named {name}");
            button.OnPressed.Add(press.FlipDirection);
            if (hold)
            {
                button.OnReleased.Add(press.FlipDirection);
            }
        }
        level.Place(root, level.Mechanisms);
    }

    /// <summary>A red slab on the floor.</summary>
    public override void Preview(LevelObject placed, PreviewPainter painter)
    {
        Vector2 at = placed.Position;
        painter.FillBox(new Vector2(at.X - 1.2f, at.Y + 0.3f), new Vector2(at.X + 1.2f, at.Y), Palette.InkRed.WithAlpha(0.6f));
    }

    private static string[] ReadTargets(LevelObject placed)
    {
        if (!placed.Has("presses"))
        {
            return [];
        }
        string[] names = placed.Word("presses").Split(',');
        foreach (string name in names)
        {
            MachineWords.CheckName(placed, "presses", name);
        }
        return names;
    }

    private static bool ReadHold(LevelObject placed)
    {
        string mode = placed.Word("mode", "hold");
        return mode switch
        {
            "hold" => true,
            "toggle" => false,
            _ => throw placed.Fail($"mode={LevelFile.Quoted(mode)} must be hold or toggle"),
        };
    }

    private static Press? FindPress(LevelAssembly level, string name)
    {
        Transform group = level.Mechanisms;
        for (int i = 0; i < group.ChildCount; i++)
        {
            SceneObject machine = group.GetChild(i).SceneObject;
            if (machine.Name == PressKind.NamePrefix + name)
            {
                return machine.GetComponentInChildren<Press>(includeInactive: true);
            }
        }
        return null;
    }
}
