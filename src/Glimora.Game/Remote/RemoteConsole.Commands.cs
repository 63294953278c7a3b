/*
 * Carries out the console's commands: OnFrame takes a queued line and passes it to Handle, which
 * picks the command by its first word and answers the guest. Level, restart and pause finish
 * within the call and return their answer as text. Stroke and screenshot check their arguments at
 * once, then start a routine that works over later frames and answers at its end. Commands that
 * load a level set _loadAsked, which makes OnFrame leave the remaining lines for the next frame.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Imaging;
using Glimora.Engine.Input;
using Glimora.Engine.Rendering;
using Glimora.Game.Drawing;
using Glimora.Game.Framework.Net;
using Glimora.Game.LevelPlay;
using Glimora.Game.Replays;

namespace Glimora.Game.Remote;

public sealed partial class RemoteConsole
{
    /// <summary>What "help" and an unknown command answer with.</summary>
    public const string Commands = "level N, restart, pause, continue, stroke X1 Y1 X2 Y2 ..., screenshot NAME, quit";

    private const string LevelClosedMessage = "error: the level closed while the stroke was drawn";

    /// <summary>
    /// Expects a line already trimmed by OnFrame. Command words are matched by exact case, so
    /// "Level 1" is answered as unknown.
    /// </summary>
    private void Handle(NetWorkServer.Guest guest, string line)
    {
        string[] words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // A blank line is dropped without an answer.
        if (words.Length == 0)
        {
            return;
        }
        switch (words[0])
        {
            case "level":
                guest.Send(OpenLevel(words));
                break;
            case "restart":
                guest.Send(Restart());
                break;
            case "pause":
                guest.Send(Pause(pause: true));
                break;
            case "continue":
                guest.Send(Pause(pause: false));
                break;
            case "stroke":
                Stroke(guest, words);
                break;
            case "screenshot":
                // The name is cut from the whole line rather than taken from the words, so spaces
                // inside it survive: "screenshot my shot" asks for "my shot".
                Screenshot(guest, line["screenshot".Length..].Trim());
                break;
            case "quit":
                // Answered before the quit is requested, while the console is still running.
                guest.Send("ok quit");
                Runtime.Quit();
                break;
            case "help":
                guest.Send("ok " + Commands);
                break;
            default:
                guest.Send($"error: unknown command \"{words[0]}\"; the commands are {Commands}");
                break;
        }
    }

    private string OpenLevel(string[] words)
    {
        // NumberStyles.None admits digits only, so "-1", "+1" and "1.5" fail here, as does a
        // number too large for an int.
        if (words.Length != 2 || !int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out int number))
        {
            return "error: level needs one number, such as \"level 1\"";
        }
        // A null message means the number names a level, which is what lets the answer below read
        // its info without a null check.
        if (_levels.MissingNumberMessage(number) is string missing)
        {
            return "error: " + missing;
        }
        Start(number);
        return string.Create(CultureInfo.InvariantCulture, $"ok level {number}: {_levels.InfoOfNumber(number)!.Id}");
    }

    private string Restart()
    {
        // Needs both a running GameManager and a current level; the level alone does not count as
        // being played.
        if (Runtime.Services.Get<GameManager>() is null || _levels.Current is not LevelInfo current)
        {
            return "error: no level is being played; open one with \"level N\"";
        }
        Reload();
        return $"ok restart {current.Id}";
    }

    /// <summary>Opens level <paramref name="number"/> (shipped, then the player's own) fresh; the load happens at the end of this frame.</summary>
    private void Start(int number)
    {
        _levels.OpenNumber(number);
        Reload();
    }

    /// <summary>The current level from its start, never from a checkpoint, as a replay plays it.</summary>
    private void Reload()
    {
        Level.Reset(Runtime);
        Runtime.Scenes.Load(ReplayPlayer.GameSceneName);
        // Ends OnFrame's command loop for this frame. Without it, the next queued command would
        // act on the level that is about to be replaced.
        _loadAsked = true;
    }

    private string Pause(bool pause)
    {
        if (Runtime.Services.Get<GameManager>() is not GameManager manager)
        {
            return "error: no level is being played";
        }
        // The panel's visibility is the only pause state consulted, and a missing panel counts as
        // not paused. Asking for the state already in force is an error and leaves the game
        // untouched.
        bool paused = manager.PausePanel?.IsVisible == true;
        if (pause == paused)
        {
            return pause ? "error: already paused" : "error: not paused";
        }
        if (pause)
        {
            manager.Pause();
        }
        else
        {
            manager.Continue();
        }
        return pause ? "ok paused" : "ok continued";
    }

    private void Stroke(NetWorkServer.Guest guest, string[] words)
    {
        // Integer division drops an odd number, so the remainder is tested too: "stroke 0 0 1 2"
        // gives 2 points, while five numbers also give 2 but are refused.
        int count = (words.Length - 1) / 2;
        if (count < 2 || (words.Length - 1) % 2 != 0)
        {
            guest.Send("error: stroke needs two or more points, x and y in world units: stroke X1 Y1 X2 Y2 ...");
            return;
        }
        var points = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            // Point i sits at words 1 + 2i and 2 + 2i, so the second point is read from words 3
            // and 4. The finite test is needed because float parsing accepts "NaN" and "Infinity".
            if (!float.TryParse(words[1 + 2 * i], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                || !float.TryParse(words[2 + 2 * i], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
                || !float.IsFinite(x) || !float.IsFinite(y))
            {
                guest.Send($"error: point {i + 1} is not two numbers");
                return;
            }
            points[i] = new Vector2(x, y);
        }
        // Looked up only once all the points have parsed, so a malformed stroke is reported as
        // such even when no level is open.
        if (Runtime.FindComponent<SketchBoard>() is not SketchBoard board)
        {
            guest.Send("error: there is no sketch board to draw on; open a level with \"level N\"");
            return;
        }
        // Returns at once; the routine sends the answer when the stroke is finished or the level
        // closes.
        StartRoutine(DrawStroke(guest, board, points));
    }

    /// <summary>
    /// The finger goes down a pixel beside the first point, moves onto each point one frame at a
    /// time and lifts at the last, as the replay player draws: a drag begins where it first moves.
    /// </summary>
    private IEnumerator DrawStroke(NetWorkServer.Guest guest, SketchBoard board, Vector2[] points)
    {
        InputState input = Runtime.Input;
        Vector2 first = BoardCamera.WorldToScreen(board, points[0]);
        // The one-pixel offset makes the move onto the first point a real movement; pressing
        // exactly on it would start the drag at the second point.
        input.QueuePointerDown(Pointer.MouseId, first with { X = first.X + 1f });
        yield return null;
        foreach (Vector2 point in points)
        {
            // The board can be destroyed during any yield, so it is checked again before each use.
            // Points are converted one by one, with the camera as it stands in that frame.
            if (board.IsDestroyed)
            {
                guest.Send(LevelClosedMessage);
                yield break;
            }
            input.QueuePointerMove(Pointer.MouseId, BoardCamera.WorldToScreen(board, point));
            yield return null;
        }
        if (board.IsDestroyed)
        {
            guest.Send(LevelClosedMessage); // closed after the last point: there is no board left to lift from
            yield break;
        }
        input.QueuePointerUp(Pointer.MouseId, BoardCamera.WorldToScreen(board, points[^1]));
        // Gives the queued lift a frame before the answer goes out. A stroke of 3 points thus
        // takes 5 yields: press, three moves, lift.
        yield return null;
        guest.Send(string.Create(CultureInfo.InvariantCulture, $"ok stroke of {points.Length} points"));
    }

    private void Screenshot(NetWorkServer.Guest guest, string name)
    {
        if (name.Length == 0)
        {
            guest.Send("error: screenshot needs a file name");
            return;
        }
        if (ScreenshotPath(name) is not string file)
        {
            guest.Send($"error: screenshot takes a plain file name, not \"{name}\"");
            return;
        }
        StartRoutine(SaveScreenshot(guest, file));
    }

    /// <summary>
    /// Where a screenshot asked for by a peer goes: a plain file name (".png" added when missing) in
    /// the temporary cache folder. Never a path the peer chooses, so a connection cannot overwrite
    /// the player's files.
    /// </summary>
    private string? ScreenshotPath(string name)
    {
        // "a/b" differs from its own file name and is refused. "." and ".." equal theirs, so they
        // are named outright, and the backslash is tested separately because not every platform
        // treats it as a separator.
        if (name != Path.GetFileName(name) || name is "." or ".." || name.Contains('\\') || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            return null;
        }
        // The ending is compared without case: "shot" becomes "shot.png", "shot.PNG" stays as it
        // is.
        if (!name.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            name += ".png";
        }
        return Path.Combine(Runtime.Folders.TemporaryCache, name);
    }

    private IEnumerator SaveScreenshot(NetWorkServer.Guest guest, string file)
    {
        FrameCaptureRequest request = FrameCapture.For(Runtime).Request();
        // The capture completes in a later frame, so it is polled once a frame. The wait stays
        // outside the try because C# forbids a yield return in a try block that has a catch.
        while (!request.IsDone)
        {
            yield return null;
        }
        try
        {
            // Result is read only after IsDone. File and path failures become an error answer;
            // other exceptions are not caught here.
            Png.Save(request.Result!, file);
            guest.Send($"ok screenshot {file}");
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException or ArgumentException)
        {
            guest.Send($"error: {file} could not be written: {problem.Message}");
        }
    }
}
