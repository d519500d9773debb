using System.Globalization;
using System.Numerics;
using System.Text;
using Pondcue.Engine;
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
    int waiting;

    /// <summary>The frames written so far.</summary>
    public int Frames { get; private set; }

    public void Clear()
    {
        text.Clear();
        started = inTrail = false;
        waiting = Frames = 0;
    }

    public void Add(in FrameInput now)
    {
        if (!started || now.ScreenWidth != last.ScreenWidth || now.ScreenHeight != last.ScreenHeight)
            Line().Append(CultureInfo.InvariantCulture, $"screen {now.ScreenWidth} {now.ScreenHeight}\n");
        if (now.Keys != (started ? last.Keys : 0)) WriteKeys(started ? last.Keys : 0, now.Keys);
        if (!started || now.Gamepad != last.Gamepad) WritePad(now.Gamepad);
        if (now.Scroll != 0) Line().Append(CultureInfo.InvariantCulture, $"scroll {now.Scroll}\n");
        WritePointer(now);
        last = now;
        started = true;
        Frames++;
    }

    /// <summary>Ends what is open (a trail or a wait) before a line of its own.</summary>
    StringBuilder Line()
    {
        if (inTrail) CloseTrail();
        if (waiting > 0) text.Append(CultureInfo.InvariantCulture, $"wait {waiting}\n");
        waiting = 0;
        return text;
    }

    void CloseTrail()
    {
        int still = 0;
        while (still < text.Length && text[text.Length - 1 - still] == PointerTrail.Still) still++;
        inTrail = false;
        if (still <= LongestStillRun) { text.Append('\n'); return; }
        text.Length -= still;
        text.Append('\n');
        waiting = still;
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
        Line().Append(CultureInfo.InvariantCulture, $"pad {pad.LeftStick.X} {pad.LeftStick.Y}");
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
            if (inTrail) text.Append(PointerTrail.Still);
            else waiting++;
        }
        else if (inTrail && PointerTrail.TryAppend(text, last.Pointer, now.Pointer)) { }
        else
        {
            Line().Append("trail ");
            if (PointerTrail.TryAppend(text, last.Pointer, now.Pointer)) inTrail = true;
            else
            {
                text.Length -= "trail ".Length;
                Point("drag", now.Pointer);
            }
        }
    }

    void Point(string command, Vector2 at) =>
        Line().Append(CultureInfo.InvariantCulture, $"{command} {at.X} {at.Y} px\n");

    /// <summary>The lines so far, with what is open closed, ready to be kept; the recording goes on.</summary>
    public string Text()
    {
        if (inTrail) return text.ToString() + "\n";
        return waiting > 0 ? text.ToString() + $"wait {waiting}\n" : text.ToString();
    }
}
