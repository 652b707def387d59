using System.Globalization;
using System.Text.Json;
using System.Text.Unicode;

namespace Tarvelin.Platform.Storage;

/// <summary>
/// The store's file format: JSON with a format name and a version, one entry per key holding either
/// an "int" or a "float". Version 1 is the only one so far; a reader of a later version migrates from
/// it by its version number.
/// </summary>
internal static class StoreFile
{
    public const string FormatName = "tarvelin-store";
    public const int CurrentVersion = 1;

    public static byte[] Serialize(IReadOnlyDictionary<string, StoreValue> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteString("format", FormatName);
            writer.WriteNumber("version", CurrentVersion);
            writer.WriteStartObject("values");
            foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WriteStartObject(key);
                if (value.Kind == StoreValueKind.Int)
                    writer.WriteNumber("int", value.Int);
                else if (float.IsFinite(value.Float))
                    writer.WriteNumber("float", value.Float);
                else
                    writer.WriteString("float", value.Float.ToString(CultureInfo.InvariantCulture));
                writer.WriteEndObject();
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>
    /// Parses a store file. Throws <see cref="FormatException"/> with a reason when the file as a whole
    /// is not a store (not UTF-8 JSON, another format or version); an entry that holds no readable int
    /// or float is left out and described in <paramref name="setAside"/>, so one bad value does not
    /// cost the others.
    /// </summary>
    public static Dictionary<string, StoreValue> Parse(ReadOnlySpan<byte> bytes, List<string> setAside)
    {
        if (!Utf8.IsValid(bytes)) throw new FormatException("not valid UTF-8");
        try
        {
            using var document = JsonDocument.Parse(bytes.ToArray());
            return Read(document.RootElement, setAside);
        }
        catch (JsonException e)
        {
            throw new FormatException($"not valid JSON ({e.Message})", e);
        }
    }

    private static Dictionary<string, StoreValue> Read(JsonElement root, List<string> setAside)
    {
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String
            || format.GetString() != FormatName)
            throw new FormatException($"not a {FormatName} file");
        if (!root.TryGetProperty("version", out var versionElement) || versionElement.ValueKind != JsonValueKind.Number
            || !versionElement.TryGetInt32(out var version))
            throw new FormatException("no version number");
        if (version != CurrentVersion)
            throw new FormatException($"version {version} is not one this game can read (it reads {CurrentVersion})");
        if (!root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
            throw new FormatException("no values");

        var values = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
        foreach (var entry in entries.EnumerateObject())
        {
            if (TryReadEntry(entry.Value, out var value)) values[entry.Name] = value;
            else setAside.Add($"'{entry.Name}' holds {Describe(entry.Value)}, not an int or a float");
        }

        return values;
    }

    private static bool TryReadEntry(JsonElement entry, out StoreValue value)
    {
        value = default;
        if (entry.ValueKind != JsonValueKind.Object) return false;
        if (entry.TryGetProperty("int", out var intValue))
        {
            if (intValue.ValueKind != JsonValueKind.Number || !intValue.TryGetInt32(out var i)) return false;
            value = StoreValue.Of(i);
            return true;
        }

        if (!entry.TryGetProperty("float", out var floatValue)) return false;
        // Values that JSON numbers cannot hold (NaN, the infinities) are written as text.
        if (floatValue.ValueKind == JsonValueKind.Number && floatValue.TryGetSingle(out var f)
            || floatValue.ValueKind == JsonValueKind.String
            && float.TryParse(floatValue.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f))
        {
            value = StoreValue.Of(f);
            return true;
        }

        return false;
    }

    private static string Describe(JsonElement element)
    {
        var text = element.GetRawText();
        return text.Length <= 40 ? text : text[..40] + "...";
    }
}
