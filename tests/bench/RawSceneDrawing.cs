using System.Numerics;
using Pondcue.Game.Scenes;
using Pondcue.Window.Scene3D;
using Raylib_cs;

namespace Pondcue.Bench;

/// <summary>
/// The yardstick for the game's drawing: the same meshes of the same table drawn with plain raylib
/// calls, as a bare program would. Copies of a mesh in one colour go in one instanced call, each
/// ball is its sphere mesh in a call of its own, lit by one light per pixel; no interface, no
/// background, no shadows, no smoothing, no hole cut in the cloth. Needs the window's GL context.
/// </summary>
sealed class RawSceneDrawing : IDisposable
{
    const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 normal;
        void main()
        {
            normal = mat3(instanceTransform) * vertexNormal;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    const string SingleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 normal;
        void main()
        {
            normal = mat3(matModel) * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string LitFragment = """
        #version 330
        in vec3 normal;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        const vec3 towardsLight = vec3(-0.29, 0.85, -0.43);
        void main()
        {
            float facing = max(dot(normalize(normal), towardsLight), 0.0);
            finalColor = vec4(colDiffuse.rgb * (0.55 + 0.45 * facing), 1.0);
        }
        """;

    readonly ShapeMeshes meshes = new();
    readonly Shader instancedShader, singleShader;
    readonly Raylib_cs.Material instancedMaterial, singleMaterial;
    readonly Dictionary<(int Mesh, Pondcue.Engine.Core.Color Colour), List<Matrix4x4>> groups = new();
    readonly List<(int Mesh, Matrix4x4 Model, Pondcue.Engine.Core.Color Colour)> balls = new();
    Matrix4x4[] transforms = new Matrix4x4[1024];

    public unsafe RawSceneDrawing()
    {
        instancedShader = Raylib.LoadShaderFromMemory(InstancedVertex, LitFragment);
        // raylib 5.5 feeds the instance matrices through the model matrix's slot.
        instancedShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instancedShader, "instanceTransform");
        singleShader = Raylib.LoadShaderFromMemory(SingleVertex, LitFragment);
        instancedMaterial = Raylib.LoadMaterialDefault();
        instancedMaterial.Shader = instancedShader;
        singleMaterial = Raylib.LoadMaterialDefault();
        singleMaterial.Shader = singleShader;
    }

    public unsafe void Draw(Scene scene)
    {
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var camera = Camera.Main;
        if (camera == null) return;
        foreach (var list in groups.Values) list.Clear();
        balls.Clear();
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Gather(roots[i]);

        Window.SceneRenderer.Begin3D(CameraView.Of(camera, scene.ScreenWidth, scene.ScreenHeight));

        foreach (var ((meshId, colour), models) in groups)
        {
            if (models.Count == 0) continue;
            if (transforms.Length < models.Count) transforms = new Matrix4x4[models.Count * 2];
            for (int i = 0; i < models.Count; i++) transforms[i] = Matrix4x4.Transpose(models[i]);
            instancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(colour);
            Raylib.DrawMeshInstanced(meshes[meshId], instancedMaterial, transforms, models.Count);
        }
        foreach (var (meshId, model, colour) in balls)
        {
            singleMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(colour);
            Raylib.DrawMesh(meshes[meshId], singleMaterial, Matrix4x4.Transpose(model));
        }

        Window.SceneRenderer.End3D(scene);
    }

    /// <summary>Every live renderer but the interface and the ground far below the table, which is the background.</summary>
    void Gather(Node node)
    {
        if (!node.ActiveSelf || node.IsDestroyed || node.Layer == TableScene.StickGroundLayer) return;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Canvas) return;
            if (components[i] is not Renderer { Enabled: true, IsDestroyed: false, Mesh: { } mesh, SharedMaterial: { } material } renderer) continue;
            int meshId = meshes.IdOf(mesh);
            if (mesh.Shape == MeshShape.Sphere)
            {
                balls.Add((meshId, renderer.Node.LocalToWorld, material.Color));
                continue;
            }
            if (!groups.TryGetValue((meshId, material.Color), out var models)) groups[(meshId, material.Color)] = models = new List<Matrix4x4>();
            models.Add(renderer.Node.LocalToWorld);
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Gather(children[i]);
    }

    static Raylib_cs.Color ToRaylib(Pondcue.Engine.Core.Color c) => new(c.R, c.G, c.B, (byte)255);

    public void Dispose()
    {
        Raylib.UnloadShader(instancedShader);
        Raylib.UnloadShader(singleShader);
        meshes.Dispose();
    }
}
