using System.Diagnostics;
using System.Numerics;
using Pondcue.Engine.Core;
using Pondcue.Engine.Effects;
using Pondcue.Engine.Platforms;
using Pondcue.Engine.Rendering;
using Pondcue.Engine.UI;
using Pondcue.Game.Scenes;
using Pondcue.Window.Scene3D;
using Raylib_cs;

namespace Pondcue.Window;

/// <summary>
/// Draws the 3D scene through the main camera: every live renderer, lit, copies of one look drawn
/// together in one instanced call. Round balls are traced per pixel on squares facing the eye
/// (a sphere mesh smooth enough costs too many triangles on a software rasteriser) and cast soft
/// blots on the table. The table top is cut open where the hole is, with a well beneath. The ground
/// that fills the rest of the picture is lit per corner of a grid (<see cref="Backdrop"/>). The edges
/// of what is opaque are smoothed by fringes drawn after it (<see cref="EdgeFringes"/>); particles
/// come last.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    const int CullFront = 0, CullBack = 1;
    const string CutByHoleDefine = "CUT_BY_HOLE";
    /// <summary>
    /// Time between walks of the whole tree, hidden nodes too, for meshes not yet on the GPU: by the
    /// clock, as the frames of start-up, when most are made, are long ones; a walk is skipped when
    /// nothing in the tree changed since the last.
    /// </summary>
    static readonly TimeSpan PrepareEvery = TimeSpan.FromSeconds(0.25);

    readonly SceneShader meshShader, tableTopShader, ballShader, particleShader, backdropShader;
    readonly ShapeMeshes meshes = new();
    readonly TextureLibrary textures = new();
    readonly BatchSet batches;
    readonly ParticleDrawer particles;
    readonly TableHole hole;
    readonly BlobShadows shadows;
    readonly Backdrop backdrop;
    readonly EdgeFringes? fringes;
    readonly int billboardId;
    bool smoothing = true;
    long lastPrepared;
    long preparedStructure = -1;

    /// <param name="smoothEdges">Draw fringes along the edges; without them (or their shaders) edges are plain.</param>
    public SceneRenderer(bool smoothEdges = true)
    {
        string shaders = Path.Combine(AppPaths.ProgramResources, "assets", "shaders");
        meshShader = SceneShader.Load(shaders, "mesh");
        tableTopShader = SceneShader.Load(shaders, "mesh", CutByHoleDefine);
        ballShader = SceneShader.Load(shaders, "ball");
        ballShader.HasSoftOutline = true;
        ballShader.ShapesFromInstance = true;
        particleShader = SceneShader.Load(shaders, "particle");
        backdropShader = SceneShader.Load(shaders, "backdrop");
        tableTopShader.Underlay = 1;
        backdropShader.Underlay = 2;
        billboardId = meshes.Add(ShapeGeometry.Billboard());
        batches = new BatchSet(meshes);
        particles = new ParticleDrawer(meshes, particleShader, billboardId);
        hole = new TableHole(meshes, meshShader);
        shadows = new BlobShadows(meshes, tableTopShader, SceneShader.TowardsLight);
        backdrop = new Backdrop(meshes, backdropShader);
        if (smoothEdges) fringes = EdgeFringes.Load(shaders, meshes, meshShader, tableTopShader);
    }

    /// <summary>Whether edges are smoothed from the next frame on; never when the fringes were not loaded.</summary>
    public bool SmoothEdges
    {
        get => smoothing && fringes != null;
        set => smoothing = value;
    }

    public void Draw(Scene scene)
    {
        var camera = Camera.Main;
        var background = camera?.BackgroundColor ?? Pondcue.Engine.Core.Color.Black;
        ScreenClear.All(new Raylib_cs.Color(background.R, background.G, background.B, background.A));
        if (camera == null) return;

        hole.Update(scene);
        // Indexed: a foreach over the read-only list would box its enumerator every frame.
        var roots = scene.Roots;
        if (lastPrepared == 0 || Stopwatch.GetElapsedTime(lastPrepared) >= PrepareEvery)
        {
            lastPrepared = Stopwatch.GetTimestamp();
            long structure = StructureOf(roots);
            if (structure != preparedStructure)
            {
                preparedStructure = structure;
                for (int i = 0; i < roots.Count; i++) PrepareMeshes(roots[i]);
            }
        }
        for (int i = 0; i < roots.Count; i++) Gather(roots[i], Matrix4x4.Identity);
        hole.AddWell(batches, textures.Clear);

        var view = CameraView.Of(camera, scene.ScreenWidth, scene.ScreenHeight);
        var frame = new FrameUniforms(view.View * view.Projection, view.Eye, hole.Cut, TableHole.WellDepth,
            new Vector4(view.X, view.Y, view.Width, view.Height), SmoothEdges);
        batches.Upload(view.Eye);
        Begin3D(view);
        batches.Draw(frame, LookGroup.Opaque);
        if (SmoothEdges) batches.DrawFringes(fringes!, frame);
        batches.Draw(frame, LookGroup.SoftOutlined);
        batches.Draw(frame, LookGroup.SeeThrough);
        particles.DrawAndClear(frame);
        End3D(scene);
        batches.Clear();
    }

    /// <summary>
    /// Walks the live part of the tree for renderers and particle systems; the interface draws its
    /// own. What moves is drawn between its last two poses, and what hangs under it moves with it
    /// (a part moving under a moving node shows its own motion at the game's frames only).
    /// </summary>
    void Gather(Node node, Matrix4x4 shift)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        if (shift.IsIdentity && node.TryGetDrawnShift(out var own)) shift = own;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas:
                    return;
                case Renderer { Enabled: true, IsDestroyed: false, Mesh: { } mesh, SharedMaterial: { } material } renderer when !hole.IsReplaced(renderer):
                    Add(renderer, mesh, material, shift);
                    break;
                case ParticleSystem { Enabled: true, IsDestroyed: false, ParticleCount: > 0 } system:
                    particles.Add(system);
                    break;
            }
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Gather(children[i], shift);
    }

    /// <summary>
    /// Changes whenever a node is added, removed, switched on or off anywhere in the scene (each
    /// root's count only grows): a tree the same as at the last walk has no new renderer to prepare.
    /// </summary>
    static long StructureOf(IReadOnlyList<Node> roots)
    {
        long sum = roots.Count;
        for (int i = 0; i < roots.Count; i++) sum += roots[i].StructureVersion;
        return sum;
    }

    /// <summary>
    /// Builds the GPU meshes of renderers still hidden (the stick before it is called, pooled
    /// copies), so that the frame that first shows one builds and allocates nothing. Spheres are
    /// left out: most are drawn as traced balls, without a mesh.
    /// </summary>
    void PrepareMeshes(Node node)
    {
        if (node.IsDestroyed) return;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Renderer { Mesh: { Shape: not MeshShape.Sphere } mesh })
                meshes.IdOf(mesh);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) PrepareMeshes(children[i]);
    }

    void Add(Renderer renderer, Pondcue.Engine.Rendering.Mesh mesh, Pondcue.Engine.Rendering.Material material, in Matrix4x4 shift)
    {
        bool tableTop = material.GetFloat(SceneMaterials.CutByHole) > 0.5f;
        var surface = SurfaceFinish.For(mesh.Shape, material.Unlit ? SurfaceMode.Unlit : SurfaceMode.Lit, tableTop);
        var colour = hole.ColourOf(material);
        var texture = textures.Get(material.MainTexture);
        var world = renderer.Node.LocalToWorld * shift;
        if (IsRound(mesh, world))
        {
            var unitBall = Matrix4x4.CreateScale(mesh.Size.X) * Matrix4x4.CreateTranslation(mesh.Center) * world;
            batches.Add(ballShader, billboardId, colour, texture, surface, unitBall);
            shadows.Add(batches, unitBall.Translation, 0.5f * new Vector3(unitBall.M11, unitBall.M12, unitBall.M13).Length(), hole.TableTop, textures.Clear);
        }
        else if (backdrop.Takes(mesh, world))
        {
            batches.Add(backdrop.Shader, backdrop.GridOf(mesh), colour, texture, surface, world);
        }
        else
        {
            batches.Add(tableTop ? tableTopShader : meshShader, meshes.IdOf(mesh), colour, texture, surface, world);
        }
    }

    /// <summary>A sphere that stays a sphere in the world (not squashed by an uneven scale).</summary>
    static bool IsRound(Pondcue.Engine.Rendering.Mesh mesh, in Matrix4x4 world)
    {
        if (mesh.Shape != MeshShape.Sphere) return false;
        var size = mesh.Size;
        if (MathF.Abs(size.Y - size.X) > 1e-3f * size.X || MathF.Abs(size.Z - size.X) > 1e-3f * size.X) return false;
        float x = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float y = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float z = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        return MathF.Abs(y - x) <= 0.02f * x && MathF.Abs(z - x) <= 0.02f * x;
    }

    /// <summary>Like raylib's BeginMode3D, with the engine camera's own matrices and viewport.</summary>
    public static void Begin3D(CameraView view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rlgl.Viewport(view.X, view.Y, view.Width, view.Height);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);
    }

    public static void End3D(Scene scene)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, scene.ScreenWidth, scene.ScreenHeight);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    public void Dispose()
    {
        batches.Dispose();
        fringes?.Dispose();
        particles.Dispose();
        textures.Dispose();
        meshes.Dispose();
        meshShader.Dispose();
        tableTopShader.Dispose();
        ballShader.Dispose();
        particleShader.Dispose();
        backdropShader.Dispose();
    }
}
