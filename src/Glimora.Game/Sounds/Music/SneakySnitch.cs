/*
 * Builds a swung minor-key tune as a single AudioClip. Create places each section on a SongWriter
 * by absolute bar, with Band laying the accompaniment under the eight- and four-bar sections while
 * the intro and the last bar are written out directly. Finish then renders and mixes what has been
 * queued, so it has to stay last. Jitter comes from one seeded stream in call order, so reordering
 * calls alters the take.
 */
using Glimora.Engine.Audio;
using Glimora.Game.Sounds.Synth;

namespace Glimora.Game.Sounds.Music;

/// <summary>
/// A tiptoeing, mischievous tune in A minor: a staccato reed over a walking pizzicato bass,
/// wood-block ticks and finger snaps. Intro, A, A with sparkles, B, the A's second half and a
/// tiptoed ending.
/// </summary>
public static class SneakySnitch
{
    public const float Bpm = 108f;
    /// <summary>
    /// Sections of 2 + 8 + 8 + 4 + 4 bars and one closing bar; at 108 bpm that is 60 seconds plus
    /// the writer's 2.5 second tail.
    /// </summary>
    private const int Bars = 27;

    /// <summary>The tune's length in seconds, known before it is written.</summary>
    public static float Seconds => SongWriter.TuneSeconds(Bpm, Bars);
    /// <summary>
    /// Off-beat eighths land 0.56 of the way through the beat, about 0.31 s instead of 0.28 s. The
    /// drum steps are bent by the same curve.
    /// </summary>
    private const float Swing = 0.56f;

    private const string ChordsA = "Am | Am | Dm | E7 | Am | F | Dm E7 | Am";
    private const string MelodyA =
        "a4 r c5 r e5 r d#5 e5 | c5 r a4 r b4:2 r:2 | d5 r f5 r a5 r g#5 a5 | g#5:2 e5 r b4:2 r:2 |" +
        "a4 r c5 r e5 f5 e5 d#5 | e5 r c5 r a4:2 r:2 | f5 e5 d5 c5 b4 g#4 b4 d5 | c5 r a4:2 r:4";

    private const string ChordsB = "F | C | Dm | E7";
    private const string MelodyB = "a5 r a5 g5 f5 r c5:2 | e5 r e5 d5 c5 r g4:2 | f5 r f5 e5 d5 f5 a5:2 | g#5 r b5 r e5:2 r:2";

    private const string ChordsEnd = "Am | F | Dm E7 | Am";
    /// <summary>
    /// Same notes as bars 5 to 8 of MelodyA, so the two have to be edited together.
    /// </summary>
    private const string MelodyEnd = "a4 r c5 r e5 f5 e5 d#5 | e5 r c5 r a4:2 r:2 | f5 e5 d5 c5 b4 g#4 b4 d5 | c5 r a4:2 r:4";

    public static AudioClip Create(ulong seed)
    {
        var song = new SongWriter("SNEAKY_SNITCH", Bpm, Bars, seed, Swing);

        song.Bass(0, "Am | E7", BassStyle.Walking, Instruments.PizzBass, 0.6f);
        song.Beat(0, 2, "..x...x...x...xo", Drums.WoodBlock, 0.2f);

        Band(song, 2, ChordsA);
        song.Notes(2, MelodyA, Instruments.Reed, 0.4f, legato: 0.55f);

        Band(song, 10, ChordsA);
        song.Notes(10, MelodyA, Instruments.Reed, 0.36f, legato: 0.55f);
        song.Notes(10, MelodyA, Instruments.Glockenspiel, 0.1f, transpose: 12);

        Band(song, 18, ChordsB);
        song.Comp(18, ChordsB, CompStyle.Offbeats, Instruments.Marimba, 0.2f, center: 60);
        song.Notes(18, MelodyB, Instruments.Reed, 0.4f, legato: 0.6f);

        Band(song, 22, ChordsEnd);
        song.Notes(22, MelodyEnd, Instruments.Reed, 0.4f, legato: 0.55f);
        song.Notes(22, MelodyEnd, Instruments.Marimba, 0.2f, transpose: 12);

        // Tiptoe away.
        song.Notes(26, "a4 r e4 r a3:2! r:2", Instruments.PizzBass, 0.6f, legato: 0.6f);
        song.Notes(26, "r:4 a5:2 r:2", Instruments.Glockenspiel, 0.15f);
        // Beat 106, the middle of bar 26, where the accented a3 and the glockenspiel's a5 also
        // fall.
        song.Hit(26 * 4f + 2f, Drums.Snap, 0.3f);
        return song.Finish(room: 0.2f);
    }

    private static void Band(SongWriter song, int bar, string chords)
    {
        int bars = chords.Split('|').Length;
        // Each bar steps towards the next chord: Am before Dm walks 45, 36, 52, 39 and lands on
        // 38. The last chord of a call cannot see the next section, so it aims at its own root.
        song.Bass(bar, chords, BassStyle.Walking, Instruments.PizzBass, 0.6f);
        song.Comp(bar, chords, CompStyle.Skank, Instruments.Pluck, 0.14f, center: 64);
        song.Beat(bar, bars, "o.......o.......", Drums.Kick, 0.35f);
        song.Beat(bar, bars, "....x.......x...", Drums.Snap, 0.22f);
        song.Beat(bar, bars, "..x...x...x..x.x", Drums.WoodBlock, 0.12f);
    }
}
