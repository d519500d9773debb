using System.Globalization;
using System.Numerics;
using Pondcue.Game.Kinds;

namespace Pondcue.Game.Content;

/// <summary>One table object as a field file lists it; a value, so a layout's hundreds of them are one array.</summary>
public readonly record struct FieldItem(int Number, string Name, Vector3 Position, Vector3 Angles, Vector3 Scale, string Mesh, string Material)
{
    public bool IsBall => TableObjectKinds.IsBall(Mesh);
}

/// <summary>A field file as read: its root name, the objects the game places and what is wrong with it.</summary>
public sealed record FieldFile(string? RootName, IReadOnlyList<FieldItem> Items, IReadOnlyList<ContentProblem> Problems)
{
    /// <summary>A file refused as a whole has no root name and is not laid out.</summary>
    public bool IsRefused => RootName == null;
}

/// <summary>
/// What a reader of file after file (the game's loader) keeps from one read to the next: the words
/// made strings and the list of items, which the next read fills anew.
/// </summary>
public sealed class FieldFileBuffers
{
    internal FieldFileReader.WordCache Words { get; } = new();
    internal List<FieldItem> Items { get; } = new();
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
    public static FieldFile Read(string text, string file) => Read(text, file, new FieldFileBuffers());

    /// <summary>As <see cref="Read(string, string)"/>, into what <paramref name="kept"/> holds: the file holds until its next read.</summary>
    public static FieldFile Read(ReadOnlySpan<char> text, string file, FieldFileBuffers kept)
    {
        var problems = new List<ContentProblem>();
        int objects = text.Count(Separators.Split1);
        if (objects > MaxObjects)
        {
            problems.Add(ContentProblem.At(file, $"{objects} objects, at most {MaxObjects} are read; file refused"));
            return new FieldFile(null, [], problems);
        }
        // Read in place: of the text only each item's name (and any unusual word) becomes a string.
        var words = kept.Words;
        var rest = text;
        int end = rest.IndexOf(Separators.Split1);
        string rootName = words.Get(end < 0 ? text : rest[..end]);
        var items = kept.Items;
        items.Clear();
        items.EnsureCapacity(objects);
        for (int i = 1; end >= 0; i++)
        {
            rest = rest[(end + 1)..];
            end = rest.IndexOf(Separators.Split1);
            var part = end < 0 ? rest : rest[..end];
            if (ReadItem(part, i, new Place(file, i), problems, words) is { } item) items.Add(item);
        }
        // With an item skipped, that skip is the reported cause of a missing ball.
        if (objects == 0) problems.Add(ContentProblem.At(file, $"no objects, only the root name"));
        else if (items.Count == objects && !HasBall(items)) problems.Add(ContentProblem.At(file, $"no ball: nothing to clear"));
        return new FieldFile(rootName, items, problems);
    }

    /// <summary>Whether a ball is among the items: a table without one can never be won.</summary>
    public static bool HasBall(IReadOnlyList<FieldItem> items)
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i].IsBall) return true;
        return false;
    }

    public static FieldItem? ReadItem(string text, int number, string place, List<ContentProblem> problems) =>
        ReadItem(text, number, new Place(place, 0), problems, new WordCache());

    static FieldItem? ReadItem(ReadOnlySpan<char> text, int number, Place place, List<ContentProblem> problems, WordCache words)
    {
        var item = WithoutLineBreaks(text);
        int fieldCount = item.Count(Separators.Split2) + 1;
        if (fieldCount < ItemFields)
        {
            problems.Add(ContentProblem.At(place.Name, $"{fieldCount} fields, at least {ItemFields} are needed; item skipped"));
            return null;
        }
        // One range more than the fields read: any fields past them gather in it.
        Span<Range> fields = stackalloc Range[ItemFields + 1];
        item.Split(fields, Separators.Split2);
        var name = item[fields[0]];
        var kind = TableObjectKinds.Find(words.Get(item[fields[4]]));
        if (kind == null)
        {
            problems.Add(ContentProblem.At(place.Name, $"unknown mesh \"{item[fields[4]].ToString()}\"; item skipped"));
            return null;
        }
        string mesh = kind.Mesh, material = words.Get(item[fields[5]]);
        if (!Vector(item[fields[1]], "position", place, problems, out var position) |
            !Vector(item[fields[2]], "rotation", place, problems, out var angles) |
            !Vector(item[fields[3]], "scale", place, problems, out var scale))
            return null;
        if (!IsSolid(scale))
        {
            problems.Add(ContentProblem.At(place.Name, $"scale \"{item[fields[3]].ToString()}\" flattens the object to nothing; item skipped"));
            return null;
        }
        if (position.X < MinX || position.X > MaxX || position.Z < MinZ || position.Z > MaxZ)
            problems.Add(ContentProblem.At(place.Name,
                $"position x {Show(position.X)}, z {Show(position.Z)} is off the table (x {Show(MinX)} to {Show(MaxX)}, z {Show(MinZ)} to {Show(MaxZ)})"));
        if (material.Contains('\n') || material.Contains('\r') || name.Contains('\n') || name.Contains('\r'))
            problems.Add(ContentProblem.At(place.Name, $"a line break that is not \"\\r\\n\" stays in the item"));
        else if (!kind.IsSkippedByLoader && !MaterialNames.IsKnown(material, mesh))
            problems.Add(ContentProblem.At(place.Name, $"material \"{material}\" is not known: drawn in the plain colour"));
        return new FieldItem(number, words.Get(name), position, angles, scale, mesh, material);
    }

    /// <summary>
    /// The item with every "\r\n" taken out. Items sit one a line, so the pairs are at their ends and
    /// the text is trimmed in place; a line break anywhere else takes the slow way round.
    /// </summary>
    static ReadOnlySpan<char> WithoutLineBreaks(ReadOnlySpan<char> text)
    {
        var trimmed = text;
        while (trimmed.StartsWith("\r\n")) trimmed = trimmed[2..];
        while (trimmed.EndsWith("\r\n")) trimmed = trimmed[..^2];
        return trimmed.IndexOfAny('\r', '\n') < 0 ? trimmed : text.ToString().Replace("\r\n", "");
    }

    static bool Vector(ReadOnlySpan<char> text, string what, Place place, List<ContentProblem> problems, out Vector3 v)
    {
        if (VectorFault(text, out v) is not { } fault) return true;
        problems.Add(ContentProblem.At(place.Name, $"{what} \"{text.ToString()}\"{fault}, so it is no vector; item skipped"));
        return false;
    }

    static string? VectorFault(ReadOnlySpan<char> text, out Vector3 v)
    {
        v = default;
        int count = text.Count(Separators.Split3) + 1;
        if (count < 3) return $" has {count} numbers, 3 are needed";
        Span<Range> parts = stackalloc Range[4];
        text.Split(parts, Separators.Split3);
        Span<float> numbers = stackalloc float[3];
        for (int i = 0; i < 3; i++)
        {
            var part = text[parts[i]];
            if (!float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i]))
                return $": \"{part}\" is not a number";
            if (!(MathF.Abs(numbers[i]) <= MaxVectorPart))
                return $": \"{part}\" is not between -{Show(MaxVectorPart)} and {Show(MaxVectorPart)}";
        }
        v = new Vector3(numbers[0], numbers[1], numbers[2]);
        return null;
    }

    /// <summary>Where an item stands, for its problems: written out only when it has one.</summary>
    readonly record struct Place(string File, int Item)
    {
        public string Name => Item == 0 ? File : $"{File} item {Item}";
    }

    /// <summary>
    /// The words of the files read (meshes, materials, item and root names): each different word
    /// becomes a string once. Names repeat from layout to layout ("Cube1", "Cube2" ...), so a reader
    /// kept over many files makes almost none; the kept words are dropped when far more than a file's.
    /// </summary>
    internal sealed class WordCache
    {
        const int MaxKept = 4 * MaxObjects;
        readonly Dictionary<string, string> words = new(StringComparer.Ordinal);

        public string Get(ReadOnlySpan<char> word)
        {
            var lookup = words.GetAlternateLookup<ReadOnlySpan<char>>();
            if (lookup.TryGetValue(word, out var known)) return known;
            if (words.Count >= MaxKept) words.Clear();
            string made = word.ToString();
            words[made] = made;
            return made;
        }
    }

    static bool IsSolid(Vector3 scale) =>
        MathF.Abs(scale.X) >= MinScalePart && MathF.Abs(scale.Y) >= MinScalePart && MathF.Abs(scale.Z) >= MinScalePart;

    static string Show(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
