using System.Numerics;
using System.Runtime.CompilerServices;
using Glimora.Engine.Audio;
using Glimora.Game.Sounds.Synth;

namespace Glimora.Game.Sounds.Music;

public enum BassStyle
{
    /// <summary>One held note per chord.</summary>
    Held,
    /// <summary>Root on beat 1, fifth on beat 3: the "oom" of oom-pah.</summary>
    RootFifth,
    /// <summary>Quarter notes walking root, third, fifth and a step into the next chord.</summary>
    Walking,
    /// <summary>Eighth notes jumping between the root and its octave.</summary>
    Octaves,
}

public enum CompStyle
{
    /// <summary>The chord on beats 2 and 4: the "pah".</summary>
    Offbeats,
    /// <summary>Short chords on every off-beat eighth.</summary>
    Skank,
    /// <summary>The chord held for its whole length.</summary>
    Held,
    /// <summary>Eighth-note broken chord, up and down, like a finger-picked string.</summary>
    Arpeggio,
}

/// <summary>
/// Writes a tune bar by bar into one buffer: melodies, chord accompaniment, bass lines and drum
/// patterns, in a tempo with optional swing, each part at its own level, then a touch of room.
/// Timing and loudness are humanised a little from the seed, so the same seed makes the same take.
/// Like a player who records each note once, the writer renders every distinct note (instrument,
/// pitch, length) and a few takes of each drum a single time and mixes scaled copies after that:
/// tunes repeat themselves, so this makes them several times quicker to make.
/// </summary>
public sealed class SongWriter
{
    private const float TimingJitterSeconds = 0.004f;
    private const float VelocityJitter = 0.08f;
    private const float DefaultTailSeconds = 2.5f;
    private const int DrumTakes = 4;
    private const float NoteLengthStep = 0.01f;
    /// <summary>Longer than any instrument rings past its held length.</summary>
    private const float LongestRingSeconds = 3f;

    private readonly SampleBuffer _buffer;
    private readonly Noise _noise;
    private readonly string _name;
    private readonly float _swing;
    private readonly ulong _seed;
    // Keyed by the method behind the delegate: delegates of one type all share a hash code.
    private readonly Dictionary<(IntPtr Method, int Midi, int Length), int> _takeIndex = [];
    private readonly Dictionary<IntPtr, int> _drumHits = [];
    private readonly List<Take> _takes = [];
    private readonly List<Placement> _placements = [];

    /// <param name="bpm">Quarter notes per minute.</param>
    /// <param name="bars">Length of the tune in 4/4 bars; a short tail for the last notes to ring is added.</param>
    /// <param name="swing">Where the off-beat eighth falls within the beat: 0.5 straight, about 0.6 swung.</param>
    /// <param name="tailSeconds">Room after the last bar for the last notes to ring out.</param>
    public SongWriter(string name, float bpm, int bars, ulong seed, float swing = 0.5f, float tailSeconds = DefaultTailSeconds)
    {
        _name = name;
        BeatSeconds = 60f / bpm;
        Bars = bars;
        _swing = Math.Clamp(swing, 0.5f, 0.75f);
        _seed = seed;
        _noise = new Noise(seed);
        _buffer = new SampleBuffer(TuneSeconds(bpm, bars, tailSeconds));
    }

    /// <summary>How long a tune of <paramref name="bars"/> at <paramref name="bpm"/> lasts with its tail, seconds: known before it is written.</summary>
    public static float TuneSeconds(float bpm, int bars, float tailSeconds = DefaultTailSeconds) =>
        bars * Score.BeatsPerBar * (60f / bpm) + tailSeconds;

    public float BeatSeconds { get; }

    public int Bars { get; }

    /// <summary>Seconds from the start of the tune to <paramref name="beat"/>, with swing.</summary>
    public float Seconds(float beat)
    {
        float whole = MathF.Floor(beat);
        float within = beat - whole;
        float swung = within < 0.5f
            ? within / 0.5f * _swing
            : _swing + (within - 0.5f) / 0.5f * (1f - _swing);
        return (whole + swung) * BeatSeconds;
    }

    /// <summary>Plays a melody written in <see cref="Score"/> notation from bar <paramref name="bar"/> (0-based).</summary>
    /// <param name="legato">Share of each written length that is held (below 1: detached).</param>
    public void Notes(int bar, string melody, Instrument instrument, float gain, int transpose = 0, float legato = 0.95f)
    {
        List<ScoreNote> notes = Score.Melody(melody);
        float offset = bar * Score.BeatsPerBar;
        for (int i = 0; i < notes.Count; i++)
        {
            ScoreNote note = notes[i];
            Note(offset + note.Beat, note.Beats * legato, note.Midi + transpose, note.Velocity * gain, instrument);
        }
    }

    /// <summary>A bass line from a chord progression.</summary>
    public void Bass(int bar, string chords, BassStyle style, Instrument instrument, float gain, int octave = 2)
    {
        List<ScoreChord> progression = Score.Chords(chords);
        float offset = bar * Score.BeatsPerBar;
        int low = (octave + 1) * 12;
        for (int c = 0; c < progression.Count; c++)
        {
            ScoreChord chord = progression[c];
            int root = low + chord.Bass;
            int fifth = root + 7;
            float start = offset + chord.Beat;
            switch (style)
            {
                case BassStyle.Held:
                    Note(start, chord.Beats * 0.95f, root, gain, instrument);
                    break;
                case BassStyle.RootFifth:
                    for (float beat = 0; beat < chord.Beats - 1e-3f; beat += 1f)
                    {
                        float inBar = (chord.Beat + beat) % Score.BeatsPerBar;
                        if (inBar is 0f or 2f)
                        {
                            Note(start + beat, 0.8f, inBar == 0f ? root : fifth - 12, gain, instrument);
                        }
                    }
                    break;
                case BassStyle.Walking:
                    int next = low + (c + 1 < progression.Count ? progression[c + 1].Bass : chord.Root);
                    int[] walk = [root, low + (chord.Root + chord.Intervals[1]) % 12, fifth, next + (next > root ? -1 : 1)];
                    int steps = (int)MathF.Round(chord.Beats);
                    for (int s = 0; s < steps; s++)
                    {
                        int pitch = steps < 4 ? (s == steps - 1 && steps > 1 ? walk[3] : walk[s % 3]) : walk[s % 4];
                        Note(start + s, 0.55f, pitch, gain * (s == 0 ? 1f : 0.85f), instrument);
                    }
                    break;
                case BassStyle.Octaves:
                    for (float beat = 0; beat < chord.Beats - 1e-3f; beat += 0.5f)
                    {
                        bool up = (int)MathF.Round(beat * 2f) % 2 == 1;
                        Note(start + beat, 0.4f, up ? root + 12 : root, gain * (up ? 0.75f : 1f), instrument);
                    }
                    break;
            }
        }
    }

    /// <summary>Chord accompaniment voiced around <paramref name="center"/> (a MIDI pitch).</summary>
    public void Comp(int bar, string chords, CompStyle style, Instrument instrument, float gain, int center = 64)
    {
        List<ScoreChord> progression = Score.Chords(chords);
        float offset = bar * Score.BeatsPerBar;
        Span<int> voicing = stackalloc int[4];
        for (int c = 0; c < progression.Count; c++)
        {
            ScoreChord chord = progression[c];
            int count = Voice(chord, center, voicing);
            float start = offset + chord.Beat;
            switch (style)
            {
                case CompStyle.Held:
                    Chord(start, chord.Beats * 0.97f, voicing[..count], gain, instrument);
                    break;
                case CompStyle.Offbeats:
                    for (float beat = 0; beat < chord.Beats - 1e-3f; beat += 1f)
                    {
                        float inBar = (chord.Beat + beat) % Score.BeatsPerBar;
                        if (inBar is 1f or 3f)
                        {
                            Chord(start + beat, 0.45f, voicing[..count], gain, instrument);
                        }
                    }
                    break;
                case CompStyle.Skank:
                    for (float beat = 0.5f; beat < chord.Beats; beat += 1f)
                    {
                        Chord(start + beat, 0.25f, voicing[..count], gain, instrument);
                    }
                    break;
                case CompStyle.Arpeggio:
                    ReadOnlySpan<int> order = [0, 1, 2, 3, 2, 1, 2, 1];
                    int low = voicing[0] - 12;
                    for (int e = 0; e < (int)MathF.Round(chord.Beats * 2f); e++)
                    {
                        int pick = order[e % order.Length];
                        int pitch = pick == 0 ? low : voicing[Math.Min(pick - 1, count - 1)];
                        Note(start + e * 0.5f, 0.9f, pitch, gain * (e % 2 == 0 ? 1f : 0.8f), instrument);
                    }
                    break;
            }
        }
    }

    /// <summary>
    /// A drum lane: <paramref name="pattern"/> is one bar of sixteenth steps ('x' a hit, 'X' an
    /// accent, 'o' a ghost note, '.' nothing), repeated over <paramref name="bars"/> bars.
    /// </summary>
    public void Beat(int bar, int bars, string pattern, Drum drum, float gain)
    {
        if (pattern.Length != 16)
        {
            throw new FormatException($"A drum pattern needs 16 steps, got \"{pattern}\".");
        }
        for (int b = 0; b < bars; b++)
        {
            for (int step = 0; step < 16; step++)
            {
                float level = pattern[step] switch
                {
                    'X' => 1f,
                    'x' => 0.75f,
                    'o' => 0.4f,
                    '.' => 0f,
                    _ => throw new FormatException($"\"{pattern[step]}\" is not a drum step; use X, x, o or '.'."),
                };
                if (level > 0f)
                {
                    Hit((bar + b) * Score.BeatsPerBar + step * 0.25f, drum, level * gain);
                }
            }
        }
    }

    public void Hit(float beat, Drum drum, float velocity)
    {
        IntPtr method = drum.Method.MethodHandle.Value;
        _drumHits.TryGetValue(method, out int hits);
        _drumHits[method] = hits + 1;
        int take = TakeOf((method, -1, hits % DrumTakes), drum.Method.Name, buffer => drum(buffer, 0, 1f, buffer.Noise!), LongestRingSeconds);
        _placements.Add(new Placement(take, StartSample(beat), Jitter(velocity)));
    }

    public void Note(float beat, float beats, int midi, float velocity, Instrument instrument)
    {
        int start = StartSample(beat);
        int length = Math.Max(1, (int)MathF.Round((Seconds(beat + beats) - Seconds(beat)) / NoteLengthStep));
        float seconds = length * NoteLengthStep;
        float hertz = Score.Hertz(midi);
        int take = TakeOf((instrument.Method.MethodHandle.Value, midi, length), instrument.Method.Name,
            buffer => instrument(buffer, 0, hertz, seconds, 1f, buffer.Noise!), seconds + LongestRingSeconds);
        _placements.Add(new Placement(take, start, Jitter(velocity)));
    }

    /// <summary>Adds the room, levels the mix and makes the clip.</summary>
    public AudioClip Finish(float room = 0.25f, float peak = 0.85f, float fadeOutSeconds = 0.8f)
    {
        // Each take renders alone (its own noise, its own scratch), so they can all render at once;
        // the mix then adds them in the order they were written, the same on every run.
        var recordings = new float[_takes.Count][];
        Parallel.For(0, _takes.Count, () => (SampleBuffer?)null, (t, _, scratch) =>
        {
            Take take = _takes[t];
            scratch ??= new SampleBuffer(LongestRingSeconds + 2f * Score.BeatsPerBar * BeatSeconds);
            recordings[t] = Record(scratch, take);
            return scratch;
        }, static _ => { });
        for (int i = 0; i < _placements.Count; i++)
        {
            Placement placement = _placements[i];
            MixIn(recordings[placement.Take], placement.Start, placement.Gain);
        }
        Room.Apply(_buffer, room);
        return _buffer.Normalize(peak).SoftClip().FadeEdges(0.005f, fadeOutSeconds).ToClip(_name);
    }

    private void Chord(float beat, float beats, ReadOnlySpan<int> pitches, float gain, Instrument instrument)
    {
        float each = gain / MathF.Sqrt(pitches.Length);
        for (int i = 0; i < pitches.Length; i++)
        {
            // A strum: each string a few milliseconds after the last.
            Note(beat + i * 0.012f / BeatSeconds, beats, pitches[i], each, instrument);
        }
    }

    /// <summary>Puts the chord's tones in the octave around <paramref name="center"/>, lowest first.</summary>
    private static int Voice(ScoreChord chord, int center, Span<int> voicing)
    {
        int count = Math.Min(voicing.Length, chord.Intervals.Length);
        for (int i = 0; i < count; i++)
        {
            int pitch = chord.Root + chord.Intervals[i];
            pitch += 12 * (int)MathF.Ceiling((center - 5 - pitch) / 12f);
            voicing[i] = pitch;
        }
        voicing[..count].Sort();
        return count;
    }

    private int TakeOf((IntPtr Method, int Midi, int Length) key, string name, Action<SampleBuffer> render, float longestSeconds)
    {
        if (!_takeIndex.TryGetValue(key, out int index))
        {
            index = _takes.Count;
            // A seed from stable parts only (the method's name, not its address), so runs agree.
            ulong seed = _seed ^ StableHash(name) ^ ((ulong)(uint)key.Midi << 20) ^ ((ulong)(uint)key.Length << 40);
            _takes.Add(new Take(render, seed, longestSeconds));
            _takeIndex[key] = index;
        }
        return index;
    }

    /// <summary>Renders one sound at full velocity into a scratch buffer and keeps it, without the silence after it.</summary>
    private static float[] Record(SampleBuffer scratch, Take take)
    {
        float[] samples = scratch.Samples;
        scratch.Noise = new Noise(take.Seed);
        take.Render(scratch);
        int end = Math.Min(samples.Length, SampleBuffer.ToSamples(take.LongestSeconds));
        while (end > 0 && samples[end - 1] == 0f)
        {
            end--;
        }
        float[] kept = samples[..end];
        Array.Clear(samples, 0, Math.Min(samples.Length, SampleBuffer.ToSamples(take.LongestSeconds)));
        return kept;
    }

    private static ulong StableHash(string text)
    {
        ulong hash = 14695981039346656037UL;
        foreach (char c in text)
        {
            hash = (hash ^ c) * 1099511628211UL;
        }
        return hash;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MixIn(float[] sound, int start, float gain)
    {
        float[] output = _buffer.Samples;
        int count = Math.Min(sound.Length, output.Length - start);
        if (count <= 0)
        {
            return;
        }
        Span<float> target = output.AsSpan(start, count);
        ReadOnlySpan<float> source = sound.AsSpan(0, count);
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var scale = new Vector<float>(gain);
            for (; i <= count - Vector<float>.Count; i += Vector<float>.Count)
            {
                var sum = new Vector<float>(target[i..]) + new Vector<float>(source[i..]) * scale;
                sum.CopyTo(target[i..]);
            }
        }
        for (; i < count; i++)
        {
            target[i] += source[i] * gain;
        }
    }

    private int StartSample(float beat)
    {
        float seconds = Seconds(beat) + (_noise.Value * 2f - 1f) * TimingJitterSeconds;
        return Math.Max(0, SampleBuffer.ToSamples(seconds));
    }

    private float Jitter(float velocity) => velocity * (1f + (_noise.Value * 2f - 1f) * VelocityJitter);

    private sealed record Take(Action<SampleBuffer> Render, ulong Seed, float LongestSeconds);

    private readonly record struct Placement(int Take, int Start, float Gain);
}
