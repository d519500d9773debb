using System.Numerics;
using Raylib_cs;

namespace Pondcue.Window.Scene3D;

/// <summary>
/// Smooths the edges of the lit meshes where they are, without a pass over the whole picture:
/// after the opaque looks, each is drawn again as fringes along its outlines and creases
/// (assets/shaders/edge.vs and edge.fs), a face's colour fading out over the part of a pixel
/// beyond its edge, blended over what lies there, tested against the depth of what is in front
/// and writing none. Balls smooth their own outline (assets/shaders/ball.fs).
/// Measured under Mesa's software renderer on the heaviest level: a pass over the finished picture
/// (the scene drawn into a texture, then copied through a smoothing shader) added 12-35 % to the
/// frame at 540x960 and 24-45 % at 1080x1920, as the renderer shades every pixel again; a plain
/// copy costs about as much, and 4x multisampling more than doubled the frame. There thin
/// primitives cost most in their set-up and in the groups of pixels they touch, far less in their
/// shading (a quad of two triangles cost a quarter more than one wide line; a fragment shader that
/// did nothing saved little), and vertex work and each draw call's set-up run on the drawing thread:
/// so a fringe is one wide line whose colours are worked out once, an edge that runs straight along
/// the pixel rows or columns, which shows no stair steps, gets none, only the edges a copy may show
/// are sent (<see cref="ShownEdges"/>; on that level one in twenty at 540x960, one in six at
/// 1080x1920), and all the looks of one shader and texture go in one call. Paired in one run
/// (each frame drawn both ways in turns; median, on a shared machine): sending every edge in a call
/// per look, smoothing added 19-23 % at 540x960 and 15-21 % at 1080x1920; as now, 4-9 % and 6-14 %.
/// </summary>
public sealed class EdgeFringes : IDisposable
{
    const string CutByHoleDefine = "CUT_BY_HOLE";
    /// <summary>Wide enough for a fringe on either side of its edge, across a slanted edge too.</summary>
    const float LineWidth = 2;

    readonly ShapeMeshes meshes;
    readonly SceneShader meshShader, tableTopShader;
    readonly SceneShader meshFringes, tableTopFringes;
    readonly ModelTexture models = new();
    readonly Dictionary<(SceneShader Shader, uint Texture), ShownEdges> groups = new();

    EdgeFringes(ShapeMeshes meshes, SceneShader mesh, SceneShader tableTop, SceneShader meshFringes, SceneShader tableTopFringes)
    {
        this.meshes = meshes;
        meshShader = mesh;
        tableTopShader = tableTop;
        this.meshFringes = meshFringes;
        this.tableTopFringes = tableTopFringes;
    }

    /// <summary>
    /// The fringes of what <paramref name="mesh"/> (the lit meshes) and <paramref name="tableTop"/>
    /// (the same, cut by the hole) draw; null, with one log line, when their shaders or the line
    /// drawing cannot be had, and then edges stay plain.
    /// </summary>
    public static EdgeFringes? Load(string directory, ShapeMeshes meshes, SceneShader mesh, SceneShader tableTop)
    {
        if (!LineDraw.Available)
        {
            Pondcue.Engine.Core.Log.Warning("window: no line drawing in the OpenGL library; edges are drawn unsmoothed");
            return null;
        }
        // A shader that fails logs why once; the second is not tried after the first failed.
        var meshFringes = SceneShader.Load(directory, "edge");
        if (!meshFringes.IsLoaded) return null;
        var tableTopFringes = SceneShader.Load(directory, "edge", CutByHoleDefine);
        if (tableTopFringes.IsLoaded) return new EdgeFringes(meshes, mesh, tableTop, meshFringes, tableTopFringes);
        meshFringes.Dispose();
        return null;
    }

    /// <summary>Starts the fringes of a frame whose model matrices are <paramref name="frameModels"/>.</summary>
    public void Begin(ReadOnlySpan<Matrix4x4> frameModels)
    {
        models.Upload(frameModels);
        foreach (var group in groups.Values) group.Begin();
    }

    /// <summary>Takes in the fringes of <paramref name="batch"/>, whose matrices start at record <paramref name="first"/> of the frame's.</summary>
    public void Add(DrawBatch batch, int first, in FrameUniforms frame)
    {
        var key = batch.Key;
        // Only opaque looks: a see-through one's edges would show through it, and soft shadows have none.
        if (key.Group != LookGroup.Opaque) return;
        var shader = key.Shader == meshShader ? meshFringes : key.Shader == tableTopShader ? tableTopFringes : null;
        if (shader == null || meshes.EdgesOf(key.MeshId) is not { } edges) return;
        var list = batch.Edges;
        list.Update(edges, batch.Models, frame);
        if (!groups.TryGetValue((shader, key.TextureId), out var group)) groups[(shader, key.TextureId)] = group = new ShownEdges();
        var colour = key.Color;
        group.Add(new FringeMember(list, list.Version, edges, first, new Vector4(colour.Rf, colour.Gf, colour.Bf, colour.Af), key.Surface));
    }

    /// <summary>Draws what was taken in, one call for each fringe shader and texture.</summary>
    public void End(in FrameUniforms frame)
    {
        Rlgl.DisableDepthMask();
        Rlgl.SetLineWidth(LineWidth);
        SceneShader? bound = null;
        foreach (var ((shader, texture), group) in groups)
        {
            if (group.IsEmpty) continue;
            if (bound != shader)
            {
                bound?.End();
                bound = shader;
                shader.Begin(frame);
                shader.SetModels(models.Id);
            }
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
            group.Draw();
        }
        bound?.End();
        Rlgl.ActiveTextureSlot(ModelTexture.Unit);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.SetLineWidth(1);
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        models.Dispose();
        foreach (var group in groups.Values) group.Dispose();
        meshFringes.Dispose();
        tableTopFringes.Dispose();
    }
}
