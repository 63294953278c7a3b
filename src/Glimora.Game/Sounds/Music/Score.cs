using System.Globalization;

namespace Glimora.Game.Sounds.Music;

/// <summary>A note of a part: start and length in beats (quarter notes) from the part's first bar, a MIDI pitch and a velocity.</summary>
public readonly record struct ScoreNote(float Beat, float Beats, int Midi, float Velocity);

/// <summary>A chord of a progression: where it starts and lasts in beats, its root pitch class and its intervals above the root.</summary>
public readonly record struct ScoreChord(float Beat, float Beats, int Root, int[] Intervals, int Bass);

/// <summary>
/// The little notation the tunes are written in.
/// Melodies: notes such as <c>e5</c>, <c>f#4</c> or <c>bb5</c>, and rests <c>r</c>, each with an
/// optional length in eighth notes after a colon (<c>c6:4</c> is a half note; the default is one
/// eighth); a trailing <c>!</c> accents a note. Bars are separated by <c>|</c> and must be full.
/// Chords: symbols such as <c>C</c>, <c>Am</c>, <c>G7</c>, <c>Fmaj7</c>, <c>Dsus4</c>, <c>Bdim</c>,
/// <c>C/E</c>, one or more per bar sharing the bar evenly. A mistake is reported with its bar and token.
/// </summary>
public static class Score
{
    public const int EighthsPerBar = 8;
    public const float BeatsPerBar = 4f;

    private const float DefaultVelocity = 0.8f;
    private const float AccentVelocity = 1f;

    public static List<ScoreNote> Melody(string text)
    {
        var notes = new List<ScoreNote>();
        string[] bars = text.Split('|');
        for (int b = 0; b < bars.Length; b++)
        {
            float eighths = 0f;
            foreach (string token in bars[b].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
            {
                string body = token;
                float velocity = DefaultVelocity;
                if (body.EndsWith('!'))
                {
                    velocity = AccentVelocity;
                    body = body[..^1];
                }
                float length = 1f;
                int colon = body.IndexOf(':');
                if (colon >= 0)
                {
                    if (!float.TryParse(body[(colon + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out length) || length <= 0f)
                    {
                        throw Mistake(b, token, "the length after the colon must be a positive number of eighths");
                    }
                    body = body[..colon];
                }
                if (body != "r")
                {
                    notes.Add(new ScoreNote((b * EighthsPerBar + eighths) * 0.5f, length * 0.5f, Midi(body, b, token), velocity));
                }
                eighths += length;
            }
            if (MathF.Abs(eighths - EighthsPerBar) > 1e-3f)
            {
                throw Mistake(b, bars[b].Trim(), $"the bar holds {eighths} eighths instead of {EighthsPerBar}");
            }
        }
        return notes;
    }

    public static List<ScoreChord> Chords(string text)
    {
        var chords = new List<ScoreChord>();
        string[] bars = text.Split('|');
        for (int b = 0; b < bars.Length; b++)
        {
            string[] symbols = bars[b].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (symbols.Length == 0)
            {
                throw Mistake(b, "", "the bar has no chord");
            }
            float each = BeatsPerBar / symbols.Length;
            for (int c = 0; c < symbols.Length; c++)
            {
                chords.Add(Chord(symbols[c], b * BeatsPerBar + c * each, each, b));
            }
        }
        return chords;
    }

    /// <summary>The MIDI number of a note name with octave: "c4" is 60, "a4" is 69.</summary>
    public static int Midi(string name) => Midi(name, -1, name);

    public static float Hertz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private static int Midi(string name, int bar, string token)
    {
        if (name.Length < 2)
        {
            throw Mistake(bar, token, "a note needs a letter and an octave");
        }
        int pitchClass = PitchClass(char.ToLowerInvariant(name[0]), bar, token);
        int at = 1;
        while (at < name.Length && (name[at] == '#' || name[at] == 'b'))
        {
            pitchClass += name[at] == '#' ? 1 : -1;
            at++;
        }
        if (!int.TryParse(name[at..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int octave) || octave is < 0 or > 9)
        {
            throw Mistake(bar, token, "the octave must be a digit from 0 to 9");
        }
        return (octave + 1) * 12 + pitchClass;
    }

    private static ScoreChord Chord(string symbol, float beat, float beats, int bar)
    {
        string body = symbol;
        int bass = -1;
        int slash = body.IndexOf('/');
        if (slash >= 0)
        {
            bass = RootOf(body[(slash + 1)..], out _, bar, symbol);
            body = body[..slash];
        }
        int root = RootOf(body, out int used, bar, symbol);
        int[] intervals = body[used..] switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "m7" => [0, 3, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "6" => [0, 4, 7, 9],
            "sus4" => [0, 5, 7],
            "dim" => [0, 3, 6],
            _ => throw Mistake(bar, symbol, "unknown chord quality; use m, 7, m7, maj7, 6, sus4 or dim"),
        };
        return new ScoreChord(beat, beats, root, intervals, bass < 0 ? root : bass);
    }

    private static int RootOf(string text, out int used, int bar, string token)
    {
        if (text.Length == 0)
        {
            throw Mistake(bar, token, "a chord needs a root letter");
        }
        int pitchClass = PitchClass(char.ToLowerInvariant(text[0]), bar, token);
        used = 1;
        if (text.Length > 1 && (text[1] == '#' || text[1] == 'b'))
        {
            pitchClass += text[1] == '#' ? 1 : -1;
            used = 2;
        }
        return (pitchClass + 12) % 12;
    }

    private static int PitchClass(char letter, int bar, string token) => letter switch
    {
        'c' => 0,
        'd' => 2,
        'e' => 4,
        'f' => 5,
        'g' => 7,
        'a' => 9,
        'b' => 11,
        _ => throw Mistake(bar, token, $"\"{letter}\" is not a note letter"),
    };

    private static FormatException Mistake(int bar, string token, string why) =>
        new(bar >= 0 ? $"Bar {bar + 1}, \"{token}\": {why}." : $"\"{token}\": {why}.");
}
