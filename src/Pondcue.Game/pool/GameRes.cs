using Pondcue.Game.Core;
using Pondcue.Game.Kinds;

namespace Pondcue.Game.Pool;

/// <summary>
/// The pool of table objects: per mesh name a stack of switched-off copies, filled at loading,
/// lent to the field and taken back. Copies are never destroyed. Also holds the shared materials.
/// </summary>
public sealed class GameRes : MonoSingleton<GameRes>
{
    /// <summary>The template of each kind of table object, by mesh name.</summary>
    public Dictionary<string, Node> Templates = new();
    /// <summary>The power-up item: one object in the scene, not pooled.</summary>
    public Node PowerUpItem = null!;
    public List<Material> MatList = new();
    public Node RecycleBin = null!;
    public Material ImageGrey = null!;
    public Dictionary<string, Stack<Node>> ObjectPool = null!;
    public Material ThemeMatInHole = null!, ThemeMatTableFace = null!, ThemeMatTableFrame = null!, ThemeMatTableLine = null!,
        ThemeMatCircleMin = null!, ThemeMatCircleMid = null!, ThemeMatCircleMax = null!, ThemeMatCuboid = null!, ThemeMatCylinder = null!;
    public Material GoldMat = null!;

    /// <summary>A copy has just been made, before it is first lent: the table's objects set themselves up.</summary>
    public event Action<Node>? CopyMade;

    /// <summary>Each copy's place in the order the copies were made.</summary>
    readonly Dictionary<Node, int> madeAs = new();
    readonly List<Node> sorting = new();
    readonly Comparison<Node> lastMadeFirst;

    public GameRes() => lastMadeFirst = (a, b) => MadeAs(b).CompareTo(MadeAs(a));

    /// <summary>A copy the pool did not make counts as made last.</summary>
    int MadeAs(Node copy) => madeAs.GetValueOrDefault(copy, int.MaxValue);

    public void InitObjectPool()
    {
        ObjectPool = new Dictionary<string, Stack<Node>>();
        foreach (var kind in TableObjectKinds.All) ObjectPool[kind.Mesh] = new Stack<Node>();
        foreach (var kind in TableObjectKinds.All) SetStackByNum(kind.Mesh, kind.Stock);
    }

    /// <summary>A switched-on copy of that kind; its parent stays the recycle bin until the caller places it.</summary>
    public Node Pop(string meshName)
    {
        var stack = ObjectPool[meshName];
        var go = stack.Count > 0 ? stack.Pop() : GetByMeshName(meshName);
        go.SetActive(true);
        return go;
    }

    /// <summary>Takes a copy back; without a key, the key is the name of the mesh it renders.</summary>
    public void Push(Node go, string? meshName = null)
    {
        string? key = string.IsNullOrEmpty(meshName) ? go.GetComponent<Renderer>()?.Mesh?.Name : meshName;
        // Switched off first: the settings then wait in the body, and the physics world never
        // turns a leaving body dynamic only to take it out.
        go.SetActive(false);
        var body = go.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.IsKinematic = false;
            body.UseGravity = false;
            body.Velocity = System.Numerics.Vector3.Zero;
        }
        // The fall that took it off its last table is over: a copy lent again starts on no opening.
        if (go.GetComponent<MarkFailFrom>() is { } mark) mark.From = FailFrom.Null;
        ObjectPool[key!].Push(go); // a copy without a key renders the mesh it is kept under
        go.SetParent(RecycleBin);
    }

    /// <summary>
    /// Puts every kind's waiting copies back in the order they were made, the first made lent first.
    /// Copies come back in the order a table lost them; sorted, a table laid out gets the same copies
    /// for the same places whatever tables were played before, as a fresh game's first table does,
    /// and so plays as its replay on a fresh start plays it.
    /// </summary>
    public void PutInLendingOrder()
    {
        foreach (var stack in ObjectPool.Values)
        {
            sorting.Clear();
            while (stack.Count > 0) sorting.Add(stack.Pop());
            // Pushed last made first, so the first made is on top.
            sorting.Sort(lastMadeFirst);
            foreach (var copy in sorting) stack.Push(copy);
        }
        sorting.Clear();
    }

    /// <summary>Makes a new copy of the template for <paramref name="type"/> and tells <see cref="CopyMade"/>.</summary>
    Node GetByMeshName(string type)
    {
        var copy = LiveScene.Instantiate(Templates[type], RecycleBin);
        madeAs[copy] = madeAs.Count;
        CopyMade?.Invoke(copy);
        return copy;
    }

    void SetStackByNum(string meshName, int num)
    {
        var stack = ObjectPool[meshName];
        for (int i = 0; i < num; i++)
        {
            var copy = GetByMeshName(meshName);
            copy.SetActive(false);
            stack.Push(copy);
        }
    }
}
