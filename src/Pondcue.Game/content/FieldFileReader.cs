using System.Globalization;
using System.Numerics;
using Pondcue.Game.Kinds;

namespace Pondcue.Game.Content;

/// <summary>One table object as a field file lists it.</summary>
public sealed record FieldItem(int Number, string Name, Vector3 Position, Vector3 Angles, Vector3 Scale, string Mesh, string Material)
{
    public bool IsBall => TableObjectKinds.IsBall(Mesh);
}

/// <summary>A field file as read: its root name, the objects the game places and what is wrong with it.</summary>
public sealed record FieldFile(string RootName, IReadOnlyList<FieldItem> Items, IReadOnlyList<ContentProblem> Problems)
{
    /// <summary>A file refused as a whole has no root name and is not laid out.</summary>
    public bool IsRefused => RootName == null;
}

/// <summary>
/// The one reader of field files, for the game's loader, the content check and the editor. It
/// never throws: an item the game cannot place is left out with a problem, and so is a whole file
/// with more objects than <see cref="MaxObjects"/>. Fixed bombs ("zhadan") are listed; the game skips them.
/// </summary>
public static class FieldFileReader
{
    /// <summary>Far above the largest shipped layout (about 620 objects) and a 64 by 64 picture of
    /// blocks; beyond it a level takes seconds a frame.</summary>
    public const int MaxObjects = 5000;

    /// <summary>Far beyond the table (about 11 by 22) and any sensible size or angle, yet small enough
    /// for the physics to place; NaN and the infinities are refused too.</summary>
    public const float MaxVectorPart = 10_000f;

    /// <summary>The physics cannot weigh a body of no thickness: every part of a scale must be at least this big either way.</summary>
    public const float MinScalePart = 0.01f;

    /// <summary>Where the hole's centre can reach: an object whose centre lies outside is never swallowed.</summary>
    public const float MinX = -5.2f, MaxX = 4.98f, MinZ = -10.68f, MaxZ = 10.08f;

    const int ItemFields = 6;


    /// <summary>Reads the text of a field file; <paramref name="file"/> names it in the problems.</summary>
    public static FieldFile Read(string text, string file)
    {
        var problems = new List<ContentProblem>();
        int objects = text.AsSpan().Count(Separators.Split1);
        if (objects > MaxObjects)
        {
            problems.Add(ContentProblem.At(file, $"{objects} objects, at most {MaxObjects} are read; file refused"));
            return new FieldFile(null, [], problems);
        }
        var parts = text.Split(Separators.Split1);
        var items = new List<FieldItem>(parts.Length - 1);
        for (int i = 1; i < parts.Length; i++)
            if (ReadItem(parts[i], i, $"{file} item {i}", problems) is { } item) items.Add(item);
        // With an item skipped, that skip is the reported cause of a missing ball.
        if (parts.Length == 1) problems.Add(ContentProblem.At(file, $"no objects, only the root name"));
        else if (items.Count == parts.Length - 1 && !items.Any(i => i.IsBall)) problems.Add(ContentProblem.At(file, $"no ball: nothing to clear"));
        return new FieldFile(parts[0], items, problems);
    }

    /// <summary>Reads one item (an object's fields joined by "|"); answers null for an item the game does not place.</summary>
    public static FieldItem ReadItem(string text, int number, string place, List<ContentProblem> problems)
    {
        var fields = text.Replace("\r\n", "").Split(Separators.Split2);
        if (fields.Length < ItemFields)
        {
            problems.Add(ContentProblem.At(place, $"{fields.Length} fields, at least {ItemFields} are needed; item skipped"));
            return null;
        }
        string mesh = fields[4], material = fields[5];
        var kind = TableObjectKinds.Find(mesh);
        if (kind == null)
        {
            problems.Add(ContentProblem.At(place, $"unknown mesh \"{mesh}\"; item skipped"));
            return null;
        }
        if (!Vector(fields[1], "position", place, problems, out var position) |
            !Vector(fields[2], "rotation", place, problems, out var angles) |
            !Vector(fields[3], "scale", place, problems, out var scale))
            return null;
        if (!IsSolid(scale))
        {
            problems.Add(ContentProblem.At(place, $"scale \"{fields[3]}\" flattens the object to nothing; item skipped"));
            return null;
        }
        if (position.X < MinX || position.X > MaxX || position.Z < MinZ || position.Z > MaxZ)
            problems.Add(ContentProblem.At(place,
                $"position x {Show(position.X)}, z {Show(position.Z)} is off the table (x {Show(MinX)} to {Show(MaxX)}, z {Show(MinZ)} to {Show(MaxZ)})"));
        if (material.Contains('\n') || material.Contains('\r') || fields[0].Contains('\n') || fields[0].Contains('\r'))
            problems.Add(ContentProblem.At(place, $"a line break that is not \"\\r\\n\" stays in the item"));
        else if (!kind.IsSkippedByLoader && !MaterialNames.IsKnown(material, mesh))
            problems.Add(ContentProblem.At(place, $"material \"{material}\" is not known: drawn in the plain colour"));
        return new FieldItem(number, fields[0], position, angles, scale, mesh, material);
    }

    static bool Vector(string text, string what, string place, List<ContentProblem> problems, out Vector3 v)
    {
        if (VectorFault(text, out v) is not { } fault) return true;
        problems.Add(ContentProblem.At(place, $"{what} \"{text}\"{fault}, so it is no vector; item skipped"));
        return false;
    }

    /// <summary>What is wrong with a vector's text, or null when it reads.</summary>
    static string VectorFault(string text, out Vector3 v)
    {
        v = default;
        var parts = text.Split(Separators.Split3);
        if (parts.Length < 3) return $" has {parts.Length} numbers, 3 are needed";
        Span<float> numbers = stackalloc float[3];
        for (int i = 0; i < 3; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i]))
                return $": \"{parts[i]}\" is not a number";
            if (!(MathF.Abs(numbers[i]) <= MaxVectorPart))
                return $": \"{parts[i]}\" is not between -{Show(MaxVectorPart)} and {Show(MaxVectorPart)}";
        }
        v = new Vector3(numbers[0], numbers[1], numbers[2]);
        return null;
    }

    static bool IsSolid(Vector3 scale) =>
        MathF.Abs(scale.X) >= MinScalePart && MathF.Abs(scale.Y) >= MinScalePart && MathF.Abs(scale.Z) >= MinScalePart;

    static string Show(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
