/*
 * Checks how a key-value store kept in one JSON file saves, reopens and recovers from damage.
 * xUnit creates a new instance of the class for each test case, so each case has its own folder
 * and its own log. A second store opened on the same path stands for a restart of the game. Tests
 * that need a backup save twice, because a save turns the file that was there before into the
 * .bak. The warning count belongs to the log and not to a store, so it adds up over the stores
 * that one test opens.
 */
using System.Text;
using Tarvelin.Platform.Device;
using Tarvelin.Platform.Storage;

namespace Tarvelin.Platform.Tests.Storage;

public sealed class PersistentStoreTests : IDisposable
{
    /// <summary>
    /// The GUID keeps cases apart from each other and from folders left by an aborted run. Field
    /// initialisers run before the constructor body, so the path is known when the folder is
    /// created there.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tarvelin-store-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _logLines = new();
    private readonly Log _log = new();

    public PersistentStoreTests()
    {
        Directory.CreateDirectory(_folder);
        // Attached before a store is opened, because opening can already warn and the tests read
        // those messages back from the sink.
        _log.AddSink(_logLines);
    }

    private string StorePath => Path.Combine(_folder, "store.json");

    /// <summary>
    /// Reads the disk anew on each call and passes no rules, so a store opened here shares only the
    /// files and the log with earlier ones.
    /// </summary>
    private PersistentStore Open() => new(StorePath, _log);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Leaves a store.json with the int 3 and the float 42.5 behind and returns the store still
    /// open. In an empty folder this first save has no earlier file to back up, so a test that
    /// wants a backup holding 3 must change a value and save again.
    /// </summary>
    private PersistentStore SavedStore()
    {
        var store = Open();
        store.SetInt("savedScene", 3);
        store.SetFloat("Player1Ammo", 42.5f);
        Assert.True(store.Save());
        return store;
    }

    [Fact]
    public void Values_survive_a_save_and_a_new_start()
    {
        SavedStore();
        var reopened = Open();
        Assert.Equal(3, reopened.GetInt("savedScene"));
        Assert.Equal(42.5f, reopened.GetFloat("Player1Ammo"));
        Assert.Equal(0, _log.WarningCount);
    }

    [Fact]
    public void Reading_a_key_of_the_other_type_or_a_missing_key_gives_the_default()
    {
        var store = SavedStore();
        // The stored 42.5 is not converted to 42: a getter of the other type acts as if the key
        // were missing and returns the caller's 7.
        Assert.Equal(7, store.GetInt("Player1Ammo", 7));
        Assert.Equal(1.5f, store.GetFloat("savedScene", 1.5f));
        Assert.Equal(-1, store.GetInt("missing", -1));
        Assert.True(store.HasKey("Player1Ammo"));
        store.DeleteKey("Player1Ammo");
        Assert.False(store.HasKey("Player1Ammo"));
    }

    [Fact]
    public void A_crash_between_writing_the_temporary_file_and_the_rename_keeps_the_last_good_values()
    {
        var store = SavedStore();
        store.SetInt("savedScene", 9);
        // The hook runs once the temporary file is written and before it is renamed over
        // store.json, so throwing here leaves the disk as a power cut at that moment would. Save
        // reports the failure by returning false, not by throwing.
        store.BeforeCommit = _ => throw new IOException("power cut");
        Assert.False(store.Save());
        Assert.Equal(1, _log.WarningCount); // progress cannot be saved

        var reopened = Open();
        // The 9 was only in the temporary file, which was never renamed, so the value from the
        // last finished save comes back.
        Assert.Equal(3, reopened.GetInt("savedScene"));
        Assert.False(File.Exists(StorePath + ".tmp")); // the half-done write is cleared away
        Assert.Equal(1, _log.WarningCount); // and the store reads back without a word
    }

    public static TheoryData<string, byte[]> BrokenFiles()
    {
        // The fixed seed gives the same 300 bytes on each run, so a failing case can be repeated.
        var random = new Random(1234);
        var noise = new byte[300];
        random.NextBytes(noise);
        return new TheoryData<string, byte[]>
        {
            { "truncated", "{\"format\":\"tarvelin-store\",\"version\":1,\"values\":{\"savedScene\":{\"int\""u8.ToArray() },
            { "random bytes", noise },
            { "empty", [] },
            { "a later version", "{\"format\":\"tarvelin-store\",\"version\":99,\"values\":{}}"u8.ToArray() },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_store_starts_from_the_backup_with_one_warning_and_is_not_overwritten_until_a_good_save(string what, byte[] content)
    {
        // The label only tells the cases apart in the test results; the discard keeps it from
        // counting as an unused parameter.
        _ = what;
        var store = SavedStore();
        store.SetInt("savedScene", 4);
        store.Save(); // the backup now holds savedScene = 3
        File.WriteAllBytes(StorePath, content);

        var reopened = Open();
        // The 4 was only in the file just overwritten, so the store goes back one save, to the 3
        // in the backup.
        Assert.Equal(3, reopened.GetInt("savedScene"));
        Assert.Equal(1, _log.WarningCount);
        Assert.Equal(content, File.ReadAllBytes(StorePath)); // still untouched on disk

        reopened.SetInt("tutorialScene", 1);
        Assert.True(reopened.Save());
        // The save moves the broken file aside byte for byte before a new store.json takes its
        // place, so its content is not lost.
        Assert.Equal(content, File.ReadAllBytes(StorePath + ".unreadable"));
        var third = Open();
        Assert.Equal(1, third.GetInt("tutorialScene"));
        // The new file must hold the values recovered from the backup as well as the key set since
        // then.
        Assert.Equal(3, third.GetInt("savedScene"));
    }

    [Fact]
    public void A_broken_store_without_a_backup_starts_empty_with_one_warning()
    {
        // Nothing was saved before, so there is no .bak to fall back on.
        File.WriteAllText(StorePath, "not json at all");
        var store = Open();
        Assert.Empty(store.Values);
        Assert.Equal(1, _log.WarningCount);
        Assert.Contains(StorePath, _logLines.Lines.Single().Message);
    }

    // The game's rules for a few keys, as a campaign of five scenes would have them.
    private static readonly StoreRules Rules = new StoreRules()
        .Int("savedScene", 0, 4)
        .Float("musicVolume")
        .Float("Player{0}Ammo", 0f, 1000f)
        .Int("Object_{0}_Active");

    /// <summary>
    /// With three dollar signs only triple braces open a hole, so the JSON's own braces stay
    /// literal; the last two close "values" and the whole object. The good tutorialScene entry is
    /// there to show that a bad neighbour does not take it down too.
    /// </summary>
    private static byte[] StoreWith(string entries) =>
        Encoding.UTF8.GetBytes($$$"""{"format":"tarvelin-store","version":1,"values":{"tutorialScene":{"int":1},{{{entries}}}}}""");

    /// <summary>
    /// Each row is one entry for the file and a part of the warning it must cause. The rows cover a
    /// wrong JSON type, the other number type, a number out of range and a float that is not
    /// finite: 1e400 is too large for a float and reads as Infinity. The spaces inside the raw
    /// strings keep the entry's quotes away from the delimiters and mean nothing in JSON.
    /// </summary>
    public static TheoryData<string, string> BadValues => new()
    {
        { """ "savedScene":{"int":"3"} """, "'savedScene' holds {\"int\":\"3\"}, not an int or a float" },
        { """ "savedScene":{"int":true} """, "'savedScene' holds {\"int\":true}" },
        { """ "savedScene":{"int":null} """, "'savedScene' holds" },
        { """ "savedScene":{"int":{"x":1}} """, "'savedScene' holds" },
        { """ "savedScene":{"int":3.5} """, "'savedScene' holds" },
        { """ "savedScene":[3] """, "'savedScene' holds [3]" },
        { """ "savedScene":{"float":3} """, "'savedScene' holds a float 3, where the game keeps an int" },
        { """ "savedScene":{"int":40} """, "'savedScene' holds 40, outside 0 to 4" },
        { """ "savedScene":{"int":-1} """, "'savedScene' holds -1, outside 0 to 4" },
        { """ "musicVolume":{"float":"NaN"} """, "'musicVolume' holds NaN, outside the finite numbers" },
        { """ "musicVolume":{"float":1e400} """, "'musicVolume' holds Infinity, outside the finite numbers" },
        { """ "Player2Ammo":{"float":-5} """, "'Player2Ammo' holds -5, outside 0 to 1000" },
        { """ "Object_12_Active":{"float":1} """, "'Object_12_Active' holds a float 1, where the game keeps an int" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_for_a_known_key_is_treated_as_absent_with_one_warning(string entry, string expected)
    {
        File.WriteAllBytes(StorePath, StoreWith(entry));

        var store = new PersistentStore(StorePath, _log, Rules);

        // The refused key is missing from Values altogether, while its good neighbour stays.
        Assert.Equal(["tutorialScene"], store.Values.Keys);
        Assert.Equal(1, _log.WarningCount);
        Assert.Contains(expected, _logLines.Lines.Single().Message);
        // Save has work to do although the test set nothing, and the backup keeps the bad entry
        // exactly as it was.
        Assert.True(store.Save()); // the rest of the file was good: it becomes the backup as it was
        Assert.Equal(StoreWith(entry), File.ReadAllBytes(StorePath + ".bak"));
    }

    /// <summary>
    /// These keys come close to the patterns but do not match them. NaN is the telling value: the
    /// int rule would refuse it for its type and the ammo rule for its range, so a key matched by
    /// mistake would lose its value and raise a warning.
    /// </summary>
    [Theory]
    [InlineData("Object_01_Active")] // leading zeros are not the game's numbers
    [InlineData("Player_Ammo")]
    [InlineData("Object_1_PosX")]
    public void Keys_the_rules_do_not_name_keep_any_well_formed_value(string key)
    {
        File.WriteAllBytes(StorePath, StoreWith($$"""  "{{key}}":{"float":"NaN"} """));
        var store = new PersistentStore(StorePath, _log, Rules);
        Assert.True(float.IsNaN(store.GetFloat(key)));
        Assert.Equal(0, _log.WarningCount);
    }

    /// <summary>
    /// Only one letter within quotes is replaced, so the JSON structure stays whole and just a
    /// strict check of the encoding can refuse the file. A lenient decoder would put in a
    /// replacement character and might read on with altered text.
    /// </summary>
    [Fact]
    public void A_bad_utf8_byte_inside_a_string_sets_the_file_aside_for_the_backup()
    {
        var store = SavedStore();
        store.SetInt("savedScene", 4);
        store.Save(); // the backup holds savedScene = 3
        var bytes = File.ReadAllBytes(StorePath);
        bytes[Array.IndexOf(bytes, (byte)'s')] = 0xC3; // a lead byte with no continuation, inside a key

        File.WriteAllBytes(StorePath, bytes);
        var reopened = Open();

        Assert.Equal(3, reopened.GetInt("savedScene"));
        Assert.Equal(1, _log.WarningCount);
        Assert.Contains("not valid UTF-8", _logLines.Lines.Single().Message);
    }

    /// <summary>
    /// A missing file alone is normal, as on a first start, which gives no warning. The backup
    /// beside it is what shows that a store was there and got lost.
    /// </summary>
    [Fact]
    public void A_missing_store_with_a_backup_starts_from_the_backup_with_one_warning()
    {
        var store = SavedStore();
        store.SetInt("savedScene", 4);
        store.Save();
        File.Delete(StorePath);

        Assert.Equal(3, Open().GetInt("savedScene"));
        Assert.Equal(1, _log.WarningCount);
        Assert.Contains("is missing; starting from its backup", _logLines.Lines.Single().Message);
    }

    [Fact]
    public void The_backup_is_the_previous_good_file_written_through_a_temporary_file()
    {
        SavedStore();
        var first = File.ReadAllBytes(StorePath);
        var store = Open();
        store.SetInt("savedScene", 4);
        Assert.True(store.Save());
        var second = File.ReadAllBytes(StorePath);
        store.SetInt("savedScene", 5);
        Assert.True(store.Save());

        // Guards the next check: were the two files equal, a match with the backup would not show
        // which save it came from.
        Assert.NotEqual(first, second);
        Assert.Equal(second, File.ReadAllBytes(StorePath + ".bak"));
        // The exact list also proves that no temporary file is left over. It is sorted because
        // GetFiles promises no order.
        Assert.Equal(["store.json", "store.json.bak"], Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_backup_that_cannot_be_written_never_stops_the_save_and_is_warned_about_once()
    {
        SavedStore();
        Directory.CreateDirectory(StorePath + ".bak"); // a folder where the backup goes
        var store = Open();

        // Each of the three saves has an earlier file to back up and fails to do so, yet only one
        // warning may come of it.
        for (var i = 4; i <= 6; i++)
        {
            store.SetInt("savedScene", i);
            Assert.True(store.Save());
        }

        Assert.Equal(6, Open().GetInt("savedScene"));
        Assert.Equal(1, _log.WarningCount);
        Assert.Contains("store.json.bak of the game's store could not be written", _logLines.Lines.Single().Message);
        Assert.False(File.Exists(StorePath + ".bak.tmp"));
    }

    [Fact]
    public void A_save_that_fails_warns_once_and_the_next_save_point_tries_again()
    {
        var store = SavedStore();
        var failures = 2;
        store.BeforeCommit = _ =>
        {
            // The counter makes the saves of 4 and 5 throw (2, then 1) and lets the save of 6
            // through, which is what i == 6 below expects.
            if (failures-- > 0) throw new IOException("No space left on device");
        };

        for (var i = 4; i <= 6; i++)
        {
            store.SetInt("savedScene", i);
            Assert.Equal(i == 6, store.Save());
        }

        Assert.Equal(6, Open().GetInt("savedScene"));
        Assert.Equal(1, _log.WarningCount);
        Assert.Contains("Progress cannot be saved", _logLines.Lines[0].Message);
        // The return to normal is logged as a second line but does not count as a warning, so the
        // count stays at 1.
        Assert.Contains("saved again", _logLines.Lines[1].Message);
    }

    [Theory]
    [InlineData("store.json.bak")]
    [InlineData("store.json.tmp")]
    [InlineData("store.json.bak.tmp")]
    [InlineData("store.json")]
    public void No_write_follows_a_symbolic_link_out_of_the_data_folder(string linked)
    {
        using var elsewhere = new TempFolder();
        elsewhere.Write("precious.txt", "keep me");
        SavedStore();
        var link = Path.Combine(_folder, linked);
        // Clears the name for the link, which cannot be created over an existing file. Delete does
        // nothing when the file is absent, as the temporary ones are after a finished save.
        File.Delete(link);
        File.CreateSymbolicLink(link, elsewhere.PathOf("precious.txt"));

        var store = Open();
        store.SetInt("savedScene", 5);
        Assert.True(store.Save());
        // The value changes again so that this save writes too, with the file from the save before
        // it as the new backup.
        store.SetInt("savedScene", 6);
        Assert.True(store.Save());

        Assert.Equal("keep me", File.ReadAllText(elsewhere.PathOf("precious.txt")));
        Assert.Equal(6, Open().GetInt("savedScene"));
        // An unreadable store is moved aside as it was, a link included; nothing else is a link.
        Assert.All(Directory.GetFiles(_folder).Where(f => !f.EndsWith(".unreadable", StringComparison.Ordinal)),
            file => Assert.Null(new FileInfo(file).LinkTarget));
    }

    [Fact]
    public void Saving_without_a_change_does_not_touch_the_disk()
    {
        SavedStore();
        var store = Open();
        var written = File.GetLastWriteTimeUtc(StorePath);
        // Five minutes back, so that a write would show in the timestamp even if it came within
        // the clock's resolution.
        File.SetLastWriteTimeUtc(StorePath, written.AddMinutes(-5));
        store.SetInt("savedScene", 3); // same value
        store.Save();
        Assert.Equal(written.AddMinutes(-5), File.GetLastWriteTimeUtc(StorePath));
    }

    /// <summary>
    /// Each value is hard to keep in JSON text: NaN has no JSON number, the second is about the
    /// smallest normal float, and a third needs enough digits to give back the same bits. No rules
    /// are passed, so NaN is not refused.
    /// </summary>
    [Fact]
    public void Unusual_floats_round_trip()
    {
        var store = Open();
        store.SetFloat("nan", float.NaN);
        store.SetFloat("tiny", 1.17549435e-38f);
        store.SetFloat("third", 1f / 3f);
        store.Save();
        var reopened = Open();
        Assert.True(float.IsNaN(reopened.GetFloat("nan")));
        Assert.Equal(1.17549435e-38f, reopened.GetFloat("tiny"));
        Assert.Equal(1f / 3f, reopened.GetFloat("third"));
    }
}
