using Pondcue.Replay;

namespace Pondcue.Game.Tests.Replay;

/// <summary>The replay window's keys: game frames played over 8 shown frames after each row of key presses.</summary>
public class ReplayPaceTests
{
    [Theory]
    [InlineData("", 8)]                 // the game's own pace
    [InlineData("down", 4)]             // half
    [InlineData("down down", 2)]        // a quarter: the fractions add up
    [InlineData("down down down", 2)]   // no slower than a quarter
    [InlineData("up up up", 64)]        // eight times
    [InlineData("up up up up", 64)]     // no faster than eight times
    [InlineData("pause", 0)]
    [InlineData("pause step", 8)]       // paused, a step each shown frame
    [InlineData("pause pause down", 4)]
    public void Keys_set_the_game_frames_each_shown_frame_plays(string keys, int frames)
    {
        var pace = new ReplayPace();
        bool step = false;
        foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            switch (key)
            {
                case "up": pace.Faster(); break;
                case "down": pace.Slower(); break;
                case "pause": pace.TogglePause(); break;
                case "step": step = true; break;
            }
        Assert.Equal(frames, Enumerable.Range(0, 8).Sum(_ => pace.FramesDue(step)));
    }
}
