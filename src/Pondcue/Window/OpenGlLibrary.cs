using System.Runtime.InteropServices;

namespace Pondcue.Window;

/// <summary>
/// Functions of the OpenGL library the window already uses, for the few calls raylib does not
/// offer: found by name in the platform's library, or null where there is none.
/// </summary>
public static class OpenGlLibrary
{
    static readonly IntPtr library = Load();

    public static IntPtr Function(string name) =>
        library != IntPtr.Zero && NativeLibrary.TryGetExport(library, name, out var function) ? function : IntPtr.Zero;

    static IntPtr Load()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in libraries)
            if (NativeLibrary.TryLoad(name, out var handle)) return handle;
        return IntPtr.Zero;
    }
}
