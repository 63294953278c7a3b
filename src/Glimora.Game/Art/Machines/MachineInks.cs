/*
 * Gathers the colours the machine drawings pass to the sketch canvas, where callers often thin
 * them with WithAlpha for hatching.
 */
using Glimora.Engine.Rendering;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Art.Machines;

/// <summary>The inks the machines are coloured with: painted steel, brass, wood and warning paint.</summary>
internal static class MachineInks
{
    public static readonly Color Steel = Color.FromHex("#7D8A99");
    public static readonly Color SteelLight = Color.FromHex("#AEB8C3");
    public static readonly Color SteelDark = Color.FromHex("#4B5561");
    public static readonly Color Brass = Color.FromHex("#D9A13B");
    public static readonly Color Wood = Color.FromHex("#C08A52");
    public static readonly Color WoodDark = Color.FromHex("#7A5230");
    public static readonly Color Warning = Color.FromHex("#EDC54A");
    /// <summary>
    /// From here to Pencil the values come from the sketchbook palette, so a change there reaches
    /// the machines too; the ones above are set here.
    /// </summary>
    public static readonly Color Red = Palette.InkRed;
    public static readonly Color Blue = Palette.InkBlue;
    public static readonly Color Paper = Palette.Paper;
    public static readonly Color Pencil = Palette.Pencil;
}
