using System.Numerics;
using Glimora.Engine;
using Glimora.Game.Mechanisms;

namespace Glimora.Game.LevelFiles.Kinds;

/// <summary>
/// "press X Y end=DX,DY [automatic=yes|no] [falling=yes|no] [width=W] [height=H] [gravity=G]
/// [lift=S] [wait=T] [name=N]": a press whose block starts centred on (X, Y) and falls along its
/// track to (X + DX, Y + DY). See docs/levels.md for the parameters; a named press can be driven
/// by a button written below it.
/// </summary>
public sealed class PressKind : LevelObjectKind
{
    public const string KindName = "press";

    /// <summary>The root object of a press named N is called "Press N", so buttons can find it.</summary>
    public const string NamePrefix = "Press ";

    public override string Name => KindName;

    public override void Check(LevelObject placed, LevelMap map) => Read(placed, map.Width, map.Height);

    public override void CheckAbove(LevelObject placed, IReadOnlyList<LevelObject> above)
    {
        string? name = MachineWords.Name(placed);
        if (name is not null && Find(above, name) is not null)
        {
            throw placed.Fail($"name={name} is taken by a press above; press names must differ");
        }
    }

    public override void Build(LevelObject placed, LevelAssembly level)
    {
        SceneObject press = PressTemplate.Build(Read(placed, float.MaxValue, float.MaxValue));
        string? name = MachineWords.Name(placed);
        if (name is not null)
        {
            press.Name = NamePrefix + name;
        }
        press.Transform.LocalPosition = new Vector3(placed.Position, 0f);
        level.Place(press, level.Mechanisms);
    }

    /// <summary>The block where it starts.</summary>
    public override void Preview(LevelObject placed, PreviewPainter painter)
    {
        Vector2 size = new(placed.Number("width", 1.8f), placed.Number("height", 1f));
        painter.FillBox(placed.Position - size * 0.5f, placed.Position + size * 0.5f, PreviewPainter.Steel);
    }

    /// <summary>The press line named <paramref name="name"/> among <paramref name="lines"/>, or null.</summary>
    internal static LevelObject? Find(IReadOnlyList<LevelObject> lines, string name)
    {
        for (int i = 0; i < lines.Count; i++)
        {
            LevelObject line = lines[i];
            if (line.Kind == KindName && line.Has("name") && line.Word("name") == name)
            {
                return line;
            }
        }
        return null;
    }

    private static PressSettings Read(LevelObject placed, float mapWidth, float mapHeight)
    {
        Vector2 end = placed.Point("end");
        if (end.Length() < 0.1f)
        {
            throw placed.Fail($"end={end.X},{end.Y} gives the press no track; it must lead at least 0.1 units away");
        }
        if (end.Length() > MathF.Max(mapWidth, mapHeight))
        {
            throw placed.Fail($"end={end.X},{end.Y} leads off the map");
        }
        MachineWords.Name(placed);
        return new PressSettings
        {
            End = end,
            Automatic = MachineWords.YesNo(placed, "automatic", true),
            StartFalling = MachineWords.YesNo(placed, "falling", true),
            Width = placed.Number("width", 1.8f, 0.3f, 10f),
            Height = placed.Number("height", 1f, 0.3f, 10f),
            Gravity = placed.Number("gravity", 10f, 0f, 100f),
            LiftSpeed = placed.Number("lift", 2f, 0f, 50f),
            Wait = placed.Number("wait", 1f, 0f, 60f),
        };
    }
}
