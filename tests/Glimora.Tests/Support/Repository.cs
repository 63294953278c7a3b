namespace Glimora.Tests.Support;

/// <summary>The checkout the tests run from: the folder holding Glimora.slnx above the test output.</summary>
internal static class Repository
{
    public static string Root => RootAbove(AppContext.BaseDirectory);

    public static string RootAbove(string from)
    {
        for (DirectoryInfo? d = new(from); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Glimora.slnx")))
            {
                return d.FullName;
            }
        }
        throw new DirectoryNotFoundException($"No Glimora.slnx above {from}.");
    }
}
