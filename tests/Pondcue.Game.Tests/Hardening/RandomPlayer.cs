using System.Numerics;
using Pondcue.Hosting;

namespace Pondcue.Game.Tests.Hardening;

/// <summary>
/// A careless player on a developer build: presses anywhere, drags about, lets go, taps the stick
/// and flips through the levels with the developer keys, all drawn from one seeded generator.
/// </summary>
public sealed class RandomPlayer(GameHost host, int seed)
{
    readonly Random rng = new(seed);
    Vector2 pointer, dragTarget;
    bool held;
    int framesLeft;

    public int LevelChanges { get; private set; }

    /// <summary>Feeds this frame's input; call once before each step.</summary>
    public void BeforeFrame()
    {
        if (framesLeft-- > 0)
        {
            if (held) host.PointerMove(pointer = Vector2.Lerp(pointer, dragTarget, 0.2f));
            return;
        }
        if (held)
        {
            host.PointerUp();
            held = false;
        }
        NextGesture();
    }

    void NextGesture()
    {
        int roll = rng.Next(100);
        if (roll < 50) Press(rng.Next(5, 90));
        else if (roll < 65) Press(rng.Next(1, 3));
        else if (roll < 85) framesLeft = rng.Next(10, 120);
        else if (roll < 93) Tap(rng.Next(2) == 0 ? Key.Space : Key.Digit9);
        else
        {
            Tap(rng.Next(100) < 35 ? Key.Digit1 : Key.Digit2);
            LevelChanges++;
        }
    }

    void Press(int frames)
    {
        host.PointerDown(pointer = SomewhereOnScreen());
        dragTarget = SomewhereOnScreen();
        held = true;
        framesLeft = frames;
    }

    void Tap(Key key)
    {
        host.TapKey(key);
        framesLeft = rng.Next(1, 30);
    }

    /// <summary>Mostly over the table, sometimes anywhere, buttons included.</summary>
    Vector2 SomewhereOnScreen()
    {
        if (rng.Next(4) == 0)
            return new Vector2(rng.NextSingle() * host.Scene.ScreenWidth, rng.NextSingle() * host.Scene.ScreenHeight);
        return host.TableToScreen(Between(-6f, 6f), Between(-11.5f, 11f));
    }

    float Between(float a, float b) => a + (b - a) * rng.NextSingle();
}
