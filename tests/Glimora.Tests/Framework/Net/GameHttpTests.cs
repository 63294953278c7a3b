using System.Text;
using System.Threading;
using Glimora.Game.Framework.Net;
using Glimora.Tests.Support;

namespace Glimora.Tests.Framework.Net;

public sealed class GameHttpTests : IDisposable
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    private readonly TestHttpServer _server = new();

    public void Dispose() => _server.Dispose();

    [Theory]
    [InlineData("https://news.movrel.example/news.json", true)]
    [InlineData("https://movrel.example:8443/a?b=c", true)]
    [InlineData("http://127.0.0.1:8080/news.json", true)]
    [InlineData("http://127.5.0.1/news.json", true)]
    [InlineData("http://localhost/news.json", true)]
    [InlineData("http://[::1]:9000/", true)]
    [InlineData("http://movrel.example/news.json", false)]
    [InlineData("http://10.0.0.1/news.json", false)]
    [InlineData("ftp://movrel.example/news.json", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/news.json", false)]
    [InlineData("https://user:secret@movrel.example/", false)]
    [InlineData("https://movrel.example/a b", false)]
    [InlineData("", false)]
    public void Only_https_and_http_to_this_machine_pass_the_address_rule(string address, bool allowed) =>
        Assert.Equal(allowed, NetAddress.Check(address) is not null);

    [Fact]
    public async Task A_get_reads_the_body_and_a_refused_address_makes_no_request()
    {
        _server.Serve("/news.json", ScriptedAnswer.Text("{\"version\":\"1.0\"}"));
        using GameRequest ok = GameHttp.Get(_server.Url("/news.json"));
        await ok.Completion.WaitAsync(Bound);
        Assert.Equal(new HttpAnswer(200, "{\"version\":\"1.0\"}", null), ok.Answer);

        using GameRequest refused = GameHttp.Get($"http://0.0.0.0:{_server.Port}/news.json");
        Assert.True(refused.IsDone);
        Assert.False(refused.Answer!.Succeeded);
        Assert.Single(_server.Requests);
    }

    [Theory]
    [InlineData("status 404")]
    [InlineData("status 500")]
    [InlineData("dropped connection")]
    [InlineData("body over 64 KiB with its length")]
    [InlineData("body over 64 KiB without its length")]
    [InlineData("body not UTF-8")]
    [InlineData("four redirects")]
    [InlineData("redirect to plain http off this machine")]
    [InlineData("redirect without a location")]
    public async Task An_answer_the_game_cannot_use_is_a_failure(string script)
    {
        byte[] big = Encoding.ASCII.GetBytes(new string('a', GameHttp.MaxBodyBytes + 1));
        ScriptedAnswer answer = script switch
        {
            "status 404" => ScriptedAnswer.Code(404),
            "status 500" => ScriptedAnswer.Text("oops", 500),
            "dropped connection" => new ScriptedAnswer { Drop = true },
            "body over 64 KiB with its length" => new ScriptedAnswer { Body = big },
            "body over 64 KiB without its length" => new ScriptedAnswer { Body = big, SendLength = false },
            "body not UTF-8" => new ScriptedAnswer { Body = [0x7B, 0xFF, 0xFE, 0x7D] },
            "four redirects" => ScriptedAnswer.Redirect("/r1"),
            "redirect to plain http off this machine" => ScriptedAnswer.Redirect("http://movrel.example/start"),
            _ => new ScriptedAnswer { Status = 302 },
        };
        _server.Serve("/start", answer);
        _server.Serve("/r1", ScriptedAnswer.Redirect("/r2", 301));
        _server.Serve("/r2", ScriptedAnswer.Redirect("/r3", 307));
        _server.Serve("/r3", ScriptedAnswer.Redirect("/start-again", 308));
        _server.Serve("/start-again", ScriptedAnswer.Redirect("/done"));
        _server.Serve("/done", ScriptedAnswer.Text("too far"));

        using GameRequest request = GameHttp.Get(_server.Url("/start"));
        await request.Completion.WaitAsync(Bound);

        Assert.False(request.Answer!.Succeeded);
        Assert.Equal(0, _server.RequestCount("/start-again") + _server.RequestCount("/done"));
    }

    [Fact]
    public async Task Three_redirects_are_followed_relative_and_absolute()
    {
        _server.Serve("/start", ScriptedAnswer.Redirect("/r1"));
        _server.Serve("/r1", ScriptedAnswer.Redirect(_server.Url("/r2"), 301));
        _server.Serve("/r2", ScriptedAnswer.Redirect("r3", 308));
        _server.Serve("/r3", ScriptedAnswer.Text("here"));

        using GameRequest request = GameHttp.Get(_server.Url("/start"));
        await request.Completion.WaitAsync(Bound);

        Assert.Equal(new HttpAnswer(200, "here", null), request.Answer);
        Assert.Equal(["/start", "/r1", "/r2", "/r3"], _server.Requests.Select(r => r.Path));
    }

    [Fact]
    public async Task A_form_post_sends_its_fields_and_a_303_goes_on_as_a_get()
    {
        _server.Serve("/report", ScriptedAnswer.Redirect("/thanks", 303));
        _server.Serve("/thanks", ScriptedAnswer.Text("ok"));

        using GameRequest request = GameHttp.PostForm(_server.Url("/report"), [new("level", "3"), new("note", "a b&c")]);
        await request.Completion.WaitAsync(Bound);

        Assert.True(request.Answer!.Succeeded);
        ReceivedRequest post = _server.Requests[0];
        Assert.Equal(("POST", "level=3&note=a+b%26c"), (post.Method, post.Body));
        Assert.StartsWith("application/x-www-form-urlencoded", post.Headers["Content-Type"]);
        Assert.Equal(("GET", ""), (_server.Requests[1].Method, _server.Requests[1].Body));
    }

    [Fact]
    public async Task A_server_that_never_answers_times_out_and_its_connection_is_closed()
    {
        _server.Serve("/slow", new ScriptedAnswer { Hang = true });

        using GameRequest request = GameHttp.Get(_server.Url("/slow"), TimeSpan.FromMilliseconds(300));
        await request.Completion.WaitAsync(Bound);

        Assert.False(request.Answer!.Succeeded);
        Assert.True(SpinWait.SpinUntil(() => _server.Abandoned == 1, Bound));
    }

    [Fact]
    public void Releasing_a_request_in_flight_cancels_it()
    {
        _server.Serve("/slow", new ScriptedAnswer { Hang = true });
        GameRequest request = GameHttp.Get(_server.Url("/slow"));
        Assert.True(SpinWait.SpinUntil(() => _server.Requests.Count == 1, Bound));
        Assert.False(request.IsDone);

        request.Dispose();

        Assert.True(SpinWait.SpinUntil(() => request.IsDone && _server.Abandoned == 1, Bound));
        Assert.False(request.Answer!.Succeeded);
        request.Dispose();
    }
}
