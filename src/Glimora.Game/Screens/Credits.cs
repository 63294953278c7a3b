using System.Collections;
using Glimora.Engine;
using Glimora.Engine.Routines;
using Glimora.Game.Framework.Services.Social;
using Glimora.Game.Framework.UI.Panels;

namespace Glimora.Game.Screens;

/// <summary>
/// The credits sequence and the buttons to the maker's pages. <see cref="Play"/> starts the
/// sequence: each page stays <see cref="Time"/> seconds of game time after it has finished
/// opening, is hidden, and the next one is shown; <see cref="OnEnd"/> fires right after the last
/// page has been hidden. The first page is the one visible when the screen opens.
/// </summary>
public sealed class Credits : Component
{
    public const float DefaultPageSeconds = 5f;

    private WaitSeconds? _waitTime;
    private bool _played;
    private readonly Action _nextOnce;

    public Credits()
    {
        _nextOnce = NextOnce;
    }

    /// <summary>The pages in order.</summary>
    public MVRPanel[] Panels { get; set; } = [];

    /// <summary>Seconds of game time each page stays before the next.</summary>
    public float Time { get; set; } = DefaultPageSeconds;

    public EventList OnBegin { get; } = new();

    public EventList OnEnd { get; } = new();

    /// <summary>The current page; runs from 0 to the number of pages and never goes back.</summary>
    public int Index { get; private set; }

    protected override void OnStart() => _waitTime = Wait.Seconds(Time);

    /// <summary>
    /// Starts the sequence, once per visit: a second press, also before the first page has
    /// changed, does nothing (two sequences would page twice as fast).
    /// </summary>
    public void Play()
    {
        if (_played || Index != 0)
        {
            return;
        }
        _played = true;
        OnBegin.Invoke();
        Next();
    }

    /// <summary>Starts the wait for the next page.</summary>
    public void Next() => StartRoutine(_Page());

    public void ContactUs() => SocialUtils.ContactUs();

    public void Instagram() => SocialUtils.Instagram();

    public void Reddit() => SocialUtils.Reddit();

    public void Youtube() => SocialUtils.Youtube();

    public void Twitter() => SocialUtils.Twitter();

    public void Vimeo() => SocialUtils.Vimeo();

    public void Facebook() => SocialUtils.Facebook();

    public void PlayStore() => SocialUtils.PlayStore();

    public void Linkedin() => SocialUtils.Linkedin();

    private IEnumerator _Page()
    {
        while (true)
        {
            yield return _waitTime ??= Wait.Seconds(Time);
            if (Index < Panels.Length && Panels[Index].IsVisible)
            {
                Panels[Index].Hide();
            }
            Index++;
            if (Index < Panels.Length)
            {
                MVRPanel page = Panels[Index];
                if (page.IsVisible)
                {
                    continue; // already up: it goes after another wait
                }
                page.OnOpen.Add(_nextOnce);
                page.Show();
            }
            else if (Index == Panels.Length)
            {
                OnEnd.Invoke();
            }
            yield break;
        }
    }

    /// <summary>A shown page's "opened" starts the next wait, once: the listener leaves the page again.</summary>
    private void NextOnce()
    {
        for (int i = 0; i < Panels.Length; i++)
        {
            Panels[i].OnOpen.Remove(_nextOnce);
        }
        Next();
    }
}
