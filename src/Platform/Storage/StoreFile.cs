using System.Text.Json;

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
                    writer.WriteString("float", value.Float.ToString(System.Globalization.CultureInfo.InvariantCulture));
                writer.WriteEndObject();
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>Parses a store file; throws <see cref="FormatException"/> with a reason when it is not one.</summary>
    public static Dictionary<string, StoreValue> Parse(ReadOnlySpan<byte> bytes)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes.ToArray());
        }
        catch (JsonException e)
        {
            throw new FormatException($"not valid JSON ({e.Message})", e);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String
                || format.GetString() != FormatName)
                throw new FormatException($"not a {FormatName} file");
            if (!root.TryGetProperty("version", out var versionElement) || !versionElement.TryGetInt32(out var version))
                throw new FormatException("no version number");
            if (version != CurrentVersion)
                throw new FormatException($"version {version} is not one this game can read (it reads {CurrentVersion})");
            if (!root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
                throw new FormatException("no values");

            var values = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
            foreach (var entry in entries.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.Object)
                    throw new FormatException($"entry '{entry.Name}' is not an object");
                if (entry.Value.TryGetProperty("int", out var intValue) && intValue.TryGetInt32(out var i))
                    values[entry.Name] = StoreValue.Of(i);
                else if (entry.Value.TryGetProperty("float", out var floatValue))
                    values[entry.Name] = StoreValue.Of(ReadFloat(entry.Name, floatValue));
                else
                    throw new FormatException($"entry '{entry.Name}' holds neither an int nor a float");
            }

            return values;
        }
    }

    private static float ReadFloat(string key, JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out var f)) return f;
        if (element.ValueKind == JsonValueKind.String
            && float.TryParse(element.GetString(), System.Globalization.NumberStyles.Float,
                System.Globalization.CultureInfo.InvariantCulture, out f))
            return f;
        throw new FormatException($"entry '{key}' has a float that cannot be read");
    }
}
