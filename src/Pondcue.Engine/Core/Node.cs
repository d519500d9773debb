using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Pondcue.Engine.Core;

/// <summary>
/// A node of the scene graph: a name, an active flag, a local transform under its parent, a tag,
/// a physics layer and the components attached to it. A node built with <c>new Node(..)</c> is
/// detached (a template): its components see no lifecycle until it joins a scene.
/// </summary>
public sealed class Node
{
    readonly List<Node> children = new();
    readonly List<Component> components = new();
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Matrix4x4 localToWorld;
    bool worldDirty = true;
    int layer;
    int structureVersion;
    bool activeInHierarchy = true;

    public Node(string name = "Node") => Name = name;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Scene? Scene { get; internal set; }
    public Node? Parent { get; private set; }
    public IReadOnlyList<Node> Children => children;
    public IReadOnlyList<Component> Components => components;
    /// <summary>The contact callbacks some component of the node listens for.</summary>
    internal ContactHooks ContactHooks { get; private set; }
    public bool ActiveSelf { get; private set; } = true;
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyQueued { get; set; }

    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value) return;
            layer = value;
            Scene?.OnLayerChanged(this);
        }
    }

    /// <summary>Active and under active parents; kept up to date as flags and parents change, since every frame asks it of every component.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>True while the node is part of a scene and active all the way up.</summary>
    public bool IsLive => Scene != null && !IsDestroyed && ActiveInHierarchy;

    public void SetActive(bool active)
    {
        if (ActiveSelf == active) return;
        bool wasLive = IsLive;
        ActiveSelf = active;
        RefreshActiveInHierarchy();
        StructureChanged();
        if (Scene != null && wasLive != IsLive) Scene.OnLiveChanged(this, IsLive);
    }

    // ---- hierarchy ----

    public void SetParent(Node? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"{Name} cannot become a child of its own descendant");
        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;
        bool wasLive = IsLive;
        Scene? oldScene = Scene;

        if (Parent != null) Parent.RemoveChildInternal(this);
        else oldScene?.RemoveRoot(this);
        Parent = parent;
        parent?.children.Add(this);
        RefreshActiveInHierarchy();
        StructureChanged();
        MarkDirty();
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
        }

        // A node taken off its parent stays in its scene as a root.
        Scene? newScene = parent != null ? parent.Scene : oldScene;
        if (parent == null) newScene?.AddRoot(this);
        if (newScene != oldScene)
        {
            oldScene?.Detach(this, wasLive);
            newScene?.Attach(this);
        }
        else if (newScene != null && wasLive != IsLive)
        {
            newScene.OnLiveChanged(this, IsLive);
        }
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>Hierarchy link for detached copies, with no scene bookkeeping.</summary>
    internal void AddChildDetached(Node child)
    {
        child.Parent = this;
        children.Add(child);
        child.RefreshActiveInHierarchy();
        StructureChanged();
        child.MarkDirty();
    }

    internal void RemoveChildInternal(Node child)
    {
        // Searched from the end: a pool takes back and hands out its copies last first.
        int index = children.LastIndexOf(child);
        if (index >= 0) children.RemoveAt(index);
        StructureChanged();
    }
    internal void ClearParentInternal()
    {
        Parent = null;
        RefreshActiveInHierarchy();
    }

    void RefreshActiveInHierarchy()
    {
        bool active = ActiveSelf && (Parent == null || Parent.activeInHierarchy);
        if (active == activeInHierarchy) return;
        activeInHierarchy = active;
        foreach (var child in children) child.RefreshActiveInHierarchy();
    }

    /// <summary>Finds a descendant by a relative path of child names separated by "/".</summary>
    public Node? Find(string path)
    {
        Node current = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Node? next = null;
            foreach (var c in current.children)
                if (c.Name == part && !c.IsDestroyed) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public Node GetChild(int index) => children[index];
    public int ChildCount => children.Count;

    public IEnumerable<Node> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in children.ToArray())
            foreach (var d in c.SelfAndDescendants())
                yield return d;
    }

    /// <summary>The path of names from the scene root to this node, for log lines.</summary>
    public string PathName => Parent == null ? Name : Parent.PathName + "/" + Name;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.Node != null) throw new InvalidOperationException("component already attached");
        component.Node = this;
        components.Add(component);
        ContactHooks |= ContactHookTypes.Of(component);
        StructureChanged();
        Scene?.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponentInternal(Component c)
    {
        components.Remove(c);
        ContactHooks = ContactHooks.None;
        foreach (var left in components) ContactHooks |= ContactHookTypes.Of(left);
        StructureChanged();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed && !c.DestroyQueued) return t;
        return null;
    }

    /// <summary>The component of type T the node was built with; fails naming the node and the type when it has none.</summary>
    public T Require<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"{PathName} has no {typeof(T).Name}");

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class => (component = GetComponent<T>()) != null;

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed && !c.DestroyQueued) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in children)
        {
            var found = c.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var n in SelfAndDescendants())
            if (includeInactive || n.ActiveInHierarchy) list.AddRange(n.GetComponents<T>());
        return list;
    }

    // ---- transform ----

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldDirty)
            {
                var local = PlainMath.Compose(localScale, localRotation, localPosition);
                localToWorld = Parent == null ? local : PlainMath.Multiply(local, Parent.LocalToWorld);
                worldDirty = false;
            }
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal => PlainMath.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => Parent == null ? localPosition : PlainMath.TransformPoint(localPosition, Parent.LocalToWorld);
        set => LocalPosition = Parent == null ? value : PlainMath.TransformPoint(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get => Parent == null ? localRotation : Parent.Rotation * localRotation;
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    public Vector3 LossyScale => Parent == null ? localScale : localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => PlainMath.TransformPoint(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => PlainMath.TransformPoint(world, WorldToLocal);

    /// <summary>Turns the node about a world-space line through <paramref name="point"/>.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = MathUtil.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>Turns the node about one of its own axes.</summary>
    public void RotateLocal(Vector3 localAxis, float degrees) =>
        LocalRotation = localRotation * MathUtil.AngleAxis(degrees, localAxis);

    public void Translate(Vector3 localDelta) => Position += Vector3.Transform(localDelta, Rotation);

    /// <summary>
    /// Changes whenever this node or a node below it changes its active flag, parent, children or
    /// components (added, removed, enabled, disabled, destroyed): what is live under a node is the
    /// same while the number stays, so passes over a subtree may keep what they found.
    /// </summary>
    public int StructureVersion => structureVersion;

    internal void StructureChanged()
    {
        for (var n = this; n != null; n = n.Parent) n.structureVersion++;
    }

    /// <summary>Incremented whenever this node's world transform may have changed.</summary>
    public int TransformVersion { get; private set; }

    /// <summary>The node's body in the physics world, told when the node moves.</summary>
    internal INodeBody? Body { get; set; }

    /// <summary>Tells the node's body that a shape it takes from the node (a renderer's mesh) has changed.</summary>
    internal void ShapeChanged() => Body?.OnColliderChanged();

    StepPoses stepPoses;
    FramePoses framePoses;

    /// <summary>Puts the node where a physics step took its body, remembering where it came from for drawing.</summary>
    internal void MoveByStep(long step, Vector3 position, Quaternion rotation) => stepPoses.Record(this, step, position, rotation);

    /// <summary>Where this frame shows a body the last step moved: between its poses before and after it, by the part of the next step already run.</summary>
    internal bool TryGetStepPose(out Vector3 position, out Quaternion rotation) =>
        stepPoses.TryGetPose(this, Scene!.StepCount, Scene.StepFraction, out position, out rotation);

    /// <summary>
    /// The world pose the node is drawn in: between its poses in the last two game frames, by the
    /// part of the next frame the picture stands in (within a frame, a body lies between its step
    /// poses). False, with the pose where it stands, for a node that stands or jumped.
    /// </summary>
    public bool TryGetDrawnPose(out Vector3 position, out Quaternion rotation)
    {
        if (Scene != null && framePoses.TryGetPose(this, Scene.FrameCount, Scene.DrawnPart, out position, out rotation)) return true;
        position = Position;
        rotation = Rotation;
        return false;
    }

    /// <summary>
    /// The move from the node's world pose to the pose it is drawn in (<see cref="TryGetDrawnPose"/>),
    /// for it and what hangs under it. False (and no move) for a node drawn where it stands.
    /// </summary>
    public bool TryGetDrawnShift(out Matrix4x4 shift)
    {
        if (Scene == null || !framePoses.TryGetPose(this, Scene.FrameCount, Scene.DrawnPart, out var position, out var rotation))
        {
            shift = Matrix4x4.Identity;
            return false;
        }
        var standsAt = Position;
        var turn = Quaternion.Concatenate(Quaternion.Conjugate(Rotation), rotation);
        // For drawing only, yet through the plain sums: the engine keeps no maths whose bits depend on the processor.
        shift = PlainMath.Multiply(PlainMath.Multiply(Matrix4x4.CreateTranslation(-standsAt), Matrix4x4.CreateFromQuaternion(turn)), Matrix4x4.CreateTranslation(position));
        return true;
    }

    void MarkDirty()
    {
        worldDirty = true;
        TransformVersion++;
        Body?.QueueStep();
        foreach (var c in children) c.MarkDirty();
    }

    public override string ToString() => Name;
}
