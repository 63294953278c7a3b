using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Storage;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Widgets;
using Glimora.Game;
using Glimora.Game.Framework.Services;
using Glimora.Game.LevelFiles;
using Glimora.Game.LevelPlay;
using Glimora.Game.Screens;
using Glimora.Tests.LevelPlay;
using Glimora.Tests.Support;

namespace Glimora.Tests.Screens;

/// <summary>
/// The real title screen, headless, over a catalogue of copies of the arena level and the progress
/// written into the preferences store before the scene opens; the curtain has lifted when it returns.
/// </summary>
internal sealed class TitleRig : IDisposable
{
    private readonly TestRuntime _test = new();

    /// <summary>A title over <paramref name="levelCount"/> arena levels, with "NextLevel" and "Stars" stored when given.</summary>
    public TitleRig(int levelCount, int? nextLevel = null, string? stars = null)
        : this(rig => LevelCatalogue.ToCatalogue(Arenas(levelCount)), nextLevel, stars)
    {
    }

    /// <summary>
    /// A title over the catalogue <paramref name="catalogue"/> makes for this rig's runtime; with
    /// none, the game's own: the shipped levels and the user levels of the rig's data folder.
    /// </summary>
    public TitleRig(Func<TitleRig, Levels>? catalogue, int? nextLevel = null, string? stars = null, Action<TitleRig>? beforeConfigure = null)
    {
        PreferencesStore prefs = Runtime.Preferences;
        if (nextLevel is int next)
        {
            prefs.SetInt(Levels.NextLevelKey, next);
        }
        if (stars is not null)
        {
            prefs.SetString(Levels.StarsKey, stars);
        }
        prefs.Save();
        beforeConfigure?.Invoke(this);
        Content = catalogue is null ? GlimoraSetup.Configure(Runtime) : GlimoraSetup.Configure(Runtime, catalogue(this));
        OpenTitle();
    }

    public EngineRuntime Runtime => _test.Runtime;

    public Glimora.Engine.Hosting.HeadlessHost Host => _test.Host;

    public GameContent Content { get; }

    public Levels Levels => Content.Levels;

    public string UserFolder => LevelCatalogue.UserFolder(Runtime.Folders);

    public LevelSelector Selector => Runtime.FindComponent<LevelSelector>() ?? throw new InvalidOperationException("No level selector.");

    public IReadOnlyList<LevelButton> Buttons => Selector.Buttons;

    /// <summary>Loads the title and runs until its curtain has lifted.</summary>
    public void OpenTitle()
    {
        Runtime.Scenes.Load(TitleScene.Name);
        Host.Step();
        SceneController curtain = Runtime.FindComponent<SceneController>() ?? throw new InvalidOperationException("No curtain.");
        Assert.True(Host.RunUntil(() => curtain.State == TransitionState.Hidden, maxFrames: 600));
    }

    /// <summary>Presses and releases the pointer over the middle of <paramref name="target"/>.</summary>
    public void Click(SceneObject target)
    {
        Host.Press(target.GetComponent<RectTransform>()!.ScreenBounds.Center);
        Host.Release();
        Host.Step();
    }

    public void ClickPlay() => Click(Runtime.FindObject("Play")!);

    /// <summary>Pages the list down until <paramref name="button"/> is in view, then clicks it.</summary>
    public void ClickLevel(LevelButton button)
    {
        SceneObject down = Runtime.FindObject("Page Down")!;
        for (int page = 0; page < Buttons.Count && !IsInView(button); page++)
        {
            Click(down);
            Host.Step();
        }
        Click(button.SceneObject);
    }

    /// <summary>Whether the middle of <paramref name="button"/> lies inside the list's visible part.</summary>
    public bool IsInView(LevelButton button)
    {
        Rect view = Selector.Scroll!.Viewport!.ScreenBounds;
        Vector2 centre = button.GetComponent<RectTransform>()!.ScreenBounds.Center;
        return view.Contains(centre);
    }

    /// <summary>How many of the button's star pictures wear the earned colour.</summary>
    public static int ColouredStars(LevelButton button)
    {
        int count = 0;
        foreach (Image star in button.StarsRef)
        {
            if (star.Color == LevelButton.DefaultStarColor)
            {
                count++;
            }
        }
        return count;
    }

    public static List<LevelDefinition> Arenas(int count)
    {
        LevelDefinition arena = LevelFile.Parse(LevelScene.Arena, "arena.level");
        var definitions = new List<LevelDefinition>();
        for (int i = 0; i < count; i++)
        {
            definitions.Add(arena);
        }
        return definitions;
    }

    public void Dispose() => _test.Dispose();
}
