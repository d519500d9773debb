using System.Numerics;
using Pondcue.Game.Content;
using Pondcue.Game.Kinds;

namespace Pondcue.Editor;

/// <summary>
/// The level being edited and every change to it as a command: place, select, move, delete, rotate,
/// scale, colour, copy and paste, picture import, undo and redo. Each change keeps the loader's rules
/// (<see cref="TableRules"/>) or is refused whole with a reason; the window and the script are views.
/// </summary>
public sealed class LevelEdit
{
    readonly Stack<Snapshot> undo = new(), redo = new();
    List<FieldItem> items;
    SortedSet<int> selection = new();
    List<FieldItem> clipboard = new();
    Snapshot? gestureStart;

    public LevelEdit(FieldFile layout)
    {
        RootName = layout.RootName;
        items = layout.Items.ToList();
    }

    public string? RootName { get; }
    public IReadOnlyList<FieldItem> Items => items;
    public IReadOnlyCollection<int> Selection => selection;
    public bool GridOn { get; set; }
    public float GridStep { get; set; } = 0.38f;

    /// <summary>Raised after any change of the items or the selection.</summary>
    public event Action? Changed;

    public FieldFile Layout => new(RootName, items.ToArray(), []);

    // ---- selection (not an edit: it is restored with the items by undo) ----

    public void Select(float x0, float z0, float x1, float z1, bool add = false)
    {
        var (minX, maxX, minZ, maxZ) = (MathF.Min(x0, x1), MathF.Max(x0, x1), MathF.Min(z0, z1), MathF.Max(z0, z1));
        if (!add) selection.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            var p = items[i].Position;
            if (p.X >= minX && p.X <= maxX && p.Z >= minZ && p.Z <= maxZ) selection.Add(i);
        }
        Changed?.Invoke();
    }

    /// <summary>The top-most item whose footprint covers (x, z), or -1.</summary>
    public int ItemAt(float x, float z)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            float reach = MathF.Max(MathF.Abs(it.Scale.X), MathF.Abs(it.Scale.Z)) / 2 + 0.05f;
            if (MathF.Abs(it.Position.X - x) <= reach && MathF.Abs(it.Position.Z - z) <= reach) return i;
        }
        return -1;
    }

    public void SelectOnly(int index)
    {
        selection.Clear();
        if (index >= 0 && index < items.Count) selection.Add(index);
        Changed?.Invoke();
    }

    public void SelectAll() => Select(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);

    // ---- edits ----

    /// <summary>Places one object of the palette entry at (x, z) and selects it.</summary>
    public string? Place(PaletteEntry entry, float x, float z)
    {
        var p = Snap(new Vector3(x, 0, z));
        var item = TableRules.Settle(new FieldItem(0, new ItemNames(items).Next(entry.Mesh), p, BallAngles(entry.Mesh), entry.Scale, entry.Mesh, entry.Material));
        if (TableRules.InStickArea(item.Position)) return Refused("the stick's start area is kept clear");
        return Apply([.. items, item], [items.Count]);
    }

    public string? Move(float dx, float dz)
    {
        if (selection.Count == 0) return "nothing selected";
        var d = Offset(dx, dz);
        return Change(it => TableRules.Settle(it with { Position = it.Position + d }));
    }

    public string? Delete()
    {
        if (selection.Count == 0) return "nothing selected";
        return Apply(items.Where((_, i) => !selection.Contains(i)).ToList(), []);
    }

    /// <summary>Turns the selected objects about the vertical; balls keep the rotation the loader gives them.</summary>
    public string? Rotate(float degrees) =>
        Change(it => it.IsBall ? it : it with { Angles = it.Angles with { Y = Wrap(it.Angles.Y + degrees) } });

    /// <summary>Scales the selected objects; balls keep their size, and nothing grows past the table's width or flattens to nothing.</summary>
    public string? Scale(float factor)
    {
        if (!(factor > 0)) return Refused("the factor must be above 0");
        return Change(it => it.IsBall ? it : TableRules.Settle(it with { Scale = Vector3.Clamp(it.Scale * factor, new Vector3(FieldFileReader.MinScalePart), new Vector3(10f)) }));
    }

    /// <summary>
    /// Puts the selection's centre at (x, z) and gives every selected object that turn (degrees) and
    /// that size (the same along each side); balls keep their rotation and size.
    /// </summary>
    public string? SetExactly(float x, float z, float degrees, float size)
    {
        if (!(size >= FieldFileReader.MinScalePart && size <= 10f)) return Refused($"the size must be {FieldFileReader.MinScalePart} to 10");
        if (selection.Count == 0) return "nothing selected";
        var centre = selection.Aggregate(Vector3.Zero, (s, i) => s + items[i].Position) / selection.Count;
        var d = new Vector3(x - centre.X, 0, z - centre.Z);
        return Change(it => TableRules.Settle(it.IsBall ? it with { Position = it.Position + d }
            : it with { Position = it.Position + d, Angles = it.Angles with { Y = Wrap(degrees) }, Scale = new Vector3(size) }));
    }

    /// <summary>The selection's centre, the first selected object's turn and size, as <see cref="SetExactly"/> takes them; null with nothing selected.</summary>
    public (float X, float Z, float Degrees, float Size)? Exactly()
    {
        if (selection.Count == 0) return null;
        var centre = selection.Aggregate(Vector3.Zero, (s, i) => s + items[i].Position) / selection.Count;
        var first = items[selection.Min];
        return (centre.X, centre.Z, first.Angles.Y, first.Scale.X);
    }

    public string? Colour(string material)
    {
        if (!MaterialNames.IsKnown(material, MeshNames.Cube)) return Refused($"unknown material \"{material}\"");
        return Change(it => it.IsBall ? it : it with { Material = material });
    }

    public void Copy() => clipboard = selection.Select(i => items[i]).ToList();

    /// <summary>Adds the copied objects one grid step up and to the right of where they were, or centred on (x, z).</summary>
    public string? Paste(float? x = null, float? z = null)
    {
        if (clipboard.Count == 0) return "nothing copied";
        var centre = clipboard.Aggregate(Vector3.Zero, (s, it) => s + it.Position) / clipboard.Count;
        var d = x is { } px && z is { } pz ? Snap(new Vector3(px, 0, pz)) - centre : new Vector3(GridStep, 0, GridStep);
        d.Y = 0;
        return Add(clipboard.Select(it => TableRules.Settle(it with { Name = "", Position = it.Position + d })).ToList());
    }

    /// <summary>Adds objects made elsewhere (a picture's blocks) as one change, names them and selects them.</summary>
    public string? Add(IReadOnlyList<FieldItem> added)
    {
        if (added.Any(it => TableRules.InStickArea(it.Position))) return Refused("the stick's start area is kept clear");
        var next = new List<FieldItem>(items);
        var names = new ItemNames(items);
        foreach (var it in added) next.Add(it with { Name = names.Next(it.Mesh) });
        return Apply(next, Enumerable.Range(items.Count, added.Count));
    }

    /// <summary>Lays a picture's blocks over (x0, z0)-(x1, z1), <paramref name="columns"/> across.</summary>
    public string? Picture(string file, float x0, float z0, float x1, float z1, int columns)
    {
        var blocks = PictureMosaic.Blocks(file, new Vector4(x0, z0, x1, z1), columns, out string? problem);
        return blocks == null ? Refused(problem!) : blocks.Count == 0 ? Refused("every cell of the picture is transparent") : Add(blocks);
    }

    public bool Undo() => Step(undo, redo);
    public bool Redo() => Step(redo, undo);

    // ---- a drag of the window: one undo step for the whole gesture ----

    public void BeginDrag() => gestureStart = Now;

    /// <summary>Moves the selection by the total offset since <see cref="BeginDrag"/>.</summary>
    public void DragBy(float dx, float dz)
    {
        if (gestureStart == null) return;
        var moved = new List<FieldItem>(gestureStart.Items);
        var d = Offset(dx, dz);
        foreach (int i in gestureStart.Selection) moved[i] = TableRules.Settle(moved[i] with { Position = moved[i].Position + d });
        if (gestureStart.Selection.Any(i => TableRules.InStickArea(moved[i].Position))) return;
        items = moved;
        Changed?.Invoke();
    }

    public void EndDrag()
    {
        if (gestureStart != null && !gestureStart.Items.SequenceEqual(items))
        {
            undo.Push(gestureStart);
            redo.Clear();
        }
        gestureStart = null;
    }

    // ---- the machinery ----

    sealed record Snapshot(List<FieldItem> Items, int[] Selection);

    Snapshot Now => new(items, selection.ToArray());

    string? Change(Func<FieldItem, FieldItem> change)
    {
        if (selection.Count == 0) return "nothing selected";
        var changed = new List<FieldItem>(items);
        foreach (int i in selection) changed[i] = change(items[i]);
        if (changed.SequenceEqual(items)) return "nothing changed (balls keep their rotation, size and colour; the table's edge stops a move)";
        if (selection.Any(i => TableRules.InStickArea(changed[i].Position))) return Refused("the stick's start area is kept clear");
        return Apply(changed, selection.ToArray());
    }

    string? Apply(List<FieldItem> next, IEnumerable<int> selected)
    {
        // The game refuses a larger field file whole: no change may make one.
        if (next.Count > FieldFileReader.MaxObjects && next.Count > items.Count) return Refused($"a field file holds at most {FieldFileReader.MaxObjects} objects");
        undo.Push(Now);
        redo.Clear();
        items = next;
        selection = new SortedSet<int>(selected);
        Changed?.Invoke();
        return null;
    }

    bool Step(Stack<Snapshot> from, Stack<Snapshot> to)
    {
        if (from.Count == 0) return false;
        to.Push(Now);
        var s = from.Pop();
        items = s.Items;
        selection = new SortedSet<int>(s.Selection);
        Changed?.Invoke();
        return true;
    }

    static string Refused(string why) => "refused: " + why;

    /// <summary>A move by whole grid steps while the grid is on.</summary>
    Vector3 Offset(float dx, float dz) => Snap(new Vector3(dx, 0, dz));

    Vector3 Snap(Vector3 p) => GridOn ? new Vector3(MathF.Round(p.X / GridStep) * GridStep, p.Y, MathF.Round(p.Z / GridStep) * GridStep) : p;

    static float Wrap(float degrees)
    {
        float d = degrees % 360;
        return d > 180 ? d - 360 : d <= -180 ? d + 360 : d;
    }

    static Vector3 BallAngles(string mesh) => TableObjectKinds.Find(mesh)?.LaidAngles ?? Vector3.Zero;
}
