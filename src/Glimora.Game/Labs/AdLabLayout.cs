/*
 * Builds the whole lab page in one pass and hands the live parts to the controller. Positions on
 * the paper are world units around the centre of the view, and each button's drawn box and its
 * press area come from the same centre and size. The controller must exist before Build runs,
 * since the button table binds to its methods and its label properties are filled here. Texts that
 * change are created empty and written by the controller's frame updates. The in-game ad card sits
 * apart, on a UI canvas with its own component.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Input;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;
using Glimora.Engine.Scenes;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Game.Framework.Ads;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.Names;
using Glimora.Game.Screens;

namespace Glimora.Game.Labs;

/// <summary>The ad lab's page: title, buttons and status lines sketched on paper, and a pop-up card with the in-game advertisement panel.</summary>
internal static class AdLabLayout
{
    /// <summary>
    /// Centred on ButtonX, the buttons span x from -8.0 to -2.6, which leaves 0.7 before the status
    /// column at StatusX.
    /// </summary>
    private const float ButtonWidth = 5.4f;
    private const float ButtonHeight = 0.7f;
    private const float ButtonX = -5.3f;
    private const float FirstButtonY = 2.35f;
    /// <summary>
    /// Must stay above ButtonHeight or neighbouring press areas overlap and one click runs two
    /// actions; 0.86 - 0.7 leaves a gap of 0.16.
    /// </summary>
    private const float ButtonStep = 0.86f;
    private const float StatusX = -1.9f;

    /// <summary>The size of the game's pop-up cards, at the right of the page.</summary>
    private static readonly Vector2 CardSize = new(470f, 340f);
    /// <summary>
    /// Card sizes and offsets are in the canvas's units, not the world units used for the sketched
    /// page.
    /// </summary>
    private static readonly Vector2 CardOffset = new(385f, 30f);

    public static void Build(Scene scene, AdLabController lab)
    {
        Text(scene, "Title", new Vector2(-8.2f, 4.15f), "Ad lab", 1.0f, Palette.Pencil, bold: true);
        Text(scene, "Subtitle", new Vector2(-8.2f, 3.4f), "the maker's house ads, served by the local ad network", 0.4f, Palette.PencilLight);
        Box(scene, "Title underline", new Vector2(-6.6f, 3.78f), 3.2f, 0f, Palette.InkBlue, 5);

        (Key Key, string Label, Action Press)[] buttons =
        [
            (Key.B, "banner: show / hide", lab.ToggleBanner),
            (Key.I, "show the interstitial", lab.ShowInterstitial),
            (Key.R, "show the rewarded ad", lab.ShowRewarded),
            (Key.N, "new in-game ad panel", lab.RenewInGameAd),
            (Key.M, "", lab.CycleMode),
            (Key.O, "", lab.ToggleOnline),
            (Key.L, "reload every format", lab.ReloadAll),
        ];
        // Rows run downwards from FirstButtonY: button 0 is centred at y 2.35 and button 6 at 2.35
        // - 6 * 0.86 = -2.81.
        for (int i = 0; i < buttons.Length; i++)
        {
            var centre = new Vector2(ButtonX, FirstButtonY - i * ButtonStep);
            Box(scene, $"Button {i}", centre, ButtonWidth, ButtonHeight, Palette.Pencil, (ulong)(20 + i));
            // Everything in a row is measured from the button's left edge at -8.0: the key cap is
            // centred at -7.58 and reaches -7.33, and the label starts at -7.1.
            SceneObject keyCap = scene.CreateObject($"Key {i}", new Vector3(centre.X - ButtonWidth * 0.5f + 0.42f, centre.Y, 0));
            keyCap.AddComponent(new MeshRenderer { Mesh = Mesh.Rectangle(0.5f, 0.5f, Palette.InkBlue.WithAlpha(0.18f)), SortingLayer = "Foreground" });
            Text(scene, $"Key label {i}", new Vector2(centre.X - ButtonWidth * 0.5f + 0.42f, centre.Y), buttons[i].Key.ToString(), 0.38f,
                Palette.InkBlue, bold: true, alignment: TextAlignment.Center);
            TextRenderer label = Text(scene, $"Button label {i}", new Vector2(centre.X - ButtonWidth * 0.5f + 0.9f, centre.Y),
                buttons[i].Label, 0.38f, Palette.Pencil);
            // Built from a corner rather than the centre: the first button's area starts at (-8.0,
            // 2.0) and measures 5.4 by 0.7, matching the box drawn above.
            var rect = new Rect(centre.X - ButtonWidth * 0.5f, centre.Y - ButtonHeight * 0.5f, ButtonWidth, ButtonHeight);
            lab.AddButton(buttons[i].Key, rect, buttons[i].Press);
            // The labels of M and O show current state, so their table entries are empty and the
            // controller writes them every time the mode or reachability text changes.
            if (buttons[i].Key == Key.M)
            {
                lab.ModeLabel = label;
            }
            else if (buttons[i].Key == Key.O)
            {
                lab.OnlineLabel = label;
            }
        }

        Text(scene, "Status heading", new Vector2(StatusX, 2.75f), "what the manager sees", 0.42f, Palette.InkBlue, bold: true);
        // Six lines, for the indices 0 to 5 that RefreshLabels writes. A further line also needs a
        // larger _shownStatus in the controller, which is indexed the same way.
        var status = new TextRenderer[6];
        for (int i = 0; i < status.Length; i++)
        {
            status[i] = Text(scene, $"Status {i}", new Vector2(StatusX, 2.1f - i * 0.6f), "", 0.36f, Palette.Pencil);
        }
        lab.StatusLines = status;

        Text(scene, "Hint", new Vector2(8.5f, 4.05f),
            "Click a button or press its key.\nEscape or the round button closes an ad once it allows.", 0.3f, Palette.PencilLight,
            alignment: TextAlignment.Right);

        Text(scene, "Events heading", new Vector2(StatusX, -1.7f), "what just happened", 0.42f, Palette.InkBlue, bold: true);
        var events = new TextRenderer[AdLabController.EventCount];
        for (int i = 0; i < events.Length; i++)
        {
            // The controller puts the newest event at index 0, so only that line gets the darker
            // pencil colour.
            events[i] = Text(scene, $"Event {i}", new Vector2(StatusX, -2.22f - i * 0.42f), "", 0.32f, i == 0 ? Palette.Pencil : Palette.PencilLight);
        }
        lab.EventLines = events;

        BuildInGameAdCard(scene, lab);
    }

    /// <summary>A pop-up card of the game with the in-game advertisement panel along its bottom, on a canvas of its own.</summary>
    private static void BuildInGameAdCard(Scene scene, AdLabController lab)
    {
        Canvas canvas = UiObjects.CreateCanvas(scene, "Ad lab canvas");
        canvas.SceneObject.Layer = GameLayers.UI;
        RectTransform card = GameCards.Card(canvas.Transform, "In-game ad card", "In-game ad", CardSize, CardOffset);
        // The two lines are 30 high and sit 32 apart (-108 and -140), so they do not overlap;
        // their width leaves 60 of the card's 470 free.
        Label house = GameCards.Text(card.Transform, "House line", "", new Vector2(0.5f, 1f), new Vector2(0, -108), new Vector2(CardSize.X - 60f, 30), 24f);
        Label native = GameCards.Text(card.Transform, "Native line", "", new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(CardSize.X - 60f, 30), 24f,
            Palette.PencilLight);
        // The CanvasGroup is added while the initializer runs, so it is already on the canvas
        // object when AdLabInGameAd is added. The panel itself is not made here: that component
        // builds it on start, or earlier if Renew is called first.
        lab.InGameAd = canvas.SceneObject.AddComponent(new AdLabInGameAd
        {
            Card = card,
            HouseAds = InGameAd.MovrelAd.FromCatalogue(),
            HouseLine = house,
            NativeLine = native,
            Group = canvas.SceneObject.AddComponent<CanvasGroup>(),
        });
    }

    /// <summary>
    /// The alignment decides what the x of the position means: left-aligned texts can share one
    /// column edge, while key letters are centred on their caps.
    /// </summary>
    private static TextRenderer Text(Scene scene, string name, Vector2 at, string text, float size, Color color,
        bool bold = false, TextAlignment alignment = TextAlignment.Left) =>
        scene.CreateObject(name, new Vector3(at, 0)).AddComponent(new TextRenderer
        {
            Text = text,
            Size = size,
            Color = color,
            Alignment = alignment,
            Font = bold ? "ComicNeue-Bold" : "ComicNeue-Regular",
            SortingLayer = "Foreground",
        });

    /// <summary>A hand-drawn box (or, with no height, a line), as on a page of the sketchbook.</summary>
    private static void Box(Scene scene, string name, Vector2 centre, float width, float height, Color color, ulong seed)
    {
        // Edges are relative to the centre, where each edge's object is placed. Box sides
        // overshoot their corners by 0.06 at the start and 0.04 at the end, so they cross like
        // pencil strokes: with a half width of 2.7 the top runs from -2.76 to 2.74. A line instead
        // drops by 0.05 over its length.
        float hw = width * 0.5f;
        float hh = height * 0.5f;
        (Vector2 From, Vector2 To)[] edges = height > 0f
            ? [(new(-hw - 0.06f, hh), new(hw + 0.04f, hh)), (new(hw, hh + 0.06f), new(hw, -hh - 0.04f)),
               (new(hw + 0.04f, -hh), new(-hw - 0.06f, -hh)), (new(-hw, -hh - 0.04f), new(-hw, hh + 0.06f))]
            : [(new(-hw, 0f), new(hw, -0.05f))];
        for (int i = 0; i < edges.Length; i++)
        {
            var points = new List<Vector2>();
            // Nine evenly spaced points, from p / 8 = 0 to 1, so both ends of the edge are
            // included.
            for (int p = 0; p <= 8; p++)
            {
                points.Add(Vector2.Lerp(edges[i].From, edges[i].To, p / 8f));
            }
            // Multiplying the seed by 7 leaves room for the four edges of a box, so boxes with
            // neighbouring seeds share no value: seed 20 uses 140 to 143 and seed 21 uses 147 to
            // 150.
            scene.CreateObject($"{name} {i}", new Vector3(centre, 0)).AddComponent(new MeshRenderer
            {
                Mesh = PencilMesh.Create(points, height > 0f ? 0.05f : 0.09f, color, seed * 7 + (ulong)i),
                SortingLayer = "Foreground",
            });
        }
    }
}
