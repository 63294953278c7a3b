using Glimora.Game;
using Glimora.Game.LevelFiles;
using Glimora.Game.LevelPlay;
using Glimora.Game.Replays;
using Glimora.Tests.Support;

namespace Glimora.Tests.Replays;

/// <summary>A small level that one stroke solves, and plays of replays on it, each on a fresh runtime.</summary>
internal static class ReplayRun
{
    public const string LevelId = "gap";

    /// <summary>Floor at y = 2 with a pit of spikes from x = 8 to 12 (the air just over it outside the sky); the goal beyond it. A plank over the pit wins.</summary>
    public const string GapLevel = """
        name: Gap
        characters: 2
        best-time: 30
        ink: 150
        camera: 10 5 5
        map:
        |=..................=|
        |=..................=|
        |=..................=|
        |=..................=|
        |=..................=|
        |=..................=|
        |=..................=|
        |=.......::::.......=|
        |########....########|
        |########....########|
        spawn 3 2.5
        spawn 4 2.5
        spikes 8 0 width=4
        checkpoint 14 2
        goal 16.5 2
        """;

    /// <summary>
    /// A plank over the pit, drawn once the curtain has lifted and the walkers are on their way: the
    /// air just over the pit is outside the sky, so the plank stands fixed and they step onto it.
    /// </summary>
    public const string Plank = """
        glimora-replay 1
        level gap
        stroke ink at 1.2 every 0.05
          6.4 2.15
          10 2.15
          13.6 2.15
        up
        """;

    public static Levels Catalogue() => LevelCatalogue.ToCatalogue([LevelFile.Parse(GapLevel, LevelId + ".level")]);

    /// <summary>Plays <paramref name="replayText"/> on the gap level on a fresh runtime.</summary>
    public static ReplayResult Play(string replayText)
    {
        using var test = new TestRuntime();
        Levels levels = Catalogue();
        GlimoraSetup.Configure(test.Runtime, levels);
        return ReplayPlayer.Play(test.Host, levels, 0, ReplayFile.Parse(replayText, "test.replay"));
    }
}
