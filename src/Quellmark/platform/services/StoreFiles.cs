using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Quellmark.Platform.Services;


/// <summary>File steps for a small store that outside hands may have tampered with: reads that
/// never block on a pipe or device and never read without bound, and a directory sync.</summary>
static class StoreFiles
{
    /// <summary>The file's bytes, or null with the reason it is not a plain store file.</summary>
    public static byte[]? ReadRegular(string path, int maxBytes, out string? problem)
    {
        problem = null;
        if (new FileInfo(path).LinkTarget != null) { problem = "it is a symbolic link"; return null; }
        if (Directory.Exists(path)) { problem = "it is a folder"; return null; }
        using var stream = OpenWithoutWaiting(path);
        // Pipes, sockets and terminals cannot seek; regular files can.
        if (!stream.CanSeek) { problem = "it is not a regular file"; return null; }
        var chunk = new byte[8192];
        using var read = new MemoryStream();
        int n;
        while ((n = stream.Read(chunk)) > 0)
        {
            read.Write(chunk, 0, n);
            // A device such as /dev/zero ends up here too: it never stops giving bytes.
            if (read.Length > maxBytes) { problem = $"it is larger than {maxBytes / 1024} KiB"; return null; }
        }
        return read.ToArray();
    }

    /// <summary>Makes a rename in the folder durable; a no-op where folders cannot be opened.</summary>
    public static void SyncDirectory(string folder)
    {
        if (!IsUnix) return;
        int fd = open(folder, 0);
        if (fd < 0) return;
        fsync(fd);
        close(fd);
    }

    static bool IsUnix => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    // Opening a pipe for reading waits for a writer; without O_NONBLOCK a planted FIFO hangs the game.
    static FileStream OpenWithoutWaiting(string path)
    {
        if (!IsUnix) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
        int nonBlock = OperatingSystem.IsLinux() ? 0x800 : 0x4;
        int fd = open(path, nonBlock);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == 2) throw new FileNotFoundException("no such file", path);
            throw new IOException(Marshal.GetPInvokeErrorMessage(errno));
        }
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, 1);
    }

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(int fd);

    [DllImport("libc")]
    static extern int close(int fd);
}
