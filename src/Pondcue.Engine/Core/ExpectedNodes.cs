using System.Runtime.CompilerServices;

namespace Pondcue.Engine.Core;

/// <summary>
/// Lookups of nodes the scene is expected to hold but can do without: a missing one is written to
/// the log once per scene, node and path, and the caller goes on without it.
/// </summary>
public static class ExpectedNodes
{
    static readonly ConditionalWeakTable<Scene, HashSet<string>> reported = new();

    public static Node? FindExpected(this Node from, string path)
    {
        var found = from.Find(path);
        if (found == null && from.Scene != null && reported.GetOrCreateValue(from.Scene).Add(PathOf(from) + "\n" + path))
            Log.Warning($"scene: \"{PathOf(from)}\" has no node \"{path}\"; going on without it");
        return found;
    }

    static string PathOf(Node node) => node.Parent == null ? node.Name : PathOf(node.Parent) + "/" + node.Name;
}
