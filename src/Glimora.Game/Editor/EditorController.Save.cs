using System.Threading.Tasks;
using Glimora.Game.LevelFiles;
using Glimora.Game.Replays;
using Glimora.Game.Sharing;

namespace Glimora.Game.Editor;

// Saving from the editor, and the proof of a saved solution played off the frame.
internal sealed partial class EditorController
{
    /// <summary>Saves the level; a solution beside it is then played off the frame to prove it.</summary>
    public void Save()
    {
        string folder = EditorFiles.UserFolder(Runtime);
        EditorFiles.SaveResult result = EditorFiles.Save(Session, folder, Catalogue);
        if (!result.Ok)
        {
            Say(result.Message);
            return;
        }
        if (result.Solution is Replay solution && ISolutionCheck.For(Runtime) is ISolutionCheck check)
        {
            _proofFile = Session.FileName;
            _proofFingerprint = LevelProofs.Fingerprint(folder, _proofFile);
            LevelDefinition definition = result.Definition!;
            _proof = Task.Run(() => check.Play(definition, solution));
            Say(result.Message + " Playing its solution to prove it...");
            return;
        }
        LevelProofs.Record(Runtime.Preferences, Session.FileName, null, won: false);
        Say(result.Message + (Session.Solution is null ? " Test play it and keep a win to prove it." : ""));
    }

    private void FinishProof(Task<ReplayResult> proof)
    {
        string folder = EditorFiles.UserFolder(Runtime);
        if (proof.IsFaulted || proof.Result is not ReplayResult result)
        {
            LevelProofs.Record(Runtime.Preferences, _proofFile, null, won: false);
            Say($"{_proofFile}: its solution could not be played ({proof.Exception?.GetBaseException().Message}).");
            return;
        }
        // Stored against the files as they were when the play began: a later save is proved anew.
        bool same = LevelProofs.Fingerprint(folder, _proofFile) == _proofFingerprint;
        if (same)
        {
            LevelProofs.Record(Runtime.Preferences, _proofFile, _proofFingerprint, result.Complete);
        }
        Say(result.Complete
            ? $"{_proofFile} is proven: its solution wins ({result.Stars} stars)."
            : $"{_proofFile} is saved, but its solution no longer wins ({result.Reason}). Test play it again and keep a win.");
    }
}
