/*
 * Holds the fill, hatch and highlight colours shared by the costume drawings and the mannequin,
 * set once when the type is initialised, so changing a value here recolours each drawing that uses
 * it.
 */
using Glimora.Engine.Rendering;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Art.Costumes;

/// <summary>The few extra inks the costumes are coloured with, beside the sketchbook's own.</summary>
internal static class CostumeInks
{
    public static readonly Color Black = Color.FromHex("#2B2A33");
    public static readonly Color Brown = Color.FromHex("#A0693A");
    public static readonly Color DarkBrown = Color.FromHex("#5F3B1F");
    public static readonly Color Gold = Color.FromHex("#EDBA3C");
    public static readonly Color DarkGold = Color.FromHex("#C58B1F");
    public static readonly Color Ivory = Color.FromHex("#FBF7EA");
    public static readonly Color Orange = Color.FromHex("#EE9A2E");
    public static readonly Color Navy = Color.FromHex("#2C3E6B");
    public static readonly Color PaleBlue = Color.FromHex("#E9EEF5");
    public static readonly Color Skin = Color.FromHex("#F5E1C4");
    /// <summary>
    /// Red and Blue come from the sketchbook palette instead of a hex value, so they follow a
    /// change to its inks.
    /// </summary>
    public static readonly Color Red = Palette.InkRed;
    public static readonly Color Blue = Palette.InkBlue;
}
