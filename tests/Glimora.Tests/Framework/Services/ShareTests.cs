/*
 * Checks what a share writes to the cache and what it passes on. The screenshot tests run the
 * share routine on a Sharer component, step the host and look at what the RecordingShareSheet was
 * given; the picture test uses a real DesktopShareSheet with a recording launcher, and the last
 * one asks such a sheet for its clipboard command alone. SocialSwap replaces the static parts of
 * SocialUtils and has to be disposed to put them back.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Imaging;
using Glimora.Engine.Rendering;
using Glimora.Engine.Storage;
using Glimora.Game.Framework.Services.Platform;
using Glimora.Game.Framework.Services.Social;
using Glimora.Tests.Support;

namespace Glimora.Tests.Framework.Services;

/// <summary>
/// SocialUtils is static, so tests that swap its parts must not overlap; xunit runs the tests of
/// one collection one after another.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class ShareTests
{
    /// <summary>Owns the share routine, as a button's component would.</summary>
    private sealed class Sharer : Component
    {
        /// <summary>
        /// This overload gives back a routine that a component has to run over the frames, unlike
        /// the picture overload, which the test below calls directly and expects to be done on
        /// return.
        /// </summary>
        public void Share(string subject, string text) => StartRoutine(SocialUtils.Share(Runtime, subject, text));
    }

    private static Camera AddCamera(EngineRuntime runtime, Color background)
    {
        SceneObject camera = runtime.ActiveScene.CreateObject("Main Camera", new Vector3(0, 0, -10));
        camera.Tag = Camera.MainTag;
        return camera.AddComponent(new Camera { BackgroundColor = background });
    }

    [Fact]
    public void A_screenshot_share_writes_game_png_to_the_cache_and_a_second_one_replaces_it()
    {
        var sheet = new RecordingShareSheet();
        using var swap = new SocialSwap(sheet: sheet);
        using var test = new TestRuntime();
        Camera camera = AddCamera(test.Runtime, Color.FromHex("#3366CC"));
        Sharer sharer = test.Scene.CreateObject("Sharer").AddComponent<Sharer>();
        test.Host.Step();

        sharer.Share("Look", "My bridge held!");
        // Waits for the first sheet before sharing again, since both shares write the same path.
        Assert.True(test.Host.RunUntil(() => sheet.Opened.Count == 1, 10));
        // The new colour tells the two pictures apart: the first must be blue, the second red.
        camera.BackgroundColor = Color.FromHex("#CC3322");
        sharer.Share("Again", "And again");
        Assert.True(test.Host.RunUntil(() => sheet.Opened.Count == 2, 10));

        string expected = Path.Combine(test.Runtime.Folders.TemporaryCache, "game.png");
        foreach ((ShareRequest request, byte[]? bytes) in sheet.Opened)
        {
            SharedFile file = Assert.Single(request.Files);
            Assert.Equal(expected, file.Path);
            Assert.Null(file.MediaType);
            Assert.NotNull(bytes);
        }
        Assert.Equal(("Look", "My bridge held!"), (sheet.Opened[0].Request.Subject, sheet.Opened[0].Request.Text));
        // The first picture comes from the bytes the sheet read as it opened, because by now the
        // file at that path holds the second one.
        Texture first = Png.Decode(sheet.Opened[0].FileBytes);
        Texture onDisk = Png.Decode(File.ReadAllBytes(expected));
        Assert.Equal((test.Runtime.Display.Width, test.Runtime.Display.Height), (onDisk.Width, onDisk.Height));
        Assert.Equal(Color.FromHex("#3366CC").ToRgba32(), first.Pixels[0]);
        Assert.Equal(Color.FromHex("#CC3322").ToRgba32(), onDisk.Pixels[0]);
        // One file in the folder means the second share replaced the first and no temporary file
        // was left behind.
        Assert.Single(Directory.GetFiles(test.Runtime.Folders.TemporaryCache));
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_opens_no_share_sheet()
    {
        var sheet = new RecordingShareSheet();
        using var swap = new SocialSwap(sheet: sheet);
        using var test = new TestRuntime();
        Directory.CreateDirectory(test.Home);
        string blocker = Path.Combine(test.Home, "not-a-folder");
        File.WriteAllText(blocker, "a file where the cache folder should be");
        // The cache path names an existing file, so nothing can be written below it. The folders
        // come in through the options, which is why this test builds its own runtime and borrows
        // only the home folder from TestRuntime.
        var runtime = new EngineRuntime(new EngineOptions { Folders = DataFolders.Under(test.Home) with { TemporaryCache = blocker } });
        var host = new HeadlessHost(runtime);
        AddCamera(runtime, Color.White);
        Sharer sharer = runtime.ActiveScene.CreateObject("Sharer").AddComponent<Sharer>();
        host.Step();

        sharer.Share("Look", "text");
        host.Step(5);

        Assert.Empty(sheet.Opened);
    }

    [Fact]
    public void A_picture_share_saves_glimora_png_and_copies_its_path_through_the_clipboard_tool()
    {
        using var swap = new SocialSwap(DesktopPlatform.Linux);
        swap.Launcher.Installed.Add("xclip");
        using var test = new TestRuntime();
        // The sheet needs the test's cache folder, so it is set after the swap, whose Dispose
        // still restores the earlier one. The lookup answers only DISPLAY, so the choice does not
        // depend on the desktop the test runs on.
        SocialUtils.ShareSheet = new DesktopShareSheet(test.Runtime.Folders.TemporaryCache, swap.Launcher, DesktopPlatform.Linux,
            name => name == "DISPLAY" ? ":99" : null);
        var picture = new Texture(4, 3, "picture");
        picture.Fill(Color.FromHex("#2F5DA8"));

        SocialUtils.Share(test.Runtime, "Subject", "Text", picture);

        string saved = Path.Combine(test.Runtime.Folders.TemporaryCache, "Glimora.png");
        Assert.Equal(picture.Pixels, Png.Decode(File.ReadAllBytes(saved)).Pixels);
        ProcessRequest copy = Assert.Single(swap.Launcher.Started);
        Assert.Equal("xclip", copy.FileName);
        Assert.Equal(["-selection", "clipboard"], copy.Arguments);
        // The path travels on standard input, not among the arguments, and as a full path.
        Assert.Equal(Path.GetFullPath(saved), copy.StandardInput);
    }

    /// <summary>
    /// A row holds the platform, WAYLAND_DISPLAY, DISPLAY, the tools on the path and the expected
    /// command line. Under Wayland wl-copy comes first, but an X11 tool serves if it is the only
    /// one; xclip goes before xsel. With neither variable set no Linux tool is chosen, though two
    /// are installed, while macOS and Windows need no variable.
    /// </summary>
    [Theory]
    [InlineData(DesktopPlatform.Linux, "wayland-0", ":0", "wl-copy xclip", "wl-copy")]
    [InlineData(DesktopPlatform.Linux, null, ":0", "wl-copy xclip xsel", "xclip -selection clipboard")]
    [InlineData(DesktopPlatform.Linux, null, ":0", "xsel", "xsel --clipboard --input")]
    [InlineData(DesktopPlatform.Linux, "wayland-0", ":0", "xsel", "xsel --clipboard --input")]
    [InlineData(DesktopPlatform.Linux, null, null, "xclip xsel", null)]
    [InlineData(DesktopPlatform.Linux, null, ":0", "", null)]
    [InlineData(DesktopPlatform.MacOS, null, null, "pbcopy", "pbcopy")]
    [InlineData(DesktopPlatform.Windows, null, null, "clip", "clip")]
    public void The_clipboard_tool_is_the_one_that_fits_the_desktop_or_none(
        DesktopPlatform platform, string? wayland, string? display, string installed, string? expected)
    {
        var launcher = new RecordingLauncher();
        // Dropping empty entries makes "" mean no tools; a plain split would install one with an
        // empty name.
        foreach (string tool in installed.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            launcher.Installed.Add(tool);
        }
        var sheet = new DesktopShareSheet(Path.GetTempPath(), launcher, platform,
            name => name switch { "WAYLAND_DISPLAY" => wayland, "DISPLAY" => display, _ => null });

        ProcessRequest? command = sheet.ClipboardCommand("/tmp/game.png");

        Assert.Equal(expected, command is null ? null : string.Join(' ', [command.FileName, .. command.Arguments]));
        if (command is not null)
        {
            Assert.Equal("/tmp/game.png", command.StandardInput);
        }
    }
}
