using System.Runtime.InteropServices;

namespace Crestline.Engine.Settings;

/// <summary>
/// What a path names, looked at without opening it: opening a named pipe blocks until a writer comes,
/// and a device can be read for ever, so the settings store opens regular files only.
/// </summary>
internal static partial class FileProbe
{
    public enum Kind { Missing, Regular, Other }

    private const int AtCurrentDirectory = -100;
    private const uint WantTypeAndSize = 0x001 | 0x200; // STATX_TYPE | STATX_SIZE
    private const int ModeOffset = 28, SizeOffset = 40;  // in struct statx, the same on every architecture
    private const int FileTypeMask = 0xF000, RegularType = 0x8000;
    private const int NoSuchFile = 2, NotADirectory = 20;

    /// <summary>The kind of what <paramref name="path"/> names (following links) and, for a regular file, its size.</summary>
    public static (Kind Kind, long Size) Look(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            var info = new FileInfo(path);
            return info.Exists ? (Kind.Regular, info.Length) : Directory.Exists(path) ? (Kind.Other, 0) : (Kind.Missing, 0);
        }
        var buffer = new byte[256];
        if (StatX(AtCurrentDirectory, path, 0, WantTypeAndSize, buffer) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            return (error is NoSuchFile or NotADirectory ? Kind.Missing : Kind.Other, 0);
        }
        int mode = BitConverter.ToUInt16(buffer, ModeOffset);
        return (mode & FileTypeMask) == RegularType ? (Kind.Regular, BitConverter.ToInt64(buffer, SizeOffset)) : (Kind.Other, 0);
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatX(int directory, string path, int flags, uint mask, byte[] buffer);
}
