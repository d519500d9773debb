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
        var function = OpenGlLibrary.Function("glFinish");
        return function == IntPtr.Zero ? null : Marshal.GetDelegateForFunctionPointer<Action>(function);
    }
}
