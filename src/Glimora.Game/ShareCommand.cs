using Glimora.Engine.Storage;
using Glimora.Game.LevelFiles;
using Glimora.Game.Replays;
using Glimora.Game.Sharing;

namespace Glimora.Game;

/// <summary>
/// "--import CODE" and "--export FILE", for scripts: no window, no scene. An import writes into the
/// user levels folder of the data folder (--data-dir or the player's own) and prints one line
/// saying what it did; a refused code prints the reason to the error output, writes nothing and
/// exits 2. An export prints the code alone on its line, or the loader's file:line reason and exit 2.
/// </summary>
public static class ShareCommand
{
    public static int Run(CommandLine options, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.ExportFile is string file)
        {
            try
            {
                output.WriteLine(ShareExport.FromFile(file));
                return 0;
            }
            catch (Exception problem) when (problem is LevelFormatException or ReplayException or IOException or UnauthorizedAccessException)
            {
                errors.WriteLine(problem.Message);
                return 2;
            }
        }
        DataFolders folders = DataFolders.Resolve(options.DataDirectory);
        PreferencesStore prefs = PreferencesStore.Open(folders.PreferencesFile);
        var import = new ShareImport(LevelCatalogue.UserFolder(folders), LevelCatalogue.DefaultFolder, prefs, new SolutionCheck(options.Seed));
        ShareImportResult result = import.Import(options.ImportCode!);
        (result.Ok ? output : errors).WriteLine(result.Message);
        return result.Ok ? 0 : 2;
    }
}
