using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.Names;

namespace Glimora.Game.Drawing;

/// <summary>
/// The player's brushes: a normal ink, a heavy ink and an eraser, in selector order. Costs are per
/// ink unit (one <see cref="InkTuning.Resolution"/> of finger travel), so with
/// <see cref="InkTuning.Budget"/> a level's ink buys about three bridges of eight world units in
/// normal ink, or one in heavy ink.
/// </summary>
public static class InkBrushes
{
    public const int Normal = 0;
    public const int Heavy = 1;
    public const int Eraser = 2;

    /// <summary>The level (index) from which the heavy ink's toggle can be used.</summary>
    public const int HeavyInkLevel = 3;

    public const float NormalCost = 1f;
    public const float HeavyCost = 2.5f;
    public const float EraserCost = 0.5f;

    public static readonly Color NormalInk = Palette.InkBlue;
    public static readonly Color HeavyInk = Palette.InkRed;
    /// <summary>The pink of a pencil's rubber.</summary>
    public static readonly Color EraserInk = Palette.Margin;

    /// <summary>Seed of the board's 64-pixel dissolve noise, which placed ink shares so it dissolves as drawn ink does.</summary>
    public const ulong BoardNoiseSeed = 29;

    /// <summary>
    /// The brushes that build the ink a level places, made once per runtime: a brush keeps scratch
    /// buffers while it draws, so runtimes on other threads never share one.
    /// </summary>
    public static Brush[] Placed(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.GetOrAdd<PlacedBrushes>().Brushes;
    }

    /// <summary>The three brushes, their materials dissolving over <paramref name="noise"/>.</summary>
    public static Brush[] Create(Texture noise)
    {
        int inkMask = 1 << GameLayers.Ink;
        return
        [
            new Brush
            {
                Id = "Ink",
                DefaultMaterial = MaterialProperties.CreateDissolving("ink", NormalInk, noise),
                DrawingMaterial = LiveLine("ink drawing", NormalInk),
                PhysicsMaterial = new PhysicsMaterial2D("ink") { Friction = 0.6f },
                Cost = NormalCost,
                Thickness = 0.2f,
                Density = 0.25f,
                MaxWeight = 5f,
                Layer = inkMask,
            },
            new Brush
            {
                Id = "Heavy ink",
                DefaultMaterial = MaterialProperties.CreateDissolving("heavy ink", HeavyInk, noise),
                DrawingMaterial = LiveLine("heavy ink drawing", HeavyInk),
                PhysicsMaterial = new PhysicsMaterial2D("heavy ink") { Friction = 0.9f },
                Cost = HeavyCost,
                Thickness = 0.32f,
                Density = 1f,
                MaxWeight = 15f,
                Layer = inkMask,
            },
            new Brush
            {
                Id = "Eraser",
                EraseMode = true,
                DefaultMaterial = MaterialProperties.CreateDissolving("eraser", EraserInk, noise),
                DrawingMaterial = LiveLine("eraser drawing", EraserInk),
                Cost = EraserCost,
                Thickness = 0.4f,
                EdgeWidth = 0f,
                Layer = inkMask,
            },
        ];
    }

    /// <summary>The live line: the ink colour, a little see-through, so the finished body reads as set.</summary>
    private static Material LiveLine(string name, Color ink) =>
        new(name) { Color = ink.WithAlpha(0.75f), RenderQueue = Material.TransparentQueue };

    private sealed class PlacedBrushes
    {
        public Brush[] Brushes { get; } = Create(ArtTextures.DissolveNoise(64, BoardNoiseSeed));
    }
}
