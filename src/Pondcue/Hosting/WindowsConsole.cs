using System.Runtime.InteropServices;

namespace Pondcue.Hosting;

/// <summary>
/// The Windows download is a windowed program, so a double-click opens no console beside the game;
/// started from a console, it writes its lines (help, inspect, logs) into that one.
/// </summary>
static partial class WindowsConsole
{
    const int ParentProcess = -1;

    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows()) AttachConsole(ParentProcess);
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
