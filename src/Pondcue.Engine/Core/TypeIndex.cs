namespace Pondcue.Engine;

/// <summary>
/// The scene's components of one kind, in the order they joined it, so that the lookups made every
/// frame (the live canvases, the main camera, the event system) need no walk over every component.
/// Kept in step with the scene's own list: members leave it when the scene compacts.
/// </summary>
internal sealed class TypeIndex<T> where T : Component
{
    readonly List<T> members = new();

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
