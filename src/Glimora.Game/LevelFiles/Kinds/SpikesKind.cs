using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering;
using Glimora.Game.Art;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.Mechanisms;
using Glimora.Game.Names;

namespace Glimora.Game.LevelFiles.Kinds;

/// <summary>
/// "spikes X Y [width=W]": a strip of spikes W whole units long whose bottom left corner is at
/// (X, Y). It kills what touches it, and carries a sprite mask of its own so blood stains show on it.
/// </summary>
public sealed class SpikesKind : LevelObjectKind
{
    /// <summary>Height of the deadly part above the strip's bottom, in world units.</summary>
    public const float TriggerHeight = 0.4f;

    private static readonly Color PreviewSteel = Color.Lerp(Color.FromHex("#6E7A88"), Palette.Pencil, 0.45f);

    public override string Name => "spikes";

    public override void Check(LevelObject placed, LevelMap map)
    {
        float width = placed.Number("width", 1f, 1f, map.Width);
        if (width != MathF.Floor(width))
        {
            throw placed.Fail($"spikes come in whole units; width={width} is not a whole number");
        }
    }

    public override void Build(LevelObject placed, LevelAssembly level)
    {
        int width = (int)placed.Number("width", 1f);
        Sprite sprite = HazardArt.Spikes(width);
        var strip = new SceneObject("Spikes") { Layer = GameLayers.Hazards, Tag = GameTags.Spikes };
        strip.Transform.LocalPosition = new Vector3(placed.Position, 0f);
        strip.AddComponent(new SpriteRenderer { Sprite = sprite, SortingLayer = "Ground", SortingOrder = 1 });
        strip.AddComponent(new SpriteMask
        {
            Sprite = sprite,
            IsCustomRangeActive = true,
            FrontSortingLayer = GameSortingLayers.Particles,
            FrontSortingOrder = 1,
            BackSortingLayer = GameSortingLayers.Particles,
        });
        strip.AddComponent(new BoxCollider2D
        {
            IsTrigger = true,
            Size = new Vector2(width - 0.1f, TriggerHeight),
            Offset = new Vector2(width * 0.5f, TriggerHeight * 0.5f),
        });
        strip.AddComponent<Spikes>();
        level.Place(strip, level.Hazards);
    }

    /// <summary>A row of teeth, two a unit.</summary>
    public override void Preview(LevelObject placed, PreviewPainter painter)
    {
        Vector2 at = placed.Position;
        int teeth = Math.Max(1, (int)placed.Number("width", 1f) * 2);
        for (int t = 0; t < teeth; t++)
        {
            float x0 = at.X + t * 0.5f;
            painter.FillTriangle(new Vector2(x0, at.Y), new Vector2(x0 + 0.25f, at.Y + HazardArt.SpikeHeight), new Vector2(x0 + 0.5f, at.Y), PreviewSteel);
        }
    }
}
