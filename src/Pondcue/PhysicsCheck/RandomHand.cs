using System.Numerics;
using Pondcue.Engine.Core;
using Pondcue.Engine.Input;
using Pondcue.Hosting;

namespace Pondcue.PhysicsCheck;

/// <summary>
/// A careless player's hand, drawn from one seeded generator: grabs the hole and drags it anywhere
/// over the table, lets go, and taps the stick's switch now and then.
/// </summary>
public sealed class RandomHand(GameHost host, int seed)
{
    readonly Random rng = new(seed);
    Vector2 from, to;
    int dragFrames, frame, holdFrames, waitFrames;
    bool dragging;

    /// <summary>Feeds this frame's input; call once before each step.</summary>
    public void BeforeFrame()
    {
        if (dragging)
        {
            Drag();
            return;
        }
        if (waitFrames-- > 0) return;
        if (rng.Next(100) < 70) StartDrag();
        else
        {
            host.TapKey(Key.Space);
            waitFrames = rng.Next(10, 60);
        }
    }

    void StartDrag()
    {
        var hole = HoleMoveCentre();
        from = hole;
        to = new Vector2(Between(-5.6f, 5.4f), Between(-11f, 10.5f));
        dragFrames = rng.Next(15, 90);
        holdFrames = rng.Next(0, 40);
        frame = 0;
        dragging = true;
        host.PressAt(from.X, from.Y);
    }

    void Drag()
    {
        frame++;
        if (frame <= dragFrames)
        {
            var p = PlainMath.Mix(from, to, frame / (float)dragFrames);
            host.DragTo(p.X, p.Y);
            return;
        }
        if (frame <= dragFrames + holdFrames) return;
        host.PointerUp();
        dragging = false;
        waitFrames = rng.Next(0, 20);
    }

    static Vector2 HoleMoveCentre()
    {
        var p = Game.Stick.HoleMove.Instance.Hole.Position;
        return new Vector2(p.X, p.Z);
    }

    float Between(float a, float b) => a + (b - a) * rng.NextSingle();
}
