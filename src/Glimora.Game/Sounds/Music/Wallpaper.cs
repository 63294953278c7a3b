/*
 * Writes a fixed score into one SongWriter and returns the finished clip; the seed goes only to
 * the writer, so the notes here don't vary. Create lays sections at absolute bar numbers, with
 * Band supplying the accompaniment and Create adding the tunes on top. Seconds is worked out from
 * Bpm and Bars alone, so the clip's length can be announced before Create runs.
 */
using Glimora.Engine.Audio;
using Glimora.Game.Sounds.Synth;

namespace Glimora.Game.Sounds.Music;

/// <summary>
/// An easy-going background tune in F major with a lazy swing: a finger-picked ukulele, a
/// whistled melody, a music-box answer and brushes. Intro, A, B, A and a last chord.
/// </summary>
public static class Wallpaper
{
    public const float Bpm = 92f;
    /// <summary>
    /// Sum of the sections in Create: 2 intro + 8 A + 4 B + 8 A + 1 closing = 23. Adding or
    /// removing bars means changing this and the later start bars too.
    /// </summary>
    private const int Bars = 23;

    /// <summary>The tune's length in seconds, known before it is written.</summary>
    public static float Seconds => SongWriter.TuneSeconds(Bpm, Bars);
    private const float Swing = 0.58f;

    private const string ChordsA = "F | Am | Bb | C | F | Dm | Gm C | F";
    private const string MelodyA =
        "c5:2 a4 c5 f5:3 e5 | e5:2 c5 e5 a5:3 g5 | f5:2 d5 f5 bb5:2 a5 g5 | g5:4 e5:2 c5:2 |" +
        "c5:2 a4 c5 f5:3 g5 | a5:2 f5 a5 d6:3 c6 | bb5:2 a5 g5 e5:2 g5:2 | f5:6 r:2";
    /// <summary>
    /// Lengths in each bar add up to 8, rests included, as in MelodyA, so the two stay aligned when
    /// both start at bar 14.
    /// </summary>
    private const string AnswerA =
        "r:6 a5 c6 | r:6 e6 c6 | r:6 d6 f6 | r:4 c6:2 g5:2 | r:6 a5 c6 | r:6 f6 d6 | r:8 | r:2 c6 a5 f5:4";

    private const string ChordsB = "Bb | C | Am Dm | Gm C";
    private const string MelodyB = "d6:3 c6 bb5:2 f5:2 | e5:3 f5 g5:2 c5:2 | a5:2 g5:2 f5:2 a5:2 | g5:2 bb5:2 c6:2 e5:2";

    public static AudioClip Create(ulong seed)
    {
        var song = new SongWriter("WALLPAPER", Bpm, Bars, seed, Swing);

        Band(song, 0, "F | C", brushes: false);

        Band(song, 2, ChordsA, brushes: true);
        song.Notes(2, MelodyA, Instruments.Whistle, 0.36f);

        Band(song, 10, ChordsB, brushes: true);
        song.Comp(10, ChordsB, CompStyle.Held, Instruments.Pad, 0.12f, center: 60);
        song.Notes(10, MelodyB, Instruments.Whistle, 0.34f);
        song.Notes(10, MelodyB, Instruments.Celesta, 0.14f);

        Band(song, 14, ChordsA, brushes: true);
        song.Notes(14, MelodyA, Instruments.Whistle, 0.34f);
        song.Notes(14, AnswerA, Instruments.Celesta, 0.2f);

        song.Comp(22, "F", CompStyle.Held, Instruments.Pluck, 0.3f, center: 65);
        song.Comp(22, "F", CompStyle.Held, Instruments.Pad, 0.12f, center: 60);
        song.Bass(22, "F", BassStyle.Held, Instruments.PizzBass, 0.5f);
        song.Notes(22, "f6:8", Instruments.Celesta, 0.22f);
        return song.Finish(room: 0.3f);
    }

    private static void Band(SongWriter song, int bar, string chords, bool brushes)
    {
        // Counts bars, not chords: ChordsB names six chords but splits into 4, so the drum
        // patterns cover four bars.
        int bars = chords.Split('|').Length;
        song.Comp(bar, chords, CompStyle.Arpeggio, Instruments.Pluck, 0.26f, center: 64);
        song.Bass(bar, chords, BassStyle.RootFifth, Instruments.PizzBass, 0.5f, octave: 2);
        song.Beat(bar, bars, "x.ox..o.x.ox..o.", Drums.Shaker, 0.08f);
        if (brushes)
        {
            song.Beat(bar, bars, "x.........o.....", Drums.Kick, 0.3f);
            song.Beat(bar, bars, "....x.......x..o", Drums.Snare, 0.1f);
        }
    }
}
