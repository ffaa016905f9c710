/*
 * Wraps the libc calls that let several processes append whole lines to one file. Open yields an
 * owned handle that the other methods borrow; Lock is taken around inspecting the end with Length
 * and ReadAt and then calling Write, and Sync pushes the result to disk. Methods that use the raw
 * descriptor hold a reference on the handle meanwhile, and failed calls become .NET exceptions
 * through Failure.
 */
using System.ComponentModel;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>The system calls behind <see cref="AppendOnlyFile"/>: .NET opens files for appending without O_APPEND and writes at a remembered offset.</summary>
internal static class PosixAppend
{
    private const int ReadWrite = 2;

    public static bool Supported => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    /// <summary>
    /// The numeric flag values differ between the two systems. Read access is requested as well
    /// because ReadAt fetches the last byte through the same descriptor.
    /// </summary>
    private static int Flags => OperatingSystem.IsMacOS()
        ? ReadWrite | 0x200 /* O_CREAT */ | 0x8 /* O_APPEND */ | 0x1000000 /* O_CLOEXEC */
        : ReadWrite | 0x40 /* O_CREAT */ | 0x400 /* O_APPEND */ | 0x80000 /* O_CLOEXEC */;

    public static SafeHandle Open(string path)
    {
        // Octal 644 applies only when the file is created: the owner may read and write, others
        // only read, less whatever the process umask removes.
        var fd = NativeOpen(path, Flags, Convert.ToInt32("644", 8));
        if (fd < 0) throw Failure("open", path);
        return new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>One write() call: with O_APPEND the kernel puts it at the end as one piece.</summary>
    public static void Write(SafeHandle handle, byte[] bytes, string path)
    {
        var added = false;
        // The added reference keeps a concurrent Dispose from closing the descriptor, whose number
        // the system could then give to another file in mid-write.
        handle.DangerousAddRef(ref added);
        try
        {
            long written;
            // A signal can interrupt the call before any byte is written; that result is -1, so
            // repeating it can't duplicate data.
            do written = NativeWrite(handle.DangerousGetHandle().ToInt32(), bytes, bytes.Length);
            while (written < 0 && Marshal.GetLastPInvokeError() == 4 /* EINTR */);
            if (written < 0) throw Failure("write", path);
            // A short write is reported rather than continued, because a second call could land
            // behind another process's line and split this one.
            if (written != bytes.Length) throw new IOException($"Only {written} of {bytes.Length} bytes could be appended to '{path}' (disk full?).");
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    public static long Length(SafeHandle handle, string path) => RandomAccess.GetLength(AsFileHandle(handle, path));

    public static int ReadAt(SafeHandle handle, Span<byte> buffer, long offset, string path) => RandomAccess.Read(AsFileHandle(handle, path), buffer, offset);

    public static void Sync(SafeHandle handle, string path)
    {
        var added = false;
        handle.DangerousAddRef(ref added);
        try
        {
            if (NativeFsync(handle.DangerousGetHandle().ToInt32()) < 0) throw Failure("fsync", path);
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    private static Microsoft.Win32.SafeHandles.SafeFileHandle AsFileHandle(SafeHandle handle, string path) =>
        handle as Microsoft.Win32.SafeHandles.SafeFileHandle ?? throw new IOException($"'{path}' is not open as a file.");

    private static Exception Failure(string call, string path)
    {
        // Must be read before any other call that sets the last error, or the message would
        // describe the wrong failure.
        var errno = Marshal.GetLastPInvokeError();
        var message = $"{call} '{path}': {new Win32Exception(errno).Message}";
        // Permission errors get their own type, matching what the AppendOnlyFile constructor
        // promises; the rest keep errno as the HResult.
        return errno is 13 or 1 /* EACCES, EPERM */ ? new UnauthorizedAccessException(message) : new IOException(message, errno);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int NativeOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    private static extern nint NativeWrite(int fd, byte[] buffer, nint count);

    /// <summary>Holds an exclusive advisory lock on the whole file (other appenders that lock too wait) until disposed.</summary>
    public static FileLock Lock(SafeHandle handle, string path)
    {
        var added = false;
        // On success this reference passes to the returned FileLock, which keeps the descriptor
        // open until the lock is disposed.
        handle.DangerousAddRef(ref added);
        var fd = handle.DangerousGetHandle().ToInt32();
        int result;
        do result = NativeFlock(fd, 2 /* LOCK_EX */);
        while (result < 0 && Marshal.GetLastPInvokeError() == 4 /* EINTR */);
        if (result < 0)
        {
            // Built before the release, since releasing may close the handle and overwrite the
            // error code.
            var failure = Failure("flock", path);
            if (added) handle.DangerousRelease();
            throw failure;
        }
        return new FileLock(handle, fd, added);
    }

    /// <summary>An advisory lock taken by <see cref="Lock"/>.</summary>
    public readonly struct FileLock(SafeHandle handle, int fd, bool addedRef) : IDisposable
    {
        /// <summary>
        /// Call it once per lock: copies of the struct share one added reference, and each call
        /// releases it.
        /// </summary>
        public void Dispose()
        {
            // Unlocks first, while the reference still guarantees that fd belongs to this file.
            NativeFlock(fd, 8 /* LOCK_UN */);
            if (addedRef) handle.DangerousRelease();
        }
    }

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int NativeFlock(int fd, int operation);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int NativeFsync(int fd);
}
