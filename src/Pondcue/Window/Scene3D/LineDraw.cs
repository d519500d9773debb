namespace Pondcue.Window.Scene3D;

/// <summary>
/// Line drawing from a vertex array, which raylib does not offer (its array draws are triangles):
/// a software rasteriser sets up a wide line as one primitive, where a quad costs two triangles.
/// </summary>
public static unsafe class LineDraw
{
    const uint Lines = 0x0001;
    static readonly delegate* unmanaged<uint, int, int, void> drawArrays =
        (delegate* unmanaged<uint, int, int, void>)OpenGlLibrary.Function("glDrawArrays");

    /// <summary>False where the OpenGL library has no such function.</summary>
    public static bool Available => drawArrays != null;

    /// <summary>Draws the first <paramref name="count"/> vertices of the bound vertex array as lines, two vertices each.</summary>
    public static void Pairs(int count) => drawArrays(Lines, 0, count);
}
