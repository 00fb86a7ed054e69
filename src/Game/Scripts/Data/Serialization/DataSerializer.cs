using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using System.Security.Cryptography;
using System.Text;

namespace BulletWeave;

/// <summary>
/// A keyed object store on disk with an in-memory cache in front. Each key has one file, named by the
/// SHA-256 of the key, holding a flags byte and the value's MS-NRBF stream. Writes change the cache;
/// <see cref="Apply"/> writes them out, each file replaced atomically and durably through a temporary file.
/// A file whose bytes do not decode never stops the game: it is logged, kept aside with a ".corrupt" suffix,
/// and its key reads as absent. A file that cannot be read now (permissions, I/O, not a regular file) may
/// be healthy: it is logged, its key reads as absent, and the file is left as it is for the rest of the run.
/// A value of another type than asked for is the caller's mistake and a type error; nothing is lost.
/// </summary>
public sealed class DataSerializer
{
    public const string SaveDirectoryName = "serialize_data";
    public const string TemporaryDirectoryName = "tmp_data";
    public const string SetAsideSuffix = ".corrupt";

    private static DataSerializer? instance;

    private readonly string tmpDirectory;
    private readonly string saveDirectory;
    private string? cryptKey;
    private string? cryptIv;
    private bool enableCompression;
    private readonly Dictionary<string, CacheData> cacheDict = new(StringComparer.Ordinal);

    private readonly Dictionary<string, string> fileNames = new(StringComparer.Ordinal);
    private readonly HashSet<string> unreadableKeys = new(StringComparer.Ordinal);
    private byte[]? keyBytes;
    private byte[]? ivBytes;

    /// <summary>A store over "serialize_data" and "tmp_data" under <paramref name="baseDirectory"/>.</summary>
    internal DataSerializer(string baseDirectory)
    {
        saveDirectory = Path.Combine(baseDirectory, SaveDirectoryName);
        tmpDirectory = Path.Combine(baseDirectory, TemporaryDirectoryName);
        try
        {
            Directory.CreateDirectory(saveDirectory);
            Directory.CreateDirectory(tmpDirectory);

            // A temporary file left by a crash was never renamed into place, so it was never the saved value.
            foreach (string stale in Directory.EnumerateFiles(tmpDirectory))
            {
                File.Delete(stale);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Save directories under {baseDirectory} are not usable: {e.Message}");
        }
    }

    /// <summary>The process's store, created on first use under the user's data directory.</summary>
    public static DataSerializer Instance => instance ??= new DataSerializer(Application.PersistentDataPath);

    public string SaveDirectory => saveDirectory;

    public string TemporaryDirectory => tmpDirectory;

    /// <summary>Runs after a temporary file is written and before it replaces the saved file (crash tests).</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>Reads a save file: its bytes up to one past the largest readable file, or null when there is none.</summary>
    internal Func<string, byte[]?> ReadFile { get; set; } = static path => SaveFileAccess.ReadRegularFile(path, SaveFileCodec.MaxFileBytes + 1);

    /// <summary>Makes a directory's entries durable after a rename or deletion in it.</summary>
    internal Action<string> FlushDirectory { get; set; } = SaveFileAccess.FlushDirectory;

    /// <summary>Stores <paramref name="data"/> under <paramref name="key"/> in the cache; writes it when <paramref name="withApply"/>.</summary>
    /// <exception cref="ArgumentException">The value is not of a kind the store can write.</exception>
    public static void SetData(string key, object? data, bool withApply)
    {
        if (!NrbfWriter.CanWrite(data))
        {
            throw new ArgumentException("Argument object is not Serializable");
        }

        DataSerializer store = Instance;
        if (!store.cacheDict.TryGetValue(key, out CacheData? entry))
        {
            entry = new CacheData(data, saved: false, disabled: false);
            store.cacheDict.Add(key, entry);
        }

        entry.Data = data;
        store.Changed(key, entry, withApply);
    }

    /// <summary>
    /// As <see cref="SetData(string, object?, bool)"/> for a plain value. A value of the type already stored
    /// overwrites the stored box in place (readers of a value get copies), so setting a number in play, the
    /// coin balance as coins land, allocates nothing.
    /// </summary>
    public static void SetValue<T>(string key, T value, bool withApply)
        where T : struct
    {
        DataSerializer store = Instance;
        if (store.cacheDict.TryGetValue(key, out CacheData? entry) && entry.Data is T)
        {
            Unsafe.Unbox<T>(entry.Data) = value;
            store.Changed(key, entry, withApply);
            return;
        }

        SetData(key, value, withApply);
    }

    /// <summary>The value of <paramref name="key"/>, or the default of <typeparamref name="T"/> when absent or removed.</summary>
    /// <exception cref="InvalidCastException">The stored value is of another type (it stays stored).</exception>
    public static T? GetData<T>(string key)
    {
        CacheData? entry = Instance.Entry(key);
        return entry == null || entry.Disabled ? default : Cast<T>(key, entry);
    }

    /// <summary>The value of <paramref name="key"/> when one exists, otherwise <paramref name="defaultValue"/>.</summary>
    /// <exception cref="InvalidCastException">The stored value is of another type (it stays stored).</exception>
    public static T? GetData<T>(string key, T defaultValue)
    {
        CacheData? entry = Instance.Entry(key);
        if (entry == null)
        {
            return defaultValue;
        }

        return entry.Disabled ? default : Cast<T>(key, entry);
    }

    /// <summary>True and the value when <paramref name="key"/> holds a live value of type <typeparamref name="T"/>.</summary>
    /// <exception cref="InvalidCastException">The stored value is of another type (it stays stored).</exception>
    public static bool TryGetData<T>(string key, [MaybeNullWhen(false)] out T value)
    {
        CacheData? entry = Instance.Entry(key);
        if (entry == null || entry.Disabled)
        {
            value = default;
            return false;
        }

        value = Cast<T>(key, entry)!;
        return true;
    }

    /// <summary>True when the cache holds an entry for <paramref name="key"/> (a removed one too) or its file holds a value.</summary>
    public static bool ExistsData(string key) => Instance.Entry(key) != null;

    /// <summary>Marks the key removed; its file goes at the next apply (now when <paramref name="withApply"/>).</summary>
    public static void RemoveData(string key, bool withApply)
    {
        DataSerializer store = Instance;
        if (store.cacheDict.TryGetValue(key, out CacheData? entry))
        {
            entry.Disabled = true;
            entry.Saved = false;
        }
        else if (File.Exists(store.PathOf(key)))
        {
            store.cacheDict.Add(key, new CacheData(null, saved: false, disabled: true));
        }

        if (withApply)
        {
            store.ApplyKey(key);
        }
    }

    /// <summary>Writes one key's change to disk, or with no key every changed key of the cache.</summary>
    /// <exception cref="IOException">A file could not be written or deleted (logged; the other keys were still written).</exception>
    public static void Apply(string? key = null)
    {
        if (key != null)
        {
            Instance.ApplyKey(key);
        }
        else
        {
            Instance.ApplyAll();
        }
    }

    /// <summary>Deletes every file of the save directory and empties the cache.</summary>
    public static void ClearAllData()
    {
        DataSerializer store = Instance;
        store.cacheDict.Clear();
        store.unreadableKeys.Clear();
        if (Directory.Exists(store.saveDirectory))
        {
            foreach (string file in Directory.GetFiles(store.saveDirectory))
            {
                File.Delete(file);
            }
        }
    }

    /// <summary>Loads each key's file into the cache.</summary>
    public static void PreLoad(IEnumerable<string> keys)
    {
        DataSerializer store = Instance;
        foreach (string key in keys)
        {
            store.Entry(key);
        }
    }

    public static string GetFilePath(string key) => Instance.PathOf(key);

    /// <summary>Encrypts new files with AES under this key and IV (space-padded or cut to 32 and 16); null turns it off.</summary>
    /// <exception cref="ArgumentException">The key or IV holds characters whose UTF-8 bytes do not fit.</exception>
    public static void EnableEncryption(string? key, string? iv)
    {
        DataSerializer store = Instance;
        if (key == null)
        {
            store.cryptKey = store.cryptIv = null;
            store.keyBytes = store.ivBytes = null;
            return;
        }

        byte[] newKey = SaveFileCodec.CryptBytes(key, SaveFileCodec.KeyLength, nameof(key));
        byte[] newIv = SaveFileCodec.CryptBytes(iv ?? string.Empty, SaveFileCodec.IvLength, nameof(iv));
        store.cryptKey = key;
        store.cryptIv = iv;
        store.keyBytes = newKey;
        store.ivBytes = newIv;
    }

    public static void EnableCompression(bool enable) => Instance.enableCompression = enable;

    /// <summary>The file name of a key: SHA-256 of its UTF-8 bytes in 64 lowercase hexadecimal digits.</summary>
    public static string FileNameOf(string key) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(key)));

    /// <summary>Forgets the process's store (and its cache) so the next use opens a new one, as a new process would.</summary>
    internal static void ResetInstance(DataSerializer? replacement = null) => instance = replacement;

    internal bool IsCached(string key) => cacheDict.ContainsKey(key);

    private string PathOf(string key)
    {
        if (!fileNames.TryGetValue(key, out string? name))
        {
            name = FileNameOf(key);
            fileNames.Add(key, name);
        }

        return Path.Combine(saveDirectory, name);
    }

    /// <summary>The cache entry of a key, loaded from its file when not cached; null when there is none.</summary>
    private CacheData? Entry(string key)
    {
        if (cacheDict.TryGetValue(key, out CacheData? entry))
        {
            return entry;
        }

        if (unreadableKeys.Contains(key))
        {
            return null;
        }

        string path = PathOf(key);
        byte[]? image;
        try
        {
            image = ReadFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not damage: the file may be healthy and readable at the next start, so nothing replaces it now.
            unreadableKeys.Add(key);
            Debug.LogError($"Save file of key '{key}' cannot be read ({e.Message}); reading the key as absent and leaving the file as it is until the next start.");
            return null;
        }

        if (image == null)
        {
            return null;
        }

        object value;
        try
        {
            value = SaveFileCodec.Decode(image, keyBytes, ivBytes);
        }
        catch (InvalidDataException e)
        {
            SetAside(key, path, e.Message);
            return null;
        }

        entry = new CacheData(value, saved: true, disabled: false);
        cacheDict.Add(key, entry);
        return entry;
    }

    private static T Cast<T>(string key, CacheData entry) =>
        entry.Data is T typed
            ? typed
            : throw new InvalidCastException($"Key '{key}' holds a {entry.Data?.GetType().Name ?? "nothing"}, not a {typeof(T).Name}.");

    private void SetAside(string key, string path, string reason)
    {
        // Stamped with the time, so every damaged version is kept and they sort in the order they were found.
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.{stamp}{SetAsideSuffix}";
        for (int n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.{stamp}-{n}{SetAsideSuffix}";
        }

        try
        {
            File.Move(path, aside);
            Debug.LogError($"Save file of key '{key}' is unreadable ({reason}); kept it as {Path.GetFileName(aside)} and reading the key as absent.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Save file of key '{key}' is unreadable ({reason}) and could not be moved aside ({e.Message}); reading the key as absent.");
        }
    }

    private void ApplyAll()
    {
        ExceptionDispatchInfo? firstFailure = null;
        foreach (string key in cacheDict.Keys.ToArray())
        {
            if (cacheDict[key].Saved)
            {
                continue;
            }

            // One bad key must not keep the others from reaching the disk; the failure is logged and rethrown.
            try
            {
                ApplyKey(key);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                firstFailure ??= ExceptionDispatchInfo.Capture(e);
            }
        }

        firstFailure?.Throw();
    }

    /// <summary>A set value is live and unsaved; written now when <paramref name="withApply"/>.</summary>
    private void Changed(string key, CacheData entry, bool withApply)
    {
        entry.Saved = false;
        entry.Disabled = false;
        if (withApply)
        {
            ApplyKey(key);
        }
    }

    private void ApplyKey(string key)
    {
        if (unreadableKeys.Contains(key))
        {
            if (cacheDict.TryGetValue(key, out CacheData? held) && !held.Saved)
            {
                Debug.LogWarning($"Not saving key '{key}': its file could not be read in this run and is left as it is.");
            }

            return;
        }

        CacheData? entry = Entry(key);
        if (entry == null || entry.Saved)
        {
            return;
        }

        if (entry.Disabled)
        {
            string path = PathOf(key);
            try
            {
                File.Delete(path);
                FlushDirectory(saveDirectory);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError($"Failed to delete file : key={key} ({e.Message})");
                throw;
            }

            cacheDict.Remove(key);
            return;
        }

        WriteFile(key, entry.Data!);
        entry.Saved = true;
    }

    /// <summary>
    /// Writes the file image to the temporary file, flushes it to the device, renames it over the saved
    /// file and flushes the directory: a crash at any point leaves the old file or the new one, never
    /// neither, and once this returns a power cut cannot bring the old one back.
    /// </summary>
    private void WriteFile(string key, object data)
    {
        string destination = PathOf(key);
        string temporary = Path.Combine(tmpDirectory, Path.GetFileName(destination));
        try
        {
            byte[] image = SaveFileCodec.Encode(data, enableCompression, keyBytes, ivBytes);
            Directory.CreateDirectory(tmpDirectory);
            Directory.CreateDirectory(saveDirectory);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(image);
                stream.Flush(flushToDisk: true);
            }

            BeforeReplace?.Invoke(key);
            File.Move(temporary, destination, overwrite: true);
            FlushDirectory(saveDirectory);
        }
        catch (Exception e)
        {
            Debug.LogError("Filed to write file : key=" + key);
            Debug.LogError(e.Message);
            throw;
        }
        finally
        {
            DeleteTemporary(temporary);
        }
    }

    private static void DeleteTemporary(string temporary)
    {
        try
        {
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Could not delete temporary file {temporary}: {e.Message}");
        }
    }
}
