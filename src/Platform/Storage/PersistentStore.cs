using System.Runtime.InteropServices;
using Tarvelin.Platform.Device;

namespace Tarvelin.Platform.Storage;

/// <summary>
/// Ints and floats by key that outlive a run of the game. Saving writes a temporary file, flushes it to
/// disk and renames it over the store, keeping the previous good file as a backup, so a crash at any
/// moment leaves a readable store on disk. A file that cannot be read is never overwritten by a save:
/// it is moved aside and the game goes on with the backup, or empty.
/// </summary>
public sealed partial class PersistentStore
{
    private readonly Dictionary<string, StoreValue> _values = new(StringComparer.Ordinal);
    private readonly Log _log;
    private bool _dirty;
    private bool _fileIsGood;

    /// <summary>A store kept in memory only (tests, or a game started without a data folder).</summary>
    public PersistentStore(Log log)
    {
        _log = log;
    }

    /// <summary>A store backed by <paramref name="filePath"/>; reads it (or its backup) at once.</summary>
    public PersistentStore(string filePath, Log log)
    {
        _log = log;
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    /// <summary>The store's file, or null for a store in memory.</summary>
    public string? FilePath { get; }

    public string? BackupPath => FilePath is null ? null : FilePath + ".bak";

    private string? TempPath => FilePath is null ? null : FilePath + ".tmp";

    /// <summary>Test hook: runs after the temporary file is on disk and before it replaces the store.</summary>
    internal Action<string>? BeforeCommit { get; set; }

    /// <summary>Every key and value, for state dumps.</summary>
    public IReadOnlyDictionary<string, StoreValue> Values => _values;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The int under <paramref name="key"/>; the default when absent or when the key holds a float.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var value) && value.Kind == StoreValueKind.Int ? value.Int : defaultValue;

    /// <summary>The float under <paramref name="key"/>; the default when absent or when the key holds an int.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var value) && value.Kind == StoreValueKind.Float ? value.Float : defaultValue;

    public void SetInt(string key, int value) => Set(key, StoreValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, StoreValue.Of(value));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    /// <summary>Removes every key (not saved until <see cref="Save"/>).</summary>
    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    /// <summary>
    /// Writes the store to disk when it changed since the last save. Returns false, after logging the
    /// reason, when the write failed; the values stay in memory and the next save tries again.
    /// </summary>
    public bool Save()
    {
        if (!_dirty || FilePath is null) return true;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var bytes = StoreFile.Serialize(_values);
            using (var stream = new FileStream(TempPath!, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            BeforeCommit?.Invoke(TempPath!);

            if (File.Exists(FilePath))
            {
                if (_fileIsGood)
                {
                    File.Copy(FilePath, BackupPath!, overwrite: true);
                }
                else
                {
                    // Keep the unreadable file for a person to look at, and the good backup as it is.
                    File.Move(FilePath, FilePath + ".unreadable", overwrite: true);
                }
            }

            File.Move(TempPath!, FilePath, overwrite: true);
            FlushDirectory(Path.GetDirectoryName(FilePath)!);
            _fileIsGood = true;
            _dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not save the game's store to {FilePath}: {e.Message}");
            return false;
        }
    }

    private void Set(string key, StoreValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        _dirty = true;
    }

    private void Load()
    {
        if (File.Exists(TempPath)) TryDelete(TempPath!);

        if (!File.Exists(FilePath))
        {
            // A fresh install, or a crash between the backup and the rename of a save.
            if (File.Exists(BackupPath) && TryRead(BackupPath!, out var fromBackup, out _))
            {
                Replace(fromBackup);
                _dirty = true;
            }

            return;
        }

        if (TryRead(FilePath, out var values, out var reason))
        {
            Replace(values);
            _fileIsGood = true;
            return;
        }

        if (File.Exists(BackupPath) && TryRead(BackupPath!, out var backup, out _))
        {
            _log.Warning($"The game's store {FilePath} could not be read ({reason}); starting from its backup.");
            Replace(backup);
        }
        else
        {
            _log.Warning($"The game's store {FilePath} could not be read ({reason}); starting with an empty store.");
        }

        _dirty = true;
    }

    private void Replace(Dictionary<string, StoreValue> values)
    {
        _values.Clear();
        foreach (var (key, value) in values) _values[key] = value;
    }

    private static bool TryRead(string path, out Dictionary<string, StoreValue> values, out string reason)
    {
        try
        {
            values = StoreFile.Parse(File.ReadAllBytes(path));
            reason = "";
            return true;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            values = new Dictionary<string, StoreValue>();
            reason = e.Message;
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private static void FlushDirectory(string directory)
    {
        // A rename is only durable once the folder's entry is on disk too.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var fd = Open(directory, 0 /* O_RDONLY */);
        if (fd < 0) return;
        _ = FSync(fd);
        _ = Close(fd);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
