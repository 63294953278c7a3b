using Glimora.Game.LevelFiles;

namespace Glimora.Game.Editor;

/// <summary>One thing the loader refuses: its file:line: reason, and which object (or none) it is about.</summary>
/// <param name="Message">The loader's own message, "NAME.level:LINE: reason".</param>
/// <param name="Line">The line of the file, from 1; 0 for the level as a whole.</param>
/// <param name="ObjectIndex">Index in <see cref="EditedLevel.Objects"/> of the object on that line, or -1.</param>
public sealed record LevelProblem(string Message, string Reason, int Line, int ObjectIndex);

/// <summary>What the loader said about the level as it stands.</summary>
/// <param name="Text">The file text that was checked.</param>
/// <param name="Definition">The level as the loader read it, when it found nothing wrong; else null.</param>
public sealed record LevelCheck(string Text, IReadOnlyList<LevelProblem> Problems, LevelDefinition? Definition)
{
    public bool Passes => Problems.Count == 0;
}

/// <summary>
/// The editor's live checks: the level is written out and read by the loader itself
/// (<see cref="LevelFile.Parse"/>) under the name it will be saved as, so every rule the loader
/// has, and every one it gains, shows here with the loader's own file:line reason. The loader stops
/// at the first fault; to show more than one at a time, an object's line that is refused is turned
/// into a comment (the lines keep their numbers) and the file is read again, up to
/// <see cref="MostProblems"/> times.
/// </summary>
public static class LevelChecks
{
    public const int MostProblems = 8;

    public static LevelCheck Check(EditedLevel level, string fileName)
    {
        ArgumentNullException.ThrowIfNull(level);
        string text = level.Write(out int[] objectLines);
        var problems = new List<LevelProblem>();
        string[]? lines = null;
        string reading = text;
        while (true)
        {
            try
            {
                LevelDefinition definition = LevelFile.Parse(reading, fileName);
                return new LevelCheck(text, problems, problems.Count == 0 ? definition : null);
            }
            catch (LevelFormatException problem)
            {
                int index = Array.IndexOf(objectLines, problem.Line);
                problems.Add(new LevelProblem(problem.Message, problem.Reason, problem.Line, problem.Line > 0 ? index : -1));
                if (index < 0 || problem.Line <= 0 || problems.Count >= MostProblems)
                {
                    return new LevelCheck(text, problems, null);
                }
                lines ??= text.Split('\n');
                lines[problem.Line - 1] = "# " + lines[problem.Line - 1];
                reading = string.Join('\n', lines);
            }
        }
    }
}
