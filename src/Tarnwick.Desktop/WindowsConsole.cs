using System.Runtime.InteropServices;

namespace Tarnwick.Desktop;

/// <summary>
/// The Windows build is a GUI program, so it gets no console of its own; started from a terminal it borrows that
/// one, so --help, --version and a bad argument's message show there. Started from Explorer there is none, and the
/// log file alone has what standard error says.
/// </summary>
internal static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;

    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows())
        {
            AttachConsole(AttachParentProcess);
        }
    }

    [LibraryImport("kernel32.dll")]
    private static partial int AttachConsole(int processId);
}
