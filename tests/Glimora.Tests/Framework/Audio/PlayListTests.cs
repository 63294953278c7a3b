/*
 * Checks the order in which PlayList hands out tracks, in sequence and shuffled, without a scene
 * or audio manager. Each read of Next is a draw that moves the list on, so the number and order of
 * reads decide what a test sees. Shuffled lists take a seed, which makes their draws repeatable.
 */
using Glimora.Game.Framework.Audio;

namespace Glimora.Tests.Framework.Audio;

public sealed class PlayListTests
{
    /// <summary>
    /// The index begins at 0 and Next advances before it reads, so the draws use indexes 1, 2, 0,
    /// 1, 2.
    /// </summary>
    [Fact]
    public void In_order_a_fresh_list_starts_on_its_second_track_and_wraps()
    {
        var list = new PlayList([Audios.OPENING, Audios.WALLPAPER, Audios.SNEAKY_SNITCH]);
        Audios[] picks = [list.Next, list.Next, list.Next, list.Next, list.Next];
        Assert.Equal([Audios.WALLPAPER, Audios.SNEAKY_SNITCH, Audios.OPENING, Audios.WALLPAPER, Audios.SNEAKY_SNITCH], picks);
    }

    [Fact]
    public void A_list_goes_on_where_it_stopped_the_last_time()
    {
        var list = new PlayList([Audios.OPENING, Audios.WALLPAPER, Audios.SNEAKY_SNITCH]);
        _ = list.Next;
        Assert.Equal(1, list.Index);
        Assert.Equal(Audios.SNEAKY_SNITCH, list.Next);
    }

    [Fact]
    public void Shuffled_the_first_and_last_tracks_come_half_as_often_as_each_inner_one()
    {
        var list = new PlayList([Audios.OPENING, Audios.WALLPAPER, Audios.SNEAKY_SNITCH, Audios.THE_BUILDER], shuffle: true, seed: 5);
        var counts = new Dictionary<Audios, int>();
        // With a fixed seed the counts repeat from run to run; one sixth of 30000 is about 5000,
        // well inside the 4500 to 5490 allowed.
        const int Draws = 30000;
        for (int i = 0; i < Draws; i++)
        {
            Audios pick = list.Next;
            counts[pick] = counts.GetValueOrDefault(pick) + 1;
        }
        // Rounding u·3 gives 0 for u < 1/6, 1 and 2 for a third each, 3 for the last sixth.
        Assert.InRange(counts[Audios.OPENING] / (double)Draws, 0.15, 0.183);
        Assert.InRange(counts[Audios.WALLPAPER] / (double)Draws, 0.317, 0.35);
        Assert.InRange(counts[Audios.SNEAKY_SNITCH] / (double)Draws, 0.317, 0.35);
        Assert.InRange(counts[Audios.THE_BUILDER] / (double)Draws, 0.15, 0.183);
    }

    [Fact]
    public void The_same_seed_shuffles_the_same_way()
    {
        // Builds a new list per call, so both sequences start from the seed's first draw.
        Audios[] Picks(ulong seed)
        {
            var list = new PlayList([Audios.OPENING, Audios.WALLPAPER, Audios.SNEAKY_SNITCH], shuffle: true, seed: seed);
            return Enumerable.Range(0, 20).Select(_ => list.Next).ToArray();
        }
        Assert.Equal(Picks(3), Picks(3));
        Assert.NotEqual(Picks(3), Picks(4));
    }

    [Fact]
    public void An_empty_list_has_no_next_track()
    {
        var list = new PlayList([]);
        // Creating the empty list must succeed; only reading Next throws.
        Assert.Throws<InvalidOperationException>(() => list.Next);
    }
}
