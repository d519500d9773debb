using Pondcue.Engine.Core;
using Pondcue.Engine.Physics;
using Pondcue.Engine.Rendering;
using Pondcue.Game.Core;
using Pondcue.Game.Field;
using Pondcue.Game.Flow;

namespace Pondcue.Hosting;

/// <summary>Every object on the table at this frame, as the script command "snapshot" prints it.</summary>
public static class TableSnapshot
{
    public static SnapshotLine Describe()
    {
        var field = GameField.Instance;
        var objects = new List<SnapshotObject>();
        // Before the first lay-out the field has no lists yet: the table is empty.
        if (field?.Balls == null || field.OtherObjects == null) return new SnapshotLine(GameLevel.Instance.FieldIndex + 1, objects);
        foreach (var go in field.Balls.Concat(field.OtherObjects).Concat(LaidOut(field)).Distinct())
        {
            var p = go.Position;
            var v = go.GetComponent<Rigidbody>()?.Velocity ?? default;
            string? falling = (go.GetComponent<MarkFailFrom>()?.From ?? FailFrom.Null) switch
            {
                FailFrom.BlackHole => "hole",
                FailFrom.SideHole => "pocket",
                _ => null,
            };
            objects.Add(new SnapshotObject(go.Name, go.GetComponent<Renderer>()?.Mesh?.Name, RecordOf(field, go),
                [Round(p.X), Round(p.Y), Round(p.Z)], [Round(v.X), Round(v.Y), Round(v.Z)], falling));
        }
        return new SnapshotLine(GameLevel.Instance.FieldIndex + 1, objects);
    }

    /// <summary>The record an object is counted in: "ball", "normal" or "none".</summary>
    public static string RecordOf(GameField field, Node go) =>
        field.Balls.Contains(go) ? "ball" : field.OtherObjects.Contains(go) ? "normal" : "none";

    /// <summary>What lies under the level root, recorded or not.</summary>
    static IEnumerable<Node> LaidOut(GameField field)
    {
        if (field.TilesRoot == null) yield break;
        for (int i = 0; i < field.TilesRoot.ChildCount; i++) yield return field.TilesRoot.GetChild(i);
    }

    static float Round(float v) => MathF.Round(v, 4);
}
