using System.Collections;
using Glimora.Engine;
using Glimora.Engine.Diagnostics;
using Glimora.Game.Framework.Settings;

namespace Glimora.Game.Framework.Net;

/// <summary>
/// Named text fields posted as a web form (UTF-8, application/x-www-form-urlencoded) to
/// <see cref="BaseURL"/> through the game's one HTTP client. The routine <see cref="Post"/> waits
/// for the answer, calls the callback with the outcome and then runs the routine the callback
/// returns. Every failure — a refused connection, a name that does not resolve, TLS, a time-out,
/// a status outside 2xx, an address the game may not call — is <see cref="RequestResult.FAILED"/>;
/// there is no retry. The game's reports go to the setting "report.url"; empty means reports are off.
/// </summary>
public sealed class Report
{
    /// <summary>The setting holding where the game's reports go; empty switches them off.</summary>
    public const string UrlSetting = "report.url";

    public enum RequestResult
    {
        WAITING = 0,
        FAILED = 1,
        SUCCESS = 2,
    }

    private readonly Func<RequestResult, IEnumerator?> _callback;
    private readonly List<KeyValuePair<string, string>> _form = [];

    /// <param name="baseURL">Where the form goes.</param>
    /// <param name="callback">Gets the outcome; the routine it returns, if any, is run next.</param>
    public Report(string baseURL, Func<RequestResult, IEnumerator?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        BaseURL = baseURL;
        _callback = callback;
    }

    /// <summary>A report to the address of the setting "report.url" of <paramref name="runtime"/>.</summary>
    public static Report ToSettings(EngineRuntime runtime, Func<RequestResult, IEnumerator?> callback) =>
        new(GameSettings.Of(runtime).GetString(UrlSetting), callback);

    /// <summary>Whether <paramref name="runtime"/>'s settings name an address for reports.</summary>
    public static bool IsOn(EngineRuntime runtime) => GameSettings.Of(runtime).GetString(UrlSetting).Length > 0;

    public string BaseURL { get; set; }

    /// <summary>The outcome of the last post; <see cref="RequestResult.WAITING"/> before and during it.</summary>
    public RequestResult Result { get; private set; }

    /// <summary>Adds the text field <paramref name="entry"/> = <paramref name="value"/>; a name may repeat.</summary>
    public void AddEntry(string entry, string value)
    {
        ArgumentNullException.ThrowIfNull(entry);
        _form.Add(new KeyValuePair<string, string>(entry, value ?? string.Empty));
    }

    /// <summary>The post as a timed routine: the caller runs it (<see cref="Component.StartRoutine"/>).</summary>
    public IEnumerator Post()
    {
        Result = RequestResult.WAITING;
        using (GameRequest request = GameHttp.PostForm(BaseURL, _form))
        {
            while (!request.IsDone)
            {
                yield return null;
            }
            HttpAnswer answer = request.Answer!;
            if (!answer.Succeeded)
            {
                Log.Info($"A report was not delivered: {answer.Problem}");
            }
            Result = answer.Succeeded ? RequestResult.SUCCESS : RequestResult.FAILED;
        }
        IEnumerator? then = _callback(Result);
        if (then is not null)
        {
            yield return then;
        }
    }
}
