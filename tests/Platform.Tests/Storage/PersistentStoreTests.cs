using Tarvelin.Platform.Device;
using Tarvelin.Platform.Storage;

namespace Tarvelin.Platform.Tests.Storage;

public sealed class PersistentStoreTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tarvelin-store-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _logLines = new();
    private readonly Log _log = new();

    public PersistentStoreTests()
    {
        Directory.CreateDirectory(_folder);
        _log.AddSink(_logLines);
    }

    private string StorePath => Path.Combine(_folder, "store.json");

    private PersistentStore Open() => new(StorePath, _log);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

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
        store.BeforeCommit = _ => throw new IOException("power cut");
        Assert.False(store.Save());
        Assert.Equal(1, _log.WarningCount); // progress cannot be saved

        var reopened = Open();
        Assert.Equal(3, reopened.GetInt("savedScene"));
        Assert.False(File.Exists(StorePath + ".tmp")); // the half-done write is cleared away
        Assert.Equal(1, _log.WarningCount); // and the store reads back without a word
    }

    public static TheoryData<string, byte[]> BrokenFiles()
    {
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
        _ = what;
        var store = SavedStore();
        store.SetInt("savedScene", 4);
        store.Save(); // the backup now holds savedScene = 3
        File.WriteAllBytes(StorePath, content);

        var reopened = Open();
        Assert.Equal(3, reopened.GetInt("savedScene"));
        Assert.Equal(1, _log.WarningCount);
        Assert.Equal(content, File.ReadAllBytes(StorePath)); // still untouched on disk

        reopened.SetInt("tutorialScene", 1);
        Assert.True(reopened.Save());
        Assert.Equal(content, File.ReadAllBytes(StorePath + ".unreadable"));
        var third = Open();
        Assert.Equal(1, third.GetInt("tutorialScene"));
        Assert.Equal(3, third.GetInt("savedScene"));
    }

    [Fact]
    public void A_broken_store_without_a_backup_starts_empty_with_one_warning()
    {
        File.WriteAllText(StorePath, "not json at all");
        var store = Open();
        Assert.Empty(store.Values);
        Assert.Equal(1, _log.WarningCount);
        Assert.Contains(StorePath, _logLines.Lines.Single().Message);
    }

    [Fact]
    public void Saving_without_a_change_does_not_touch_the_disk()
    {
        SavedStore();
        var store = Open();
        var written = File.GetLastWriteTimeUtc(StorePath);
        File.SetLastWriteTimeUtc(StorePath, written.AddMinutes(-5));
        store.SetInt("savedScene", 3); // same value
        store.Save();
        Assert.Equal(written.AddMinutes(-5), File.GetLastWriteTimeUtc(StorePath));
    }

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
