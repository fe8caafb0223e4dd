using System.Buffers;
using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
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
/// <item><c>format</c> must be <c>"tabloon-store"</c> and <c>version</c> must be the number <c>1</c>.</item>
/// <item>Each entry is an object with exactly one member whose name is the type:
/// <c>int</c> (a JSON integer in the 32-bit range), <c>float</c> or <c>string</c> (a JSON string).</item>
/// <item>A finite <c>float</c> is a JSON number in the shortest form that reads back to the same
/// 32-bit value, so floats round-trip exactly (including <c>-0</c>). Non-finite floats are JSON strings:
/// <c>"Infinity"</c>, <c>"-Infinity"</c>, <c>"NaN"</c> (the runtime's default NaN), or for any other NaN
/// its bit pattern as <c>"0x"</c> and eight hex digits, e.g. <c>"0x7FC00001"</c>.</item>
/// <item>A <c>checksum</c> member (SHA-256 over the entries) is written beside them; a file whose checksum does not
/// match is damaged. Earlier builds ignore the member, so the format stays version 1; a file without one loads.</item>
/// <item>Keys are written in ordinal order. A leading UTF-8 byte order mark is accepted when reading.</item>
/// <item>Anything else (not valid UTF-8, not JSON, a lone surrogate escape, wrong marker or version, an entry of
/// another shape, a key or a top-level member twice, one of the game's keys held as another type, not a regular
/// file, more than 16 MiB) makes the whole file unreadable; it is never partly loaded.</item>
/// </list>
/// <para><b>Saving.</b> <see cref="Flush"/> writes only when a value changed, at most every
/// <see cref="MinSecondsBetweenWrites"/> and within <see cref="MaxPacedBytesPerSecond"/>; <see cref="FlushNow"/>
/// writes at once. A save goes through <see cref="SideFile.Replace"/>: <c>store.json.tmp</c>, synced (checking the
/// sync's result), swapped in keeping the previous file as <c>store.json.bak</c>, then the directory synced.
/// A failed save is logged, leaves the store dirty and never throws; <see cref="Flush"/> tries again after
/// a pause that doubles from <see cref="FirstRetrySeconds"/> up to <see cref="MaxRetrySeconds"/>.</para>
/// <para>When <c>store.json</c> is a link to a regular file holding a store, the save is written through the
/// link (the temp file sits beside the target, the backup stays in the data folder, the link stays). A link to
/// anything else is an unusable save: the link itself is kept aside and nothing is written through or beside it.</para>
/// <para><b>Loading</b> never throws. A leftover <c>store.json.tmp</c> beside <c>store.json</c> is a save that
/// never finished and is deleted; a complete one with no <c>store.json</c> is the newest save and is loaded. An
/// unreadable <c>store.json</c> is kept aside as <c>store.json.corrupt-N</c> (the first free N from 1) and the
/// backup is loaded instead; an unreadable backup is kept aside as <c>store.json.bak.corrupt-N</c>. With neither
/// usable the store starts empty. A file the game may not read (permissions) is not damaged: it is left as it is
/// and nothing is saved over it. Each of these is logged, and <see cref="LoadNotice"/> says it for the player.
/// After loading from the backup the store is dirty, so the next flush rewrites <c>store.json</c>.</para>
/// </remarks>
public sealed class FileKeyValueStore : KeyValueStoreBase
{
    public const string FileName = "store.json";
    public const string FormatMarker = "tabloon-store";
    public const int FormatVersion = 1;

    /// <summary>The shortest pause between two writes made by <see cref="Flush"/> (at most four a second).</summary>
    public const double MinSecondsBetweenWrites = 0.25;

    /// <summary>
    /// The paced save's budget: a store so large that four writes a second would exceed it waits longer between
    /// paced writes (a 15 MB store: one a minute rather than 60 MB a second); <see cref="FlushNow"/> is not held back.
    /// </summary>
    public const double MaxPacedBytesPerSecond = 256 * 1024;

    /// <summary>After a failed save, <see cref="Flush"/> waits this long before trying again; each further failure doubles it.</summary>
    public const double FirstRetrySeconds = 1;

    /// <summary>The longest pause between two attempts while saves keep failing.</summary>
    public const double MaxRetrySeconds = 30;

    private const string ChecksumMember = "checksum";
    private const string IntTag = "int";
    private const string FloatTag = "float";
    private const string StringTag = "string";

    private static readonly JsonWriterOptions s_writerOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly ILog _log;
    private readonly TimeProvider _time;
    private readonly Func<string, StoreValueKind?>? _keyKinds;
    private readonly Func<string, SideFileResult> _read;

    // Set when store.json is there but may not be read (permissions): it is not damaged, so it is never
    // moved aside or written over; nothing is saved this session.
    private string? _doNotSave;

    // Set when an unreadable store.json could not be moved aside: the next save must overwrite it
    // instead of letting File.Replace turn it into the backup over the good one.
    private bool _mainFileIsBad;
    private string? _loadNotice;

    // Pacing, in seconds of the time provider's clock.
    private double _nextWriteAt = double.NegativeInfinity;
    private double _nextFailureLogAt = double.NegativeInfinity;
    private int _failedAttempts;
    private long _lastWrittenBytes;

    /// <param name="directory">The data directory; created when missing.</param>
    /// <param name="log">Where loading and saving problems are reported.</param>
    /// <param name="time">The clock that paces <see cref="Flush"/>; the system's monotonic clock by default.</param>
    /// <param name="keyKinds">The type the game keeps each of its keys as (null: any); a file holding one of them as another type is damaged.</param>
    public FileKeyValueStore(string directory, ILog log, TimeProvider? time = null, Func<string, StoreValueKind?>? keyKinds = null)
        : this(directory, log, time, keyKinds, read: null)
    {
    }

    /// <summary>For tests: <paramref name="read"/> stands in for the disk when a file is read (a file root may not be kept out of).</summary>
    internal FileKeyValueStore(string directory, ILog log, TimeProvider? time, Func<string, StoreValueKind?>? keyKinds, Func<string, SideFileResult>? read)
    {
        _read = read ?? (static path => SideFile.Read(path, DiskFile.MaxReadBytes));
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _time = time ?? TimeProvider.System;
        _keyKinds = keyKinds;
        DirectoryPath = Path.GetFullPath(directory);
        MainPath = Path.Combine(DirectoryPath, FileName);
        FilePath = MainPath;
        Load();
    }

    /// <summary><c>store.json</c> in the data folder (a link, when the save lives elsewhere).</summary>
    public string MainPath { get; }

    /// <summary>The folder that holds the store file.</summary>
    public string DirectoryPath { get; }

    /// <summary>The store file itself (the target, when <c>store.json</c> is a link).</summary>
    public string FilePath { get; private set; }

    /// <summary>The previous good save, kept by each save after the first; always in the data folder.</summary>
    public string BackupPath => MainPath + ".bak";

    /// <summary>What the player should be told once about how the save was loaded (a backup restored, a fresh start); null when all went well.</summary>
    public override string? LoadNotice => _loadNotice;

    public override (string Message, string? Hole)? LoadNoticeText => _loadNoticeText;

    private (string Message, string? Hole)? _loadNoticeText;

    // The notice in English (what the log and the tests read), and as a catalogue message with its hole.
    private void Notice(string message, string? hole = null)
    {
        _loadNoticeText = (message, hole);
        _loadNotice = hole == null ? message : message.Replace("{0}", hole, StringComparison.Ordinal);
    }

    /// <summary>Where a save is written before it is swapped into place.</summary>
    public string TempPath => FilePath + ".tmp";

    /// <summary>How many saves actually reached the disk.</summary>
    public int WriteCount { get; private set; }

    /// <summary>How many saves were tried and failed since the last one that worked.</summary>
    public int FailedAttempts => _failedAttempts;

    public override bool IsSaveFailing => _failedAttempts > 0 || (_doNotSave is not null && Table.IsDirty);

    /// <summary>Test hook: called before each step of a save, so a test can make that step fail.</summary>
    internal Action<SaveStep>? BeforeStep { get; set; }

    public override void Flush()
    {
        if (!Table.IsDirty || Now() < _nextWriteAt)
        {
            return;
        }

        Save();
    }

    public override void FlushNow()
    {
        if (Table.IsDirty)
        {
            Save();
        }
    }

    private double Now() => _time.GetTimestamp() / (double)_time.TimestampFrequency;

    private void Save()
    {
        var now = Now();
        string? failure;
        try
        {
            failure = Write();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            TryDelete(TempPath);
            failure = ex.Message;
        }

        if (failure is not null)
        {
            OnSaveFailed(now, failure);
            return;
        }

        if (_failedAttempts > 0)
        {
            _log.Write($"Store: saved {FilePath} again after {_failedAttempts} failed attempts.");
        }

        _failedAttempts = 0;
        _nextFailureLogAt = double.NegativeInfinity;
        _nextWriteAt = now + Math.Max(MinSecondsBetweenWrites, _lastWrittenBytes / MaxPacedBytesPerSecond);
        _mainFileIsBad = false;
        Table.IsDirty = false;
        WriteCount++;
    }

    private void OnSaveFailed(double now, string reason)
    {
        _failedAttempts++;
        var pause = Math.Min(MaxRetrySeconds, FirstRetrySeconds * Math.Pow(2, Math.Min(_failedAttempts - 1, 30)));
        _nextWriteAt = now + pause;

        // One line per pause at most, however often FlushNow is called meanwhile.
        if (now >= _nextFailureLogAt)
        {
            _nextFailureLogAt = now + pause;
            var attempts = _failedAttempts == 1 ? "" : $" (attempt {_failedAttempts.ToString(CultureInfo.InvariantCulture)})";
            _log.Write($"Store: could not save {FilePath} ({reason}){attempts}; progress is not being saved, trying again in {pause.ToString(CultureInfo.InvariantCulture)} s.");
        }
    }

    /// <summary>One save; null when it reached the disk, otherwise why not. Throws for the system's errors.</summary>
    private string? Write()
    {
        if (_doNotSave is not null)
        {
            return _doNotSave;
        }

        Directory.CreateDirectory(DirectoryPath);
        var bytes = Serialize();
        if (bytes.WrittenCount > DiskFile.MaxReadBytes)
        {
            return $"the store has grown to {bytes.WrittenCount} bytes, more than could be read back";
        }

        ClearTheWay(TempPath);
        ClearTheWay(BackupPath);
        var mainKind = DiskFile.Inspect(FilePath);
        if (FilePath == MainPath && IsLink(MainPath))
        {
            // A link put in place of store.json since loading: never write through it.
            mainKind = DiskNodeKind.Unknown;
        }

        if (mainKind is not (DiskNodeKind.Missing or DiskNodeKind.RegularFile))
        {
            // Something appeared where the save goes since loading; keep it, never write over it.
            if (FilePath != MainPath || KeepAside(FilePath) is null)
            {
                return $"{FileName} is {DiskFile.Describe(mainKind)} and could not be moved aside";
            }
        }

        _lastWrittenBytes = bytes.WrittenCount;
        var written = SideFile.Replace(FilePath, bytes.WrittenSpan, _mainFileIsBad ? null : BackupPath, BeforeStep);
        return written.Ok ? null : written.Reason;
    }

    /// <summary>A directory, pipe or device where the temp file or the backup goes would fail every save: move it aside.</summary>
    private void ClearTheWay(string path)
    {
        var kind = DiskFile.InspectLink(path);
        if (kind is DiskNodeKind.Missing or DiskNodeKind.RegularFile)
        {
            return;
        }

        // Outside the data folder (beside a linked save's target) nothing is moved: the save then fails and says why.
        if (!string.Equals(Path.GetDirectoryName(path), DirectoryPath, StringComparison.Ordinal))
        {
            return;
        }

        var keptAs = KeepAside(path);
        _log.Write(keptAs is null
            ? $"Store: {Path.GetFileName(path)} is {DiskFile.Describe(kind)}, which blocks saving, and could not be moved aside."
            : $"Store: {Path.GetFileName(path)} was {DiskFile.Describe(kind)}, which blocks saving; kept it as {keptAs}.");
    }

    private ArrayBufferWriter<byte> Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>(256 + (Table.Count * 48));
        using var writer = new Utf8JsonWriter(buffer, s_writerOptions);
        writer.WriteStartObject();
        writer.WriteString("format", FormatMarker);
        writer.WriteNumber("version", FormatVersion);
        writer.WriteString(ChecksumMember, Checksum());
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

    private static string KindName(StoreValueKind kind) => kind switch
    {
        StoreValueKind.Int => "a whole number",
        StoreValueKind.Float => "a number",
        _ => "a text",
    };

    /// <summary>
    /// SHA-256 over every entry in key order (key, type, value bits), as <c>sha256:</c> and hex. Any flipped
    /// bit in a key or a value makes it differ; the JSON's spacing does not count.
    /// </summary>
    private string Checksum()
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> number = stackalloc byte[5];
        foreach (var key in Table.SortedKeys())
        {
            AppendText(hash, key);
            var entry = Table[key];
            number[0] = (byte)entry.Kind;
            switch (entry.Kind)
            {
                case StoreValueKind.Int:
                    BinaryPrimitives.WriteInt32LittleEndian(number[1..], entry.Int);
                    hash.AppendData(number);
                    break;
                case StoreValueKind.Float:
                    BinaryPrimitives.WriteInt32LittleEndian(number[1..], BitConverter.SingleToInt32Bits(entry.Float));
                    hash.AppendData(number);
                    break;
                default:
                    hash.AppendData(number[..1]);
                    AppendText(hash, entry.String!);
                    break;
            }
        }

        return "sha256:" + Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    private static void AppendText(IncrementalHash hash, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(length, bytes.Length);
        hash.AppendData(length);
        hash.AppendData(bytes);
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

        string mainNote;
        var mainWasUnreadable = false;
        var mainIsLink = IsLink(MainPath);
        if (mainIsLink || DiskFile.Exists(MainPath))
        {
            var mainProblem = TryRead(MainPath, out var problemKind);
            if (mainProblem is null)
            {
                if (mainIsLink)
                {
                    FollowLink();
                }

                DiscardUnfinishedSave();
                return;
            }

            if (problemKind == SideFileProblem.NoPermission)
            {
                // Not damaged, only not ours to read: leave it exactly as it is and save nothing over it.
                _doNotSave = $"{FileName} could not be read ({mainProblem}), so nothing is written over it";
                _log.Write($"Store: {FileName} could not be read ({mainProblem}); it is left as it is and nothing is saved this time.");
                Notice(Language.Msg.N("Your save could not be opened (no permission); nothing will be saved until that is mended"));
                LoadBackupForPlay();
                return;
            }

            mainWasUnreadable = true;
            if (mainIsLink && problemKind == SideFileProblem.None)
            {
                mainProblem = $"it links to {LinkTargetText(MainPath)}, which is not a Tabloon store: {mainProblem}";
            }

            var keptAs = KeepAside(MainPath);
            if (keptAs is null)
            {
                _mainFileIsBad = true;
                mainNote = $"Store: {FileName} was unreadable ({mainProblem}) and could not be moved aside";
            }
            else
            {
                mainNote = $"Store: {FileName} was unreadable ({mainProblem}); kept it as {keptAs}";
            }

            DiscardUnfinishedSave();
        }
        else if (LoadUnfinishedSave())
        {
            return;
        }
        else if (DiskFile.Exists(BackupPath))
        {
            mainNote = $"Store: {FileName} was missing";
        }
        else
        {
            _log.Write($"Store: no saved data in {DirectoryPath}; starting fresh.");
            return;
        }

        bool damaged = mainWasUnreadable;
        if (!DiskFile.Exists(BackupPath))
        {
            _log.Write(mainNote + "; there is no backup, starting fresh.");
            Notice(damaged ? Language.Msg.N("Your save was damaged and there was no backup; the game starts fresh") : Language.Msg.N("Your save was missing and there was no backup; the game starts fresh"));
            return;
        }

        var backupName = Path.GetFileName(BackupPath);
        var backupTime = SavedAt(BackupPath);
        var backupProblem = TryRead(BackupPath, out var backupProblemKind);
        if (backupProblemKind == SideFileProblem.NoPermission)
        {
            // The backup may be perfectly good, only not ours to read: a save now would turn a fresh store
            // into the backup over it. Leave it alone and save nothing.
            _doNotSave = $"the backup {backupName} could not be read ({backupProblem}), so nothing is written over it";
            _log.Write($"{mainNote}; the backup {backupName} could not be read ({backupProblem}); it is left as it is and nothing is saved this time.");
            Notice(damaged ? Language.Msg.N("Your save was damaged and its backup could not be opened (no permission); nothing will be saved until that is mended") : Language.Msg.N("Your save was missing and its backup could not be opened (no permission); nothing will be saved until that is mended"));
            return;
        }

        if (backupProblem is null)
        {
            // Rewrite store.json from the backup on the next save.
            Table.IsDirty = true;
            _log.Write($"{mainNote} and restored the backup {backupName} ({Table.Count} entries).");
            Notice(damaged ? Language.Msg.N("Your save was damaged; the backup from {0} was loaded") : Language.Msg.N("Your save was missing; the backup from {0} was loaded"), backupTime);
            return;
        }

        var backupKeptAs = KeepAside(BackupPath);
        var too = mainWasUnreadable ? " too" : "";
        _log.Write(backupKeptAs is null
            ? $"{mainNote}; the backup {backupName} was unreadable{too} ({backupProblem}); starting fresh."
            : $"{mainNote}; the backup {backupName} was unreadable{too} ({backupProblem}); kept it as {backupKeptAs}; starting fresh.");
        Notice(damaged ? Language.Msg.N("Your save was damaged and so was its backup; the game starts fresh") : Language.Msg.N("Your save was missing and its backup was damaged; the game starts fresh"));
    }

    /// <summary>With <c>store.json</c> locked away from us, the backup is still played with (never saved).</summary>
    private void LoadBackupForPlay()
    {
        if (DiskFile.Exists(BackupPath) && TryRead(BackupPath, out _) is null)
        {
            _log.Write($"Store: playing with the backup {Path.GetFileName(BackupPath)} ({Table.Count} entries) meanwhile.");
        }
    }

    /// <summary>
    /// A complete <c>store.json.tmp</c> with no <c>store.json</c> is the newest save (the game stopped between
    /// writing it and putting it in place): it is loaded. Anything less is discarded.
    /// </summary>
    private bool LoadUnfinishedSave()
    {
        if (DiskFile.InspectLink(TempPath) != DiskNodeKind.RegularFile)
        {
            DiscardUnfinishedSave();
            return false;
        }

        var problem = TryRead(TempPath, out _);
        if (problem is not null)
        {
            DiscardUnfinishedSave();
            return false;
        }

        Table.IsDirty = true;
        _log.Write($"Store: {FileName} was missing but {Path.GetFileName(TempPath)} holds a complete save ({Table.Count} entries); loaded it as the newest save.");
        return true;
    }

    private void DiscardUnfinishedSave()
    {
        var tempKind = DiskFile.InspectLink(TempPath);
        if (tempKind == DiskNodeKind.RegularFile || IsLink(TempPath))
        {
            var removed = TryDelete(TempPath);
            _log.Write(removed
                ? $"Store: found an unfinished save ({Path.GetFileName(TempPath)}) and discarded it; the last good save is kept."
                : $"Store: found an unfinished save ({Path.GetFileName(TempPath)}) and ignored it; the last good save is kept.");
        }
        else if (tempKind != DiskNodeKind.Missing)
        {
            ClearTheWay(TempPath);
        }
    }

    /// <summary>When a file was last saved, in the player's local time, for the notice.</summary>
    private static string SavedAt(string path)
    {
        try
        {
            return File.GetLastWriteTime(path).ToString("d MMMM yyyy, HH:mm", CultureInfo.InvariantCulture);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return "an earlier session";
        }
    }

    private static string LinkTargetText(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget ?? "nothing";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return "something that cannot be read";
        }
    }

    /// <summary>
    /// A <c>store.json</c> that links to a real store is saved through the link: its target is replaced
    /// safely (the temp file sits beside it, for a rename on one file system) and the link stays; the backup
    /// stays in the data folder.
    /// </summary>
    private void FollowLink()
    {
        try
        {
            var target = new FileInfo(MainPath).ResolveLinkTarget(returnFinalTarget: true);
            if (target is not null)
            {
                FilePath = Path.GetFullPath(target.FullName);
                _log.Write($"Store: {FileName} links to {FilePath}; saving through the link.");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left as it is: read and saved like a file.
        }
    }

    /// <summary>Loads a file into the table. Returns null on success, otherwise why it could not be used
    /// (and the table is left empty). A link is followed only to a regular file holding a non-empty store.</summary>
    private string? TryRead(string path, out SideFileProblem kind)
    {
        var read = _read(path);
        kind = read.Problem;
        if (!read.Ok)
        {
            return read.Reason;
        }

        string? problem;
        try
        {
            problem = Parse(read.Bytes!);
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException or ArgumentException)
        {
            // Text the reader refuses deep inside (an escape that is not a character): the file is unusable.
            problem = "unreadable text: " + ex.Message;
        }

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

        if (!Utf8.IsValid(json.Span))
        {
            return "not UTF-8 text";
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
                || version.ValueKind != JsonValueKind.Number
                || !version.TryGetInt32(out var versionNumber))
            {
                return "no format version";
            }

            if (versionNumber != FormatVersion)
            {
                return $"format version {versionNumber.ToString(CultureInfo.InvariantCulture)} is not supported";
            }

            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var member in root.EnumerateObject())
            {
                if (!seen.Add(member.Name))
                {
                    return $"\"{member.Name}\" appears twice";
                }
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

                if (Table.HasKey(property.Name))
                {
                    return $"entry \"{property.Name}\" appears twice";
                }

                if (_keyKinds?.Invoke(property.Name) is { } expected && expected != entry.Kind)
                {
                    return $"entry \"{property.Name}\" holds {KindName(entry.Kind)}, but the game keeps it as {KindName(expected)}";
                }

                Table.Load(property.Name, entry);
            }

            // Saves made before the checksum have none and load as they are.
            if (root.TryGetProperty(ChecksumMember, out var checksum)
                && (checksum.ValueKind != JsonValueKind.String || !checksum.ValueEquals(Checksum())))
            {
                return "the checksum does not match the entries (the file was changed or damaged)";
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
                if (DiskFile.Exists(target))
                {
                    continue;
                }

                if (IsLink(path))
                {
                    DiskFile.RenameLink(path, target);
                }
                else if (DiskFile.Inspect(path) == DiskNodeKind.Directory)
                {
                    Directory.Move(path, target);
                }
                else
                {
                    File.Move(path, target);
                }

                return Path.GetFileName(target);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Write($"Store: could not move {Path.GetFileName(path)} aside ({ex.Message}).");
            return null;
        }
    }

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return !DiskFile.Exists(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}

/// <summary>The steps of a save, in order (for tests that make one of them fail).</summary>
public enum SaveStep
{
    WriteTemp,
    SyncTemp,
    Swap,
    SyncDirectory,
}
