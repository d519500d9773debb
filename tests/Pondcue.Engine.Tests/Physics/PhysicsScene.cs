using System.Numerics;

namespace Pondcue.Engine.Tests.Physics;

/// <summary>A bare scene for physics tests, with builders for the usual bodies.</summary>
internal sealed class PhysicsScene
{
    public const float G = 9.81f;

    public PhysicsScene()
    {
        string dir = Path.Combine(Path.GetTempPath(), "pondcue-physics-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        Scene = StandardScene.Create(new Platform
        {
            Clock = new SimulatedClock(),
            Settings = new JsonSettingsStore(Path.Combine(dir, "settings.json")),
            Web = new DesktopWebRequests(),
            Device = new FixedDeviceInfo(),
            Paths = new AppPaths(dir, dir),
        });
    }

    public Scene Scene { get; }
    public PhysicsWorld Physics => Scene.Physics;

    /// <summary>Runs <paramref name="steps"/> frames of one fixed step each.</summary>
    public void Step(int steps = 1)
    {
        for (int i = 0; i < steps; i++) Scene.Tick(GameTime.FixedStep);
    }

    /// <summary>A static 10 x 1 x 10 slab whose top face is at y = 0.</summary>
    public Node Floor(int layer = 0)
    {
        var node = Scene.CreateNode("Floor");
        node.Position = new Vector3(0, -0.5f, 0);
        node.Layer = layer;
        node.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
        return node;
    }

    public Node Ball(string name, Vector3 position, bool kinematic = false, int layer = 0, float radius = 0.5f)
    {
        var node = Scene.CreateNode(name);
        node.Position = position;
        node.Layer = layer;
        node.AddComponent<SphereCollider>().Radius = radius;
        node.AddComponent<Rigidbody>().IsKinematic = kinematic;
        return node;
    }

    public Node Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var node = Scene.CreateNode(name);
        node.Position = position;
        node.Layer = layer;
        var box = node.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return node;
    }

    /// <summary>Where a ray straight down from high above (x, z) first meets a collider, or null.</summary>
    public float? HeightAt(float x, float z, int layerMask = ~0) =>
        Physics.Raycast(new Ray(new Vector3(x, 50, z), -Vector3.UnitY), float.PositiveInfinity, layerMask, out var hit)
            ? hit.Point.Y
            : null;
}

/// <summary>Writes down every contact callback its node receives, as "kind other".</summary>
internal sealed class ContactLog : Component
{
    public List<string> Events { get; } = new();
    public List<Collision> Collisions { get; } = new();

    public int Count(string entry) => Events.Count(e => e == entry);

    public void Clear()
    {
        Events.Clear();
        Collisions.Clear();
    }

    protected override void OnTriggerEnter(Node other) => Events.Add("enter " + other.Name);
    protected override void OnTriggerStay(Node other) => Events.Add("stay " + other.Name);
    protected override void OnTriggerExit(Node other) => Events.Add("exit " + other.Name);

    protected override void OnCollisionEnter(Collision collision)
    {
        Events.Add("hit " + collision.Other.Name);
        Collisions.Add(collision);
    }

    protected override void OnCollisionStay(Collision collision) => Events.Add("touch " + collision.Other.Name);
}
