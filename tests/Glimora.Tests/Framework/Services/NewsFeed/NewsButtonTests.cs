/*
 * Follows one press of the news button from a due check to the next start, with SocialSwap
 * recording the launch instead of a browser opening.
 */
using Glimora.Game.Framework.Services.NewsFeed;
using Glimora.Tests.Support;

namespace Glimora.Tests.Framework.Services.NewsFeed;

/// <summary>Pressing the news button: it goes through the platform's page opener, a process-wide hook.</summary>
[Collection(ProcessWide.Name)]
public sealed class NewsButtonTests
{
    [Fact]
    public void Pressing_the_button_opens_its_page_and_the_news_stay_acknowledged_after_a_restart()
    {
        using var swap = new SocialSwap();
        using var rig = new NewsRig();
        rig.StoreDaysAgo(8);
        rig.Server.Serve(NewsRig.Path, ScriptedAnswer.Text("""{"version":"1.0","news":[{"target":1}]}"""));
        rig.Start();
        Assert.True(rig.ButtonShown);

        rig.Button!.Press();

        Assert.Equal(NewsRig.TargetUrls[1], Assert.Single(Assert.Single(swap.Launcher.Started).Arguments));
        Assert.False(rig.ButtonShown);
        // The press, not the announcement, stores the current time as the last check.
        Assert.Equal(NewsRig.Text(rig.Clock.Now), rig.StoredOnDisk);

        // Six days is less than the seven-day wait, so the single request counted over both starts
        // is still the first one.
        rig.Clock.Now = rig.Clock.Now.AddDays(6);
        NotificationManager later = rig.Start();
        Assert.Single(rig.Server.Requests);
        Assert.False(rig.ButtonShown);
        Assert.False(later.Enabled);
    }
}
