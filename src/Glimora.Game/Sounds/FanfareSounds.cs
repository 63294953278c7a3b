using System.Runtime.CompilerServices;
using Glimora.Engine.Audio;
using Glimora.Game.Sounds.Music;
using Glimora.Game.Sounds.Synth;

namespace Glimora.Game.Sounds;

/// <summary>The end-of-level music: a full fanfare, a shorter one for an almost-perfect finish, and a disappointed sting.</summary>
public static class FanfareSounds
{
    private const float FanfareBpm = 150f;
    private const int CompleteBars = 2;
    private const float CompleteTailSeconds = 0.7f;
    private const int AlmostBars = 1;
    private const float AlmostTailSeconds = 0.8f;

    public const float DisappointmentSeconds = 2.7f;

    /// <summary>The level-complete fanfare's length in seconds, known before it is made.</summary>
    public static float LevelCompleteSeconds => SongWriter.TuneSeconds(FanfareBpm, CompleteBars, CompleteTailSeconds);

    /// <summary>The almost fanfare's length in seconds, known before it is made.</summary>
    public static float LevelAlmostCompleteSeconds => SongWriter.TuneSeconds(FanfareBpm, AlmostBars, AlmostTailSeconds);

    /// <summary>The level-complete fanfare: "ta-ta-ta-taaa" on horns, a glockenspiel run and a held major chord, about 3.9 s.</summary>
    public static AudioClip LevelComplete(ulong seed)
    {
        var song = new SongWriter("LEVEL_COMPLETE", FanfareBpm, CompleteBars, seed * 79 + 1, tailSeconds: CompleteTailSeconds);
        song.Notes(0, "c5 c5 c5 g5:3 e5 g5 | c6:8", Instruments.Horn, 0.5f, legato: 0.85f);
        song.Notes(0, "g4 g4 g4 e5:3 c5 e5 | e5:8", Instruments.Horn, 0.32f, legato: 0.85f);
        song.Notes(0, "r:4 c6 e6 g6 c7 | e7:2 r:6", Instruments.Glockenspiel, 0.3f);
        song.Comp(1, "C", CompStyle.Held, Instruments.Horn, 0.35f, center: 60);
        song.Bass(0, "C | C", BassStyle.Held, Instruments.PizzBass, 0.5f);
        song.Beat(0, 1, "x.x.x.o.oooxxxXX", Drums.Snare, 0.25f);
        song.Hit(4f, Drums.Kick, 0.6f);
        Swell(song, 4f);
        return song.Finish(room: 0.3f, peak: 0.85f, fadeOutSeconds: 0.4f);
    }

    /// <summary>The shorter "almost" fanfare: a two-note "ta-da" and a chord, about 2 s.</summary>
    public static AudioClip LevelAlmostComplete(ulong seed)
    {
        var song = new SongWriter("LEVEL_ALMOST_COMPLETE", FanfareBpm, AlmostBars, seed * 79 + 2, tailSeconds: AlmostTailSeconds);
        song.Notes(0, "g5 c6:7", Instruments.Horn, 0.5f, legato: 0.8f);
        song.Notes(0, "e5 g5:7", Instruments.Horn, 0.3f, legato: 0.8f);
        song.Notes(0, "r e6 g6:6", Instruments.Glockenspiel, 0.25f);
        song.Bass(0, "C", BassStyle.Held, Instruments.PizzBass, 0.45f);
        song.Hit(0.5f, Drums.Kick, 0.5f);
        song.Hit(0.5f, Drums.Snap, 0.3f);
        return song.Finish(room: 0.3f, peak: 0.8f, fadeOutSeconds: 0.3f);
    }

    /// <summary>The game-over sting: a sad horn sliding down four steps, the last one wobbling.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Disappointment(ulong seed)
    {
        var noise = new Noise(seed * 83 + 3);
        ReadOnlySpan<float> steps = [0f, 0.42f, 0.84f, 1.26f];
        ReadOnlySpan<string> notes = ["g4", "f#4", "f4", "e4"];
        var buffer = new SampleBuffer(DisappointmentSeconds);
        for (int n = 0; n < notes.Length; n++)
        {
            bool last = n == notes.Length - 1;
            SadHorn(buffer, SampleBuffer.ToSamples(steps[n]), Score.Hertz(Score.Midi(notes[n])), last ? 1.25f : 0.36f, last, noise);
        }
        return buffer.Normalize(0.75f).FadeEdges(0.001f, 0.1f).ToClip("DISAPPOINTMENT");
    }

    /// <summary>A muted trombone note: the "wah" of a plunger opening, and a slow droop with vibrato on a held note.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void SadHorn(SampleBuffer buffer, int start, float hertz, float seconds, bool droop, Noise noise)
    {
        int length = SampleBuffer.ToSamples(seconds + 0.1f);
        var oscillator = new Oscillator(noise.Value);
        var mute = new Biquad(BiquadKind.LowPass, hertz * 2f, 2.2f);
        var vibrato = new Phasor(5.5f);
        for (int i = 0; i < length; i++)
        {
            float t = (float)i / SampleBuffer.Rate;
            float wah = Envelope.Smooth(t / 0.12f) * (droop ? 1f - 0.5f * Envelope.Smooth((t - 0.6f) / 0.6f) : 1f);
            if ((i & 15) == 0)
            {
                mute.Set(BiquadKind.LowPass, hertz * (1.2f + 3.8f * wah), 2.2f);
            }
            float bend = droop ? (1f + 0.018f * vibrato.Next() * Envelope.Smooth(t / 0.4f)) * (1f - 0.03f * Envelope.Smooth((t - 0.5f) / 0.7f)) : 1f;
            float sample = mute.Process(oscillator.Saw(hertz * bend)) * Envelope.Gate(t, 0.025f, seconds, 0.1f);
            buffer.Add(start + i, sample * 0.5f);
        }
    }

    /// <summary>A cymbal-like swell of bright noise landing on <paramref name="beat"/>.</summary>
    private static void Swell(SongWriter song, float beat) => song.Hit(beat, Shimmer, 0.18f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Shimmer(SampleBuffer buffer, int start, float velocity, Noise noise)
    {
        int length = SampleBuffer.ToSamples(1.4f);
        var bright = new Biquad(BiquadKind.HighPass, 5000f, 0.7f);
        for (int i = 0; i < length; i++)
        {
            float t = (float)i / SampleBuffer.Rate;
            buffer.Add(start + i, bright.Process(noise.Next()) * Envelope.Percussive(t, 0.004f, 0.35f) * velocity);
        }
    }
}
