using System.Collections;
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Art;
using Glimora.Game.Framework.Net;
using Glimora.Game.Framework.Sketchbook;
using static Glimora.Game.Screens.ScreenWidgets;

namespace Glimora.Game.Screens;

/// <summary>
/// "Send feedback" on the settings card: a line the player types and a Send button that posts it
/// as a <see cref="Report"/> to the setting "report.url". Only built when that setting names an
/// address. The outcome takes the field's place hint: sent (and the field emptied) or not sent.
/// </summary>
internal static class FeedbackRow
{
    public const string FieldName = "Feedback Field";
    public const string SendName = "Send Feedback";

    public const string Hint = "Send feedback: what did you like, what went wrong?";
    public const string SentHint = "Sent, thank you!";
    public const string FailedHint = "Not sent; please try again later.";
    public const string EmptyHint = "Write a few words first.";

    /// <summary>Builds the row <paramref name="top"/> below the card's top, from <paramref name="left"/> to <paramref name="right"/> of its middle.</summary>
    public static void Build(RectTransform card, float top, float left, float right)
    {
        const float SendWidth = 120f;
        const float Gap = 10f;
        const float RowHeight = 62f;
        float fieldWidth = right - left - SendWidth - Gap;

        RectTransform fieldRect = UiObjects.CreateRect(card.Transform, FieldName);
        fieldRect.SetPlacement(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(left + fieldWidth / 2f, -(top + RowHeight / 2f)), new Vector2(fieldWidth, RowHeight));
        Image paper = AddCard(fieldRect, ScreenArt.ButtonCard, frameScale: 1.3f);
        paper.RaycastTarget = true;
        RectTransform textArea = UiObjects.CreateStretched(fieldRect.Transform, "Text");
        textArea.Stretch(16f, 0f, 16f, 0f);
        Label text = AddLabel(textArea, Hint, 20f, Palette.PencilLight, TextAnchor.MiddleLeft);
        var field = fieldRect.SceneObject.AddComponent(new TextField
        {
            TextLabel = text,
            Placeholder = Hint,
            TextColor = Palette.Pencil,
            PlaceholderColor = Palette.PencilLight,
            TargetGraphic = paper,
            Colors = ButtonTints,
        });

        Button send = TextButton(card.Transform, SendName, "Send", new Vector2(0.5f, 1f), new Vector2(right - SendWidth / 2f, -top), new Vector2(SendWidth, RowHeight));
        var sender = fieldRect.SceneObject.AddComponent(new FeedbackSender { Field = field, Send = send });
        send.OnClick.Add(sender.Post);
        field.OnSubmit.Add(sender.Post);
    }

    /// <summary>Posts the field's text, one report at a time.</summary>
    internal sealed class FeedbackSender : Component
    {
        public TextField Field { get; set; } = null!;

        public Button Send { get; set; } = null!;

        public void Post()
        {
            string message = Field.Text.Trim();
            if (message.Length == 0)
            {
                Field.Placeholder = EmptyHint;
                return;
            }
            if (!Send.Interactable)
            {
                return; // one already on its way
            }
            Report report = Report.ToSettings(Runtime, Done);
            report.AddEntry("message", message);
            report.AddEntry("game", "Glimora");
            Send.Interactable = false;
            StartRoutine(report.Post());
        }

        private IEnumerator? Done(Report.RequestResult result)
        {
            Send.Interactable = true;
            if (result == Report.RequestResult.SUCCESS)
            {
                Field.Text = string.Empty;
                Field.Placeholder = SentHint;
            }
            else
            {
                Field.Placeholder = FailedHint;
            }
            return null;
        }

        protected override void OnDisabled() => Send.Interactable = true;
    }
}
