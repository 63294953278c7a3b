/*
 * Builds the title tune as a single AudioClip. Create lays each section on a SongWriter at an
 * absolute bar number: Band supplies bass, chords and percussion, separate calls add the melodies
 * on top, and Finish renders and mixes the lot, so it has to come last. The writer draws its
 * timing and loudness jitter from one seeded stream in call order, so adding or reordering calls
 * changes the take even for the same seed.
 */
using Glimora.Engine.Audio;
using Glimora.Game.Sounds.Synth;

namespace Glimora.Game.Sounds.Music;

/// <summary>
/// The title theme: a bouncy oom-pah in C major on marimba and pizzicato bass, a whistled
/// bridge and glockenspiel sparkles. Intro, A, B, A, B, the A's second half and a last chord.
/// </summary>
public static class Opening
{
    public const float Bpm = 116f;
    /// <summary>
    /// Sum of the sections placed in Create: 2 + 8 + 4 + 8 + 4 + 4 + 1. It sizes the buffer, so a
    /// longer section means raising it and moving the later bar numbers.
    /// </summary>
    private const int Bars = 31;

    /// <summary>The tune's length in seconds, known before it is written.</summary>
    public static float Seconds => SongWriter.TuneSeconds(Bpm, Bars);

    private const string ChordsA = "C | Am | F | G | C | Am | Dm G | C";
    /// <summary>
    /// Each bar must add up to 8 eighths or Score throws. The bar line ending the first string
    /// keeps bars 4 and 5 apart once the strings are joined.
    /// </summary>
    private const string MelodyA =
        "e5 g5 c6:2 g5 e5 g5:2 | a5 c6 e6:2 d6 c6 a5:2 | f5 a5 c6 a5 g5 f5 e5 d5 | d5:2 g5:2 b4:2 r:2 |" +
        "e5 g5 c6:2 g5 e5 c6 d6 | e6:2 d6 c6 a5:2 c6:2 | f5 a5 d6:2 b5 g5 f5 d5 | c5:4 e5 g5 c6:2";
    private const string SparklesA =
        "r:4 c6:2 e6:2 | r:4 e6:2 c6:2 | r:4 f6:2 a6:2 | r:4 g6:2 d6:2 |" +
        "r:4 c6:2 e6:2 | r:4 e6:2 a6:2 | r:4 f6:2 g6:2 | c7:4 r:4";

    private const string ChordsB = "F | G | Em Am | Dm G";
    private const string MelodyB = "a5:3 g5 f5:2 a5:2 | b5:3 a5 g5:2 d5:2 | e5:2 g5:2 a5:2 c6:2 | d6:2 c6 b5 a5:2 g5:2";

    private const string ChordsEnd = "C | Am | Dm G | C";
    /// <summary>
    /// The first three bars copy bars 5 to 7 of MelodyA, so an edit there has to be made twice;
    /// only the last bar differs, falling to c5.
    /// </summary>
    private const string MelodyEnd = "e5 g5 c6:2 g5 e5 c6 d6 | e6:2 d6 c6 a5:2 c6:2 | f5 a5 d6:2 b5 g5 f5 d5 | c6:2 g5 e5 c5:4";

    public static AudioClip Create(ulong seed)
    {
        var song = new SongWriter("OPENING", Bpm, Bars, seed);

        // Intro: the band vamps.
        Band(song, 0, "C | G7", drums: false);

        Band(song, 2, ChordsA, drums: true);
        song.Notes(2, MelodyA, Instruments.Marimba, 0.55f);
        song.Notes(2, MelodyA, Instruments.Glockenspiel, 0.12f, transpose: 12);

        Band(song, 10, ChordsB, drums: true);
        song.Notes(10, MelodyB, Instruments.Whistle, 0.34f);
        song.Comp(10, ChordsB, CompStyle.Arpeggio, Instruments.Pluck, 0.16f, center: 67);

        Band(song, 14, ChordsA, drums: true);
        song.Notes(14, MelodyA, Instruments.Whistle, 0.3f);
        song.Notes(14, MelodyA, Instruments.Marimba, 0.3f);
        song.Notes(14, SparklesA, Instruments.Glockenspiel, 0.16f, transpose: -12);

        Band(song, 22, ChordsB, drums: true);
        song.Notes(22, MelodyB, Instruments.Marimba, 0.5f);
        song.Notes(22, MelodyB, Instruments.Whistle, 0.18f, transpose: -12);

        Band(song, 26, ChordsEnd, drums: true);
        song.Notes(26, MelodyEnd, Instruments.Marimba, 0.55f);
        song.Notes(26, MelodyEnd, Instruments.Glockenspiel, 0.12f, transpose: 12);

        // The last chord, rung out.
        song.Comp(30, "C", CompStyle.Held, Instruments.Marimba, 0.3f);
        song.Bass(30, "C", BassStyle.Held, Instruments.PizzBass, 0.5f);
        song.Notes(30, "c6:8", Instruments.Glockenspiel, 0.25f);
        // Hit takes beats from the start of the tune, not a bar number: bar 30 begins at beat 120.
        song.Hit(30 * 4f, Drums.Kick, 0.45f);
        return song.Finish(room: 0.22f);
    }

    private static void Band(SongWriter song, int bar, string chords, bool drums)
    {
        // Counted from the chord text so the percussion spans the same bars as the harmony;
        // ChordsA gives 8.
        int bars = chords.Split('|').Length;
        // A bar of C plays MIDI 36 on beat 1 and its fifth, dropped an octave to 31, on beat 3.
        song.Bass(bar, chords, BassStyle.RootFifth, Instruments.PizzBass, 0.55f);
        song.Comp(bar, chords, CompStyle.Offbeats, Instruments.Marimba, 0.26f, center: 62);
        song.Beat(bar, bars, "x.o.x.o.x.o.x.ox", Drums.Shaker, 0.1f);
        if (drums)
        {
            song.Beat(bar, bars, "X.......x.......", Drums.Kick, 0.42f);
            song.Beat(bar, bars, "....x.......x...", Drums.Snap, 0.2f);
        }
    }
}
