namespace Glimora.Game.Replays;

/// <summary>How one replay of a bulk check (<see cref="VerifyCommand"/>) came out.</summary>
public enum ReplayVerdict
{
    /// <summary>It completed its level with the stars it asks for.</summary>
    Passed,

    /// <summary>It completed its level with fewer stars than it asks for.</summary>
    ShortOfStars,

    /// <summary>It did not complete its level.</summary>
    Failed,

    /// <summary>It could not be played: a broken or missing file, no level for it, or the game failed while playing it.</summary>
    Broken,
}

/// <summary>One replay checked: its file, what it came to, and the line printed for it.</summary>
/// <param name="File">The replay file.</param>
/// <param name="Result">What the play came to; null when it could not be played.</param>
/// <param name="WantedStars">The stars it had to win (1 to 3); 0 when it could not be played.</param>
/// <param name="Line">The result line as "--replay" prints it, or why it could not be played.</param>
/// <param name="Errors">What belongs on the error output beside the line (a crash's details), or empty.</param>
public sealed record ReplayCheck(string File, ReplayVerdict Verdict, ReplayResult? Result, int WantedStars, string Line, string Errors)
{
    public bool Passed => Verdict == ReplayVerdict.Passed;
}
