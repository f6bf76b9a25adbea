using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Shardfall.Engine.Settings;

/// <summary>
/// The settings file's JSON layout: <c>{"version":1,"ints":{},"floats":{},"texts":{}}</c>, indented so
/// players can read and edit it. Non-finite floats are written as the strings "NaN", "Infinity" and
/// "-Infinity", because JSON numbers cannot hold them.
/// </summary>
internal static class SettingsFile
{
    public const int Version = 1;

    private const string NaNText = "NaN";
    private const string InfinityText = "Infinity";
    private const string NegativeInfinityText = "-Infinity";

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        // Players edit this file by hand now and then; forgive the usual slips.
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Serialises <paramref name="values"/> with keys in ordinal order, so saves of equal stores are byte-identical.</summary>
    public static byte[] Write(IReadOnlyDictionary<string, SettingValue> values)
    {
        var sorted = values.OrderBy(pair => pair.Key, StringComparer.Ordinal).ToList();
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, Writing.Options))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", Version);

            writer.WriteStartObject("ints");
            foreach (var (key, value) in sorted.Where(pair => pair.Value.Kind == SettingKind.Int))
                writer.WriteNumber(key, value.Int);
            writer.WriteEndObject();

            writer.WriteStartObject("floats");
            foreach (var (key, value) in sorted.Where(pair => pair.Value.Kind == SettingKind.Float))
            {
                writer.WritePropertyName(key);
                WriteFloat(writer, value.Float);
            }
            writer.WriteEndObject();

            writer.WriteStartObject("texts");
            foreach (var (key, value) in sorted.Where(pair => pair.Value.Kind == SettingKind.Text))
                writer.WriteString(key, value.Text);
            writer.WriteEndObject();

            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>
    /// Parses a whole file. Returns false with a short reason when it is not JSON, is cut short, or
    /// has the wrong layout. A single entry that does not hold its table's kind (a fraction among the
    /// whole numbers, a number too large) is left out and told in <paramref name="dropped"/>, so one bad
    /// entry never costs the others.
    /// </summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, out Dictionary<string, SettingValue> values, out string problem, out List<string> dropped)
    {
        values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        dropped = [];
        var span = bytes.Span;
        if (span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF)
            bytes = bytes[3..]; // a byte order mark left by a text editor

        try
        {
            using var document = JsonDocument.Parse(bytes, ReaderOptions);
            return TryReadRoot(document.RootElement, values, dropped, out problem);
        }
        catch (JsonException e)
        {
            values.Clear();
            dropped.Clear();
            problem = e.LineNumber is { } line
                ? $"it is not valid JSON from line {(line + 1).ToString(CultureInfo.InvariantCulture)} on"
                : "it is not valid JSON";
            return false;
        }
        catch (InvalidOperationException)
        {
            // Text that is not valid UTF-8 surfaces only when a string is decoded.
            values.Clear();
            dropped.Clear();
            problem = "it holds text that is not valid UTF-8";
            return false;
        }
    }

    private static bool TryReadRoot(JsonElement root, Dictionary<string, SettingValue> values, List<string> dropped, out string problem)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = "it is not a JSON object";
            return false;
        }
        if (!root.TryGetProperty("version", out var version)
            || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out var number)
            || number != Version)
        {
            problem = $"it does not say \"version\": {Version.ToString(CultureInfo.InvariantCulture)}";
            return false;
        }

        // A missing table is simply empty; a table of the wrong kind spoils the whole file.
        return TryReadTable(root, "ints", SettingKind.Int, values, dropped, out problem)
            && TryReadTable(root, "floats", SettingKind.Float, values, dropped, out problem)
            && TryReadTable(root, "texts", SettingKind.Text, values, dropped, out problem);
    }

    private static bool TryReadTable(
        JsonElement root, string name, SettingKind kind, Dictionary<string, SettingValue> values, List<string> dropped, out string problem)
    {
        problem = "";
        if (!root.TryGetProperty(name, out var table))
            return true;
        if (table.ValueKind != JsonValueKind.Object)
        {
            problem = $"\"{name}\" is not a JSON object";
            return false;
        }
        foreach (var property in table.EnumerateObject())
        {
            string key;
            try
            {
                key = property.Name;
            }
            catch (InvalidOperationException)
            {
                dropped.Add($"an entry in \"{name}\" has a name that is not valid UTF-8");
                continue;
            }
            if (!TryReadValue(property.Value, kind, out var value))
            {
                dropped.Add($"the entry {Diagnostics.LogText.Quote(key)} in \"{name}\" is not {Describe(kind)}");
                continue;
            }
            // The game never writes one key into two tables; in a hand-edited file the later table wins.
            values[key] = value;
        }
        return true;
    }

    private static bool TryReadValue(JsonElement element, SettingKind kind, out SettingValue value)
    {
        value = default;
        switch (kind)
        {
            case SettingKind.Int when element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var i):
                value = SettingValue.OfInt(i);
                return true;
            case SettingKind.Float when element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out var f):
                value = SettingValue.OfFloat(f);
                return true;
            case SettingKind.Float when element.ValueKind == JsonValueKind.String && TryParseNonFinite(element.GetString(), out var g):
                value = SettingValue.OfFloat(g);
                return true;
            case SettingKind.Text when element.ValueKind == JsonValueKind.String && TryGetText(element, out var text):
                value = SettingValue.OfText(text);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Text that is not valid UTF-8 surfaces only when the string is decoded.</summary>
    private static bool TryGetText(JsonElement element, out string text)
    {
        try
        {
            text = element.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsNaN(value))
            writer.WriteStringValue(NaNText);
        else if (float.IsPositiveInfinity(value))
            writer.WriteStringValue(InfinityText);
        else if (float.IsNegativeInfinity(value))
            writer.WriteStringValue(NegativeInfinityText);
        else
            writer.WriteNumberValue(value); // shortest text that parses back to the same float
    }

    private static bool TryParseNonFinite(string? text, out float value)
    {
        value = text switch
        {
            NaNText => float.NaN,
            InfinityText => float.PositiveInfinity,
            NegativeInfinityText => float.NegativeInfinity,
            _ => 0f,
        };
        return text is NaNText or InfinityText or NegativeInfinityText;
    }

    private static string Describe(SettingKind kind) => kind switch
    {
        SettingKind.Int => "a whole number from -2147483648 to 2147483647",
        SettingKind.Float => "a number",
        _ => "a string of valid UTF-8",
    };

    /// <summary>
    /// The writer's options, made on the first save: setting up the encoder's tables takes a few
    /// milliseconds that a start which only reads the file need not pay.
    /// </summary>
    private static class Writing
    {
        public static readonly JsonWriterOptions Options = new()
        {
            Indented = true,
            NewLine = "\n",
            // The file is never shown in a browser, so keys like "Höhe" stay readable instead of escaped.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
    }
}
