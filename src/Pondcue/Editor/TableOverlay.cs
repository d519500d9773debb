using System.Numerics;
using Pondcue.Game.Content;
using Raylib_cs;

namespace Pondcue.Editor;

/// <summary>What the editor draws over the table, in table coordinates projected by the game's camera:
/// the stick's start area, the selection rings and the box being dragged out.</summary>
public sealed class TableOverlay(EditorStage stage)
{
    static readonly Color Forbidden = new(232, 88, 82, 70), ForbiddenEdge = new(232, 88, 82, 200);
    static readonly Color Chosen = new(252, 204, 72, 255), Box = new(252, 204, 72, 50), BoxEdge = new(252, 204, 72, 220);

    public void Draw(LevelEdit edit, Vector2? boxFrom, Vector2 boxTo)
    {
        // Nothing may be put where the stick comes in.
        Quad(TableRules.StickMinX, FieldFileReader.MinZ, TableRules.StickMaxX, TableRules.StickMaxZ, Forbidden, ForbiddenEdge);
        foreach (int i in edit.Selection)
        {
            var it = edit.Items[i];
            var centre = stage.ScreenOf(it.Position);
            float reach = MathF.Max(MathF.Abs(it.Scale.X), MathF.Abs(it.Scale.Z)) / 2 + 0.04f;
            float radius = Vector2.Distance(centre, stage.ScreenOf(it.Position + new Vector3(reach, 0, 0)));
            Raylib.DrawRing(centre, radius, radius + 2, 0, 360, 24, Chosen);
        }
        if (boxFrom is { } from) Quad(from.X, from.Y, boxTo.X, boxTo.Y, Box, BoxEdge);
    }

    /// <summary>A rectangle of the cloth from (x0, z0) to (x1, z1), filled and edged.</summary>
    void Quad(float x0, float z0, float x1, float z1, Color fill, Color edge)
    {
        Vector2[] corners =
        [
            stage.ScreenOf(new Vector3(x0, 0, z0)), stage.ScreenOf(new Vector3(x1, 0, z0)),
            stage.ScreenOf(new Vector3(x1, 0, z1)), stage.ScreenOf(new Vector3(x0, 0, z1)),
        ];
        // Both windings: raylib fills only counter-clockwise triangles, and the corners may come either way round.
        foreach (var (p, q, r) in new[] { (0, 1, 2), (0, 2, 3), (0, 2, 1), (0, 3, 2) })
            Raylib.DrawTriangle(corners[p], corners[q], corners[r], fill);
        for (int i = 0; i < 4; i++) Raylib.DrawLineEx(corners[i], corners[(i + 1) % 4], 2, edge);
    }
}
