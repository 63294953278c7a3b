using System.Numerics;

namespace Glimora.Game.Art.Costumes;

/// <summary>
/// The nodes a costume hangs under. A costume object's tag is one of these names; a wearer (the
/// main walker, the gift panel's preview character, and the "Head" node of a dead body) has a child
/// of that name placed where the costume's origin belongs. Costumes are drawn for a head of
/// <see cref="HeadRadiusUnits"/> whose centre is the <see cref="Face"/> node.
/// </summary>
public static class CostumeSlots
{
    /// <summary>On top of the head, <see cref="HatAboveCentre"/> head radii above its centre: hats, caps and the crown sit here.</summary>
    public const string Hat = "Hat";

    /// <summary>At the centre of the head: masks and the chicken head. The eyes are 0.18 radii above it, 0.38 radii to each side.</summary>
    public const string Face = "Face";

    /// <summary>Under the chin, one head radius below the centre: ties.</summary>
    public const string Neck = "Neck";

    public static readonly IReadOnlyList<string> All = [Hat, Face, Neck];

    /// <summary>The radius of the head the costumes are drawn for, in world units.</summary>
    public const float HeadRadiusUnits = 0.25f;

    public const float HatAboveCentre = 0.8f;

    /// <summary>Where a slot's node sits from the head's centre, in head radii.</summary>
    public static Vector2 FromHeadCentre(string slot) => slot switch
    {
        Hat => new Vector2(0f, HatAboveCentre),
        Face => Vector2.Zero,
        Neck => new Vector2(0f, -1f),
        _ => throw new ArgumentException($"\"{slot}\" is not a costume slot; use {string.Join(", ", All)}.", nameof(slot)),
    };
}
