namespace Glimora.Tests.Support;

/// <summary>
/// The tests that touch what the whole test process or machine shares, so they run alone, after
/// the others have run in parallel: environment variables (the data home, the ad lab's start and
/// offline switches), the platform hooks of <c>SocialUtils</c> (process launcher, share sheet,
/// links), and the real game window, whose runs start xvfb-run (which picks its display number
/// racily) and count real frames. Everything else keeps its state in its own runtime.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "Process-wide state";
}
