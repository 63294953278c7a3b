/*
 * Checks how a web address turns into a request to start a program. The link methods and OpenUrl
 * of SocialUtils check the address, pick the opener for the platform and pass a ProcessRequest to
 * the launcher, which SocialSwap has replaced with a recording one, so no browser opens. Expected
 * addresses come from SocialLinks.Shipped, so the tests rely on each swap being disposed, which
 * also restores changed links.
 */
using Glimora.Engine.UI;
using Glimora.Game;
using Glimora.Game.Framework.Services.Platform;
using Glimora.Game.Framework.Services.Social;
using Glimora.Game.Screens;
using Glimora.Tests.Support;

namespace Glimora.Tests.Framework.Services;

[Collection(ProcessWide.Name)]
public sealed class SocialLinkTests
{
    /// <summary>
    /// Pairs each link method with the address it should open. The names are looked up by
    /// reflection, so a method listed here must be public and static, take nothing and return bool.
    /// </summary>
    public static TheoryData<string, string> Operations() => new()
    {
        { nameof(SocialUtils.ContactUs), SocialLinks.Shipped.ContactUs },
        { nameof(SocialUtils.Linkedin), SocialLinks.Shipped.Linkedin },
        { nameof(SocialUtils.Instagram), SocialLinks.Shipped.Instagram },
        { nameof(SocialUtils.Reddit), SocialLinks.Shipped.Reddit },
        { nameof(SocialUtils.Youtube), SocialLinks.Shipped.Youtube },
        { nameof(SocialUtils.Twitter), SocialLinks.Shipped.Twitter },
        { nameof(SocialUtils.Vimeo), SocialLinks.Shipped.Vimeo },
        { nameof(SocialUtils.Facebook), SocialLinks.Shipped.Facebook },
        { nameof(SocialUtils.PlayStore), SocialLinks.Shipped.PlayStore },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_link_opens_its_own_page_with_xdg_open_and_the_address_as_one_argument(string operation, string address)
    {
        using var swap = new SocialSwap(DesktopPlatform.Linux);
        var open = (Func<bool>)Delegate.CreateDelegate(typeof(Func<bool>), typeof(SocialUtils).GetMethod(operation)!);

        Assert.True(open());

        ProcessRequest started = Assert.Single(swap.Launcher.Started);
        Assert.Equal("xdg-open", started.FileName);
        // The launcher gets the normalised form, so the expected address goes through Uri too; an
        // address with only a host, for example, gains a closing slash.
        Assert.Equal([new Uri(address).AbsoluteUri], started.Arguments);
        Assert.False(started.ShellExecute);
    }

    [Fact]
    public void The_nine_default_pages_are_distinct_web_addresses()
    {
        string[] addresses = Operations().Select(row => (string)row[1]).ToArray();
        // A link added to Operations changes this count as well.
        Assert.Equal(9, addresses.Distinct().Count());
        Assert.All(addresses, a => Assert.NotNull(BrowserOpener.Check(a)));
    }

    /// <summary>
    /// Windows is missing here because it takes the address as the file name and has its own test
    /// below.
    /// </summary>
    [Theory]
    [InlineData(DesktopPlatform.Linux, "xdg-open", false)]
    [InlineData(DesktopPlatform.MacOS, "open", false)]
    public void An_address_full_of_shell_characters_stays_one_argument(DesktopPlatform platform, string opener, bool shell)
    {
        using var swap = new SocialSwap(platform);
        const string Tricky = "https://movrel.example/a;b&c|d$(reboot)`e`'f'?q=1&r=\"2\"";

        Assert.True(SocialUtils.OpenUrl(Tricky));

        ProcessRequest started = Assert.Single(swap.Launcher.Started);
        Assert.Equal(opener, started.FileName);
        string argument = Assert.Single(started.Arguments);
        Assert.Equal(new Uri(Tricky).AbsoluteUri, argument);
        // Escaping turns the double quotes into %22 but leaves $ and the brackets alone, so the
        // argument still holds shell syntax; it has to stay a single argument with no shell in
        // between.
        Assert.Contains("$(reboot)", argument);
        Assert.Equal(shell, started.ShellExecute);
    }

    [Fact]
    public void On_windows_the_checked_address_itself_is_handed_to_the_shell_to_open()
    {
        using var swap = new SocialSwap(DesktopPlatform.Windows);
        Assert.True(SocialUtils.Youtube());

        ProcessRequest started = Assert.Single(swap.Launcher.Started);
        // With ShellExecute on, Windows opens the file name with the program registered for it, so
        // the address stands there and the argument list is empty.
        Assert.Equal(new Uri(SocialLinks.Shipped.Youtube).AbsoluteUri, started.FileName);
        Assert.Empty(started.Arguments);
        Assert.True(started.ShellExecute);
    }

    /// <summary>
    /// The rows cover a missing address, one without a scheme, schemes other than http and https, a
    /// leading dash that an opener could read as an option, a space, a line break, a user name
    /// before the host and a file path. On Unix the last one parses as an absolute file URI, so
    /// being absolute is not enough to pass.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("movrel.example/contact")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://movrel.example/files")]
    [InlineData("mailto:hello@movrel.example")]
    [InlineData("-a Calculator")]
    [InlineData("https://movrel.example/a b")]
    [InlineData("https://movrel.example/\nrm")]
    [InlineData("https://someone@movrel.example/")]
    [InlineData("/usr/bin/xterm")]
    public void Anything_but_an_http_or_https_address_is_refused_and_nothing_starts(string? address)
    {
        using var swap = new SocialSwap(DesktopPlatform.Linux);
        Assert.False(SocialUtils.OpenUrl(address));
        Assert.Empty(swap.Launcher.Started);
    }

    [Fact]
    public void A_refused_setting_opens_nothing_and_a_changed_one_opens_the_new_page()
    {
        using var swap = new SocialSwap(DesktopPlatform.Linux);
        // The copy changes two links and leaves Shipped as it is.
        SocialUtils.Links = SocialLinks.Shipped with { Reddit = "https://forum.movrel.example/", Vimeo = "javascript:alert(1)" };

        Assert.False(SocialUtils.Vimeo());
        Assert.True(SocialUtils.Reddit());
        // Single also shows that the refused Vimeo call, made first, started nothing.
        Assert.Equal("https://forum.movrel.example/", Assert.Single(Assert.Single(swap.Launcher.Started).Arguments));
    }

    [Fact]
    public void The_credits_badges_open_the_maker_pages()
    {
        using var swap = new SocialSwap(DesktopPlatform.Linux);
        using var test = new TestRuntime();
        GlimoraSetup.Configure(test.Runtime);
        test.Runtime.Scenes.Load(CreditsScene.Name);
        test.Host.RunSeconds(1f);

        foreach (string badge in new[] { "Reddit", "LinkedIn" })
        {
            // Badges are found by object name, so renaming one in the credits scene breaks this
            // lookup.
            RectTransform rect = test.Runtime.FindObject(badge)!.GetComponent<RectTransform>()!;
            test.Host.Press(rect.ScreenBounds.Center);
            test.Host.Release();
        }

        // The lists are compared in order, so the requests must follow the order of the clicks.
        Assert.Equal(
            [new Uri(SocialLinks.Shipped.Reddit).AbsoluteUri, new Uri(SocialLinks.Shipped.Linkedin).AbsoluteUri],
            swap.Launcher.Started.Select(s => Assert.Single(s.Arguments)));
    }
}
