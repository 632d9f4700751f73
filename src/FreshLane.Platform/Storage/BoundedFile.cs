using System.Globalization;
using System.Runtime.InteropServices;

namespace FreshLane.Platform.Storage;

/// <summary>
/// Reads files that come from outside the game (level files, input scripts, the preference
/// store) safely: only regular files, found through any links (a named pipe would block the
/// read for ever and a link to /dev/zero never ends), and never more than a cap, checked before
/// reading and again while reading, since a file can grow under the reader.
/// </summary>
public static partial class BoundedFile
{
    // The runtime's own portable stat (the one FileSystemInfo uses), whose file-type bits are
    // the same on every Unix; libc's stat layout differs from system to system.
    private const int TypeMask = 0xF000;
    private const int RegularFile = 0x8000;
    private const int Folder = 0x4000;
    private const int NamedPipe = 0x1000;
    private const int Socket = 0xC000;

    /// <summary>
    /// The whole file, at most <paramref name="maxBytes"/> long. Throws
    /// <see cref="BoundedFileException"/> saying what is wrong (missing, a folder, not a regular
    /// file, too large, unreadable).
    /// </summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        CheckKind(path);
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            long length = stream.CanSeek ? stream.Length : 0;
            if (length > maxBytes) throw TooLarge(length, maxBytes);
            var buffer = new byte[Math.Min(Math.Max(length, 0) + 1, maxBytes + 1)];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (buffer.Length > maxBytes) throw TooLarge(null, maxBytes);
                    Array.Resize(ref buffer, (int)Math.Min(Math.Max(buffer.Length * 2L, 4096), maxBytes + 1));
                }
                int read = stream.Read(buffer, total, buffer.Length - total);
                if (read == 0) break;
                total += read;
            }
            if (total > maxBytes) throw TooLarge(null, maxBytes);
            return total == buffer.Length ? buffer : buffer.AsSpan(0, total).ToArray();
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new BoundedFileException(FileProblem.NotFound, "no such file", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (e is BoundedFileException) throw;
            throw new BoundedFileException(FileProblem.Unreadable, "cannot be read (" + e.Message.ReplaceLineEndings(" ") + ")", e);
        }
    }

    /// <summary>"4 MiB", "512 KiB", "300 bytes": a size as messages write it.</summary>
    public static string DescribeSize(long bytes)
    {
        if (bytes >= 1L << 30 && bytes % (1L << 30) == 0) return (bytes >> 30).ToString(CultureInfo.InvariantCulture) + " GiB";
        if (bytes >= 1L << 20) return (bytes / (double)(1L << 20)).ToString(bytes % (1L << 20) == 0 ? "0" : "0.#", CultureInfo.InvariantCulture) + " MiB";
        if (bytes >= 1L << 10) return (bytes / (double)(1L << 10)).ToString(bytes % (1L << 10) == 0 ? "0" : "0.#", CultureInfo.InvariantCulture) + " KiB";
        return bytes.ToString(CultureInfo.InvariantCulture) + " bytes";
    }

    private static BoundedFileException TooLarge(long? length, long maxBytes) => new(FileProblem.TooLarge,
        length is long n
            ? $"is {DescribeSize(n)}, more than the {DescribeSize(maxBytes)} such a file may be"
            : $"is more than the {DescribeSize(maxBytes)} such a file may be");

    // Refuses folders and everything that is not a regular file before anything opens it:
    // opening a named pipe alone waits for a writer.
    private static unsafe void CheckKind(string path)
    {
        if (Directory.Exists(path)) throw new BoundedFileException(FileProblem.IsFolder, "is a folder, not a file");
        if (OperatingSystem.IsWindows()) return;
        int mode;
        try
        {
            // Generously sized: only the first two fields (flags, mode) are read.
            byte* status = stackalloc byte[512];
            if (Stat(path, status) != 0) return; // Missing or unreachable: the open says why.
            mode = ((int*)status)[1];
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return;
        }
        switch (mode & TypeMask)
        {
            case RegularFile: return;
            case Folder: throw new BoundedFileException(FileProblem.IsFolder, "is a folder, not a file");
            case NamedPipe: throw new BoundedFileException(FileProblem.NotRegular, "is a named pipe, not a regular file");
            case Socket: throw new BoundedFileException(FileProblem.NotRegular, "is a socket, not a regular file");
            default: throw new BoundedFileException(FileProblem.NotRegular, "is a device, not a regular file");
        }
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Stat(string path, byte* output);
}
