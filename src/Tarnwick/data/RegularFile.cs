using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tarnwick.Data;

/// <summary>What <see cref="RegularFile.Read"/> found.</summary>
internal enum RegularFileState
{
    Missing = 0,
    Read = 1,

    /// <summary>A pipe, device, socket or folder where a file was expected; nothing was read from it.</summary>
    NotRegular = 2,

    /// <summary>More bytes than the cap; nothing is kept, or only the first bytes up to the cap when asked.</summary>
    TooLarge = 3,

    Failed = 4,
}

/// <summary>
/// Reads files that the game did not necessarily write itself without ever blocking or filling memory:
/// the file is opened without waiting for a writer (a named pipe), checked to be a regular file after
/// opening (so a link swapped in between cannot slip past), and read only up to a cap, whatever the
/// size it claims (a link to /dev/zero claims none). Also flushes a folder after a rename.
/// </summary>
internal static class RegularFile
{
    // Linux flags, the same on x86-64 and arm64.
    private const int O_RDONLY = 0;
    private const int O_NOCTTY = 0x100;
    private const int O_NONBLOCK = 0x800;
    private const int O_CLOEXEC = 0x80000;
    private const int AT_EMPTY_PATH = 0x1000;
    private const uint STATX_TYPE = 0x1;
    private const int S_IFMT = 0xF000;
    private const int S_IFREG = 0x8000;
    private const int ENOENT = 2;
    private const int ENOTDIR = 20;
    private const int W_OK = 2;

    // statx's record has the same layout on every Linux architecture; the mode is a u16 at byte 28.
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;

    /// <param name="keepPrefix">For a file past the cap, keep its first <paramref name="maxBytes"/> bytes (a copy
    /// aside of an oversized file) instead of nothing.</param>
    public static RegularFileState Read(string path, long maxBytes, out byte[] bytes, out string reason, bool keepPrefix = false)
    {
        bytes = [];
        reason = string.Empty;
        try
        {
            return OperatingSystem.IsLinux() ? ReadLinux(path, maxBytes, keepPrefix, out bytes, out reason) : ReadPortable(path, maxBytes, keepPrefix, out bytes, out reason);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or DllNotFoundException or EntryPointNotFoundException)
        {
            reason = e.Message;
            return RegularFileState.Failed;
        }
    }

    /// <summary>True when the path names a regular file (following links); false for anything else or nothing.</summary>
    public static bool IsRegular(string path)
    {
        return Read(path, 0, out _, out _) is RegularFileState.Read or RegularFileState.TooLarge;
    }

    /// <summary>
    /// True when this process may create files in the folder (on Unix the system's own answer for this user;
    /// elsewhere a probe file made and removed).
    /// </summary>
    public static bool IsWritableFolder(string folder)
    {
        try
        {
            if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
            {
                return access(folder, W_OK) == 0;
            }
            string probe = Path.Combine(folder, "." + Guid.NewGuid().ToString("N") + ".probe");
            using (File.Create(probe, 1, FileOptions.DeleteOnClose))
            {
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// Flushes the folder's own entry list to disk, so a rename just made survives a power loss. Only
    /// Linux needs and allows it; elsewhere the file system journals renames itself.
    /// </summary>
    public static bool FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        try
        {
            int fd = open(folder, O_RDONLY | O_CLOEXEC);
            if (fd < 0)
            {
                return false;
            }
            bool ok = fsync(fd) == 0;
            close(fd);
            return ok;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static RegularFileState ReadLinux(string path, long maxBytes, bool keepPrefix, out byte[] bytes, out string reason)
    {
        bytes = [];
        reason = string.Empty;
        int fd = open(path, O_RDONLY | O_NONBLOCK | O_NOCTTY | O_CLOEXEC);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            // A file where a folder of the path should be: nothing there either.
            if (errno is ENOENT or ENOTDIR)
            {
                return RegularFileState.Missing;
            }
            reason = Marshal.GetPInvokeErrorMessage(errno);
            return RegularFileState.Failed;
        }
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        byte[] stat = new byte[StatxSize];
        if (statx(fd, string.Empty, AT_EMPTY_PATH, STATX_TYPE, stat) != 0)
        {
            reason = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            return RegularFileState.Failed;
        }
        int mode = BitConverter.ToUInt16(stat, StatxModeOffset);
        if ((mode & S_IFMT) != S_IFREG)
        {
            reason = "not a regular file";
            return RegularFileState.NotRegular;
        }
        return ReadBounded(handle, maxBytes, keepPrefix, out bytes, out reason);
    }

    private static RegularFileState ReadPortable(string path, long maxBytes, bool keepPrefix, out byte[] bytes, out string reason)
    {
        bytes = [];
        reason = string.Empty;
        FileSystemInfo info = new FileInfo(path);
        if (info.LinkTarget != null)
        {
            info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
        }
        if (Directory.Exists(info.FullName))
        {
            reason = "a folder, not a file";
            return RegularFileState.NotRegular;
        }
        if (!info.Exists)
        {
            return RegularFileState.Missing;
        }
        using SafeFileHandle handle = File.OpenHandle(info.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return ReadBounded(handle, maxBytes, keepPrefix, out bytes, out reason);
    }

    // Reads at most maxBytes + 1 bytes: one past the cap tells a file that is too big.
    private static RegularFileState ReadBounded(SafeFileHandle handle, long maxBytes, bool keepPrefix, out byte[] bytes, out string reason)
    {
        bytes = [];
        reason = string.Empty;
        var buffer = new byte[(int)Math.Min(maxBytes + 1, 64 * 1024)];
        using var kept = new MemoryStream();
        long offset = 0;
        while (true)
        {
            int n = RandomAccess.Read(handle, buffer, offset);
            if (n <= 0)
            {
                break;
            }
            offset += n;
            if (offset > maxBytes)
            {
                reason = $"larger than {maxBytes} bytes";
                if (keepPrefix)
                {
                    kept.Write(buffer, 0, n - (int)(offset - maxBytes));
                    bytes = kept.ToArray();
                }
                return RegularFileState.TooLarge;
            }
            kept.Write(buffer, 0, n);
        }
        bytes = kept.ToArray();
        return RegularFileState.Read;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int access([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
