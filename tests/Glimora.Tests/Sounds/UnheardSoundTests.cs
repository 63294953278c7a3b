/*
 * Plays level 1's replay twice on a headless host, first with unrendered clips, then with clips
 * rendered beforehand, and compares the outcomes. Each play gets a fresh runtime, swaps its clips
 * into the audio manager as scenes load, and returns its trace and result as text. Only the clips'
 * state differs between the plays.
 */
using Glimora.Engine.Audio;
using Glimora.Game;
using Glimora.Game.Framework.Audio;
using Glimora.Game.LevelFiles;
using Glimora.Game.LevelPlay;
using Glimora.Game.Replays;
using Glimora.Game.Sounds;
using Glimora.Tests.Support;

namespace Glimora.Tests.Sounds;

/// <summary>Sounds nobody hears are never made, and whether they are made changes nothing in a play.</summary>
public sealed class UnheardSoundTests
{
    [Fact]
    public void A_headless_replay_makes_no_sound_and_plays_out_the_same_as_with_every_sound_made()
    {
        AudioClip[] unmade = SoundLibrary.Unmade(SoundCatalogue.DefaultSeed);
        (string silentTrace, string silentResult) = PlayLevelOneWith(unmade);
        Assert.All(unmade, clip => Assert.False(clip.IsRendered, $"{clip.Name} was synthesised by a run nobody hears"));

        AudioClip[] made = SoundLibrary.Unmade(SoundCatalogue.DefaultSeed);
        // Reading Samples forces the synthesis that the first play must not trigger.
        foreach (AudioClip clip in made)
        {
            _ = clip.Samples;
        }
        (string heardTrace, string heardResult) = PlayLevelOneWith(made);

        Assert.Equal(heardResult, silentResult);
        Assert.Equal(heardTrace, silentTrace);
    }

    /// <summary>Level 1's solution traced, with the game scene's catalogue playing <paramref name="clips"/>.</summary>
    private static (string Trace, string Result) PlayLevelOneWith(AudioClip[] clips)
    {
        using var test = new TestRuntime();
        Levels levels = LevelCatalogue.Load();
        GlimoraSetup.Configure(test.Runtime, levels);
        // Subscribed before the replay starts, so scenes it loads get these clips.
        test.Runtime.Scenes.SceneLoaded += scene =>
        {
            foreach (Sound sound in test.Runtime.FindComponent<AudioManager>()!.Sounds)
            {
                // The sound's name must be an Audios member, whose numeric value indexes the
                // array; an unknown name throws.
                sound.Clip = clips[(int)Enum.Parse<Audios>(sound.Name)];
            }
        };
        var trace = new StringWriter();
        ReplayTracer.Attach(test.Runtime, trace);
        Replay replay = ReplayFile.Load(Path.Combine(LevelCatalogue.DefaultFolder, "01-first-bridge.replay"));
        ReplayResult result = ReplayPlayer.Play(test.Host, levels, 0, replay);
        // Without this, two plays that both fell short could still compare equal.
        Assert.True(result.Complete, result.Summary);
        return (trace.ToString(), string.Join(' ', result.Summary, result.LevelSeconds, string.Join(',', result.CheckpointsReached)));
    }
}
