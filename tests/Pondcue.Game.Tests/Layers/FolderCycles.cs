namespace Pondcue.Game.Tests.Layers;

/// <summary>Finds the cycles in a graph of folders that name one another.</summary>
public static class FolderCycles
{
    /// <summary>One cycle for each group of two or more folders that reach one another: its folders in the order of the cycle, from the first by name.</summary>
    public static List<List<string>> Find(IEnumerable<(string From, string To)> edges)
    {
        var next = edges.Distinct().GroupBy(e => e.From).ToDictionary(g => g.Key, g => g.Select(e => e.To).Order().ToList());
        var nodes = next.Keys.Concat(next.Values.SelectMany(v => v)).Distinct().Order().ToList();
        // Tarjan's algorithm: one walk, each folder's lowest reachable index marks its group.
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var groups = new List<List<string>>();
        void Visit(string v)
        {
            index[v] = low[v] = index.Count;
            stack.Push(v);
            foreach (var w in next.GetValueOrDefault(v) ?? [])
            {
                if (!index.ContainsKey(w)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                else if (stack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
            }
            if (low[v] != index[v]) return;
            var group = new List<string>();
            string top;
            do { top = stack.Pop(); group.Add(top); } while (top != v);
            if (group.Count > 1) groups.Add(Walk(group, next));
        }
        foreach (var n in nodes) if (!index.ContainsKey(n)) Visit(n);
        return groups;
    }

    /// <summary>A cycle within the group through its first folder, found by a depth-first walk.</summary>
    static List<string> Walk(List<string> group, Dictionary<string, List<string>> next)
    {
        var start = group.Order().First();
        var path = new List<string> { start };
        bool Extend(string at)
        {
            foreach (var w in next[at].Where(group.Contains))
            {
                if (w == start && path.Count > 1) return true;
                if (path.Contains(w)) continue;
                path.Add(w);
                if (Extend(w)) return true;
                path.RemoveAt(path.Count - 1);
            }
            return false;
        }
        Extend(start);
        return path;
    }
}
