using System.Globalization;
using Glimora.Engine.Storage;

namespace Glimora.SaveLoop;

/// <summary>
/// Saves, over and over until it is killed, the way the game saves: progress through the
/// preferences store (NextLevel = n and Stars = "n|n", one file) and then a costumes file through
/// the atomic writer, taking turns between two given images. After both saves of round n it prints
/// n, so the killer knows each file holds round n or n + 1.
/// Usage: Glimora.SaveLoop DATA_DIR GIFTS_IMAGE_A GIFTS_IMAGE_B
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 3)
        {
            Console.Error.WriteLine("Usage: Glimora.SaveLoop DATA_DIR GIFTS_IMAGE_A GIFTS_IMAGE_B");
            return 2;
        }
        DataFolders folders = DataFolders.Under(args[0]);
        byte[][] images = [File.ReadAllBytes(args[1]), File.ReadAllBytes(args[2])];
        PreferencesStore prefs = PreferencesStore.Open(folders.PreferencesFile);
        string gifts = folders.DataFile("/gifts.data");
        for (int round = prefs.GetInt("NextLevel") + 1; ; round++)
        {
            prefs.SetInt("NextLevel", round);
            prefs.SetString("Stars", string.Create(CultureInfo.InvariantCulture, $"{round}|{round}"));
            prefs.Save();
            AtomicFile.WriteAllBytes(gifts, images[round % 2]);
            Console.Out.WriteLine(round);
            Console.Out.Flush();
        }
    }
}
