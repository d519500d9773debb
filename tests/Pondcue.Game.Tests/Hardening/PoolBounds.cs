using Pondcue.Game.Content;
using Pondcue.Game.Kinds;

namespace Pondcue.Game.Tests.Hardening;

/// <summary>
/// How many copies of each kind the pool may ever hold: what loading makes, or what the largest
/// layout of the content needs, whichever is more. More would mean copies lost or taken back twice.
/// </summary>
public static class PoolBounds
{
    public static Dictionary<string, int> FromContent(string contentDir)
    {
        var bounds = TableObjectKinds.All.ToDictionary(k => k.Mesh, k => k.Stock);
        foreach (var file in Directory.GetFiles(Path.Combine(contentDir, "Levels"), "*.txt"))
        {
            var counts = File.ReadAllText(file).Split(Separators.Split1).Skip(1)
                .Select(item => item.Split(Separators.Split2))
                .Where(fields => fields.Length > 4)
                .GroupBy(fields => fields[4]);
            foreach (var kind in counts)
                if (bounds.TryGetValue(kind.Key, out int bound)) bounds[kind.Key] = Math.Max(bound, kind.Count());
        }
        return bounds;
    }

    public static void AssertWithin(Dictionary<string, int> bounds, Dictionary<string, Stack<Node>> pool)
    {
        foreach (var (mesh, stack) in pool)
        {
            Assert.True(stack.Count <= bounds[mesh], $"the pool holds {stack.Count} \"{mesh}\", the largest layout needs {bounds[mesh]}");
            Assert.True(stack.Distinct().Count() == stack.Count, $"a \"{mesh}\" copy was taken back twice");
        }
    }
}
