using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tabloon.Runtime.Logging;

namespace Tabloon.Runtime.Store;

/// <summary>
/// The player's store on disk: one file, <c>store.json</c>, in the game's data directory.
/// </summary>
/// <remarks>
/// <para><b>File format</b> (UTF-8 JSON, version 1; see also docs/store-format.md):</para>
/// <code>
/// {
///   "format": "tabloon-store",
///   "version": 1,
///   "entries": {
///     "Money": { "int": 250 },
///     "TimePlayCount": { "float": 12.5 },
///     "Reward_Claim_Datetime": { "string": "..." }
///   }
/// }
/// </code>
/// <list type="bullet">
/// <item><c>format</c> must be <c>"tabloon-store"</c> and <c>version</c> must be <c>1</c>.</item>
/// <item>Each entry is an object with exactly one member whose name is the type:
/// <c>int</c> (a JSON integer in the 32-bit range), <c>float</c> or <c>string</c> (a JSON string).</item>
/// <item>A finite <c>float</c> is a JSON number in the shortest form that reads back to the same
/// 32-bit value, so floats round-trip exactly (including <c>-0</c>). Non-finite floats are JSON strings:
/// <c>"Infinity"</c>, <c>"-Infinity"</c>, <c>"NaN"</c> (the runtime's default NaN), or for any other NaN
/// its bit pattern as <c>"0x"</c> and eight hex digits, e.g. <c>"0x7FC00001"</c>.</item>
/// <item>Keys are written in ordinal order. A leading UTF-8 byte order mark is accepted when reading.</item>
/// <item>Anything else (not JSON, wrong marker or version, an entry of another shape) makes the whole
/// file unreadable; it is never partly loaded.</item>
/// </list>
/// <para><b>Saving.</b> <see cref="Flush"/> writes only when a value changed. It writes
/// <c>store.json.tmp</c>, flushes it to the disk, then swaps it in with <see cref="File.Replace(string, string, string?, bool)"/>,
/// which keeps the previous file as <c>store.json.bak</c> (the very first save just renames the temp file).
/// A failed save is logged, leaves the store dirty and never throws; the next flush tries again.</para>
/// <para><b>Loading</b> never throws. A leftover <c>store.json.tmp</c> is a save that never finished: it is
/// deleted, and the last good state is still in <c>store.json</c> or <c>store.json.bak</c>. An unreadable
/// (empty, truncated, corrupt) <c>store.json</c> is kept aside as <c>store.json.corrupt-N</c> (the first free N
/// from 1) and the backup is loaded instead; an unreadable backup is kept aside as
/// <c>store.json.bak.corrupt-N</c>. With neither usable the store starts empty. Each of these is logged.
/// After loading from the backup the store is dirty, so the next flush rewrites <c>store.json</c>.</para>
/// </remarks>
public sealed class FileKeyValueStore : KeyValueStoreBase
{
    public const string FileName = "store.json";
    public const string FormatMarker = "tabloon-store";
    public const int FormatVersion = 1;

    private const string IntTag = "int";
    private const string FloatTag = "float";
    private const string StringTag = "string";

    private static readonly JsonWriterOptions s_writerOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly ILog _log;

    // Set when an unreadable store.json could not be moved aside: the next save must overwrite it
    // instead of letting File.Replace turn it into the backup over the good one.
    private bool _mainFileIsBad;

    public FileKeyValueStore(string directory, ILog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        DirectoryPath = Path.GetFullPath(directory);
        FilePath = Path.Combine(DirectoryPath, FileName);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
        Load();
    }

    /// <summary>The folder that holds the store file.</summary>
    public string DirectoryPath { get; }

    /// <summary>The store file itself.</summary>
    public string FilePath { get; }

    /// <summary>The previous good save, kept by each save after the first.</summary>
    public string BackupPath { get; }

    /// <summary>Where a save is written before it is swapped into place.</summary>
    public string TempPath { get; }

    /// <summary>How many saves actually reached the disk.</summary>
    public int WriteCount { get; private set; }

    public override void Flush()
    {
        if (!Table.IsDirty)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(DirectoryPath);
            var bytes = Serialize();
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes.WrittenSpan);
                stream.Flush(flushToDisk: true);
            }

            if (!File.Exists(FilePath))
            {
                File.Move(TempPath, FilePath);
            }
            else if (_mainFileIsBad)
            {
                File.Move(TempPath, FilePath, overwrite: true);
            }
            else
            {
                File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Write($"Store: could not save {FilePath} ({ex.Message}); will try again on the next save.");
            TryDelete(TempPath);
            return;
        }

        _mainFileIsBad = false;
        Table.IsDirty = false;
        WriteCount++;
    }

    private ArrayBufferWriter<byte> Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>(256 + (Table.Count * 48));
        using var writer = new Utf8JsonWriter(buffer, s_writerOptions);
        writer.WriteStartObject();
        writer.WriteString("format", FormatMarker);
        writer.WriteNumber("version", FormatVersion);
        writer.WriteStartObject("entries");
        foreach (var key in Table.SortedKeys())
        {
            var entry = Table[key];
            writer.WriteStartObject(key);
            switch (entry.Kind)
            {
                case StoreValueKind.Int:
                    writer.WriteNumber(IntTag, entry.Int);
                    break;
                case StoreValueKind.Float:
                    WriteFloat(writer, entry.Float);
                    break;
                default:
                    writer.WriteString(StringTag, entry.String);
                    break;
            }

            writer.WriteEndObject();
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
        return buffer;
    }

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value))
        {
            writer.WriteNumber(FloatTag, value);
        }
        else if (float.IsPositiveInfinity(value))
        {
            writer.WriteString(FloatTag, "Infinity");
        }
        else if (float.IsNegativeInfinity(value))
        {
            writer.WriteString(FloatTag, "-Infinity");
        }
        else if (BitConverter.SingleToInt32Bits(value) == BitConverter.SingleToInt32Bits(float.NaN))
        {
            writer.WriteString(FloatTag, "NaN");
        }
        else
        {
            writer.WriteString(FloatTag, "0x" + BitConverter.SingleToInt32Bits(value).ToString("X8", CultureInfo.InvariantCulture));
        }
    }

    private void Load()
    {
        try
        {
            Directory.CreateDirectory(DirectoryPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Write($"Store: could not create {DirectoryPath} ({ex.Message}); starting with an empty store.");
            return;
        }

        if (File.Exists(TempPath))
        {
            var removed = TryDelete(TempPath);
            _log.Write(removed
                ? $"Store: found an unfinished save ({Path.GetFileName(TempPath)}) and discarded it; the last good save is kept."
                : $"Store: found an unfinished save ({Path.GetFileName(TempPath)}) and ignored it; the last good save is kept.");
        }

        string mainNote;
        var mainWasUnreadable = false;
        if (File.Exists(FilePath))
        {
            var mainProblem = TryRead(FilePath);
            if (mainProblem is null)
            {
                return;
            }

            mainWasUnreadable = true;
            var keptAs = KeepAside(FilePath);
            if (keptAs is null)
            {
                _mainFileIsBad = true;
                mainNote = $"Store: {FileName} was unreadable ({mainProblem}) and could not be moved aside";
            }
            else
            {
                mainNote = $"Store: {FileName} was unreadable ({mainProblem}); kept it as {keptAs}";
            }
        }
        else if (File.Exists(BackupPath))
        {
            mainNote = $"Store: {FileName} was missing";
        }
        else
        {
            _log.Write($"Store: no saved data in {DirectoryPath}; starting fresh.");
            return;
        }

        if (!File.Exists(BackupPath))
        {
            _log.Write(mainNote + "; there is no backup, starting fresh.");
            return;
        }

        var backupName = Path.GetFileName(BackupPath);
        var backupProblem = TryRead(BackupPath);
        if (backupProblem is null)
        {
            // Rewrite store.json from the backup on the next save.
            Table.IsDirty = true;
            _log.Write($"{mainNote} and restored the backup {backupName} ({Table.Count} entries).");
            return;
        }

        var backupKeptAs = KeepAside(BackupPath);
        var too = mainWasUnreadable ? " too" : "";
        _log.Write(backupKeptAs is null
            ? $"{mainNote}; the backup {backupName} was unreadable{too} ({backupProblem}); starting fresh."
            : $"{mainNote}; the backup {backupName} was unreadable{too} ({backupProblem}); kept it as {backupKeptAs}; starting fresh.");
    }

    /// <summary>Loads a file into the table. Returns null on success, otherwise why it could not be used
    /// (and the table is left empty).</summary>
    private string? TryRead(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return "could not be read: " + ex.Message;
        }

        var problem = Parse(bytes);
        if (problem is not null)
        {
            Table.Clear();
        }

        return problem;
    }

    private string? Parse(byte[] bytes)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith("\uFEFF"u8))
        {
            json = json[3..];
        }

        if (json.IsEmpty)
        {
            return "the file is empty";
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException ex)
        {
            return "not valid JSON: " + ex.Message;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("format", out var format)
                || format.ValueKind != JsonValueKind.String
                || !format.ValueEquals(FormatMarker))
            {
                return "not a Tabloon store file";
            }

            if (!root.TryGetProperty("version", out var version)
                || !version.TryGetInt32(out var versionNumber))
            {
                return "no format version";
            }

            if (versionNumber != FormatVersion)
            {
                return $"format version {versionNumber.ToString(CultureInfo.InvariantCulture)} is not supported";
            }

            if (!root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
            {
                return "no entries";
            }

            foreach (var property in entries.EnumerateObject())
            {
                if (!TryReadEntry(property.Value, out var entry))
                {
                    return $"entry \"{property.Name}\" is malformed";
                }

                Table.Load(property.Name, entry);
            }
        }

        return null;
    }

    private static bool TryReadEntry(JsonElement element, out StoreEntry entry)
    {
        entry = default;
        if (element.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        var count = 0;
        foreach (var member in element.EnumerateObject())
        {
            count++;
            if (count > 1)
            {
                return false;
            }

            var value = member.Value;
            if (member.NameEquals(IntTag))
            {
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
                {
                    return false;
                }

                entry = StoreEntry.OfInt(number);
            }
            else if (member.NameEquals(FloatTag))
            {
                if (!TryReadFloat(value, out var number))
                {
                    return false;
                }

                entry = StoreEntry.OfFloat(number);
            }
            else if (member.NameEquals(StringTag))
            {
                if (value.ValueKind != JsonValueKind.String)
                {
                    return false;
                }

                entry = StoreEntry.OfString(value.GetString()!);
            }
            else
            {
                return false;
            }
        }

        return count == 1;
    }

    private static bool TryReadFloat(JsonElement value, out float number)
    {
        number = 0f;
        if (value.ValueKind == JsonValueKind.Number)
        {
            return value.TryGetSingle(out number) && float.IsFinite(number);
        }

        if (value.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        var text = value.GetString()!;
        switch (text)
        {
            case "Infinity":
                number = float.PositiveInfinity;
                return true;
            case "-Infinity":
                number = float.NegativeInfinity;
                return true;
            case "NaN":
                number = float.NaN;
                return true;
        }

        if (text.Length == 10 && text.StartsWith("0x", StringComparison.Ordinal)
            && int.TryParse(text.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits))
        {
            number = BitConverter.Int32BitsToSingle(bits);
            return float.IsNaN(number);
        }

        return false;
    }

    /// <summary>Renames an unreadable file to <c>name.corrupt-N</c>; returns the new file name, or null
    /// if it could not be moved.</summary>
    private string? KeepAside(string path)
    {
        try
        {
            for (var n = 1; ; n++)
            {
                var target = path + ".corrupt-" + n.ToString(CultureInfo.InvariantCulture);
                if (File.Exists(target) || Directory.Exists(target))
                {
                    continue;
                }

                File.Move(path, target);
                return Path.GetFileName(target);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Write($"Store: could not move {Path.GetFileName(path)} aside ({ex.Message}).");
            return null;
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return !File.Exists(path) && !Directory.Exists(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
