using System.Buffers;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Unicode;
using Microsoft.Win32.SafeHandles;

namespace PizzaKitchen.Engine.Settings;

/// <summary>
/// Reads and writes small files of the game (settings, scripts, the window size) so that a nasty
/// file can neither hang nor exhaust the game, and a write never follows a link.
/// <para>Reads take regular files only (a link to one is followed): a folder, a FIFO, a device or a
/// socket is refused before it is opened, so nothing blocks; at most <see cref="MaxBytes"/> bytes are
/// read. Text must be UTF-8; a byte-order mark is accepted and dropped.</para>
/// <para>Writes are atomic: the bytes go to a temporary file beside the target, created exclusively
/// under a name of its own (so that two writers never share one), so that a link placed there is
/// never followed; the file is flushed to disk and renamed over the
/// target. A target that is a symbolic link, a folder or not a regular file is refused.</para>
/// </summary>
public static class SafeFile
{
    /// <summary>The default read limit: 16 MB.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The bytes of a regular file, at most <paramref name="maxBytes"/> of them.</summary>
    public static byte[] ReadBytes(string path, int maxBytes = MaxBytes)
    {
        using (var stream = OpenForReading(path))
        {
            if (stream.CanSeek && stream.Length > maxBytes) throw TooBig(path, maxBytes);
            var buffer = new byte[(int)Math.Min(maxBytes + 1L, (stream.CanSeek ? stream.Length : 4096) + 1)];
            var count = 0;
            try
            {
                while (true)
                {
                    if (count == buffer.Length)
                    {
                        if (count > maxBytes) throw TooBig(path, maxBytes);
                        Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
                    }
                    var n = stream.Read(buffer, count, buffer.Length - count);
                    if (n == 0) break;
                    count += n;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException && e is not SafeFileException)
            {
                throw Translate(path, e);
            }
            if (count > maxBytes) throw TooBig(path, maxBytes);
            if (count != buffer.Length) Array.Resize(ref buffer, count);
            return buffer;
        }
    }

    /// <summary>
    /// The bytes of a regular file that holds UTF-8 text, without a byte-order mark: ready for
    /// <see cref="System.Text.Json.JsonDocument"/>. Throws <see cref="SafeFileProblem.NotText"/>
    /// for bytes that are not UTF-8.
    /// </summary>
    public static byte[] ReadUtf8(string path, int maxBytes = MaxBytes)
    {
        var bytes = ReadBytes(path, maxBytes);
        var bom = HasBom(bytes) ? 3 : 0;
        var bad = FirstInvalidByte(bytes.AsSpan(bom));
        if (bad >= 0)
            throw new SafeFileException(path, SafeFileProblem.NotText, $"it is not UTF-8 text (byte 0x{bytes[bom + bad]:X2} at offset {bom + bad})", bom + bad);
        return bom == 0 ? bytes : bytes[bom..];
    }

    /// <summary>The text of a regular UTF-8 file, without a byte-order mark.</summary>
    public static string ReadText(string path, int maxBytes = MaxBytes) => StrictUtf8.GetString(ReadUtf8(path, maxBytes));

    /// <summary>
    /// Opens a regular file (a link to one is followed) for reading as a stream, for files of any
    /// size that are read a piece at a time; a folder, a FIFO, a device or a socket is refused
    /// before it is opened, so nothing blocks.
    /// </summary>
    public static FileStream OpenForReading(string path)
    {
        CheckReadable(path);
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Translate(path, e);
        }
        // The path may have been swapped between the check and the open: check what was opened.
        if (KindOf(stream.SafeFileHandle) is var kind && kind is not (FileKind.Regular or FileKind.Unknown))
        {
            stream.Dispose();
            throw Refused(path, kind);
        }
        return stream;
    }

    /// <summary>Writes the bytes to the file atomically (see the class notes).</summary>
    public static void WriteAtomic(string path, ReadOnlySpan<byte> bytes)
    {
        CheckWritable(path);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string? tmp = null;
        try
        {
            Directory.CreateDirectory(dir);
            using (var fs = CreateTemporary(path, out tmp))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            CheckWritable(path); // still no link or FIFO there (rename would not follow one anyway)
            File.Move(tmp, path, overwrite: true);
            tmp = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Translate(path, e);
        }
        finally
        {
            if (tmp is not null) TryDelete(tmp);
        }
    }

    /// <summary>
    /// Writes text as UTF-8 (no byte-order mark) atomically. Text that cannot be encoded (a lone
    /// surrogate) throws <see cref="SafeFileProblem.NotText"/> before anything is written.
    /// </summary>
    public static void WriteAtomic(string path, string text)
    {
        byte[] bytes;
        try { bytes = StrictUtf8.GetBytes(text); }
        catch (EncoderFallbackException e)
        {
            throw new SafeFileException(path, SafeFileProblem.NotText, "the text holds a lone surrogate and cannot be written as UTF-8", e.Index, e);
        }
        WriteAtomic(path, bytes);
    }

    /// <summary>
    /// Opens a new file for writing from the start (a log), replacing a regular file at the path but
    /// never writing through a link or into a FIFO or a device there.
    /// </summary>
    public static FileStream CreateForWriting(string path)
    {
        CheckWritable(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            for (var attempt = 0; ; attempt++)
            {
                File.Delete(path); // a regular file (checked above); removing a link would not follow it
                try
                {
                    // CreateNew is an exclusive create: it fails on anything placed there, a link too.
                    return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
                }
                catch (IOException) when (attempt < 3 && Path.Exists(path))
                {
                    CheckWritable(path);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException && e is not SafeFileException)
        {
            throw Translate(path, e);
        }
    }

    /// <summary>Whether the bytes start with a UTF-8 byte-order mark.</summary>
    public static bool HasBom(ReadOnlySpan<byte> bytes) => bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF;

    /// <summary>The offset of the first byte that is not part of valid UTF-8, or -1.</summary>
    public static int FirstInvalidByte(ReadOnlySpan<byte> bytes)
    {
        if (Utf8.IsValid(bytes)) return -1;
        var chars = ArrayPool<char>.Shared.Rent(Math.Max(bytes.Length, 1));
        try
        {
            var status = Utf8.ToUtf16(bytes, chars, out var read, out _, replaceInvalidSequences: false);
            return status == OperationStatus.Done ? -1 : read;
        }
        finally
        {
            ArrayPool<char>.Shared.Return(chars);
        }
    }

    /// <summary>Whether the text has no lone surrogate, so it can be written as UTF-8.</summary>
    public static bool IsValidUnicode(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(c)) return false;
        }
        return true;
    }

    private static FileStream CreateTemporary(string path, out string tmp)
    {
        // What an earlier write left at the plain temporary name (or a link, a FIFO, anything placed
        // there) is removed, never opened.
        TryDelete(path + ".tmp");
        // A name of this write's own: two games writing one folder never share a temporary file.
        for (var attempt = 0; ; attempt++)
        {
            tmp = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
            try
            {
                return new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (attempt < 5 && Path.Exists(tmp))
            {
            }
        }
    }

    /// <summary>Removes the temporary files that writes cut off (a killed process) left beside <paramref name="path"/>.</summary>
    public static void RemoveStaleTemporaries(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        try
        {
            foreach (var stale in Directory.EnumerateFiles(dir, Path.GetFileName(path) + ".*.tmp"))
                if (KindOf(stale, followLinks: false) is FileKind.Regular or FileKind.Link) TryDelete(stale);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void CheckReadable(string path)
    {
        if (path.Length == 0) throw new SafeFileException(path, SafeFileProblem.Missing, "no such file");
        if (path.Contains('\0', StringComparison.Ordinal)) throw new SafeFileException(path, SafeFileProblem.Missing, "no such file (the name holds a NUL character)");
        var kind = KindOf(path, followLinks: true);
        if (kind == FileKind.Missing)
        {
            // A dangling link, or nothing at all.
            throw new SafeFileException(path, SafeFileProblem.Missing, "no such file");
        }
        if (kind is not (FileKind.Regular or FileKind.Unknown)) throw Refused(path, kind);
    }

    private static void CheckWritable(string path)
    {
        if (path.Contains('\0', StringComparison.Ordinal)) throw new SafeFileException(path, SafeFileProblem.Failed, "the name holds a NUL character");
        var kind = KindOf(path, followLinks: false);
        if (kind == FileKind.Link)
            throw new SafeFileException(path, SafeFileProblem.Link, "it is a symbolic link; the game never writes through one");
        if (kind is FileKind.Missing or FileKind.Regular or FileKind.Unknown) return;
        throw Refused(path, kind);
    }

    private static SafeFileException TooBig(string path, int maxBytes) =>
        new(path, SafeFileProblem.TooBig, $"it is larger than {Size(maxBytes)}");

    private static string Size(int bytes) =>
        bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MB" : bytes % 1024 == 0 ? $"{bytes / 1024} KB" : $"{bytes} bytes";

    private static SafeFileException Refused(string path, FileKind kind) => kind switch
    {
        FileKind.Folder => new(path, SafeFileProblem.Folder, "it is a folder"),
        FileKind.Fifo => new(path, SafeFileProblem.NotRegular, "it is not a regular file but a FIFO"),
        FileKind.Device => new(path, SafeFileProblem.NotRegular, "it is not a regular file but a device"),
        FileKind.Socket => new(path, SafeFileProblem.NotRegular, "it is not a regular file but a socket"),
        FileKind.Link => new(path, SafeFileProblem.Link, "it is a symbolic link"),
        _ => new(path, SafeFileProblem.NotRegular, "it is not a regular file"),
    };

    private static SafeFileException Translate(string path, Exception e) => e switch
    {
        SafeFileException s => s,
        FileNotFoundException or DirectoryNotFoundException => new(path, SafeFileProblem.Missing, "no such file", inner: e),
        UnauthorizedAccessException when Directory.Exists(path) => new(path, SafeFileProblem.Folder, "it is a folder", inner: e),
        UnauthorizedAccessException => new(path, SafeFileProblem.Failed, "permission denied", inner: e),
        _ => new(path, SafeFileProblem.Failed, Unpathed(e.Message, path), inner: e),
    };

    /// <summary>The system's message without the path it usually quotes (the caller names the file).</summary>
    private static string Unpathed(string message, string path)
    {
        var m = message.Replace($" : '{path}'", "", StringComparison.Ordinal).Replace($" '{path}'", "", StringComparison.Ordinal).Trim();
        return m.Length == 0 ? "input or output error" : m.TrimEnd('.');
    }

    /// <summary>What the path names; with <paramref name="followLinks"/> false a link is <see cref="FileKind.Link"/>.</summary>
    public static FileKind KindOf(string path, bool followLinks)
    {
        if (!OperatingSystem.IsWindows())
        {
            var status = new byte[StatusSize];
            try
            {
                var rc = followLinks ? NativeMethods.Stat(path, status) : NativeMethods.LStat(path, status);
                if (rc == 0) return KindOfMode(BitConverter.ToInt32(status, ModeOffset));
                var errno = Marshal.GetLastPInvokeError();
                return errno is ENOENT or ENOTDIR ? FileKind.Missing : FileKind.Unknown;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // Fall through to what the managed file system can tell.
            }
        }
        var info = new FileInfo(path);
        if (!followLinks && info.LinkTarget is not null) return FileKind.Link;
        if (Directory.Exists(path)) return FileKind.Folder;
        if (!info.Exists) return FileKind.Missing;
        if (info.Attributes.HasFlag(FileAttributes.Device)) return FileKind.Device;
        return OperatingSystem.IsWindows() ? FileKind.Regular : FileKind.Unknown;
    }

    private static FileKind KindOf(SafeFileHandle handle)
    {
        if (OperatingSystem.IsWindows()) return FileKind.Unknown;
        var status = new byte[StatusSize];
        try
        {
            return NativeMethods.FStat(handle, status) == 0 ? KindOfMode(BitConverter.ToInt32(status, ModeOffset)) : FileKind.Unknown;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return FileKind.Unknown;
        }
    }

    // The runtime's own portable file status (System.Native's FileStatus): Flags, then Mode with
    // the type bits normalised across Unix systems. The buffer is larger than the structure.
    private const int StatusSize = 512;
    private const int ModeOffset = 4;
    private const int ENOENT = 2;
    private const int ENOTDIR = 20;

    private static FileKind KindOfMode(int mode) => (mode & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Folder,
        0xA000 => FileKind.Link,
        0x1000 => FileKind.Fifo,
        0x2000 or 0x6000 => FileKind.Device,
        0xC000 => FileKind.Socket,
        _ => FileKind.Other,
    };

    private static class NativeMethods
    {
        [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_FStat", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern int FStat(SafeFileHandle fd, [Out] byte[] status);
    }
}
