using System.Text.Json;

namespace Glimora.Game.Framework.Services.NewsFeed;

public sealed partial class NotificationManager
{
    /// <summary>
    /// The news document: <c>{"version": "1.4", "news": [{"date": …, "info": …, "target": 1}]}</c>.
    /// Keys are matched by these exact names and others are ignored. "version" must be a JSON
    /// string holding a <see cref="DecimalVersion"/>; "news", when present, an array of objects;
    /// an item's "target", when present, a JSON integer (0 when missing). Only the first item is
    /// read, so the rest of the list is not checked.
    /// </summary>
    public sealed record Notifications(DecimalVersion Version, IReadOnlyList<News> News)
    {
        /// <summary>The document in <paramref name="json"/>, or null when it is not one.</summary>
        public static Notifications? Parse(string? json)
        {
            if (string.IsNullOrEmpty(json))
            {
                return null;
            }
            try
            {
                using JsonDocument document = JsonDocument.Parse(json);
                return Read(document.RootElement);
            }
            catch (JsonException)
            {
                return null;
            }
        }

        private static Notifications? Read(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("version", out JsonElement versionText)
                || versionText.ValueKind != JsonValueKind.String
                || !DecimalVersion.TryParse(versionText.GetString(), out DecimalVersion version))
            {
                return null;
            }
            if (!root.TryGetProperty("news", out JsonElement list) || list.ValueKind == JsonValueKind.Null)
            {
                return new Notifications(version, []);
            }
            if (list.ValueKind != JsonValueKind.Array)
            {
                return null;
            }
            if (list.GetArrayLength() == 0)
            {
                return new Notifications(version, []);
            }
            News? first = NotificationManager.News.Read(list[0]);
            return first is null ? null : new Notifications(version, [first]);
        }
    }

    /// <summary>One news item: its date and text are for people; <see cref="Target"/> indexes the news pages.</summary>
    public sealed record News(string Date, string Info, int Target)
    {
        internal static News? Read(JsonElement item)
        {
            if (item.ValueKind != JsonValueKind.Object)
            {
                return null;
            }
            int target = 0;
            if (item.TryGetProperty("target", out JsonElement index) && !IsInteger(index, out target))
            {
                return null;
            }
            return new News(TextOf(item, "date"), TextOf(item, "info"), target);
        }

        /// <summary>A JSON number written as an integer ("2", not "2.0" or "2e0") that fits 32 bits.</summary>
        private static bool IsInteger(JsonElement value, out int result)
        {
            result = 0;
            if (value.ValueKind != JsonValueKind.Number)
            {
                return false;
            }
            string raw = value.GetRawText();
            return raw.AsSpan().IndexOfAny('.', 'e', 'E') < 0 && value.TryGetInt32(out result);
        }

        private static string TextOf(JsonElement item, string key) =>
            item.TryGetProperty(key, out JsonElement text) && text.ValueKind == JsonValueKind.String ? text.GetString()! : "";
    }
}
