using System.Collections;
using System.Net;
using System.Net.Sockets;
using Glimora.Engine;
using Glimora.Game.Framework.Net;
using Glimora.Tests.Support;
using static Glimora.Game.Framework.Net.Report;

namespace Glimora.Tests.Framework.Net;

/// <summary>A report posted to a loopback HTTP server: its outcome, the routine run after it, and the fields as they arrive.</summary>
public sealed class ReportTests : IDisposable
{
    private readonly TestRuntime _test = new();
    private readonly TestHttpServer _http = new();
    private readonly Component _owner;

    public ReportTests() => _owner = _test.Scene.CreateObject("reporter").AddComponent(new Probe());

    public void Dispose()
    {
        _http.Dispose();
        _test.Dispose();
    }

    public static TheoryData<int, RequestResult> Statuses => new()
    {
        { 200, RequestResult.SUCCESS },
        { 204, RequestResult.SUCCESS },
        { 404, RequestResult.FAILED },
        { 500, RequestResult.FAILED },
    };

    [Theory]
    [MemberData(nameof(Statuses))]
    public void The_status_decides_the_outcome_and_the_callbacks_routine_runs(int status, RequestResult expected)
    {
        _http.Serve("/report", ScriptedAnswer.Code(status));
        Assert.Equal((expected, true), Post(_http.Url("/report")));
    }

    [Theory]
    [InlineData(false)] // nothing listens on the port
    [InlineData(true)]  // the game may not call plain http off this machine
    public void A_post_that_never_reaches_a_server_fails(bool offMachine)
    {
        using Socket closed = NetRig.ClosedPort(out int port);
        string url = offMachine ? "http://feedback.example/report" : $"http://127.0.0.1:{port}/report";
        Assert.Equal((RequestResult.FAILED, true), Post(url));
    }

    [Fact]
    public void Fields_arrive_form_encoded_as_UTF_8()
    {
        _http.Serve("/report", ScriptedAnswer.Code(200));
        Post(_http.Url("/report"), ("message", "pé & ação = 100%\nsecond line"), ("level", "3"), ("empty", ""));

        ReceivedRequest request = Assert.Single(_http.Requests);
        Assert.Equal("POST", request.Method);
        Assert.StartsWith("application/x-www-form-urlencoded", request.Headers["content-type"], StringComparison.OrdinalIgnoreCase);
        string[] pairs = request.Body.Split('&');
        Assert.Equal(
            [("message", "pé & ação = 100%\nsecond line"), ("level", "3"), ("empty", "")],
            pairs.Select(pair => pair.Split('=')).Select(parts => (WebUtility.UrlDecode(parts[0]), WebUtility.UrlDecode(parts[1]))));
    }

    /// <summary>Posts a report from a component's routine; the outcome, and whether the callback's own routine ran to its end.</summary>
    private (RequestResult Result, bool RoutineRan) Post(string url, params (string Name, string Value)[] fields)
    {
        RequestResult? called = null;
        bool ran = false;
        IEnumerator After()
        {
            yield return null;
            ran = true;
        }
        var report = new Report(url, result =>
        {
            called = result;
            return After();
        });
        foreach ((string name, string value) in fields)
        {
            report.AddEntry(name, value);
        }
        _owner.StartRoutine(report.Post());
        Assert.True(Eventually.Holds(_test.Host, () => ran), "the report's routine did not finish");
        Assert.Equal(report.Result, called);
        return (called!.Value, ran);
    }
}
