using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace TavoGlass.WebView;

/// <summary>
/// The page protocol's JSON. Reading is as lenient as the front end needs: a number may come as text and a text as a number.
/// A field that is absent or null counts as not given; one that cannot be read as what is asked for throws.
/// </summary>
public static class PageJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        // What we write goes into scripts and the log, never into HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        PropertyNameCaseInsensitive = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        Converters = { new AnyValueAsText(), new LenientBoolean() },
    };

    /// <summary>Members in declaration order, nulls included. The result is also a valid JavaScript literal.</summary>
    public static string Write(object? record) => JsonSerializer.Serialize(record, Options);

    /// <summary>Fills a record by member name, ignoring case and unknown keys.</summary>
    public static T Read<T>(JsonElement json) => json.Deserialize<T>(Options)!;

    /// <summary>Null for a text that is no JSON object, or is nested absurdly deep.</summary>
    public static JsonElement? ParseObject(string text)
    {
        try
        {
            return JsonElement.Parse(text) is { ValueKind: JsonValueKind.Object } json ? json : null;
        }
        catch (Exception error) when (error is JsonException or ArgumentException)
        {
            return null;
        }
    }

    public static JsonElement? Field(this JsonElement json, string name) =>
        json.ValueKind == JsonValueKind.Object && json.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null
            ? value
            : null;

    /// <summary>Null unless the field is a JSON object.</summary>
    public static JsonElement? ObjectField(this JsonElement json, string name) =>
        json.Field(name) is { ValueKind: JsonValueKind.Object } value ? value : null;

    /// <summary>A string's characters; any other value as it was written.</summary>
    public static string AsText(this JsonElement value) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetRawText();

    public static string? Text(this JsonElement json, string name) => json.Field(name)?.AsText();

    /// <exception cref="FormatException">The field is not a finite number.</exception>
    public static float Float(this JsonElement json, string name, float fallback) =>
        json.Text(name) is { } text ? ParseFloat(text) ?? throw new FormatException($"'{name}' is not a number") : fallback;

    /// <exception cref="FormatException">The field is not a boolean.</exception>
    public static bool Bool(this JsonElement json, string name, bool fallback = false) =>
        json.Text(name) is { } text ? ParseBool(text) ?? throw new FormatException($"'{name}' is not a boolean") : fallback;

    /// <summary>The same in every locale; null for anything but a finite number.</summary>
    public static float? ParseFloat(ReadOnlySpan<char> text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) ? value : null;

    private static bool? ParseBool(string text) =>
        bool.TryParse(text, out var value) ? value : ParseFloat(text) is { } number ? number != 0 : null;

    private sealed class AnyValueAsText : JsonConverter<string>
    {
        public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray
                ? throw new JsonException()
                : JsonElement.ParseValue(ref reader).AsText();

        public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue(value);
    }

    private sealed class LenientBoolean : JsonConverter<bool>
    {
        public override bool Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            ParseBool(JsonElement.ParseValue(ref reader).AsText()) ?? throw new JsonException();

        public override void Write(Utf8JsonWriter writer, bool value, JsonSerializerOptions options) => writer.WriteBooleanValue(value);
    }
}
