using System.Text.Json;
using Pondcue.Engine.Rendering;
using Pondcue.Game.Field;
using Pondcue.Game.Flow;
using Pondcue.Game.Pool;
using Pondcue.Hosting;

namespace Pondcue.Commands;

/// <summary>Lays one level out headlessly and prints its table as JSON, for level designers.</summary>
public static class InspectCommand
{
    public static int Run(GameOptions options, int levelNumber, TextWriter output)
    {
        if (levelNumber < 1)
        {
            Console.Error.WriteLine("inspect: --level must be 1 or more");
            return 2;
        }
        using var host = GameHost.Create(options with { DevMode = true });
        host.Step(3); // start-up reads both tables
        if (GameLevel.Instance.Catalogue.OrderedLevels is not { Count: > 0 })
        {
            Console.Error.WriteLine($"inspect: no level table could be read from {options.ContentDir}");
            return 1;
        }
        string? laidOut = null;
        GameRes.Instance.InitObjectPool();
        GameLevel.Instance.StateChanged += state => laidOut ??= state;
        GameLevel.Instance.FieldIndex = levelNumber - 1;
        GameLevel.Instance.SetField();
        if (!host.StepUntil(() => laidOut != null, 30))
        {
            Console.Error.WriteLine($"inspect: level {levelNumber} cannot be laid out: {RunFlags.Instance.ContentFault ?? "its field file could not be read"}");
            return 1;
        }
        GameLevel.Instance.Catalogue.SetLevelInfo(out string? fieldName, out _, out _, null);
        output.WriteLine(JsonSerializer.Serialize(Describe(fieldName), ProgramJson.Indented.InspectedTable));
        return 0;
    }

    static InspectedTable Describe(string? fieldName)
    {
        var field = GameField.Instance;
        var tiles = field.TilesRoot!; // the level is laid out
        var materials = GameRes.Instance.MatList;
        var objects = new List<InspectedObject>();
        for (int i = 0; i < tiles.ChildCount; i++)
        {
            var go = tiles.GetChild(i);
            var renderer = go.GetComponent<Renderer>();
            var p = go.Position;
            var r = go.EulerAngles;
            var s = go.LocalScale;
            objects.Add(new InspectedObject(
                go.Name,
                renderer?.Mesh?.Name,
                renderer?.SharedMaterial?.Name,
                renderer?.SharedMaterial is { } material ? materials.IndexOf(material) : -1,
                TableSnapshot.RecordOf(field, go),
                [Round(p.X), Round(p.Y), Round(p.Z)],
                [Round(r.X), Round(r.Y), Round(r.Z)],
                [Round(s.X), Round(s.Y), Round(s.Z)]));
        }
        return new InspectedTable(fieldName, tiles.Name, objects);
    }

    static float Round(float v) => MathF.Round(v, 4);
}

/// <summary>A laid-out table as inspect prints it.</summary>
public sealed record InspectedTable(string? FieldFile, string Root, List<InspectedObject> Objects);

/// <summary>One object on the table: its kind, look, the record it is counted in, and its pose.</summary>
public sealed record InspectedObject(string Name, string? Mesh, string? Material, int MaterialIndex, string Record,
    float[] Position, float[] Rotation, float[] Scale);
