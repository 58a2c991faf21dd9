using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace BeastLegion.Engine.Services;

/// <summary>What reading the store's file found.</summary>
internal enum StoreReadOutcome
{
    Read,
    Missing,

    /// <summary>A pipe, device, socket or oversized file: not a store the game wrote; it may be set aside.</summary>
    NotAStore,

    /// <summary>A folder where the file should be: neither read nor moved.</summary>
    Folder,

    /// <summary>The file is there but could not be read (permissions, an I/O error): it must be left as it is.</summary>
    Unreadable,
}

/// <summary>
/// The few file operations the progress store needs beyond .NET's: reading a file only when it is a small regular
/// one (a named pipe would block the open, a link to a device would never end), opening the files written beside it
/// only when they are regular files in the folder, and syncing a folder after a rename, which .NET cannot open on
/// Unix. They use plain C library calls on Linux and macOS.
/// </summary>
internal static class StoreFileSystem
{
    private static readonly bool IsLinux = OperatingSystem.IsLinux();
    private static readonly bool IsUnix = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    // open(2) flags; O_RDONLY is 0 everywhere.
    private const int LinuxNonBlock = 0x800, LinuxCloseOnExec = 0x80000, LinuxWriteOnly = 0x1;
    private const int MacNonBlock = 0x4, MacCloseOnExec = 0x1000000, MacWriteOnly = 0x1;

    private const int ENOENT = 2, ENOTDIR = 20, EACCES = 13, EPERM = 1, ENXIO = 6, EISDIR = 21;
    private const int AtEmptyPath = 0x1000, StatxType = 0x1, StatxSize = 0x200;
    private const int StatxModeOffset = 28, StatxSizeOffset = 40, StatxBytes = 256;
    private const int TypeMask = 0xF000, RegularType = 0x8000, FolderType = 0x4000, PipeType = 0x1000, SocketType = 0xC000;

    private static bool statxMissing;

    /// <summary>
    /// Reads <paramref name="path"/> (following links) when it is a regular file of at most <paramref name="limit"/>
    /// bytes; otherwise says why not in <paramref name="problem"/>.
    /// </summary>
    public static StoreReadOutcome ReadSmallRegularFile(string path, int limit, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        SafeFileHandle handle;
        try
        {
            handle = OpenWithoutBlocking(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return StoreReadOutcome.Missing;
        }
        catch (UnauthorizedAccessException e)
        {
            problem = e.Message;
            return StoreReadOutcome.Unreadable;
        }
        catch (IOException e)
        {
            problem = e.Message;
            return StoreReadOutcome.Unreadable;
        }

        using (handle)
        {
            var kind = KindOf(handle, out long size);
            if (kind == FolderType)
            {
                problem = "it is a folder";
                return StoreReadOutcome.Folder;
            }
            if (kind != RegularType)
            {
                problem = kind switch
                {
                    PipeType => "it is a named pipe, not a file",
                    SocketType => "it is a socket, not a file",
                    _ => "it is a device, not a file",
                };
                return StoreReadOutcome.NotAStore;
            }
            if (size > limit)
            {
                problem = $"it holds {size} bytes, more than the {limit} a progress file may";
                return StoreReadOutcome.NotAStore;
            }
            try
            {
                using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
                // Read one byte past the limit, so a file that grew since it was measured is still caught.
                var buffer = new byte[Math.Min(size, limit) + 1];
                int total = 0, n;
                while (total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0) total += n;
                if (total > limit)
                {
                    problem = $"it holds more than the {limit} bytes a progress file may";
                    return StoreReadOutcome.NotAStore;
                }
                bytes = buffer[..total];
                return StoreReadOutcome.Read;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
                return StoreReadOutcome.Unreadable;
            }
        }
    }

    /// <summary>
    /// Opens <paramref name="name"/> in <paramref name="folder"/> for the game to write (the log, analytics, the lock),
    /// creating it when missing, only when it is a regular file: a named pipe would hang the open or the first write,
    /// a device would swallow or refuse every line, and a link that leads out of the folder would write where the
    /// player never asked. A link to a file inside the folder is followed. Anything else throws an
    /// <see cref="IOException"/> that says what stands there.
    /// </summary>
    public static FileStream OpenBesideStore(string folder, string name, FileMode mode, FileAccess access, FileShare share)
    {
        string path = Path.Combine(folder, name);
        var info = new FileInfo(path);
        if (info.LinkTarget != null)
        {
            string target = File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
            if (!SameFolder(Path.GetDirectoryName(target), folder))
                throw new IOException($"{path} is a link to {target}, outside the data folder; nothing is written through it");
            path = target;
        }
        if (IsUnix) ProbeForWriting(path);
        return new FileStream(path, mode, access, share, bufferSize: 1);
    }

    private static bool SameFolder(string? a, string b) =>
        a != null && string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)),
            Path.TrimEndingDirectorySeparator(Path.GetFullPath(b)), StringComparison.Ordinal);

    /// <summary>Opens an existing path without blocking and refuses anything but a regular file; a missing one is fine.</summary>
    private static void ProbeForWriting(string path)
    {
        int flags = OperatingSystem.IsMacOS() ? MacWriteOnly | MacNonBlock | MacCloseOnExec : LinuxWriteOnly | LinuxNonBlock | LinuxCloseOnExec;
        int fd = open(path, flags);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            // A pipe nobody reads refuses a non-blocking writer; one somebody reads is caught by its type below.
            if (errno == ENXIO) throw new IOException($"{path} is a named pipe, not a file; nothing is written to it");
            if (errno == EISDIR) throw new IOException($"{path} is a folder, not a file");
            return; // missing, or refused: the real open says so in its own words
        }
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        int kind = KindOf(handle, out _);
        if (kind == RegularType) return;
        throw new IOException(kind switch
        {
            PipeType => $"{path} is a named pipe, not a file; nothing is written to it",
            SocketType => $"{path} is a socket, not a file; nothing is written to it",
            FolderType => $"{path} is a folder, not a file",
            _ => $"{path} is a device, not a file; nothing is written to it",
        });
    }

    /// <summary>
    /// Whether <paramref name="e"/> is a write that the disk refused: an I/O error (a full disk), a permission, or a
    /// file past the size the system allows it (EFBIG), which .NET reports as an argument out of range.
    /// </summary>
    public static bool IsWriteFailure(Exception e) => e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException;

    /// <summary>Makes a rename inside <paramref name="folder"/> survive a power cut; does nothing where that cannot be asked.</summary>
    public static void SyncFolder(string folder)
    {
        if (!IsUnix) return;
        // O_RDONLY opens a folder on every Unix; the sync's result is not needed (some file systems refuse it).
        int fd = open(folder, 0);
        if (fd < 0) return;
        fsync(fd);
        close(fd);
    }

    private static SafeFileHandle OpenWithoutBlocking(string path)
    {
        if (!IsUnix) return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        int flags = OperatingSystem.IsMacOS() ? MacNonBlock | MacCloseOnExec : LinuxNonBlock | LinuxCloseOnExec;
        int fd = open(path, flags);
        if (fd >= 0) return new SafeFileHandle(fd, ownsHandle: true);
        int errno = Marshal.GetLastPInvokeError();
        string message = $"{Marshal.GetPInvokeErrorMessage(errno)} ({path})";
        throw errno switch
        {
            ENOENT => new FileNotFoundException(message, path),
            ENOTDIR => new DirectoryNotFoundException(message),
            EACCES or EPERM => new UnauthorizedAccessException(message),
            _ => new IOException(message),
        };
    }

    /// <summary>The file type bits of an open file, and its size.</summary>
    private static int KindOf(SafeFileHandle handle, out long size)
    {
        size = 0;
        if (IsLinux && !statxMissing)
        {
            try
            {
                // statx has one layout on every Linux architecture, unlike stat.
                Span<byte> buffer = stackalloc byte[StatxBytes];
                if (statx((int)handle.DangerousGetHandle(), "", AtEmptyPath, StatxType | StatxSize, ref MemoryMarshal.GetReference(buffer)) == 0)
                {
                    size = BitConverter.ToInt64(buffer[StatxSizeOffset..]);
                    return BitConverter.ToUInt16(buffer[StatxModeOffset..]) & TypeMask;
                }
            }
            catch (EntryPointNotFoundException)
            {
                statxMissing = true;
            }
        }
        // Elsewhere: a pipe or socket cannot seek; a device that can is caught by the size limit while reading.
        try
        {
            size = RandomAccess.GetLength(handle);
            return RegularType;
        }
        catch (NotSupportedException)
        {
            return PipeType;
        }
        catch (UnauthorizedAccessException)
        {
            return FolderType;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mask, ref byte buffer);
}
