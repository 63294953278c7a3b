/*
 * Draws the sandbox's pictures once, in the constructor, and wraps them in tinted materials that
 * are handed out by reference. Objects given the same material share one instance, so a change to
 * it shows on all of them. The shadow picture stays a bare texture, because the shadow component
 * takes a texture and not a material.
 */
using Glimora.Engine.Rendering;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Sandbox;

/// <summary>The sandbox's materials: pencil pictures tinted in paper tones and washes of the inks.</summary>
public sealed class SandboxMaterials
{
    /// <summary>
    /// Each picture adds its own offset to the seed, so one seed repeats the whole set while the
    /// pictures still differ from each other.
    /// </summary>
    public SandboxMaterials(ulong seed)
    {
        // One hatching picture serves wood, iron, foliage and balls; only the tint tells them
        // apart.
        Texture hatch = SandboxArt.CrossHatch(seed + 3);
        Ground = new Material("sandbox ground") { MainTexture = SandboxArt.Ground(seed + 1) };
        Crate = new Material("sandbox crate") { MainTexture = SandboxArt.CrateFace(seed + 2), Color = new Color(1f, 0.94f, 0.83f) };
        Wood = new Material("sandbox wood") { MainTexture = hatch, Color = new Color(0.84f, 0.76f, 0.64f) };
        Iron = new Material("sandbox iron") { MainTexture = hatch, Color = Color.Lerp(Palette.PencilLight, Palette.Paper, 0.25f) };
        Foliage = new Material("sandbox foliage") { MainTexture = hatch, Color = Color.Lerp(Palette.Paper, Palette.InkGreen, 0.4f) };
        Balls =
        [
            new Material("sandbox ball red") { MainTexture = hatch, Color = Color.Lerp(Palette.Paper, Palette.InkRed, 0.7f) },
            new Material("sandbox ball blue") { MainTexture = hatch, Color = Color.Lerp(Palette.Paper, Palette.InkBlue, 0.7f) },
            new Material("sandbox ball green") { MainTexture = hatch, Color = Color.Lerp(Palette.Paper, Palette.InkGreen, 0.7f) },
        ];
        Glass = new Material("sandbox lamp glass") { Color = new Color(0.95f, 0.92f, 0.8f) };
        // Only the glow's colour is set here. Unlike the water below, the glass does not get its
        // emission keyword switched on; the lamp hands this material to the day cycle's night glow
        // list.
        Glass.SetColor(MaterialProperties.EmissionColor, new Color(1f, 0.82f, 0.45f));
        Water = new Material("sandbox water")
        {
            MainTexture = SandboxArt.Water(seed + 4),
            Color = Color.Lerp(Palette.Paper, Palette.InkBlue, 0.5f).WithAlpha(0.55f),
            RenderQueue = Material.TransparentQueue,
        };
        // A wash of ink keeps some light of its own, so the pond stays blue in the shade.
        Water.EnableKeyword(MaterialProperties.Emission);
        Water.SetColor(MaterialProperties.EmissionColor, new Color(0.14f, 0.18f, 0.26f));
        Shadow = SandboxArt.ShadowBlob(seed + 9);
        Sky = SkyProperties.CreateSky("sandbox sky");
        Sky.SetColor(SkyProperties.DayHorizon, Palette.Paper);
        Sky.SetColor(SkyProperties.DayTop, Color.Lerp(Palette.Paper, Palette.RuledLine, 0.75f));
    }

    public Material Ground { get; }

    public Material Crate { get; }

    public Material Wood { get; }

    public Material Iron { get; }

    public Material Foliage { get; }

    /// <summary>
    /// Users pick by index modulo the length, so colours can be added but the array must not be
    /// empty.
    /// </summary>
    public Material[] Balls { get; }

    /// <summary>The lamp's glass; glows ("_EMISSION") at night.</summary>
    public Material Glass { get; }

    public Material Water { get; }

    public Material Sky { get; }

    /// <summary>The pencil-scribbled blob under props.</summary>
    public Texture Shadow { get; }
}
