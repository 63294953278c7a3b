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
/// page has been hidden. The first page is the one visible when the screen opens. A page dot
/// pressed turns to its page at once (<see cref="ShowPage"/>), and the sequence goes on from there.
/// </summary>
public sealed class Credits : Component
{
    public const float DefaultPageSeconds = 5f;

    private WaitSeconds? _waitTime;
    private Routine? _paging;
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

    /// <summary>The current page; runs from 0 to the number of pages, and back only to a page the player chose.</summary>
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
    public void Next() => _paging = StartRoutine(_Page());

    /// <summary>
    /// Turns to <paramref name="page"/> at once, as a page dot does: the page up goes, the chosen one
    /// comes and stays its full time once it has opened, and the pages after it follow as before.
    /// Ignored outside the pages, for the page already up, and once the last page has passed.
    /// </summary>
    public void ShowPage(int page)
    {
        if (page < 0 || page >= Panels.Length || Index >= Panels.Length || (page == Index && Panels[page].IsVisible))
        {
            return;
        }
        StopRoutine(_paging);
        _paging = null;
        for (int i = 0; i < Panels.Length; i++)
        {
            Panels[i].OnOpen.Remove(_nextOnce);
            if (i != page && Panels[i].IsVisible)
            {
                Panels[i].Hide();
            }
        }
        _played = true;
        Index = page;
        if (Panels[page].IsVisible)
        {
            Next();
            return;
        }
        Panels[page].OnOpen.Add(_nextOnce);
        Panels[page].Show();
    }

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
