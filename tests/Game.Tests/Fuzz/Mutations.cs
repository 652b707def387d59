using System.Text;

namespace Tarvelin.Game.Tests.Fuzz;

/// <summary>
/// Seeded damage to a real file, the kinds a disk, an editor or a careless hand does: a flipped bit,
/// a byte changed, bytes lost or repeated, a cut, a line doubled, moved or dropped, and words that
/// readers trip over (NaN, 1e400, null, anchors and aliases, brackets) written into the text. The same
/// case number always gives the same damage.
/// </summary>
internal static class Mutations
{
    public const int Seed = 20_260_314;

    private static readonly string[] Words =
    [
        "NaN", "-Infinity", "1e400", "-1e39", "0", "-1", "null", "true", "~", "\"\"", "[", "]", "{", "}", ": ", "- ", ",",
        "&a ", "*a", "&b [*a, *a, *a]", "!!binary", "\t", "'", "\"", "#", "999999999999", "1/0", "../../../etc/hostname",
        "/etc/hostname", "\u00ff", "{\"int\":\"x\"}", "{\"float\":true}",
    ];

    // Values written in place of a number: other types, other sizes, numbers no float holds.
    private static readonly string[] Values =
        ["\"x\"", "true", "null", "{}", "[]", "1e400", "-1e400", "\"NaN\"", "NaN", "-5", "99", "3.5", "0", "-0", "2147483648", "1e-30"];

    /// <summary>
    /// The <paramref name="original"/> bytes after one to three random changes, fixed by
    /// <paramref name="caseNumber"/>; with <paramref name="numbersOnly"/> only numbers change, so the
    /// file keeps its shape and its readers see wrong values rather than a wrong file.
    /// </summary>
    public static byte[] Apply(byte[] original, int caseNumber, out string what, bool numbersOnly = false)
    {
        var random = new Random(Seed + caseNumber * 7919);
        var bytes = new List<byte>(original);
        var done = new List<string>();
        var changes = 1 + random.Next(3);
        for (var i = 0; i < changes && bytes.Count > 0; i++) done.Add(numbersOnly ? ChangeNumber(bytes, random) : Change(bytes, random));
        what = $"case {caseNumber}: {string.Join("; ", done)}";
        return bytes.ToArray();
    }

    private static string Change(List<byte> bytes, Random random)
    {
        var at = random.Next(bytes.Count);
        switch (random.Next(11))
        {
            case 9 or 10:
                return ChangeNumber(bytes, random);
            case 0:
                var bit = random.Next(8);
                bytes[at] ^= (byte)(1 << bit);
                return $"bit {bit} of byte {at} flipped";
            case 1:
                var value = (byte)random.Next(256);
                bytes[at] = value;
                return $"byte {at} set to 0x{value:X2}";
            case 2:
                var lost = Math.Min(bytes.Count - at, 1 + random.Next(16));
                bytes.RemoveRange(at, lost);
                return $"{lost} bytes at {at} lost";
            case 3:
                var length = Math.Min(bytes.Count - at, 1 + random.Next(32));
                bytes.InsertRange(at, bytes.GetRange(at, length));
                return $"{length} bytes at {at} doubled";
            case 4:
                bytes.RemoveRange(at, bytes.Count - at);
                return $"cut at {at}";
            case 5:
                var word = Words[random.Next(Words.Length)];
                bytes.InsertRange(at, Encoding.UTF8.GetBytes(word));
                return $"'{word}' written at {at}";
            case 6:
                var replacement = Words[random.Next(Words.Length)];
                var end = at;
                while (end < bytes.Count && bytes[end] is not ((byte)' ' or (byte)',' or (byte)'\n' or (byte)']' or (byte)'}')) end++;
                bytes.RemoveRange(at, end - at);
                bytes.InsertRange(at, Encoding.UTF8.GetBytes(replacement));
                return $"the word at {at} replaced by '{replacement}'";
            default:
                return ChangeLines(bytes, random);
        }
    }

    // A whole number of the text (digits, a sign, a point) replaced by another value.
    private static string ChangeNumber(List<byte> bytes, Random random)
    {
        var starts = new List<int>();
        for (var i = 0; i < bytes.Count; i++)
            if (IsDigit(bytes[i]) && (i == 0 || !IsNumberByte(bytes[i - 1])))
                starts.Add(i);
        if (starts.Count == 0) return "no number to change";
        var at = starts[random.Next(starts.Count)];
        var end = at;
        while (end < bytes.Count && IsNumberByte(bytes[end])) end++;
        var value = Values[random.Next(Values.Length)];
        bytes.RemoveRange(at, end - at);
        bytes.InsertRange(at, Encoding.UTF8.GetBytes(value));
        return $"the number at {at} replaced by {value}";
    }

    private static bool IsDigit(byte b) => b is >= (byte)'0' and <= (byte)'9';

    private static bool IsNumberByte(byte b) => IsDigit(b) || b is (byte)'.' or (byte)'-' or (byte)'e' or (byte)'E' or (byte)'+';

    private static string ChangeLines(List<byte> bytes, Random random)
    {
        var lines = Encoding.UTF8.GetString(bytes.ToArray()).Split('\n').ToList();
        var line = random.Next(lines.Count);
        string what;
        switch (random.Next(3))
        {
            case 0:
                lines.Insert(line, lines[line]);
                what = $"line {line + 1} doubled";
                break;
            case 1:
                lines.RemoveAt(line);
                what = $"line {line + 1} dropped";
                break;
            default:
                var to = random.Next(lines.Count);
                (lines[line], lines[to]) = (lines[to], lines[line]);
                what = $"lines {line + 1} and {to + 1} swapped";
                break;
        }

        bytes.Clear();
        bytes.AddRange(Encoding.UTF8.GetBytes(string.Join('\n', lines)));
        return what;
    }

    /// <summary>Case numbers 0 to <paramref name="count"/> - 1, for a theory.</summary>
    public static TheoryData<int> Cases(int count)
    {
        var cases = new TheoryData<int>();
        for (var i = 0; i < count; i++) cases.Add(i);
        return cases;
    }

    /// <summary>Runs <paramref name="run"/> and fails when it takes longer than a hang would need to be noticed.</summary>
    public static void WithinTimeBox(string what, Action run)
    {
        var task = Task.Run(run);
        try
        {
            if (!task.Wait(TimeSpan.FromSeconds(30))) Assert.Fail($"{what}: still running after 30 seconds");
        }
        catch (AggregateException failure)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failure.InnerException!).Throw();
        }
    }
}
