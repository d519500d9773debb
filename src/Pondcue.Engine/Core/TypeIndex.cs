namespace Pondcue.Engine.Core;

/// <summary>
/// The scene's components of one kind, in the order they joined it, so that the lookups made every
/// frame (the live canvases, the main camera, the event system) need no walk over every component.
/// Kept in step with the scene's own list: members leave it when the scene compacts.
/// </summary>
internal sealed class TypeIndex<T> : ITypeIndex where T : Component
{
    readonly List<T> members = new();

    /// <summary>A list kept with the index for a pass over its live members in every frame (the canvases' layout), so that the pass allocates nothing.</summary>
    public List<T> Scratch { get; } = new();

    public void Add(Component c)
    {
        if (c is T member) members.Add(member);
    }

    public void RemoveAll(HashSet<Component> gone) => members.RemoveAll(gone.Contains);

    /// <summary>The first active, enabled member, as FindObjectOfType finds it.</summary>
    public T? FirstLive()
    {
        for (int i = 0; i < members.Count; i++)
            if (members[i].IsActiveAndEnabled) return members[i];
        return null;
    }

    /// <summary>Adds the active, enabled members to <paramref name="into"/>, in order.</summary>
    public void CollectLive(List<T> into)
    {
        for (int i = 0; i < members.Count; i++)
            if (members[i].IsActiveAndEnabled) into.Add(members[i]);
    }
}

/// <summary>What the scene does with each of its indexes, whatever their type.</summary>
internal interface ITypeIndex
{
    void Add(Component c);
    void RemoveAll(HashSet<Component> gone);
}
