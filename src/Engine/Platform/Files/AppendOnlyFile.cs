using System.Runtime.InteropServices;
using System.Text;

namespace Engine;

/// <summary>A file opened for true appending: each line goes to the end in one write, even while other processes append to the same file.</summary>
public sealed class AppendOnlyFile : IDisposable
{
    /// <summary>Text that cannot be encoded (a lone surrogate) becomes U+FFFD instead of failing the write.</summary>
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private readonly object _gate = new();
    private readonly SafeHandle _handle;
    private readonly FileStream? _fallback;
    private bool _disposed;

    /// <summary>Opens or creates <paramref name="path"/>; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.</summary>
    public AppendOnlyFile(string path)
    {
        Path = path;
        if (PosixAppend.Supported)
        {
            _handle = PosixAppend.Open(path);
        }
        else
        {
            // Without O_APPEND each write seeks to the end first; appends from other processes may still interleave.
            _fallback = new FileStream(path, FileMode.Append, FileAccess.ReadWrite, FileShare.ReadWrite);
            _handle = _fallback.SafeFileHandle;
        }
    }

    public string Path { get; }

    /// <summary>Appends <paramref name="line"/> and a line feed in one write. With <paramref name="startOnNewLine"/>, a file that ends inside a line (cut short) gets a line feed first, so only that line is lost.</summary>
    public void AppendLine(string line, bool startOnNewLine = false)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            // Looking at the end and appending must not be split by another process's append.
            using var held = startOnNewLine && _fallback is null ? PosixAppend.Lock(_handle, Path) : default(PosixAppend.FileLock?);
            var broken = startOnNewLine && EndsInsideLine();
            var size = Utf8.GetByteCount(line) + (broken ? 2 : 1);
            var bytes = new byte[size];
            var at = 0;
            if (broken) bytes[at++] = (byte)'\n';
            at += Utf8.GetBytes(line, 0, line.Length, bytes, at);
            bytes[at] = (byte)'\n';
            if (_fallback is null)
            {
                PosixAppend.Write(_handle, bytes, Path);
                return;
            }
            _fallback.Seek(0, SeekOrigin.End);
            _fallback.Write(bytes);
            _fallback.Flush();
        }
    }

    /// <summary>Forces what was appended to the disk.</summary>
    public void FlushToDisk()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_fallback is null) PosixAppend.Sync(_handle, Path);
            else _fallback.Flush(flushToDisk: true);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            if (_fallback is not null) _fallback.Dispose();
            else _handle.Dispose();
        }
    }

    private bool EndsInsideLine()
    {
        var length = _fallback?.Length ?? PosixAppend.Length(_handle, Path);
        if (length == 0) return false;
        Span<byte> last = stackalloc byte[1];
        var read = _fallback is null ? PosixAppend.ReadAt(_handle, last, length - 1, Path) : RandomAccess.Read(_fallback.SafeFileHandle, last, length - 1);
        return read == 1 && last[0] != (byte)'\n';
    }
}
