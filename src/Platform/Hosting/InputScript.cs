/*
 * Turns input script text into a list of events and a single event back into its line. Load reads
 * the file and hands it to Parse, which sends each line that holds an event through ParseLine and
 * then sorts the results by frame, keeping file order for ties. ScriptedInput depends on that
 * order, since it walks the list once with an index that only moves forward. Format is the other
 * direction, called by InputRecorder for each event, so a change to either side's spelling must be
 * made in both.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Tarvelin.Platform.Content;
using Tarvelin.Platform.Input;

namespace Tarvelin.Platform.Hosting;

/// <summary>
/// The input script format, JSON Lines: one event a line, each with a "frame" (the engine's frame
/// count, 1 on the first frame) and exactly one action, "key" with "down", "joystick", "press",
/// "release", "click" or "end". Blank lines and lines starting with '#' are skipped. Reading and
/// writing live together so a recording always reads back.
/// </summary>
public static class InputScript
{
    /// <summary>Reads a script; a bad line throws a content error naming the file and line.</summary>
    public static List<InputEvent> Parse(string text, string file)
    {
        var events = new List<InputEvent>();
        var lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            // Counted before the skip below, so blank and '#' lines still count and an error gives
            // the line's real place in the file.
            lineNumber++;
            // Trimming also drops the '\r' that splitting on '\n' leaves in a file with Windows
            // line ends.
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            events.Add(ParseLine(line, file, lineNumber));
        }

        // Events keep their file order within a frame.
        return events.Select((e, i) => (e, i)).OrderBy(p => p.e.Frame).ThenBy(p => p.i).Select(p => p.e).ToList();
    }

    public static List<InputEvent> Load(string path) => Parse(TextFile.Read(path), path);

    /// <summary>The line for one event, without the line break.</summary>
    public static string Format(InputEvent e)
    {
        var s = new StringBuilder("{\"frame\":").Append(e.Frame.ToString(CultureInfo.InvariantCulture));
        switch (e.Kind)
        {
            case InputEventKind.Key:
                // The key is written by its enum name, which cannot hold a quote or backslash, so
                // it needs no escaping.
                s.Append(",\"key\":\"").Append(e.Key).Append("\",\"down\":").Append(e.Down ? "true" : "false");
                break;
            case InputEventKind.Joystick:
                // The invariant culture matters here: with a decimal comma, (0.5, 0) would be
                // written as [0,5,0], three numbers, which ReadJoystick rejects.
                s.Append(",\"joystick\":[").Append(e.Joystick.X.ToString(CultureInfo.InvariantCulture)).Append(',')
                    .Append(e.Joystick.Y.ToString(CultureInfo.InvariantCulture)).Append(']');
                break;
            case InputEventKind.End:
                s.Append(",\"end\":true");
                break;
            default:
                // Press, release and click come here and need a non-null Widget. Object names are
                // free text, so quotes and backslashes are escaped.
                s.Append(",\"").Append(ActionName(e.Kind)).Append("\":\"").Append(JsonEncodedText.Encode(e.Widget!).ToString()).Append('"');
                break;
        }

        return s.Append('}').ToString();
    }

    private static InputEvent ParseLine(string line, string file, int lineNumber)
    {
        // Builds the exception without throwing it; callers write "throw Bad(...)", so the
        // compiler knows the path ends there.
        ContentException Bad(string detail, Exception? inner = null) =>
            new(file, lineNumber, null, null, null, $"{detail} (an input line looks like {{\"frame\":10,\"key\":\"Q\",\"down\":true}})", inner);

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(line);
        }
        catch (JsonException e)
        {
            throw Bad($"not valid JSON: {e.Message}", e);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw Bad("each line must be a JSON object");
            // The kind is tested first because TryGetInt64 throws on a non-number. A missing
            // "frame" leaves frameElement undefined, which Shape reports as "missing"; 10.5 fails
            // as not whole.
            if (!root.TryGetProperty("frame", out var frameElement) || frameElement.ValueKind != JsonValueKind.Number
                || !frameElement.TryGetInt64(out var frame) || frame < 0)
                throw Bad($"\"frame\" must be a whole number of 0 or more, not {Shape(frameElement)}");

            InputEvent? parsed = null;
            // Walks the properties instead of looking up known names, so a misspelt entry is an
            // error. For {"frame":10,"key":"Q","down":true}, "frame" and "down" are passed over
            // and only "key" sets parsed.
            foreach (var property in root.EnumerateObject())
            {
                InputEvent next;
                switch (property.Name)
                {
                    case "frame":
                        continue;
                    case "down":
                        if (!root.TryGetProperty("key", out _)) throw Bad("\"down\" belongs to a \"key\" event");
                        continue;
                    case "key":
                        var keyName = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString()! : "";
                        // TryParse also accepts numeric text, so a leading digit is refused even
                        // if the number matches a defined key. An empty name fails TryParse, so
                        // keyName[0] is not reached.
                        if (!Enum.TryParse<Key>(keyName, out var key) || key == Key.None || !Enum.IsDefined(key) || char.IsDigit(keyName[0]))
                            throw Bad($"unknown key '{property.Value}'{Yaml.Suggest(keyName, Enum.GetNames<Key>())}");
                        if (!root.TryGetProperty("down", out var down) || down.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                            throw Bad("a \"key\" event needs \"down\": true or false");
                        next = new InputEvent(frame, InputEventKind.Key, key, down.GetBoolean());
                        break;
                    case "joystick":
                        next = new InputEvent(frame, InputEventKind.Joystick, Joystick: ReadJoystick(property.Value, Bad));
                        break;
                    case "press" or "release" or "click":
                        if (property.Value.ValueKind != JsonValueKind.String || property.Value.GetString() is not { Length: > 0 } widget)
                            throw Bad($"\"{property.Name}\" must name a widget's object");
                        var kind = property.Name switch
                        {
                            "press" => InputEventKind.Press,
                            "release" => InputEventKind.Release,
                            _ => InputEventKind.Click,
                        };
                        next = new InputEvent(frame, kind, Widget: widget);
                        break;
                    case "end":
                        if (property.Value.ValueKind != JsonValueKind.True) throw Bad("\"end\" can only be true");
                        next = new InputEvent(frame, InputEventKind.End);
                        break;
                    default:
                        throw Bad($"unknown entry \"{property.Name}\"");
                }

                // Reached only by actions, so press plus click on one line fails, as does "key"
                // given twice.
                if (parsed is not null) throw Bad("a line holds one event");
                parsed = next;
            }

            return parsed ?? throw Bad("the line has a frame but no event");
        }
    }

    /// <summary>
    /// [x, y] of two numbers that a float holds. The value stays as written, so a recording replays
    /// exactly; the joystick shortens it to length 1, as it does every direction it is given.
    /// </summary>
    private static Vector2 ReadJoystick(JsonElement stick, Func<string, Exception?, ContentException> bad)
    {
        // The order of tests matters: GetArrayLength throws on a non-array and TryGetSingle on a
        // non-number.
        if (stick.ValueKind != JsonValueKind.Array || stick.GetArrayLength() != 2
            || stick[0].ValueKind != JsonValueKind.Number || stick[1].ValueKind != JsonValueKind.Number
            || !stick[0].TryGetSingle(out var x) || !stick[1].TryGetSingle(out var y))
            throw bad($"\"joystick\" must be [x, y] with two numbers, not {Shape(stick)}", null);
        // A number too large for a float, such as 1e39, can parse as infinity rather than fail.
        if (!float.IsFinite(x) || !float.IsFinite(y))
            throw bad($"\"joystick\" must hold finite numbers, not {Shape(stick)}", null);
        return new Vector2(x, y);
    }

    private static string Shape(JsonElement element)
    {
        // GetRawText would throw on an undefined element, so this test comes first.
        if (element.ValueKind == JsonValueKind.Undefined) return "missing";
        var text = element.GetRawText();
        return text.Length <= 40 ? text : text[..40] + "...";
    }

    /// <summary>
    /// Only Format's default case calls this; a new kind without its own case there would be
    /// written as "click".
    /// </summary>
    private static string ActionName(InputEventKind kind) => kind switch
    {
        InputEventKind.Press => "press",
        InputEventKind.Release => "release",
        _ => "click",
    };
}
