/*
 * Runs one due news check against each kind of server answer and checks the button, the page it
 * would open and the stored date. Every row of Answers goes through the same theory: Serve turns
 * the row's text into a scripted answer, NewsRig starts the game and waits for the check to end,
 * and the asserts split on whether a page is expected. News leaves the stored date alone, so the
 * check stays due; anything else moves it to now.
 */
using System.Text;
using Glimora.Game.Framework.Services.NewsFeed;
using Glimora.Tests.Support;

namespace Glimora.Tests.Framework.Services.NewsFeed;

/// <summary>What one due check makes of each answer of the news server.</summary>
public sealed class NewsOutcomeTests
{
    /// <summary>
    /// Stands in the page column for a hidden button; the test looks only at whether that text is
    /// empty.
    /// </summary>
    private const string NoNews = "";

    /// <summary>Game version, what the server does, the page the button then opens (empty: no button).</summary>
    public static TheoryData<string, string, string, string> Answers => new()
    {
        { "a newer version opens the store whatever the item says", "1.0", """{"version":"2.0","news":[{"target":9}]}""", NewsRig.StoreUrl },
        { "a version newer only past a float's precision", "1.0", """{"version":"1.00000001","news":[{"target":1}]}""", NewsRig.StoreUrl },
        { "1.10 is older than 1.9", "1.9", """{"version":"1.10"}""", NoNews },
        { "1.10 is 1.1, not newer", "1.1", """{"version":"1.10","news":[{"target":2}]}""", NewsRig.TargetUrls[2] },
        { "equal version, target 1 of 3", "1.0", """{"version":"1.0","news":[{"date":"today","info":"hello","target":1},{"target":7}]}""", NewsRig.TargetUrls[1] },
        { "an older document", "1.5", """{"version":"1.4","news":[{"target":0}]}""", NewsRig.TargetUrls[0] },
        { "a missing target is 0, unknown keys ignored", "1.0", """{"version":"1.0","extra":[1,2],"news":[{"info":"x","colour":"red"}]}""", NewsRig.TargetUrls[0] },
        { "target 3 of 3", "1.0", """{"version":"1.0","news":[{"target":3}]}""", NoNews },
        { "target -1", "1.0", """{"version":"1.0","news":[{"target":-1}]}""", NoNews },
        { "target past 32 bits", "1.0", """{"version":"1.0","news":[{"target":4294967297}]}""", NoNews },
        { "target written as text", "1.0", """{"version":"1.0","news":[{"target":"1"}]}""", NoNews },
        { "target written with a point", "1.0", """{"version":"1.0","news":[{"target":1.0}]}""", NoNews },
        { "target with an exponent", "1.0", """{"version":"1.0","news":[{"target":1e0}]}""", NoNews },
        { "an empty news list", "1.0", """{"version":"1.0","news":[]}""", NoNews },
        { "no news list", "1.0", """{"version":"1.0"}""", NoNews },
        { "news that is no list", "1.0", """{"version":"1.0","news":{"target":1}}""", NoNews },
        { "an item that is no object", "1.0", """{"version":"1.0","news":[1]}""", NoNews },
        { "keys in another case", "1.0", """{"Version":"2.0","News":[{"Target":1}]}""", NoNews },
        { "invalid JSON", "1.0", """{"version":"2.0",""", NoNews },
        { "trailing comma", "1.0", """{"version":"2.0",}""", NoNews },
        { "a list at the root", "1.0", """[{"version":"2.0"}]""", NoNews },
        { "an empty body", "1.0", "", NoNews },
        { "version 1.2.3", "1.0", """{"version":"1.2.3"}""", NoNews },
        { "version 1,4", "1.0", """{"version":"1,4"}""", NoNews },
        { "version NaN", "1.0", """{"version":"NaN"}""", NoNews },
        { "version 1e3", "1.0", """{"version":"1e3"}""", NoNews },
        { "version with a space and a sign", "1.0", """{"version":" +1.5"}""", NoNews },
        { "version .5", "1.0", """{"version":".5","news":[{"target":0}]}""", NoNews },
        { "version 2.", "1.0", """{"version":"2.","news":[{"target":0}]}""", NoNews },
        { "version -2", "1.0", """{"version":"-2","news":[{"target":0}]}""", NoNews },
        { "an empty version", "1.0", """{"version":"","news":[{"target":0}]}""", NoNews },
        { "a bare JSON number", "1.0", """{"version":2.0,"news":[{"target":0}]}""", NoNews },
        { "no version", "1.0", """{"news":[{"target":0}]}""", NoNews },
        { "a game version that does not read", "1.0.0", """{"version":"1.0","news":[{"target":0}]}""", NoNews },
        { "status 404", "1.0", "404", NoNews },
        { "status 500 with a document", "1.0", "500", NoNews },
        { "no answer in time", "1.0", "hang", NoNews },
        { "a dropped connection", "1.0", "drop", NoNews },
        { "a body over 64 KiB", "1.0", "oversized", NoNews },
        { "a redirect on this machine", "1.0", "redirect here", NewsRig.TargetUrls[1] },
        { "a redirect off this machine over http", "1.0", "redirect away", NoNews },
    };

    /// <summary>
    /// Several rows would show a button if read carelessly. Target 4294967297 is 2^32 + 1 and would
    /// wrap to 1, a valid page, if cut to 32 bits. Target 3 is one past the last index, as the
    /// three pages are numbered 0 to 2. The rows with an unreadable version often carry a valid
    /// target 0, so only the version can be the reason for refusing them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Answers))]
    public void A_due_check_shows_the_button_only_for_real_news(string answer, string gameVersion, string served, string opens)
    {
        using var rig = new NewsRig();
        // Eight days is past the seven-day wait, so the check is due in every row.
        rig.StoreDaysAgo(8);
        string before = rig.StoredOnDisk!;
        Serve(rig.Server, served);

        // Only the silent server gets a short time-out; a busy test machine may be slow to answer the others.
        NotificationManager manager = rig.Start(gameVersion: gameVersion, timeout: served == "hang" ? TimeSpan.FromMilliseconds(300) : null);

        // A connection dropped before any answer is tried again by .NET's handler, up to three times.
        Assert.InRange(rig.Server.RequestCount(NewsRig.Path), 1, served == "drop" ? 4 : 1);
        // The > binds tighter than ==, so this compares ButtonShown with "a page is expected". The
        // message names the row that failed.
        Assert.True(rig.ButtonShown == opens.Length > 0, $"{answer}: the button is {(rig.ButtonShown ? "shown" : "hidden")}");
        if (opens.Length > 0)
        {
            // Reads the address without pressing the button, because a press goes through the
            // process-wide page opener.
            Assert.Equal(opens, manager.TargetURL);
            // Announcing stores nothing: the next start checks again.
            Assert.Equal(before, rig.StoredOnDisk);
        }
        else
        {
            // A check without news starts a new wait, saved at once.
            Assert.Equal(NewsRig.Text(rig.Clock.Now), rig.StoredOnDisk);
            Assert.False(manager.Enabled);
        }
        // Whatever the answer, the check may ask only for the news path and, after a redirect, the
        // moved one.
        Assert.DoesNotContain(rig.Server.Requests, r => r.Path != NewsRig.Path && r.Path != "/moved.json");
    }

    /// <summary>
    /// Scripts the server for one row. The keywords pick a special behaviour; any other text, the
    /// empty one included, is sent as the body itself.
    /// </summary>
    private static void Serve(TestHttpServer server, string served)
    {
        // A document with real news, target 1. It is also the content behind the failing answers,
        // so a status of 500 or an excess of size must be what hides the button. The oversized
        // body drops the closing brace, adds a "pad" member of 65,536 spaces and closes the object
        // again, so it stays valid JSON.
        const string Good = """{"version":"1.0","news":[{"target":1}]}""";
        ScriptedAnswer answer = served switch
        {
            "404" => ScriptedAnswer.Code(404),
            "500" => ScriptedAnswer.Text(Good, 500),
            "hang" => new ScriptedAnswer { Hang = true },
            "drop" => new ScriptedAnswer { Drop = true },
            "oversized" => new ScriptedAnswer { Body = Encoding.UTF8.GetBytes(Good[..^1] + ",\"pad\":\"" + new string(' ', 64 * 1024) + "\"}") },
            "redirect here" => ScriptedAnswer.Redirect("/moved.json"),
            "redirect away" => ScriptedAnswer.Redirect($"http://movrel.example:{server.Port}/moved.json"),
            _ => ScriptedAnswer.Text(served),
        };
        server.Serve(NewsRig.Path, answer);
        // Served in every row but asked for only after a redirect. The row that stays on this
        // machine therefore opens page 1, the target in that document.
        server.Serve("/moved.json", ScriptedAnswer.Text(Good));
    }
}
