using System.Numerics;
using Pondcue.Game.Stick;
using Pondcue.Game.Tests.UI;

namespace Pondcue.Game.Tests.Desktop;

public class WindowShapeTests
{
    sealed class FakeWindow : IGameWindow
    {
        public bool IsFullscreen => false;
        public void ToggleFullscreen() { }
    }

    /// <summary>The table's box (frame, cushions, cloth) as screen pixels.</summary>
    static (Vector2 Min, Vector2 Max) TableOnScreen(Scene scene)
    {
        var box = scene.Find("Table")!.GetComponentsInChildren<Renderer>().Select(r => r.Bounds).Aggregate((a, b) => a.Encapsulate(b));
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            var p = Camera.Main!.WorldToScreenPoint(corner);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return (min, max);
    }

    [Theory]
    [InlineData(540, 1170, 0)]
    [InlineData(900, 900, 1)]
    [InlineData(1920, 1080, 1)]
    public void Every_resize_refits_the_camera_and_the_scaler_so_the_whole_table_fills_the_shape(int width, int height, int match)
    {
        using var game = new UiGame(configure: p => p.With<IGameWindow>(new FakeWindow()));
        game.Host.Scene.ScreenWidth = width;
        game.Host.Scene.ScreenHeight = height;
        game.Host.Step();

        var (min, max) = TableOnScreen(game.Host.Scene);
        Assert.True(min.X >= 0 && min.Y >= 0 && max.X <= width && max.Y <= height, $"table at {min}-{max} runs off a {width}x{height} window");
        var share = (max - min) / new Vector2(width, height);
        Assert.True(share.X > 0.75f || share.Y > 0.55f, $"the table fills only {share} of a {width}x{height} window");
        Assert.Equal(match, GameAdapter.Instance.Scaler.MatchWidthOrHeight);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1500, 1000)]
    public void A_landscape_window_fills_its_height_with_the_table_and_puts_the_buttons_beside_it(int width, int height)
    {
        using var game = new UiGame(configure: p => p.With<IGameWindow>(new FakeWindow()));
        Game.Ui.GameUI.Instance.Parts.LevelHud.NextLevel.Node.SetActive(true);
        var portrait = Layouts();
        var (portraitWidth, portraitHeight) = (game.Host.Scene.ScreenWidth, game.Host.Scene.ScreenHeight);
        game.Host.Scene.ScreenWidth = width;
        game.Host.Scene.ScreenHeight = height;
        game.Host.Step();

        var (min, max) = TableOnScreen(game.Host.Scene);
        Assert.True(min.Y >= 0 && max.Y <= height, $"table at {min}-{max} runs off a {width}x{height} window");
        Assert.InRange((max.Y - min.Y) / height, 0.85f, 1f);
        foreach (var (name, rect) in Rects())
        {
            // The table fills the height, so beside it means left or right of it.
            Assert.True(rect.X + rect.Width <= min.X || rect.X >= max.X, $"{name} at {rect} lies on the table at {min}-{max}");
            Assert.True(rect.X >= 0 && rect.X + rect.Width <= width, $"{name} at {rect} runs off the window");
        }
        // The win panel's Replay button hangs under the next-level button, in the same column as the stick's.
        var (replay, stick) = (Game.Ui.GameUI.Instance.Parts.LevelHud.Replay.Node.Require<RectTransform>().WorldRect, Rects()[1].Item2);
        Assert.True(replay.YMax <= stick.YMin || replay.YMin >= stick.YMax || replay.XMax <= stick.XMin || replay.XMin >= stick.XMax,
            $"the Replay button at {replay} covers the stick button at {stick}");

        game.Host.Scene.ScreenWidth = portraitWidth;
        game.Host.Scene.ScreenHeight = portraitHeight;
        game.Host.Step();
        Assert.Equal(portrait, Layouts());
    }

    static (string Name, RectTransform Rect)[] Moved()
    {
        var view = Game.Ui.GameUI.Instance.Parts.LevelHud;
        return [("caption", view.Caption.Node.Require<RectTransform>()), ("stick button", view.Stick.Node.Require<RectTransform>()),
            ("next-level button", view.NextLevel.Node.Require<RectTransform>())];
    }

    static List<(string, Rect)> Rects() => Moved().Select(m => (m.Name, m.Rect.WorldRect)).ToList();

    static List<(Vector2, Vector2, Vector2, Vector2, Vector2)> Layouts() =>
        Moved().Select(m => (m.Rect.AnchorMin, m.Rect.AnchorMax, m.Rect.Pivot, m.Rect.SizeDelta, m.Rect.AnchoredPosition)).ToList();

    [Fact]
    public void Without_a_window_the_fitting_runs_once_at_start_up()
    {
        using var game = new UiGame();
        float fitted = Camera.Main!.FieldOfView;
        game.Host.Scene.ScreenWidth = 1920;
        game.Host.Scene.ScreenHeight = 1080;
        game.Host.Step();
        Assert.Equal(fitted, Camera.Main.FieldOfView);
    }
    /// <summary>
    /// A window of the headless shape, before and after a trip through landscape, looks through the
    /// very camera a headless game does, to the last bit: a script or a kept play maps its pointer to
    /// the same table points in both, or a window play departs from its replay in a few hundred frames.
    /// </summary>
    [Fact]
    public void A_window_of_the_headless_shape_has_the_headless_camera_to_the_bit()
    {
        (Quaternion, float) headless;
        using (var plain = new UiGame())
        {
            plain.Host.Step();
            headless = (Camera.Main!.Node.Rotation, Camera.Main!.FieldOfView);
        }
        using var game = new UiGame(configure: p => p.With<IGameWindow>(new FakeWindow()));
        var (width, height) = (game.Host.Scene.ScreenWidth, game.Host.Scene.ScreenHeight);
        foreach (var (w, h) in new[] { (width, height), (1280, 720), (width, height) })
        {
            game.Host.Scene.ScreenWidth = w;
            game.Host.Scene.ScreenHeight = h;
            game.Host.Step();
        }
        Assert.Equal(headless, (Camera.Main.Node.Rotation, Camera.Main.FieldOfView));
    }
}
