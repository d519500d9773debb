using System.Numerics;
using Pondcue.Engine.Core;

namespace Pondcue.Engine.Input;

/// <summary>
/// Sees the input of every game frame exactly as the host hands it to the game, before the frame
/// runs, so that a play can be kept and played again. Registered on the platform by the host.
/// </summary>
public interface IInputRecorder
{
    void OnFrame(Scene scene, in FrameInput input);
}

/// <summary>One game frame's input: the pointer (viewport pixels, origin bottom left), its primary button, the wheel, the keys held as bits of <see cref="Key"/>, and the first gamepad.</summary>
public readonly record struct FrameInput(int ScreenWidth, int ScreenHeight, Vector2 Pointer, bool PrimaryHeld, float Scroll, ulong Keys, GamepadState Gamepad)
{
    public static ulong Bit(Key key) => 1UL << (int)key;

    public static ulong KeyBits(IEnumerable<Key> keys)
    {
        ulong bits = 0;
        // A typed loop for the hosts' lists: walking through the interface would box an enumerator every frame.
        if (keys is List<Key> list) foreach (var key in list) bits |= Bit(key);
        else if (keys != null) foreach (var key in keys) bits |= Bit(key);
        return bits;
    }
}
