using Raylib_cs;

namespace Pondcue.Window;

/// <summary>
/// Clears the picture's colour, depth and stencil together. Raylib's own clear leaves the stencil
/// out; on a buffer that keeps depth and stencil in one 32-bit word, Mesa's software renderer then
/// has to keep the stencil bits of every pixel (a read, a mask and a write) instead of filling the
/// word. The game draws no stencil, so clearing it too loses nothing. Where the OpenGL library has
/// no glClear the raylib clear is used.
/// </summary>
public static unsafe class ScreenClear
{
    const uint ColourBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;
    static readonly delegate* unmanaged<uint, void> clear = (delegate* unmanaged<uint, void>)OpenGlLibrary.Function("glClear");

    public static void All(Color colour)
    {
        if (clear == null)
        {
            Raylib.ClearBackground(colour);
            return;
        }
        // What is batched so far was meant for the picture before the clear.
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(colour.R, colour.G, colour.B, colour.A);
        clear(ColourBit | DepthBit | StencilBit);
    }
}
