using System.Text.RegularExpressions;
using Glimora.Tests.Support;

namespace Glimora.Tests.Architecture;

/// <summary>
/// The layer rule of docs/architecture.md, read off the source: every namespace a file of the game
/// project names (in a using line or written out in full) must sit in a lower layer than the file's
/// own folder, or in the same layer without closing a cycle; the engine names nothing of the game.
/// </summary>
public sealed partial class LayerRuleTests
{
    /// <summary>The game project's top folders from the bottom up; "" is the project's root (the setup).</summary>
    private static readonly string[][] GameLayers =
    [
        ["Framework"],
        ["Names"],
        ["Art", "Sounds"],
        ["Characters", "Drawing", "Mechanisms"],
        ["LevelPlay"],
        ["LevelFiles", "Replays", "Sharing", "Screens"],
        ["Labs", "Remote", "Sandbox", "Editor", "Soak"],
        [""],
    ];

    [Fact]
    public void Every_folder_of_the_game_names_only_folders_below_it_or_beside_it_without_a_cycle()
    {
        Dictionary<string, int> layerOf = [];
        for (int layer = 0; layer < GameLayers.Length; layer++)
        {
            foreach (string folder in GameLayers[layer])
            {
                layerOf[folder] = layer;
            }
        }

        string project = Path.Combine(Repository.Root, "src", "Glimora.Game");
        // Types at the project's root are in scope everywhere below it without a using line.
        Regex rootTypes = RootTypeNames(project);
        var problems = new List<string>();
        var edges = new Dictionary<string, HashSet<string>>();
        var witness = new Dictionary<(string, string), string>();
        foreach (string file in SourceFiles(project))
        {
            string relative = Path.GetRelativePath(project, file).Replace('\\', '/');
            string from = relative.Contains('/') ? relative[..relative.IndexOf('/')] : "";
            if (!layerOf.TryGetValue(from, out int fromLayer))
            {
                problems.Add($"{relative}: the folder \"{from}\" has no layer; add it to docs/architecture.md and to this test");
                continue;
            }
            foreach ((int line, string to) in NamedGameFolders(file, from.Length == 0 ? null : rootTypes))
            {
                if (to == from)
                {
                    continue;
                }
                if (!layerOf.TryGetValue(to, out int toLayer))
                {
                    problems.Add($"{relative}:{line}: names Glimora.Game.{to}, a folder with no layer");
                    continue;
                }
                if (toLayer > fromLayer)
                {
                    problems.Add($"{relative}:{line}: {Describe(from)} names {Describe(to)}, which sits above it");
                }
                edges.TryAdd(from, []);
                edges[from].Add(to);
                witness.TryAdd((from, to), $"{relative}:{line}");
            }
        }
        foreach (List<string> cycle in Cycles(edges))
        {
            var steps = new List<string>();
            for (int i = 0; i < cycle.Count; i++)
            {
                string a = cycle[i];
                string b = cycle[(i + 1) % cycle.Count];
                steps.Add($"{Describe(a)} -> {b} ({witness[(a, b)]})");
            }
            problems.Add("cycle: " + string.Join(", ", steps));
        }
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Theory]
    [InlineData("Glimora.Engine", "Glimora.Game")]
    [InlineData("Glimora.Engine", "Glimora.Desktop")]
    [InlineData("Glimora.Engine", "Microsoft.Xna")]
    [InlineData("Glimora.Game", "Glimora.Desktop")]
    [InlineData("Glimora.Game", "Microsoft.Xna")]
    public void A_lower_project_never_names_a_higher_one(string project, string forbidden)
    {
        string folder = Path.Combine(Repository.Root, "src", project);
        var problems = new List<string>();
        foreach (string file in SourceFiles(folder))
        {
            string[] lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                if (lines[i].Contains(forbidden + ".", StringComparison.Ordinal) || lines[i].TrimEnd().EndsWith(forbidden + ";", StringComparison.Ordinal))
                {
                    problems.Add($"{Path.GetRelativePath(folder, file)}:{i + 1}: {lines[i].Trim()}");
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    private static string Describe(string folder) => folder.Length == 0 ? "the setup" : folder;

    /// <summary>
    /// The game folders a file names: in using lines (plain, static or alias), in names written out
    /// in full, and ("" for the root) by the bare name of a type at the project's root.
    /// </summary>
    private static IEnumerable<(int Line, string Folder)> NamedGameFolders(string file, Regex? rootTypes)
    {
        string[] lines = File.ReadAllLines(file);
        for (int i = 0; i < lines.Length; i++)
        {
            string text = lines[i];
            int comment = text.IndexOf("//", StringComparison.Ordinal);
            if (comment >= 0)
            {
                text = text[..comment];
            }
            if (text.TrimStart().StartsWith("namespace ", StringComparison.Ordinal))
            {
                continue;
            }
            foreach (Match match in GameName().Matches(text))
            {
                yield return (i + 1, match.Groups[1].Value);
            }
            if (rootTypes is not null && rootTypes.IsMatch(StringLiteral().Replace(text, "\"\"")))
            {
                yield return (i + 1, "");
            }
        }
    }

    /// <summary>Every cycle among the folders, each once, as found by a depth-first walk.</summary>
    private static List<List<string>> Cycles(Dictionary<string, HashSet<string>> edges)
    {
        var cycles = new List<List<string>>();
        var state = new Dictionary<string, int>(); // 1 = on the path, 2 = done
        var path = new List<string>();
        void Visit(string node)
        {
            state[node] = 1;
            path.Add(node);
            foreach (string next in edges.GetValueOrDefault(node) ?? [])
            {
                if (state.GetValueOrDefault(next) == 1)
                {
                    cycles.Add(path[path.IndexOf(next)..]);
                }
                else if (state.GetValueOrDefault(next) == 0)
                {
                    Visit(next);
                }
            }
            path.RemoveAt(path.Count - 1);
            state[node] = 2;
        }
        foreach (string node in edges.Keys.Order(StringComparer.Ordinal))
        {
            if (state.GetValueOrDefault(node) == 0)
            {
                Visit(node);
            }
        }
        return cycles;
    }

    /// <summary>A pattern matching the bare name of any type declared in a file at the project's root.</summary>
    private static Regex RootTypeNames(string project)
    {
        var names = new List<string>();
        foreach (string file in Directory.EnumerateFiles(project, "*.cs", SearchOption.TopDirectoryOnly))
        {
            foreach (Match match in TypeDeclaration().Matches(File.ReadAllText(file)))
            {
                names.Add(Regex.Escape(match.Groups[1].Value));
            }
        }
        return new Regex($@"(?<![.\w])({string.Join('|', names)})\b");
    }

    private static IEnumerable<string> SourceFiles(string folder) =>
        Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(file => !file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal);

    [GeneratedRegex(@"\bGlimora\.Game\.([A-Z][A-Za-z0-9]*)")]
    private static partial Regex GameName();

    [GeneratedRegex(@"\b(?:class|record|struct|interface|enum)\s+([A-Z][A-Za-z0-9]*)")]
    private static partial Regex TypeDeclaration();

    [GeneratedRegex(@"""(?:[^""\\]|\\.)*""")]
    private static partial Regex StringLiteral();
}
