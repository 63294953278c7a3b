/*
 * Checks the generated sounds by measuring their samples, since nobody listens to them in a test
 * run. SoundLibrary makes the clips from a seed, SoundCatalogue wraps them in Sound entries with
 * volume and loop settings, and Score reads the notation of the tunes. Clips and catalogue entries
 * are both indexed by the value of Audios, so the order of that enumeration is part of what is
 * tested.
 */
using Glimora.Engine.Audio;
using Glimora.Game.Framework.Audio;
using Glimora.Game.Sounds;
using Glimora.Game.Sounds.Music;
using Glimora.Game.Sounds.Synth;

namespace Glimora.Tests.Sounds;

public sealed class SoundCatalogueTests
{
    /// <summary>
    /// The position in the list is the value of the identifier. The catalogue test compares these
    /// clips by reference, so the library must return the same objects for the same seed.
    /// </summary>
    private static IReadOnlyList<AudioClip> Clips => SoundLibrary.Clips(SoundCatalogue.DefaultSeed);

    public static TheoryData<Audios> Identifiers()
    {
        var data = new TheoryData<Audios>();
        // RESERVED marks the end of the identifiers and has no clip itself, so a sound added
        // before it is tested without a change here.
        for (Audios audio = 0; audio < Audios.RESERVED; audio++)
        {
            data.Add(audio);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Identifiers))]
    public void Every_identifier_has_an_audible_clip_that_never_clips(Audios audio)
    {
        AudioClip clip = Clips[(int)audio];
        Assert.Equal(audio.ToString(), clip.Name);
        Assert.Equal(SampleBuffer.Rate, clip.SampleRate);
        // The length is known before the samples, and the synthesiser keeps to it.
        Assert.Equal(SoundLibrary.FrameCount(audio), clip.FrameCount);
        Assert.Equal(clip.FrameCount, SoundLibrary.Make(audio, SoundCatalogue.DefaultSeed).FrameCount);
        float peak = clip.Samples.Max(MathF.Abs);
        // The lower bound rejects a clip too faint to hear, and the upper one keeps the peak below
        // full scale at 1.
        Assert.InRange(peak, 0.3f, 0.95f);
        // Needed beside the peak, because Max passes over NaN when other numbers are present and a
        // single bad sample would go unnoticed.
        Assert.True(Array.TrueForAll(clip.Samples, float.IsFinite), "a sample is not a number");
    }

    [Fact]
    public void The_catalogue_lists_every_identifier_in_order_with_its_clip()
    {
        Sound[] sounds = SoundCatalogue.CreateSounds();
        Assert.Equal((int)Audios.RESERVED, sounds.Length);
        for (int i = 0; i < sounds.Length; i++)
        {
            Assert.Equal(((Audios)i).ToString(), sounds[i].Name);
            Assert.Same(Clips[i], sounds[i].Clip);
            Assert.InRange(sounds[i].Volume, 0.1f, 1f);
        }
        Assert.NotSame(sounds[0], SoundCatalogue.CreateSounds()[0]); // each manager writes its own current volumes
    }

    [Fact]
    public void The_four_tunes_are_music_of_forty_to_ninety_seconds_and_nothing_else_is()
    {
        Sound[] sounds = SoundCatalogue.CreateSounds();
        for (int i = 0; i < sounds.Length; i++)
        {
            // The tunes must hold the first values of the enumeration, up to THE_BUILDER. A tune
            // placed later would be expected to be a short effect.
            bool tune = i <= (int)Audios.THE_BUILDER;
            Assert.Equal(tune, sounds[i].Bgm);
            if (tune)
            {
                Assert.InRange(sounds[i].Length, 40f, 90f);
                // A blend of 0 makes the music independent of where the listener is.
                Assert.Equal(0f, sounds[i].SpatialBlend);
            }
            else
            {
                Assert.InRange(sounds[i].Length, 0.02f, 5f);
            }
        }
        // The pencil loop is the only entry marked to loop, so the tunes must not carry the flag
        // either.
        Assert.Single(sounds, s => s.Loop);
        Assert.True(sounds[(int)Audios.PENCIL_LOOP].Loop);
    }

    [Fact]
    public void The_ten_footsteps_are_distinct_soft_and_short_enough_for_a_brisk_walker()
    {
        // Relies on the ten footsteps having consecutive values from WALK_0 on.
        var steps = Enumerable.Range(0, 10).Select(i => Clips[(int)Audios.WALK_0 + i]).ToList();
        Assert.All(steps, s => Assert.True(s.Length < 0.15f));
        Assert.All(steps, s => Assert.True(s.Samples.Max(MathF.Abs) <= 0.6f));
        for (int a = 0; a < steps.Count; a++)
        {
            // Starting at a + 1 compares each pair once, 45 in all, and never a clip with itself.
            for (int b = a + 1; b < steps.Count; b++)
            {
                Assert.False(steps[a].Samples.SequenceEqual(steps[b].Samples), $"WALK_{a} and WALK_{b} are the same sound.");
            }
        }
    }

    /// <summary>
    /// Uses the rate of zero crossings as a measure of brightness, as higher frequencies change
    /// sign more often. If the pencil crosses 4000 times a second, each thud must stay below 2000.
    /// </summary>
    [Fact]
    public void Footsteps_and_impacts_are_dull_thuds_and_the_pencil_a_bright_scratch()
    {
        float pencil = CrossingsPerSecond(Clips[(int)Audios.PENCIL]);
        Assert.True(pencil > 3000f, $"the pencil crosses zero {pencil:0} times a second");
        for (Audios thud = Audios.WALK_0; thud <= Audios.IMPACT_5; thud++)
        {
            float rate = CrossingsPerSecond(Clips[(int)thud]);
            Assert.True(rate < pencil / 2f, $"{thud} crosses zero {rate:0} times a second, the pencil {pencil:0}");
        }
    }

    [Fact]
    public void The_full_fanfare_is_longer_than_the_almost_fanfare()
    {
        Assert.True(Clips[(int)Audios.LEVEL_COMPLETE].Length > Clips[(int)Audios.LEVEL_ALMOST_COMPLETE].Length + 1f);
    }

    [Fact]
    public void The_pencil_loop_joins_its_end_to_its_start_without_a_seam()
    {
        float[] loop = Clips[(int)Audios.PENCIL_LOOP].Samples;
        float largestStep = 0f;
        for (int i = 1; i < loop.Length; i++)
        {
            largestStep = Math.Max(largestStep, MathF.Abs(loop[i] - loop[i - 1]));
        }
        // When the clip repeats, its first sample follows its last, so this is the jump heard at
        // the join. It may be at most half the largest step inside the clip: with a largest step
        // of 0.2, up to 0.1.
        float seam = MathF.Abs(loop[0] - loop[^1]);
        Assert.True(seam <= largestStep * 0.5f, $"the seam jumps {seam}, the largest step inside is {largestStep}");
    }

    [Theory]
    [InlineData(Audios.WALK_3)]
    [InlineData(Audios.DEATH)]
    [InlineData(Audios.LEVEL_ALMOST_COMPLETE)]
    public void Sounds_are_the_same_from_the_same_seed_and_differ_from_another(Audios audio)
    {
        float[] first = SoundLibrary.Make(audio, 42).Samples;
        Assert.Equal(first, SoundLibrary.Make(audio, 42).Samples);
        Assert.NotEqual(first, SoundLibrary.Make(audio, 43).Samples);
    }

    [Fact]
    public void A_mistake_in_a_tune_names_its_bar_and_note()
    {
        // Both bars are filled correctly, so the error can only come from h5, which is no note
        // name in this notation.
        var problem = Assert.Throws<FormatException>(() => Score.Melody("c5:4 d5:4 | e5:4 h5:4"));
        Assert.Contains("Bar 2", problem.Message);
        Assert.Contains("h5", problem.Message);
        // The lengths add up to 7 where the accepted bar above has 8, so a bar of the wrong length
        // is reported by its number as well.
        Assert.Contains("Bar 1", Assert.Throws<FormatException>(() => Score.Melody("c5:4 d5:3")).Message);
        Assert.Throws<FormatException>(() => Score.Chords("C | Hm"));
    }

    /// <summary>
    /// MIDI numbers count semitones with middle C at 60. f#5 is one octave and six semitones above
    /// it, 60 + 12 + 6 = 78, and bb3 is two below it, 58.
    /// </summary>
    [Theory]
    [InlineData("c4", 60)]
    [InlineData("a4", 69)]
    [InlineData("f#5", 78)]
    [InlineData("bb3", 58)]
    public void Note_names_map_to_their_pitches(string name, int midi) => Assert.Equal(midi, Score.Midi(name));

    /// <summary>
    /// Counts sign changes between neighbouring samples and divides by the length in seconds, so
    /// clips of different lengths compare fairly. Zero counts as positive, which makes silence
    /// score 0; a pure 440 Hz tone scores about 880.
    /// </summary>
    private static float CrossingsPerSecond(AudioClip clip)
    {
        int crossings = 0;
        for (int i = 1; i < clip.Samples.Length; i++)
        {
            if ((clip.Samples[i - 1] < 0f) != (clip.Samples[i] < 0f))
            {
                crossings++;
            }
        }
        return crossings / clip.Length;
    }
}
