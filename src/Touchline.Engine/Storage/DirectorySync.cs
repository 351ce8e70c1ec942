using System.ComponentModel;
using System.Runtime.InteropServices;

namespace Touchline.Engine.Storage;

/// <summary>
/// Makes the renames inside a directory durable. The runtime has no call for it, and opening a
/// directory as a file stream is refused, so this goes to the C library on Unix systems.
/// </summary>
internal static partial class DirectorySync
{
    private const int ReadOnly = 0;
    private const int LinuxCloseOnExec = 0x80000;
    private const int MacCloseOnExec = 0x1000000;
    private const int InvalidArgument = 22;
    private const int NotSupportedLinux = 95;
    private const int NotSupportedMac = 45;

    public static void Flush(string directory)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
        {
            // Elsewhere a directory cannot be opened for syncing; the renames are journaled by the file system.
            return;
        }

        var flags = ReadOnly | (OperatingSystem.IsLinux() ? LinuxCloseOnExec : OperatingSystem.IsMacOS() ? MacCloseOnExec : 0);
        var descriptor = Open(directory, flags);
        if (descriptor < 0)
        {
            throw new IOException($"cannot open directory \"{directory}\" to sync it: {Describe(Marshal.GetLastPInvokeError())}");
        }

        try
        {
            if (Sync(descriptor) != 0)
            {
                var error = Marshal.GetLastPInvokeError();

                // Some file systems cannot sync a directory and say so; their renames are as durable as they get.
                if (error != InvalidArgument && error != NotSupportedLinux && error != NotSupportedMac)
                {
                    throw new IOException($"cannot sync directory \"{directory}\": {Describe(error)}");
                }
            }
        }
        finally
        {
            _ = Close(descriptor);
        }
    }

    private static string Describe(int error) => $"{new Win32Exception(error).Message} (errno {error})";

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Sync(int descriptor);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int descriptor);
}
