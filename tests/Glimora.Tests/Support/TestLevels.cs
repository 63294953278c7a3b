using System.Text;

namespace Glimora.Tests.Support;

/// <summary>Small level files the tests build their scenes from.</summary>
internal static class TestLevels
{
    /// <summary>
    /// A flat floor (top at y = 2, two rows of ground) between two walls, 20 cells wide, under
    /// <paramref name="airRows"/> rows of air: <paramref name="header"/> (name, characters, camera,
    /// ...), then the map, then <paramref name="objects"/>, one object a line.
    /// </summary>
    public static string WalledFloor(string header, int airRows, string objects)
    {
        var text = new StringBuilder(header).Append("\nmap:\n");
        for (int row = 0; row < airRows; row++)
        {
            text.Append("|=..................=|\n");
        }
        return text.Append("|####################|\n|####################|\n").Append(objects).ToString();
    }
}
