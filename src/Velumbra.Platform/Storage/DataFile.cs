using System.Runtime.InteropServices;
using System.Text;

namespace Velumbra.Platform;

/// <summary>
/// What <see cref="DataFile"/> found at a path: nothing, the file's contents, or why it was not read.
/// <see cref="NotText"/>: a readable file whose bytes are no UTF-8 (perhaps cut off mid-character while written).
/// </summary>
public readonly record struct DataFileRead(bool Missing, string? Problem, byte[]? Bytes, string? Text, bool NotText = false)
{
    public bool Ok => !Missing && Problem is null;
}

/// <summary>
/// The one reader for files that anyone may have put in the game's folders (settings, the inbox, the token,
/// records, preferences, level files). Only a regular file is opened, reached through links or not: a folder,
/// a FIFO (which would block the read), a device such as /dev/zero (which never ends), a link to nothing or a
/// loop of links is refused with what it is. A file over the size limit is refused before it is read, and
/// the read itself stops past the limit, since a file may grow while it is read. Text must be UTF-8.
/// Nothing here throws for what the folder holds: every problem comes back as a sentence.
/// </summary>
public static class DataFile
{
    /// <summary>The most a settings file, a message or a level file may hold.</summary>
    public const int MaxBytes = 256 * 1024;

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The file's bytes, or why there are none.</summary>
    public static DataFileRead ReadBytes(string path, int maxBytes = MaxBytes)
    {
        var (missing, problem, length) = Inspect(path);
        if (missing) return new DataFileRead(true, null, null, null);
        if (problem is not null) return Refused(problem);
        if (length > maxBytes) return Refused($"is {length} bytes; at most {maxBytes} are read");
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1, FileOptions.SequentialScan);
            var buffer = new byte[Math.Min(maxBytes, Math.Max(length, 0) + 4096) + 1];
            var filled = 0;
            while (true)
            {
                if (filled == buffer.Length)
                {
                    if (buffer.Length > maxBytes) return Refused($"holds more than {maxBytes} bytes, the most that is read");
                    Array.Resize(ref buffer, Math.Min(buffer.Length * 2, maxBytes + 1));
                }
                var n = stream.Read(buffer, filled, buffer.Length - filled);
                if (n == 0) break;
                filled += n;
            }
            if (filled > maxBytes) return Refused($"holds more than {maxBytes} bytes, the most that is read");
            return new DataFileRead(false, null, buffer.AsSpan(0, filled).ToArray(), null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Gone between the look and the read counts as not there.
            if (ex is FileNotFoundException or DirectoryNotFoundException) return new DataFileRead(true, null, null, null);
            return Refused($"cannot be read ({ex.Message})");
        }
    }

    /// <summary>The file's text (UTF-8, a byte-order mark skipped), or why there is none.</summary>
    public static DataFileRead ReadText(string path, int maxBytes = MaxBytes)
    {
        var read = ReadBytes(path, maxBytes);
        if (!read.Ok) return read;
        var bytes = read.Bytes!.AsSpan();
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        try
        {
            return read with { Text = StrictUtf8.GetString(bytes) };
        }
        catch (DecoderFallbackException ex)
        {
            return Refused($"is not UTF-8 text (a bad byte at {ex.Index + (read.Bytes!.Length - bytes.Length)})") with { NotText = true };
        }
    }

    /// <summary>
    /// Null when the path holds a regular file or nothing (then <paramref name="missing"/>), else what stands
    /// there instead. A file that is appended to or replaced must pass this first: opening a FIFO blocks.
    /// </summary>
    public static string? NotAFile(string path, out bool missing)
    {
        (missing, var problem, _) = Inspect(path);
        return problem;
    }

    static DataFileRead Refused(string problem) => new(false, problem, null, null);

    /// <summary>Whether anything is at the path, why it is not a readable file, and its length.</summary>
    static (bool Missing, string? Problem, long Length) Inspect(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                return InspectLinux(path);
            }
            catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
            {
                // An old C library: the portable look below, which cannot tell a FIFO from an empty file.
            }
        }
        return InspectPortable(path);
    }

    static (bool, string?, long) InspectPortable(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null)
            {
                var target = File.ResolveLinkTarget(path, returnFinalTarget: true);
                if (target is null || !target.Exists) return (false, $"is a link to nothing ({info.LinkTarget})", 0);
                if (target is DirectoryInfo) return (false, "is a link to a folder, not a file", 0);
                return (false, null, ((FileInfo)target).Length);
            }
            if (Directory.Exists(path)) return (false, "is a folder, not a file", 0);
            return info.Exists ? (false, null, info.Length) : (true, null, 0);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return (false, $"cannot be looked at ({ex.Message})", 0);
        }
    }

    // statx, unlike stat, has one layout on every Linux architecture.
    const int AtFdCwd = -100, AtSymlinkNoFollow = 0x100;
    const uint StatxType = 0x1, StatxSize = 0x200;
    const int ModeOffset = 28, SizeOffset = 40, StatxBytes = 256;
    const int EPERM = 1, ENOENT = 2, ENOTDIR = 20, EINVAL = 22, ENOSYS = 38, ELOOP = 40;

    [DllImport("libc", SetLastError = true, EntryPoint = "statx")]
    static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    static (bool, string?, long) InspectLinux(string path)
    {
        var buffer = new byte[StatxBytes];
        if (Statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType | StatxSize, buffer) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            // Some sandboxes refuse statx itself; refusing every file there would stop all saving.
            if (errno is EPERM or EINVAL or ENOSYS) return InspectPortable(path);
            return errno is ENOENT or ENOTDIR ? (true, null, 0) : (false, $"cannot be looked at (error {errno})", 0);
        }
        var link = Type(buffer) == FileKind.Link;
        if (link && Statx(AtFdCwd, path, 0, StatxType | StatxSize, buffer) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            return errno switch
            {
                ELOOP => (false, "is a loop of links", 0),
                ENOENT or ENOTDIR => (false, $"is a link to nothing ({LinkText(path)})", 0),
                _ => (false, $"is a link that cannot be followed (error {errno})", 0),
            };
        }
        var kind = Type(buffer);
        if (kind == FileKind.Regular) return (false, null, (long)Math.Min(BitConverter.ToUInt64(buffer, SizeOffset), long.MaxValue));
        var what = kind switch
        {
            FileKind.Folder => "a folder",
            FileKind.Fifo => "a FIFO",
            FileKind.CharDevice => "a character device",
            FileKind.BlockDevice => "a block device",
            FileKind.Socket => "a socket",
            _ => "no regular file",
        };
        return (false, link ? $"is a link to {what} ({LinkText(path)}), not a file" : $"is {what}, not a file", 0);
    }

    enum FileKind { Fifo = 0x1000, CharDevice = 0x2000, Folder = 0x4000, BlockDevice = 0x6000, Regular = 0x8000, Link = 0xA000, Socket = 0xC000 }

    static FileKind Type(byte[] statx) => (FileKind)(BitConverter.ToUInt16(statx, ModeOffset) & 0xF000);

    static string LinkText(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget ?? "?";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return "?";
        }
    }
}
