using Glimora.Engine.Audio;
using Glimora.Game.Sounds.Synth;

namespace Glimora.Game.Sounds.Music;

/// <summary>
/// A busy workshop tune in G major: a toy piano hammering out repeated notes, marimba chords on
/// the off-beats, a bouncing bass, claps and a wood-block hammer. Intro, A, B, A and a flourish.
/// </summary>
public static class TheBuilder
{
    public const float Bpm = 128f;
    private const int Bars = 28;

    /// <summary>The tune's length in seconds, known before it is written.</summary>
    public static float Seconds => SongWriter.TuneSeconds(Bpm, Bars);

    private const string ChordsA = "G | C | G | D | G | C | Am D | G";
    private const string MelodyA =
        "d5 d5 g5 d5 b4 d5 g5:2 | e5 e5 g5 e5 c5 e5 g5:2 | d5 d5 g5 a5 b5:2 a5 g5 | f#5:2 a5:2 d5:2 r:2 |" +
        "d5 d5 g5 d5 b4 d5 g5:2 | e5 g5 c6:2 b5 a5 g5:2 | a5 c6 b5 a5 f#5 a5 d6:2 | g5:2 d5 b4 g4:2 r:2";

    private const string ChordsB = "Em | C | D | G | Em | C | Am | D";
    private const string MelodyB =
        "b5 b5 g5 b5 e6:2 b5:2 | c6 b5 a5 g5 e5:2 g5:2 | a5 a5 f#5 a5 d6:2 a5:2 | b5 a5 g5 f#5 g5:4 |" +
        "e5 g5 b5 e6 d6 b5 g5:2 | e5 g5 c6 e6 d6 c6 a5:2 | c6:2 b5:2 a5:2 g5:2 | f#5:2 a5:2 d6:2 c6:2";

    public static AudioClip Create(ulong seed)
    {
        var song = new SongWriter("THE_BUILDER", Bpm, Bars, seed);

        // Intro: hammering alone, then the bass joins.
        song.Beat(0, 2, "X.x.x.x.X...x.x.", Drums.WoodBlock, 0.3f);
        song.Bass(1, "D", BassStyle.Octaves, Instruments.BounceBass, 0.45f);

        Band(song, 2, ChordsA);
        song.Notes(2, MelodyA, Instruments.ToyPiano, 0.5f, legato: 0.8f);

        Band(song, 10, ChordsB);
        song.Notes(10, MelodyB, Instruments.Marimba, 0.45f);
        song.Notes(10, MelodyB, Instruments.ToyPiano, 0.22f, transpose: 12, legato: 0.8f);

        Band(song, 18, ChordsA);
        song.Notes(18, MelodyA, Instruments.ToyPiano, 0.45f, legato: 0.8f);
        song.Notes(18, MelodyA, Instruments.Glockenspiel, 0.12f, transpose: 12);

        // A flourish up to the last hit.
        song.Bass(26, "C D", BassStyle.Octaves, Instruments.BounceBass, 0.45f);
        song.Comp(26, "C D", CompStyle.Skank, Instruments.Marimba, 0.22f, center: 64);
        song.Notes(26, "b5 a5 g5 f#5 g5 a5 b5 d6", Instruments.ToyPiano, 0.45f, legato: 0.8f);
        song.Beat(26, 1, "X...x...X...x.x.", Drums.Kick, 0.4f);
        song.Notes(27, "g6:2! r:6", Instruments.ToyPiano, 0.45f);
        song.Comp(27, "G", CompStyle.Held, Instruments.Marimba, 0.3f, center: 64);
        song.Bass(27, "G", BassStyle.Held, Instruments.PizzBass, 0.55f);
        song.Hit(27 * 4f, Drums.Kick, 0.5f);
        song.Hit(27 * 4f, Drums.Snap, 0.3f);
        return song.Finish(room: 0.2f);
    }

    private static void Band(SongWriter song, int bar, string chords)
    {
        int bars = chords.Split('|').Length;
        song.Bass(bar, chords, BassStyle.Octaves, Instruments.BounceBass, 0.42f);
        song.Comp(bar, chords, CompStyle.Skank, Instruments.Marimba, 0.22f, center: 64);
        song.Beat(bar, bars, "X...x...X...x...", Drums.Kick, 0.38f);
        song.Beat(bar, bars, "....X.......X...", Drums.Snap, 0.22f);
        song.Beat(bar, bars, "..x...x...x...x.", Drums.Hat, 0.08f);
        song.Beat(bar, bars, "x..x..x...x..x..", Drums.WoodBlock, 0.1f);
    }
}
