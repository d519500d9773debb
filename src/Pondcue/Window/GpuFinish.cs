using System.Runtime.InteropServices;

namespace Pondcue.Window;

/// <summary>
/// Waits until the GPU has carried out every drawing call given so far (OpenGL's glFinish), so that a
/// frame's clock covers the drawing itself and not only the calls that queue it. Raylib does not
/// offer it; the function comes from the OpenGL library the window already uses.
/// </summary>
public static class GpuFinish
{
    static readonly Action? finish = Load();

    /// <summary>False where no OpenGL library could be found; then <see cref="Wait"/> does nothing.</summary>
    public static bool Available => finish != null;

    public static void Wait() => finish?.Invoke();

    static Action? Load()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var library in libraries)
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glFinish", out var function))
                return Marshal.GetDelegateForFunctionPointer<Action>(function);
        return null;
    }
}
