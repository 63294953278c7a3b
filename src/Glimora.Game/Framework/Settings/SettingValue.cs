using System.Globalization;
using System.Text.Json;

namespace Glimora.Game.Framework.Settings;

/// <summary>The kinds of value a setting can hold.</summary>
public enum SettingKind
{
    Text,
    Number,
    TrueOrFalse,
    TextList,
}

/// <summary>
/// One setting's value, read once from JSON or from the command line. A class of plain fields, so
/// loading builds no generic code over value types: the settings load at start in a few milliseconds.
/// </summary>
internal sealed class SettingValue
{
    private SettingValue(SettingKind kind, string written)
    {
        Kind = kind;
        Written = written;
    }

    public SettingKind Kind { get; }

    /// <summary>The value as written, for messages.</summary>
    public string Written { get; }

    public string Text { get; private init; } = "";

    public double Number { get; private init; }

    public bool Flag { get; private init; }

    public IReadOnlyList<string> List { get; private init; } = [];

    public static string Describe(SettingKind kind) => kind switch
    {
        SettingKind.Text => "text",
        SettingKind.Number => "a number",
        SettingKind.TrueOrFalse => "true or false",
        _ => "a list of texts",
    };

    /// <summary>The value of a JSON element, or null for one no setting can hold (an object, null, a list of non-texts).</summary>
    public static SettingValue? FromJson(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                return new SettingValue(SettingKind.Text, element.GetRawText()) { Text = element.GetString()! };
            case JsonValueKind.Number:
                return new SettingValue(SettingKind.Number, element.GetRawText()) { Number = element.GetDouble() };
            case JsonValueKind.True or JsonValueKind.False:
                return new SettingValue(SettingKind.TrueOrFalse, element.GetRawText()) { Flag = element.GetBoolean() };
            case JsonValueKind.Array:
                var items = new string[element.GetArrayLength()];
                int i = 0;
                foreach (JsonElement item in element.EnumerateArray())
                {
                    if (item.ValueKind != JsonValueKind.String)
                    {
                        return null;
                    }
                    items[i++] = item.GetString()!;
                }
                return new SettingValue(SettingKind.TextList, element.GetRawText()) { List = items };
            default:
                return null;
        }
    }

    /// <summary>
    /// A command line's text read as <paramref name="kind"/>: text as it stands, "true" or "false",
    /// an invariant number, or texts joined by commas. Null when it is not of that kind.
    /// </summary>
    public static SettingValue? FromCommandLine(SettingKind kind, string text)
    {
        switch (kind)
        {
            case SettingKind.Text:
                return new SettingValue(kind, text) { Text = text };
            case SettingKind.TrueOrFalse:
                return text is "true" or "false" ? new SettingValue(kind, text) { Flag = text == "true" } : null;
            case SettingKind.Number:
                return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double number) && double.IsFinite(number)
                    ? new SettingValue(kind, text) { Number = number }
                    : null;
            default:
                return new SettingValue(kind, text) { List = text.Length == 0 ? [] : text.Split(',', StringSplitOptions.TrimEntries) };
        }
    }
}
