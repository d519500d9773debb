using System.Globalization;
using System.Numerics;
using System.Text;
using Pondcue.Engine.Input;
using Pondcue.Hosting;

namespace Pondcue.Replay;

/// <summary>
/// Writes the input of a play's frames as script lines, one change at a time: the pointer in exact
/// screen pixels ("press X Y px", a trail of whole-pixel steps), keys held and let go, the pad, the
/// wheel and the screen's size, with the frames in which nothing changes folded into waits.
/// Frames with no change cost an addition; the text grows in room taken once, at the start.
/// </summary>
public sealed class ReplayBody
{
    /// <summary>Rests longer than this inside a drag become a wait rather than still steps.</summary>
    const int LongestStillRun = 6;
    static readonly string[] KeyNames = Enum.GetNames<Key>();

    readonly StringBuilder text = new(64 * 1024);
    FrameInput last;
    bool started, inTrail;
    PointerTrail.Writer trail;
    /// <summary>Frames at rest in an open trail, not yet written: still steps if the drag goes on soon, else a wait.</summary>
    int resting;
    int waiting;

    /// <summary>The frames written so far.</summary>
    public int Frames { get; private set; }

    public void Clear()
    {
        text.Clear();
        started = inTrail = false;
        waiting = resting = Frames = 0;
    }

    public void Add(in FrameInput now)
    {
        if (!started || now.ScreenWidth != last.ScreenWidth || now.ScreenHeight != last.ScreenHeight)
            Line().Append("screen ").Append(now.ScreenWidth).Append(' ').Append(now.ScreenHeight).Append('\n');
        if (now.Keys != (started ? last.Keys : 0)) WriteKeys(started ? last.Keys : 0, now.Keys);
        if (!started || now.Gamepad != last.Gamepad) WritePad(now.Gamepad);
        if (now.Scroll != 0)
        {
            Line().Append("scroll ");
            Number(now.Scroll).Append('\n');
        }
        WritePointer(now);
        last = now;
        started = true;
        Frames++;
    }

    /// <summary>Ends what is open (a trail or a wait) before a line of its own.</summary>
    StringBuilder Line()
    {
        if (inTrail) CloseTrail();
        if (waiting > 0) text.Append("wait ").Append(waiting).Append('\n');
        waiting = 0;
        return text;
    }

    void CloseTrail()
    {
        text.Append('\n');
        inTrail = false;
        waiting = resting;
        resting = 0;
    }

    void WriteKeys(ulong before, ulong now)
    {
        Line();
        for (ulong bits = before & ~now; bits != 0; bits &= bits - 1)
            text.Append("lift ").Append(KeyNames[BitOperations.TrailingZeroCount(bits)]).Append('\n');
        for (ulong bits = now & ~before; bits != 0; bits &= bits - 1)
            text.Append("hold ").Append(KeyNames[BitOperations.TrailingZeroCount(bits)]).Append('\n');
    }

    void WritePad(GamepadState pad)
    {
        if (!pad.Connected) { Line().Append("pad off\n"); return; }
        Line().Append("pad ");
        Number(pad.LeftStick.X).Append(' ');
        Number(pad.LeftStick.Y);
        char join = ' ';
        foreach (var button in (ReadOnlySpan<GamepadButtons>)[GamepadButtons.A, GamepadButtons.B, GamepadButtons.Start])
        {
            if ((pad.Held & button) == 0) continue;
            text.Append(join).Append(button == GamepadButtons.A ? "A" : button == GamepadButtons.B ? "B" : "Start");
            join = '+';
        }
        text.Append('\n');
    }

    /// <summary>Every frame ends on one pointer line: a press, a release, a move, or a still frame counted into a wait.</summary>
    void WritePointer(in FrameInput now)
    {
        if (!started)
        {
            Point(now.PrimaryHeld ? "press" : "drag", now.Pointer);
            return;
        }
        bool moved = now.Pointer != last.Pointer;
        if (now.PrimaryHeld && !last.PrimaryHeld) Point("press", now.Pointer);
        else if (!now.PrimaryHeld && last.PrimaryHeld)
        {
            if (moved) Point("release", now.Pointer);
            else Line().Append("release\n");
        }
        else if (!moved)
        {
            if (inTrail) resting++;
            else waiting++;
        }
        else if (inTrail && resting <= LongestStillRun && GoOn(now.Pointer)) { }
        else
        {
            Line().Append("trail ");
            trail = default;
            if (trail.TryAppend(text, last.Pointer, now.Pointer)) inTrail = true;
            else
            {
                text.Length -= "trail ".Length;
                Point("drag", now.Pointer);
            }
        }
    }

    /// <summary>The drag goes on in the open trail: the rest, if any, as still steps, then this step.</summary>
    bool GoOn(Vector2 to)
    {
        var from = last.Pointer;
        if (!PointerTrail.Fits(from, to)) return false;
        for (; resting > 0; resting--) trail.TryAppend(text, from, from);
        return trail.TryAppend(text, from, to);
    }

    void Point(string command, Vector2 at)
    {
        Line().Append(command).Append(' ');
        Number(at.X).Append(' ');
        Number(at.Y).Append(" px\n");
    }

    /// <summary>A float in its shortest exact form, formatted on the stack (an interpolated append with a culture allocates).</summary>
    StringBuilder Number(float value)
    {
        Span<char> digits = stackalloc char[32];
        value.TryFormat(digits, out int length, default, CultureInfo.InvariantCulture);
        return text.Append(digits[..length]);
    }

    /// <summary>The lines so far, with what is open closed, ready to be kept; the recording goes on.</summary>
    public string Text()
    {
        int wait = inTrail ? resting : waiting;
        string open = (inTrail ? "\n" : "") + (wait > 0 ? $"wait {wait}\n" : "");
        return text.ToString() + open;
    }
}
