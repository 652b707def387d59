using System.Runtime.InteropServices;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Device;

namespace Tarvelin.Platform.Storage;

/// <summary>
/// Ints and floats by key that outlive a run of the game. Saving writes a temporary file, flushes it to
/// disk and renames it over the store; the previous good file becomes the backup the same way, so a
/// crash at any moment leaves a readable store and backup on disk. Loading always ends in a usable
/// store: the file, else its backup, else empty, with one warning that names what was set aside (a
/// file that cannot be read, a value of the wrong kind or out of range for a key the game knows). A
/// file that cannot be read is never overwritten by a save: it is moved aside. Nothing is written
/// through a symbolic link, and the store's own files are read only when they are real files inside
/// the store's folder.
/// </summary>
public sealed partial class PersistentStore
{
    private readonly Dictionary<string, StoreValue> _values = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly StoreRules? _rules;
    private bool _dirty;
    private bool _fileIsGood;
    private byte[]? _goodBytes;
    private bool _saveFailing;
    private bool _backupFailing;

    /// <summary>A store kept in memory only (tests, or a game started without a data folder).</summary>
    public PersistentStore(Log log)
    {
        _log = log;
    }

    /// <summary>
    /// A store backed by <paramref name="filePath"/>; reads it (or its backup) at once, leaving out
    /// values that break <paramref name="rules"/>.
    /// </summary>
    public PersistentStore(string filePath, Log log, StoreRules? rules = null)
    {
        _log = log;
        _rules = rules;
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    /// <summary>The store's file, or null for a store in memory.</summary>
    public string? FilePath { get; }

    public string? BackupPath => FilePath is null ? null : FilePath + ".bak";

    private string? TempPath => FilePath is null ? null : FilePath + ".tmp";

    private string Folder => Path.GetDirectoryName(FilePath)!;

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
    /// Writes the store to disk when it changed since the last save. Returns false when the write
    /// failed; the values stay in memory and the next save tries again. The first failure of a run of
    /// failures logs one warning that progress cannot be saved; a backup that cannot be written is
    /// warned about once and never stops the save.
    /// </summary>
    public bool Save()
    {
        if (!_dirty || FilePath is null) return true;
        try
        {
            Directory.CreateDirectory(Folder);
            var bytes = StoreFile.Serialize(_values);
            WriteDurably(TempPath!, bytes);
            BeforeCommit?.Invoke(TempPath!);

            if (File.Exists(FilePath) || PathGuard.IsLink(FilePath))
            {
                if (_fileIsGood) WriteBackup();
                else SetAside(FilePath, ".unreadable");
            }

            File.Move(TempPath!, FilePath, overwrite: true);
            FlushDirectory(Folder);
            _fileIsGood = true;
            _goodBytes = bytes;
            _dirty = false;
            if (_saveFailing) _log.Info($"The game's store is saved again to {FilePath}.");
            _saveFailing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(TempPath!);
            if (!_saveFailing)
                _log.Warning($"Progress cannot be saved: the game's store {FilePath} could not be written ({e.Message}). "
                             + "The game goes on and tries again at the next save.");
            _saveFailing = true;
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

    // The backup is the last good file as it was read or written, replaced atomically like the store.
    private void WriteBackup()
    {
        try
        {
            var bytes = _goodBytes ?? File.ReadAllBytes(FilePath!);
            var temp = BackupPath + ".tmp";
            WriteDurably(temp, bytes);
            try
            {
                File.Move(temp, BackupPath!, overwrite: true);
            }
            catch
            {
                TryDelete(temp);
                throw;
            }

            _backupFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_backupFailing)
                _log.Warning($"The backup {BackupPath} of the game's store could not be written ({e.Message}); the store is saved without it.");
            _backupFailing = true;
        }
    }

    private void Load()
    {
        TryDelete(TempPath!);
        TryDelete(BackupPath + ".tmp");

        var setAside = new List<string>();
        if (TryRead(FilePath!, setAside, out var values, out var bytes, out var reason))
        {
            _fileIsGood = true;
            _goodBytes = bytes;
            Replace(values, setAside);
            // The values left out reach the file at the next save; the backup keeps them as they were.
            _dirty = setAside.Count > 0;
            if (setAside.Count > 0) _log.Warning($"The game's store {FilePath}: set aside {string.Join("; ", setAside)}.");
            return;
        }

        // A fresh install has neither file: nothing to say.
        var missing = reason is null;
        if (missing && !File.Exists(BackupPath) && !PathGuard.IsLink(BackupPath!)) return;

        var what = missing ? $"The game's store {FilePath} is missing" : $"The game's store {FilePath} could not be read ({reason})";
        var backupValues = new List<string>();
        if (TryRead(BackupPath!, backupValues, out var backup, out _, out var backupReason))
        {
            Replace(backup, backupValues);
            var also = backupValues.Count > 0 ? $"; set aside from the backup {string.Join("; ", backupValues)}" : "";
            _log.Warning($"{what}; starting from its backup{also}.");
        }
        else
        {
            var because = backupReason is null ? "" : $" (its backup could not be read either: {backupReason})";
            _log.Warning($"{what}; starting with an empty store{because}.");
        }

        _dirty = true;
    }

    private void Replace(Dictionary<string, StoreValue> values, List<string> setAside)
    {
        _values.Clear();
        foreach (var (key, value) in values)
        {
            if (_rules?.Problem(key, value) is { } problem) setAside.Add(problem);
            else _values[key] = value;
        }
    }

    /// <summary>False with a null reason when the file does not exist; false with the reason when it cannot be used.</summary>
    private bool TryRead(string path, List<string> setAside, out Dictionary<string, StoreValue> values, out byte[] bytes,
        out string? reason)
    {
        values = new Dictionary<string, StoreValue>();
        bytes = [];
        reason = null;
        try
        {
            if (PathGuard.IsLink(path))
            {
                reason = PathGuard.IsWithin(Folder, path, out var problem) ? "it is a symbolic link, not a file" : problem;
                return false;
            }

            if (!File.Exists(path)) return false;
            bytes = File.ReadAllBytes(path);
            values = StoreFile.Parse(bytes, setAside);
            return true;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            setAside.Clear();
            return false;
        }
    }

    /// <summary>Writes a new file (never through a link left at its path) and flushes it to disk.</summary>
    private static void WriteDurably(string path, byte[] bytes)
    {
        TryDelete(path);
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    private void SetAside(string path, string suffix)
    {
        try
        {
            File.Move(path, path + suffix, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The unreadable store {path} could not be moved aside ({e.Message}); it is replaced.");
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
