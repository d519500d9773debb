using Pondcue.Window;

namespace Pondcue.Game.Tests.Window;

/// <summary>The window's pictures run the game's fixed frames as the real time calls for: the game keeps its speed at any refresh rate, and a slow display slows it rather than lurch.</summary>
public class FramePacerTests
{
    /// <summary>The first picture runs one frame; the time to each later one runs 60 a second, at most four a picture.</summary>
    [Theory]
    [InlineData(30.0, 59)]
    [InlineData(60.0, 60)]
    [InlineData(75.0, 60)]
    [InlineData(144.0, 60)]
    [InlineData(240.0, 60)]
    [InlineData(10.0, 37)]
    public void A_second_of_pictures_runs_the_game_frames_of_a_second(double hz, int frames)
    {
        var pacer = new FramePacer();
        int run = 0;
        for (int picture = 0; picture < hz; picture++)
        {
            int due = pacer.Due(1 / hz);
            Assert.InRange(due, 0, FramePacer.MostPerPicture);
            Assert.InRange(pacer.Part, 0f, 1f);
            run += due;
        }
        Assert.InRange(run, frames - 1, frames + 1);
    }
}
