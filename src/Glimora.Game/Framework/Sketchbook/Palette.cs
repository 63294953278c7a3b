/*
 * Holds fixed colours, parsed from hex once at type initialisation; PaperArt builds its sheets
 * from the paper, ruled-line and margin ones.
 */
using Glimora.Engine.Rendering;

namespace Glimora.Game.Framework.Sketchbook;

/// <summary>The sketchbook colours: paper, pencil and the inks.</summary>
public static class Palette
{
    public static readonly Color Paper = Color.FromHex("#F4EEDC");
    public static readonly Color PaperShade = Color.FromHex("#E6DDC4");
    /// <summary>
    /// PaperArt blends this at a strength varied per pixel, so drawn lines differ from this exact
    /// value.
    /// </summary>
    public static readonly Color RuledLine = Color.FromHex("#A9C4DE");
    /// <summary>
    /// Blended at 0.6 into pixel columns 96 and 98.
    /// </summary>
    public static readonly Color Margin = Color.FromHex("#E3A1A1");
    public static readonly Color Pencil = Color.FromHex("#3A3A40");
    public static readonly Color PencilLight = Color.FromHex("#7C7C86");
    public static readonly Color InkBlue = Color.FromHex("#2F5DA8");
    public static readonly Color InkRed = Color.FromHex("#C8413B");
    public static readonly Color InkGreen = Color.FromHex("#3C8C52");
}
