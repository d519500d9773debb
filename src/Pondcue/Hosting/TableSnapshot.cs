using Pondcue.Engine;
using Pondcue.Game;

namespace Pondcue.Hosting;

/// <summary>Every object on the table at this frame, as the script command "snapshot" prints it.</summary>
public static class TableSnapshot
{
    public static object Describe()
    {
        var field = GameField.Instance;
        var objects = new List<object>();
        foreach (var go in field.ballObjRecord.Concat(field.normalObjRecord).Concat(LaidOut(field)).Distinct())
        {
            var p = go.Position;
            var v = go.GetComponent<Rigidbody>()?.Velocity ?? default;
            objects.Add(new
            {
                name = go.Name,
                mesh = go.GetComponent<Renderer>()?.mesh?.Name,
                record = field.ballObjRecord.Contains(go) ? "ball" : field.normalObjRecord.Contains(go) ? "normal" : "none",
                position = new[] { Round(p.X), Round(p.Y), Round(p.Z) },
                velocity = new[] { Round(v.X), Round(v.Y), Round(v.Z) },
                falling = (go.GetComponent<MarkFailFrom>()?.From ?? FailFrom.Null) switch
                {
                    FailFrom.BlackHole => "hole",
                    FailFrom.SideHole => "pocket",
                    _ => null,
                },
            });
        }
        return new { snapshot = GameLevel.Instance.FieldIndex + 1, objects };
    }

    /// <summary>What lies under the level root, recorded or not.</summary>
    static IEnumerable<Node> LaidOut(GameField field)
    {
        if (field.tilesRoot == null) yield break;
        for (int i = 0; i < field.tilesRoot.ChildCount; i++) yield return field.tilesRoot.GetChild(i);
    }

    static float Round(float v) => MathF.Round(v, 4);
}
