using System.Numerics;
using Pondcue.Engine.Core;
using Pondcue.Engine.Rendering;

namespace Pondcue.Hosting;

/// <summary>Pointer helpers in table coordinates: the screen point over a spot of the table.</summary>
public sealed partial class GameHost : IScriptInput
{
    /// <summary>The screen point over table point (x, 0, z), through the main camera.</summary>
    public Vector2 TableToScreen(float x, float z)
    {
        using var running = Scene.Enter();
        var p = Camera.Main!.WorldToScreenPoint(new Vector3(x, 0, z));
        return new Vector2(p.X, p.Y);
    }

    public void PressAt(float x, float z) => PointerDown(TableToScreen(x, z));
    public void DragTo(float x, float z) => PointerMove(TableToScreen(x, z));

    /// <summary>Presses over one spot, drags to another over <paramref name="frames"/> frames, and holds there.</summary>
    public void DragAlong(Vector2 fromTable, Vector2 toTable, int frames)
    {
        PressAt(fromTable.X, fromTable.Y);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            var p = PlainMath.Mix(fromTable, toTable, i / (float)frames);
            DragTo(p.X, p.Y);
            Step();
        }
    }
}
