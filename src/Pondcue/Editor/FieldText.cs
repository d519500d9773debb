using System.Globalization;
using System.Numerics;
using System.Text;
using Pondcue.Engine;
using Pondcue.Game;

namespace Pondcue.Editor;

/// <summary>
/// Field file text to and from the editor's items. Reading keeps what the game's loader lays out and
/// logs one line per item it would skip; writing gives the form the shipped files have (the root's
/// name, then "@\r\n" before each item, numbers with at most three decimals and no "-0", a closing
/// "\r\n"), so a shipped file reads and writes back byte for byte.
/// </summary>
public static class FieldText
{
    const float MaxVectorPart = 10_000f, MinScalePart = 0.01f;

    public static FieldLayout Read(string text, string fieldName)
    {
        var parts = text.Split(GameState.Split1);
        var items = new List<FieldItem>();
        for (int i = 1; i < parts.Length; i++)
            if (ReadItem(parts[i], out var item, out string problem)) items.Add(item);
            else if (problem != null) Log.Warning($"field {fieldName}.txt item {i}: {problem}; item skipped");
        return new FieldLayout(parts[0].Replace("\r\n", "").Trim(), items);
    }

    /// <summary>False with no problem for the items the loader drops on purpose (fixed bombs).</summary>
    static bool ReadItem(string text, out FieldItem item, out string problem)
    {
        item = null;
        problem = null;
        var f = text.Replace("\r\n", "").Split(GameState.Split2);
        if (f.Length < 6) { problem = $"{f.Length} fields, 6 are needed"; return false; }
        if (f[4] == GameState.Mesh_FixedBomb) return false;
        if (!Palette.Meshes.Contains(f[4])) { problem = $"unknown mesh \"{f[4]}\""; return false; }
        if (!Vector(f[1], out var position) || !Vector(f[2], out var angles) || !Vector(f[3], out var scale))
        {
            problem = "a vector is not three numbers between -10000 and 10000 joined by \"*\"";
            return false;
        }
        if (MathF.Abs(scale.X) < MinScalePart || MathF.Abs(scale.Y) < MinScalePart || MathF.Abs(scale.Z) < MinScalePart)
        {
            problem = $"scale \"{f[3]}\" flattens the object to nothing";
            return false;
        }
        item = new FieldItem(f[0], position, angles, scale, f[4], f[5]);
        return true;
    }

    static bool Vector(string text, out Vector3 v)
    {
        v = default;
        var p = text.Split(GameState.Split3);
        if (p.Length < 3 || !Number(p[0], out float x) || !Number(p[1], out float y) || !Number(p[2], out float z)) return false;
        v = new Vector3(x, y, z);
        return true;
    }

    static bool Number(string s, out float f) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out f) && MathF.Abs(f) <= MaxVectorPart;

    public static string Write(FieldLayout layout)
    {
        var text = new StringBuilder(layout.RootName);
        foreach (var item in layout.Items)
        {
            text.Append(GameState.Split1).Append("\r\n").Append(item.Name)
                .Append(GameState.Split2).Append(Vector(item.Position))
                .Append(GameState.Split2).Append(Vector(item.Angles))
                .Append(GameState.Split2).Append(Vector(item.Scale))
                .Append(GameState.Split2).Append(item.Mesh)
                .Append(GameState.Split2).Append(item.Material);
        }
        return text.Append("\r\n").ToString();
    }

    static string Vector(Vector3 v) => Number(v.X) + GameState.Split3 + Number(v.Y) + GameState.Split3 + Number(v.Z);

    /// <summary>Three decimals, the precision of the shipped files; a float's binary error never shows.</summary>
    public static string Number(float value)
    {
        double rounded = Math.Round((double)value, 3, MidpointRounding.AwayFromZero);
        return (rounded == 0 ? 0 : rounded).ToString("0.###", CultureInfo.InvariantCulture);
    }
}
