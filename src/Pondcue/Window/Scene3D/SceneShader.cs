using System.Numerics;
using Pondcue.Engine.Core;
using Pondcue.Engine.Platforms;
using Raylib_cs;

namespace Pondcue.Window.Scene3D;

/// <summary>What every scene shader is told once per frame.</summary>
/// <param name="Hole">Where the hole cuts the table: centre X, centre Z, radius (0 for none), table top height.</param>
/// <param name="WellDepth">How far the well under the hole goes down.</param>
/// <param name="Viewport">The 3D view in the window's pixels: left, bottom, width, height.</param>
/// <param name="SmoothEdges">Whether edges are smoothed by fringes drawn after the opaque scene (<see cref="EdgeFringes"/>).</param>
public readonly record struct FrameUniforms(Matrix4x4 ViewProjection, Vector3 Eye, Vector4 Hole, float WellDepth, Vector4 Viewport, bool SmoothEdges);

/// <summary>
/// One of the scene's instanced shaders, NAME.vs and NAME.fs in assets/shaders, which may
/// <c>#include</c> the shared pieces beside them (lighting.glsl, billboard.glsl). A shader that is
/// missing or does not compile is logged once and leaves <see cref="IsLoaded"/> false.
/// </summary>
public sealed class SceneShader : IDisposable
{
    const string IncludeDirective = "#include";
    const string VersionDirective = "#version";
    /// <summary>Light from high above, a little from the left and from the player's side.</summary>
    public static readonly Vector3 TowardsLight = Vector3.Normalize(new Vector3(-0.35f, 1f, -0.5f));

    readonly Shader shader;
    readonly int mvpLoc, colourLoc, viewPosLoc, lightDirLoc, surfaceLoc, holeLoc, wellDepthLoc, viewportLoc, smoothEdgesLoc, modelsLoc;

    SceneShader(Shader shader)
    {
        this.shader = shader;
        IsLoaded = true;
        mvpLoc = Raylib.GetShaderLocation(shader, "mvp");
        colourLoc = Raylib.GetShaderLocation(shader, "colDiffuse");
        viewPosLoc = Raylib.GetShaderLocation(shader, "viewPos");
        lightDirLoc = Raylib.GetShaderLocation(shader, "lightDir");
        surfaceLoc = Raylib.GetShaderLocation(shader, "surface");
        holeLoc = Raylib.GetShaderLocation(shader, "hole");
        wellDepthLoc = Raylib.GetShaderLocation(shader, "wellDepth");
        viewportLoc = Raylib.GetShaderLocation(shader, "viewport");
        smoothEdgesLoc = Raylib.GetShaderLocation(shader, "smoothEdges");
        modelsLoc = Raylib.GetShaderLocation(shader, "models");
        InstanceLocation = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
    }

    SceneShader() { }

    /// <summary>False when the files were missing or did not compile.</summary>
    public bool IsLoaded { get; }

    /// <summary>Whether what it draws blends its own outline over what lies behind, and so is drawn after the rest of what is opaque.</summary>
    public bool HasSoftOutline { get; set; }

    /// <summary>
    /// How deep under the rest what it draws lies (the cloth 1, the ground below the table 2):
    /// opaque looks are drawn by this first, so that what covers the cloth and the ground is drawn
    /// before them and the pixels it hides fail the depth test instead of being shaded twice.
    /// </summary>
    public int Underlay { get; set; }

    /// <summary>
    /// Whether it builds each copy from its instance record (a square facing the eye around the
    /// copy's centre), so that copies cannot be merged into one mesh placed beforehand.
    /// </summary>
    public bool ShapesFromInstance { get; set; }

    /// <summary>First of the four attribute slots that take an instance's model matrix.</summary>
    public int InstanceLocation { get; }

    /// <summary>Loads NAME.vs and NAME.fs, each with <paramref name="defines"/> set just after its version line.</summary>
    public static SceneShader Load(string directory, string name, params string[] defines)
    {
        try
        {
            string vs = ReadWithIncludes(directory, name + ".vs", defines), fs = ReadWithIncludes(directory, name + ".fs", defines);
            var shader = Raylib.LoadShaderFromMemory(vs, fs);
            if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault()) return new SceneShader(shader);
            Log.Error($"Scene shader \"{name}\" in {directory} did not compile; what it draws stays hidden");
        }
        catch (IOException e)
        {
            Log.Error($"Scene shader \"{name}\" could not be read ({e.Message}); what it draws stays hidden");
        }
        return new SceneShader();
    }

    /// <summary>The file's text with each line <c>#include "FILE"</c> replaced by that file of the same folder.</summary>
    static string ReadWithIncludes(string directory, string file, string[] defines)
    {
        var text = new System.Text.StringBuilder();
        foreach (var line in ReadShaderFile(directory, file).Split('\n'))
        {
            var trimmed = line.Trim();
            if (trimmed.StartsWith(IncludeDirective, StringComparison.Ordinal))
                text.AppendLine(ReadShaderFile(directory, trimmed[IncludeDirective.Length..].Trim().Trim('"')));
            else
                text.AppendLine(line);
            if (trimmed.StartsWith(VersionDirective, StringComparison.Ordinal))
                foreach (var define in defines) text.AppendLine("#define " + define);
        }
        return text.ToString();
    }

    /// <summary>A shader file of the assets folder, read as every file is: inside the folder, regular, bounded.</summary>
    static string ReadShaderFile(string directory, string file) =>
        new FolderFiles(directory, "the shaders folder").TryReadText(file, 1 << 20, out string? text, out string? error)
            ? text.Replace("\r", "") : throw new IOException($"shader {Path.Combine(directory, file)} {error}");

    public void Begin(in FrameUniforms frame)
    {
        Rlgl.EnableShader(shader.Id);
        // raylib hands matrices to GL transposed; the transpose of the transpose is what GLSL wants.
        Rlgl.SetUniformMatrix(mvpLoc, Matrix4x4.Transpose(frame.ViewProjection));
        SetVector(viewPosLoc, new Vector4(frame.Eye, 0), ShaderUniformDataType.Vec3);
        SetVector(lightDirLoc, new Vector4(TowardsLight, 0), ShaderUniformDataType.Vec3);
        SetVector(holeLoc, frame.Hole, ShaderUniformDataType.Vec4);
        SetVector(wellDepthLoc, new Vector4(frame.WellDepth, 0, 0, 0), ShaderUniformDataType.Float);
        SetVector(viewportLoc, frame.Viewport, ShaderUniformDataType.Vec4);
        SetInt(smoothEdgesLoc, frame.SmoothEdges ? 1 : 0);
    }

    /// <summary>
    /// For shaders that draw copies without instancing: the frame's model matrices are in
    /// <paramref name="texture"/> (see <see cref="ModelTexture"/>).
    /// </summary>
    public void SetModels(uint texture)
    {
        Rlgl.ActiveTextureSlot(ModelTexture.Unit);
        Rlgl.EnableTexture(texture);
        Rlgl.ActiveTextureSlot(0);
        SetInt(modelsLoc, ModelTexture.Unit);
    }

    /// <summary>Per batch: colour, and highlight strength, sharpness, unlit, cut by the hole.</summary>
    public void SetLook(Pondcue.Engine.Core.Color colour, Vector4 surface)
    {
        SetVector(colourLoc, new Vector4(colour.Rf, colour.Gf, colour.Bf, colour.Af), ShaderUniformDataType.Vec4);
        SetVector(surfaceLoc, surface, ShaderUniformDataType.Vec4);
    }

    public void End() => Rlgl.DisableShader();

    static unsafe void SetInt(int location, int value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);

    static unsafe void SetVector(int location, Vector4 value, ShaderUniformDataType type) =>
        Rlgl.SetUniform(location, &value, (int)type, 1);

    public void Dispose()
    {
        if (IsLoaded) Raylib.UnloadShader(shader);
    }
}
