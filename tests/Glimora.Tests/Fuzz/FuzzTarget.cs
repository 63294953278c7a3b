namespace Glimora.Tests.Fuzz;

/// <summary>
/// One parser or loader under the fuzzer: the valid inputs it starts from and how it is fed one
/// input. The rule it is held to: a valid result, or a refusal by one of <see cref="Refusals"/>;
/// never another exception, never a hang, and never a file changed that was not meant to change.
/// Make one with <see cref="Text"/>, <see cref="Bytes"/> or <see cref="File"/>.
/// </summary>
internal sealed class FuzzTarget
{
    private FuzzTarget(string name, Func<IReadOnlyList<byte[]>> seeds, Action<byte[], string> run, Type[] refusals)
    {
        Name = name;
        _seeds = new Lazy<IReadOnlyList<byte[]>>(seeds);
        Run = run;
        Refusals = refusals;
    }

    private readonly Lazy<IReadOnlyList<byte[]>> _seeds;

    /// <summary>A short name, also the name of its fixtures' folder.</summary>
    public string Name { get; }

    /// <summary>Valid inputs the mutations start from.</summary>
    public IReadOnlyList<byte[]> Seeds => _seeds.Value;

    /// <summary>Feeds one input; the second argument is a scratch folder of its own, empty before each input.</summary>
    public Action<byte[], string> Run { get; }

    /// <summary>The exceptions (and their subclasses) that are the parser's documented refusal.</summary>
    public Type[] Refusals { get; }

    /// <summary>The file a loader reads, written into the scratch folder before each input; null for in-memory parsers.</summary>
    public string? FileName { get; private init; }

    /// <summary>
    /// Wall-clock seconds one input may take before it counts as a hang. A target that runs game
    /// frames bounds each input itself (and throws past its bound), so it gets more room here.
    /// </summary>
    public double HangSeconds { get; private set; } = 10;

    /// <summary>This target runs game frames and bounds each input itself: <paramref name="seconds"/> of wall clock before a hang.</summary>
    public FuzzTarget RunsFrames(double seconds)
    {
        HangSeconds = seconds;
        return this;
    }

    /// <summary>Whether the loader's documented fallback moves a damaged file aside as "name.damaged" (unchanged).</summary>
    public bool MovesDamagedAside { get; private init; }

    public override string ToString() => Name;

    /// <summary>A parser of text: the input's bytes read as UTF-8, as a file's text would be.</summary>
    public static FuzzTarget Text(string name, Func<IEnumerable<string>> seeds, Action<string> parse, params Type[] refusals) =>
        new(name, () => [.. seeds().Select(System.Text.Encoding.UTF8.GetBytes)], (input, _) => parse(System.Text.Encoding.UTF8.GetString(input)), refusals);

    /// <summary>A parser of text that may write: <paramref name="parse"/> also gets a scratch folder of its own, empty before each input.</summary>
    public static FuzzTarget Text(string name, Func<IEnumerable<string>> seeds, Action<string, string> parse, params Type[] refusals) =>
        new(name, () => [.. seeds().Select(System.Text.Encoding.UTF8.GetBytes)], (input, scratch) => parse(System.Text.Encoding.UTF8.GetString(input), scratch), refusals);

    /// <summary>A parser of bytes.</summary>
    public static FuzzTarget Bytes(string name, Func<IEnumerable<byte[]>> seeds, Action<byte[]> parse, params Type[] refusals) =>
        new(name, () => [.. seeds()], (input, _) => parse(input), refusals);

    /// <summary>A loader of the file <paramref name="fileName"/>: each input is written there and <paramref name="load"/> gets its path.</summary>
    public static FuzzTarget File(string name, string fileName, Func<IEnumerable<byte[]>> seeds, Action<string> load,
        bool movesDamagedAside, params Type[] refusals) =>
        new(name, () => [.. seeds()], (_, path) => load(path), refusals)
        {
            FileName = fileName,
            MovesDamagedAside = movesDamagedAside,
        };

    public bool IsRefusal(Exception problem) => Refusals.Any(type => type.IsInstanceOfType(problem));
}
