using System.Threading.Tasks;
using Glimora.Engine;
using Glimora.Game.LevelFiles;
using Glimora.Game.LevelPlay;
using Glimora.Game.Replays;
using Glimora.Game.Sharing;

namespace Glimora.Game.Screens;

/// <summary>
/// Keeps the title's "proven" marks true when level files change outside the game: a user level
/// whose files were never played as they are now (<see cref="LevelProofs.NeedsCheck"/>) has its
/// solution played off the frame, one level at a time, and its card's mark follows the outcome.
/// Leaving the title drops a play under way; the next visit starts it again.
/// </summary>
public sealed class TitleProofs : Component
{
    private readonly Queue<int> _waiting = new();
    private Task<ReplayResult?>? _play;
    private int _playing = -1;
    private string? _fingerprint;

    public required LevelSelector Selector { get; init; }

    public required Levels Levels { get; init; }

    protected override void OnStart()
    {
        string folder = LevelCatalogue.UserFolder(Runtime.Folders);
        for (int i = 0; i < Levels.UserLevels.Count; i++)
        {
            if (Levels.UserLevels[i].IsPlayable && LevelProofs.NeedsCheck(Runtime.Preferences, folder, Levels.UserLevels[i].FileName))
            {
                _waiting.Enqueue(i);
            }
        }
    }

    protected override void OnFrame()
    {
        if (_play is { IsCompleted: true } play)
        {
            Finish(play);
        }
        if (_play is null && _waiting.Count > 0 && ISolutionCheck.For(Runtime) is ISolutionCheck check)
        {
            Start(_waiting.Dequeue(), check);
        }
    }

    private void Start(int index, ISolutionCheck check)
    {
        string folder = LevelCatalogue.UserFolder(Runtime.Folders);
        string path = Path.Combine(folder, Levels.UserLevels[index].FileName);
        _playing = index;
        _fingerprint = LevelProofs.Fingerprint(folder, Levels.UserLevels[index].FileName);
        _play = Task.Run<ReplayResult?>(() =>
        {
            try
            {
                return check.Play(LevelFile.Load(path), ReplayFile.Load(Path.ChangeExtension(path, ReplayFile.Extension)));
            }
            catch (Exception problem) when (problem is LevelFormatException or ReplayException)
            {
                return null; // a file that does not read cannot prove its level
            }
        });
    }

    private void Finish(Task<ReplayResult?> play)
    {
        _play = null;
        UserLevel level = Levels.UserLevels[_playing];
        string folder = LevelCatalogue.UserFolder(Runtime.Folders);
        // Only for the files as they were when the play began; a file changed since waits for the next visit.
        if (_fingerprint is not null && LevelProofs.Fingerprint(folder, level.FileName) == _fingerprint)
        {
            bool won = play.IsCompletedSuccessfully && play.Result is { Complete: true };
            LevelProofs.Record(Runtime.Preferences, level.FileName, _fingerprint, won);
            int button = Levels.TotalLevels + _playing;
            if (button < Selector.Buttons.Count)
            {
                ProvenMark.Show(Selector.Buttons[button], won);
            }
        }
    }
}
