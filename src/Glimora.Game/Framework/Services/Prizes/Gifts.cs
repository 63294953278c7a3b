namespace Glimora.Game.Framework.Services.Prizes;

/// <summary>
/// The costumes. A value is the key of its copy count in the gifts file and the index of its
/// entry in <see cref="GiftManager.Catalogue"/>.
/// </summary>
public enum Gifts
{
    BANDIT = 0,
    CHICKEN = 1,
    COWBOY = 2,
    DARK_MASK = 3,
    KROONA = 4,
    HAT = 5,
    HOKKA = 6,
    TIE = 7,
    TIE_2 = 8,
    TRAIN = 9,

    /// <summary>Counts the costumes above; never a costume itself.</summary>
    RESERVED = 10,
}
