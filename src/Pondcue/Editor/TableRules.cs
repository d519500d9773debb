using System.Numerics;
using Pondcue.Game.Content;

namespace Pondcue.Editor;

/// <summary>Where objects may stand: inside the reach of the hole, and off the stick's start area.</summary>
public static class TableRules
{
    /// <summary>The stick comes in and takes its first turns here (x, z); an object there is hit before the player moves.</summary>
    public const float StickMinX = -2.6f, StickMaxX = 4.2f, StickMaxZ = -8.6f;

    public static bool InStickArea(Vector3 p) => p.X >= StickMinX && p.X <= StickMaxX && p.Z <= StickMaxZ;

    public static Vector3 Clamp(Vector3 p)
    {
        return new Vector3(Math.Clamp(p.X, FieldFileReader.MinX, FieldFileReader.MaxX), p.Y, Math.Clamp(p.Z, FieldFileReader.MinZ, FieldFileReader.MaxZ));
    }

    /// <summary>The item as the loader would have it: clamped to the table, resting on the cloth.</summary>
    public static FieldItem Settle(FieldItem item)
    {
        var p = Clamp(item.Position);
        return item with { Position = p with { Y = Palette.RestHeight(item.Mesh, item.Scale) } };
    }
}
