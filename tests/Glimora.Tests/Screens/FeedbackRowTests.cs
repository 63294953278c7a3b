/*
 * Drives the feedback row as a player would and checks what reaches the server. Each test builds a
 * title whose settings name the report address, opens the settings card and works the field and
 * its send button. The outcome is read from the field's placeholder, which carries the hints, and
 * from the requests the server has recorded.
 */
using System.Net;
using Glimora.Engine.Input;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Framework.Net;
using Glimora.Game.Framework.Settings;
using Glimora.Game.Screens;
using Glimora.Tests.Support;
using static Glimora.Tests.Screens.SettingsCardSteps;

namespace Glimora.Tests.Screens;

/// <summary>"Send feedback" on the settings card, posting to a loopback server named by "report.url".</summary>
public sealed class FeedbackRowTests : IDisposable
{
    private readonly TestHttpServer _http = new();

    public void Dispose() => _http.Dispose();

    [Fact]
    public void Typed_feedback_is_posted_to_the_report_address_and_the_field_says_it_was_sent()
    {
        _http.Serve("/feedback", ScriptedAnswer.Code(200));
        using var rig = Title(_http.Url("/feedback"));
        OpenFromTitle(rig.Runtime, rig.Host);
        TextField field = Control(rig.Runtime, FeedbackRow.FieldName).GetComponent<TextField>()!;

        // Sending an empty field only brings up the hint. The single request asserted at the end
        // proves that this press posted nothing.
        Click(rig.Runtime, rig.Host, FeedbackRow.SendName);
        Assert.Equal(FeedbackRow.EmptyHint, field.Placeholder);

        Click(rig.Runtime, rig.Host, FeedbackRow.FieldName);
        foreach (char typed in "Lovely inks!?")
        {
            rig.Runtime.Input.QueueText(typed);
        }
        rig.Host.Step();
        // Backspace takes off the question mark, leaving the exclamation mark last.
        rig.Host.TapKey(Key.Backspace);
        Assert.Equal("Lovely inks!", field.Text);
        // The label draws a caret after the text while the field is being edited; the text itself
        // does not contain it.
        Assert.Equal("Lovely inks!|", field.TextLabel!.Text);

        rig.Host.TapKey(Key.Enter);
        // The answer comes over a real connection, so the test waits for the hint rather than for
        // a fixed number of frames.
        Assert.True(Eventually.Holds(rig.Host, () => field.Placeholder == FeedbackRow.SentHint));
        ReceivedRequest request = Assert.Single(_http.Requests);
        // The body is form encoded, so it is decoded before comparing.
        Assert.Equal("message=Lovely inks!&game=Glimora", WebUtility.UrlDecode(request.Body));
        Assert.Equal("", field.Text);
    }

    [Fact]
    public void A_post_that_fails_keeps_the_text_and_says_so()
    {
        _http.Serve("/feedback", ScriptedAnswer.Code(503));
        using var rig = Title(_http.Url("/feedback"));
        OpenFromTitle(rig.Runtime, rig.Host);
        TextField field = Control(rig.Runtime, FeedbackRow.FieldName).GetComponent<TextField>()!;
        field.Text = "kept";
        Click(rig.Runtime, rig.Host, FeedbackRow.SendName);
        Assert.True(Eventually.Holds(rig.Host, () => field.Placeholder == FeedbackRow.FailedHint));
        Assert.Equal("kept", field.Text);
        // The button must be usable again, so that the kept text can be sent once more.
        Assert.True(Control(rig.Runtime, FeedbackRow.SendName).GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void Without_a_report_address_the_card_has_no_feedback_row()
    {
        using var rig = Title("");
        OpenFromTitle(rig.Runtime, rig.Host);
        Assert.Null(Card(rig.Runtime).Transform.Find(FeedbackRow.FieldName));
        // Finding the quit entry shows that the card itself was built and only the row is absent.
        Assert.NotNull(Card(rig.Runtime).Transform.Find("Quit"));
    }

    /// <summary>
    /// The settings are registered before the game is configured, with the address given as an
    /// override and no user file read, so a player's own settings cannot affect the result.
    /// </summary>
    private static TitleRig Title(string reportUrl) => new(catalogue: null, beforeConfigure: rig =>
        rig.Runtime.Services.Set(GameSettings.Load(GameSettings.DefaultsFile, userFile: null, [$"{Report.UrlSetting}={reportUrl}"])));
}
