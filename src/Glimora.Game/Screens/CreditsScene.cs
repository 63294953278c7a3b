/*
 * Lays out the credits screen in code and wires its events; the turning of pages itself runs in
 * the Credits component, which receives the panels built here. Build makes the camera, paper,
 * music, canvas and transition controller first, then the helpers fill the canvas with the card's
 * pages, the dots and the link badges. After that, control arrives through events: the scene's
 * start begins the paging, a page's OnShow recolours the dots, and three different events lead to
 * the one local function that leaves for the title. The Pages and Links tables set how many
 * panels, dots and badges there are.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.Scenes;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Widgets;
using Glimora.Engine.UI.Graphics;
using Glimora.Game.Art;
using Glimora.Game.Framework.Quality;
using Glimora.Game.Framework.Services;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.Framework.UI.Panels;
using Glimora.Game.Sounds;
using static Glimora.Game.Screens.ScreenWidgets;

namespace Glimora.Game.Screens;

/// <summary>
/// The credits: a card on the notebook page that pages through who made the game, the maker's
/// pages as a row of badges, and a way back. The pages start turning when the curtain has
/// lifted; after the last one, or on the back button or Escape, the curtain takes the player
/// back to the title.
/// </summary>
public static class CreditsScene
{
    public const string Name = "CreditsScene";

    /// <summary>Seconds of game time each page stays up.</summary>
    public const float PageSeconds = 5f;

    /// <summary>Real seconds the music fades out over while the curtain comes down.</summary>
    public const float MusicFadeOutSeconds = 0.6f;

    /// <summary>The pages cross-fade in 1 / this many seconds.</summary>
    private const float PageFadeSpeed = 2.5f;

    /// <summary>
    /// Half of the camera's view in world units, so the view is 10 units tall.
    /// </summary>
    private const float ViewHalfHeight = 5f;
    private const ulong PaperSeed = 13;
    private const float CardWidth = 820f;
    private const float CardHeight = 350f;
    /// <summary>
    /// The dots hang from the card through this value too: 28 - 350 / 2 - 26 puts them at -173 from
    /// the canvas centre, 26 under the card's lower edge.
    /// </summary>
    private const float CardCentreY = 28f;
    private const float BadgeSize = 74f;
    private const float BadgeSpacing = 112f;

    private static readonly Color DotOff = Palette.PencilLight.WithAlpha(0.35f);

    /// <summary>The pages: a heading, a line and a smaller note.</summary>
    private static readonly (string Heading, string Line, string Note)[] Pages =
    [
        ("Glimora", "a game by Movrel", "Draw with magic ink and carry the walkers home."),
        ("Made by", "the Movrel crew: design, code and pencils", "Every picture is drawn by the game itself, in pencil and ink."),
        ("Music and sound", "Opening  ·  Wallpaper  ·  Sneaky Snitch  ·  The Builder", "Every tune and every blorp is played by instruments made of code."),
        ("Lettering", "Comic Neue by Craig Rozynski, Hrant Papazian and Brandon Schoech", "used under the SIL Open Font License"),
        ("No walker was harmed", "", "Well, a few were. Blood can be switched off in the settings."),
        ("Thanks for playing!", "Come and say hello on our pages below.", ""),
    ];

    /// <summary>
    /// Listed left to right as the badges stand. An entry's index also picks its handler in
    /// AddLinks.
    /// </summary>
    private static readonly (SocialIcon Icon, string Caption)[] Links =
    [
        (SocialIcon.Contact, "Contact"), (SocialIcon.Instagram, "Instagram"), (SocialIcon.Reddit, "Reddit"),
        (SocialIcon.Youtube, "YouTube"), (SocialIcon.Twitter, "Twitter"), (SocialIcon.Vimeo, "Vimeo"),
        (SocialIcon.Facebook, "Facebook"), (SocialIcon.PlayStore, "Play Store"), (SocialIcon.Linkedin, "LinkedIn"),
    ];

    public static void Build(Scene scene)
    {
        SceneObject cameraObject = scene.CreateObject("Main Camera", new Vector3(0, 0, -10));
        cameraObject.Tag = Camera.MainTag;
        cameraObject.AddComponent(new Camera { OrthographicSize = ViewHalfHeight, BackgroundColor = Palette.Paper });

        // Applies the stored quality preset when the first scene of a run starts; later ones only take over.
        scene.CreateObject("System Manager").AddComponent(new SystemManager());

        // 720 pixels over a view 10 units tall gives 72 pixels per unit, so the paper exactly
        // fills the height of the view. Deriving it from ViewHalfHeight keeps that true when the
        // camera size changes.
        scene.CreateObject("Paper").AddComponent(new SpriteRenderer
        {
            Sprite = new Sprite(PaperArt.Create(1280, 720, PaperSeed), pixelsPerUnit: 720f / (ViewHalfHeight * 2f)),
            SortingLayer = "Background",
        });
        // Kept so that Leave can fade the music; when no SceneMusic is found, the fade is skipped
        // and the scene still changes.
        SceneMusic? music = SceneAudio.Add(scene, SceneAudio.CreditsChannels, MusicPlaylists.Credits).GetComponent<SceneMusic>();

        Canvas canvas = CreateCanvas(scene);
        SceneController controller = SceneTransition.Add(scene);
        // Shared by the back button, Escape and the end of the last page, which can come close
        // together.
        void Leave()
        {
            // A request made in either state is dropped whole, so neither the fade nor the load is
            // started again.
            if (controller.State is TransitionState.Opening or TransitionState.Loading)
            {
                return;
            }
            music?.Music?.FadeOut(MusicFadeOutSeconds);
            controller.LoadScene(TitleScene.Name);
        }

        AddLabel(UiObjects.CreateRect(canvas.Transform, "Heading", new Vector2(0.5f, 1f), new Vector2(0, -64), new Vector2(600, 80)),
            "Credits", 64f, Palette.Pencil, bold: true);
        AddImage(UiObjects.CreateRect(canvas.Transform, "Underline", new Vector2(0.5f, 1f), new Vector2(6, -122), new Vector2(250, 25)),
            ScreenArt.Underline);
        IconButton(canvas.Transform, "Back", new Vector2(0f, 1f), new Vector2(70, -66), 76f, ScreenArt.Back).OnClick.Add(Leave);

        // Time is set before the component starts, because Credits builds its wait from it once
        // and reuses that wait for every page.
        Credits credits = canvas.SceneObject.AddComponent(new Credits { Time = PageSeconds });
        // Must come before AddPageDots, which reads the panels back from credits to count the dots
        // and listen to them.
        credits.Panels = BuildPages(canvas);
        AddPageDots(canvas, credits);
        AddLinks(canvas, credits);

        // Waiting for the scene's start keeps the first page's 5 seconds from running out too
        // early. If a dot was pressed before, ShowPage has already started the sequence and Play
        // does nothing.
        controller.OnSceneStart.Add(credits.Play);
        // With nobody pressing, this comes after six waits of 5 seconds plus the time five pages
        // take to open.
        credits.OnEnd.Add(Leave);
        canvas.SceneObject.AddComponent<BackAction>().OnPress.Add(Leave);
    }

    private static MVRPanel[] BuildPages(Canvas canvas)
    {
        RectTransform card = UiObjects.CreateRect(canvas.Transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(0, CardCentreY), new Vector2(CardWidth, CardHeight));
        AddCard(card, frameScale: 0.9f);
        // Mirrored strips on the two top corners: x = -1 gives the left anchor, an offset of +18
        // and a turn of 28 degrees; x = 1 gives the right anchor, -18 and -28.
        foreach ((float x, float degrees) in new[] { (-1f, 28f), (1f, -28f) })
        {
            RectTransform tape = UiObjects.CreateRect(card.Transform, "Tape", new Vector2(x < 0f ? 0f : 1f, 1f), new Vector2(-x * 18f, -14f), new Vector2(140, 42));
            tape.Pivot = new Vector2(0.5f);
            tape.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
            AddImage(tape, ScreenArt.Tape);
        }
        var pages = new MVRPanel[Pages.Length];
        for (int i = 0; i < Pages.Length; i++)
        {
            (string heading, string line, string note) = Pages[i];
            // The pages all stretch over the same card and lie on top of one another, so only
            // visibility decides which is read.
            RectTransform page = UiObjects.CreateStretched(card.Transform, $"Page {i + 1}", 30f);
            bool titlePage = i == 0;
            AddLabel(UiObjects.CreateRect(page.Transform, "Heading", new Vector2(0.5f, 1f), new Vector2(0, titlePage ? -36 : -34), new Vector2(720, titlePage ? 96 : 70)),
                heading, titlePage ? 84f : 50f, titlePage ? Palette.InkBlue : Palette.Pencil, bold: true);
            // An empty line or note gets no label.
            if (line.Length > 0)
            {
                Label text = AddLabel(UiObjects.CreateRect(page.Transform, "Line", new Vector2(0.5f, 0.5f), new Vector2(0, titlePage ? -24 : 10), new Vector2(720, 80)),
                    line, titlePage ? 34f : 29f, Palette.Pencil);
                text.WordWrap = true;
            }
            if (note.Length > 0)
            {
                Label text = AddLabel(UiObjects.CreateRect(page.Transform, "Note", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(700, 70)),
                    note, 23f, Palette.PencilLight);
                text.WordWrap = true;
            }
            // The page is recognised by the start of its heading, so rewording that heading in
            // Pages loses the picture. Its line is empty, which leaves the middle of the card free
            // for it.
            if (heading.StartsWith("No walker", StringComparison.Ordinal))
            {
                AddDeadIcon(page);
            }
            // Only the first page starts visible, matching Credits, whose index starts at 0 and
            // whose first wait ends by hiding that page.
            pages[i] = page.SceneObject.AddComponent(new AlphaPanel { IsVisible = i == 0, Speed = PageFadeSpeed });
        }
        return pages;
    }

    /// <summary>The walker of the "no walker was harmed" page, bloody or not as the setting says.</summary>
    private static void AddDeadIcon(RectTransform page)
    {
        RectTransform holder = UiObjects.CreateRect(page.Transform, "Dead Walker", new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(250, 125));
        RectTransform withBlood = UiObjects.CreateStretched(holder.Transform, "Blood On");
        AddImage(withBlood, ScreenArt.DeadWalkerIcon(bloody: true));
        RectTransform without = UiObjects.CreateStretched(holder.Transform, "Blood Off");
        AddImage(without, ScreenArt.DeadWalkerIcon(bloody: false));
        // Both drawings fill the same holder, and DeadIcon is handed the pair.
        holder.SceneObject.AddComponent(new DeadIcon { BloodOn = withBlood.SceneObject, BloodOff = without.SceneObject });
    }

    /// <summary>A dot per page under the card; the current page's is inked, and pressing a dot turns to its page.</summary>
    private static void AddPageDots(Canvas canvas, Credits credits)
    {
        const float Spacing = 26f;
        MVRPanel[] pages = credits.Panels;
        // Centres the row: six pages give -5 * 26 / 2 = -65, so the dots stand at -65, -39, -13,
        // 13, 39 and 65.
        float first = -(pages.Length - 1) * Spacing * 0.5f;
        var dots = new Image[pages.Length];
        for (int i = 0; i < pages.Length; i++)
        {
            // The dot is small; the press lands anywhere in its share of the row.
            RectTransform hit = UiObjects.CreateRect(canvas.Transform, $"Page Dot {i + 1}", new Vector2(0.5f, 0.5f),
                new Vector2(first + i * Spacing, CardCentreY - CardHeight * 0.5f - 26f), new Vector2(Spacing, 34));
            // Invisible, yet it takes the raycasts for the button.
            Image area = hit.SceneObject.AddComponent(new Image { Color = Color.Clear, RaycastTarget = true });
            RectTransform dot = UiObjects.CreateRect(hit.Transform, "Dot", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(16, 16));
            // The first dot is inked here to match the page that starts visible; later colours
            // come from OnShow.
            dots[i] = AddImage(dot, ScreenArt.Badge, i == 0 ? Palette.InkBlue : DotOff);
            // A copy for each pass, since the lambda would otherwise share the loop variable.
            // Every dot would then ask for page 6, which ShowPage ignores.
            int page = i;
            hit.SceneObject.AddComponent(new Button { TargetGraphic = area }).OnClick.Add(() => credits.ShowPage(page));
        }
        for (int i = 0; i < pages.Length; i++)
        {
            int shown = i;
            // Listening to the panel covers timed turns and pressed dots alike, as Credits brings
            // a hidden page up with Show in both cases. All dots are repainted, so the previous
            // one needs no tracking.
            pages[i].OnShow.Add(() =>
            {
                for (int d = 0; d < dots.Length; d++)
                {
                    dots[d].Color = d == shown ? Palette.InkBlue : DotOff;
                }
            });
        }
    }

    private static void AddLinks(Canvas canvas, Credits credits)
    {
        // Paired with Links by index alone. Swapping entries in one list only makes a badge open
        // the wrong page without any error, and a link with no handler throws while the scene is
        // built.
        Action[] handlers =
        [
            credits.ContactUs, credits.Instagram, credits.Reddit, credits.Youtube, credits.Twitter,
            credits.Vimeo, credits.Facebook, credits.PlayStore, credits.Linkedin,
        ];
        // Nine badges start at -8 * 112 / 2 = -448 and end at 448. The captions are 110 wide, just
        // under the spacing, so neighbours don't overlap.
        float first = -(Links.Length - 1) * BadgeSpacing * 0.5f;
        for (int i = 0; i < Links.Length; i++)
        {
            (SocialIcon icon, string caption) = Links[i];
            float x = first + i * BadgeSpacing;
            IconButton(canvas.Transform, caption, new Vector2(0.5f, 0f), new Vector2(x, 88), BadgeSize, ScreenArt.Social(icon)).OnClick.Add(handlers[i]);
            AddLabel(UiObjects.CreateRect(canvas.Transform, $"{caption} Caption", new Vector2(0.5f, 0f), new Vector2(x, 38), new Vector2(110, 28)),
                caption, 19f, Palette.PencilLight);
        }
    }
}
