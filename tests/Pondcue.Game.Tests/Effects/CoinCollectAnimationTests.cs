using System.Numerics;
using Pondcue.Game.Effects;
using Pondcue.Hosting;

namespace Pondcue.Game.Tests.Effects;

public class CoinCollectAnimationTests
{
    const int MinIcon = 3;
    const int MaxIcon = 10;
    const int MaxCurrency = 100;

    /// <summary>A coin counter at the top right with the animation on it, bursting from the screen's middle.</summary>
    sealed class CoinCounter : IDisposable
    {
        public CoinCounter(int minIcon = MinIcon, float timeToBoom = 0.3f, float timeToStop = 0.2f)
        {
            Host = TestGame.Create(dev: true);
            Host.Step();
            var counter = Rect(Host.Scene.Find("Canvas/SafeArea")!, "Coin", new Vector2(-120, -120), new Vector2(1, 1));
            var icon = Rect(counter, "Icon", Vector2.Zero);
            icon.AddComponent<Image>();
            Icon = icon.AddComponent<ScaleAnimation>();
            Effect = Rect(Rect(counter, "CoinEffect", Vector2.Zero), "texiao_jinbi_1", Vector2.Zero).AddComponent<ParticleSystem>();
            var template = Rect(counter, "CoinIcon", Vector2.Zero).AddComponent<Image>();

            Anim = new CoinCollectAnimation
            {
                MinIcon = minIcon, MaxIcon = MaxIcon, MaxCurrency = MaxCurrency,
                Range = 80, TimeToBoom = timeToBoom, TimeToStop = timeToStop,
                CoinIcon = template, Target = icon, CoinEffect = Effect, CoinScaleAnim = Icon,
            };
            counter.AddComponent(Anim);
        }

        public GameHost Host { get; }
        public CoinCollectAnimation Anim { get; }
        public ScaleAnimation Icon { get; }
        public ParticleSystem Effect { get; }
        public Vector2 Middle => new(Host.Scene.ScreenWidth / 2f, Host.Scene.ScreenHeight / 2f);
        public Node Icons => Anim.Node.Find("parentOfCurrency")!;

        static Node Rect(Node parent, string name, Vector2 position, Vector2? anchor = null)
        {
            var node = parent.Scene!.CreateNode(name, parent);
            var rt = node.AddComponent<RectTransform>();
            rt.AnchorMin = rt.AnchorMax = anchor ?? new Vector2(0.5f, 0.5f);
            rt.AnchoredPosition = position;
            rt.SizeDelta = new Vector2(60, 60);
            return node;
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(0, MinIcon)]
    [InlineData(MaxCurrency - 1, MinIcon)]
    [InlineData(MaxCurrency, MaxIcon)]
    [InlineData(3 * MaxCurrency, MaxIcon)]
    public void The_amount_picks_the_few_or_the_many_icons(int count, int icons)
    {
        using var coins = new CoinCounter();
        coins.Anim.BoombToCollectCurrency(count, coins.Middle);
        Assert.True(coins.Anim.IsPlaying);
        Assert.Equal(icons, coins.Icons.ChildCount);
    }

    [Fact]
    public void A_second_burst_while_one_plays_is_ignored()
    {
        using var coins = new CoinCounter();
        coins.Anim.BoombToCollectCurrency(0, coins.Middle);
        coins.Host.Step(5);
        coins.Anim.BoombToCollectCurrency(3 * MaxCurrency, Vector2.Zero);

        Assert.Equal(MinIcon, coins.Icons.ChildCount);
        Assert.Equal(coins.Middle, coins.Anim.StartPos);
    }

    [Fact]
    public void Every_icon_flies_into_the_counter_which_sparkles_and_the_icons_are_gone_at_the_end()
    {
        using var coins = new CoinCounter();
        coins.Anim.BoombToCollectCurrency(MaxCurrency, coins.Middle);
        var icons = coins.Icons.Children.ToList();
        var target = coins.Anim.Target.Require<RectTransform>().WorldCenter;
        bool sparkled = false;

        bool allArrived = coins.Host.StepUntil(() =>
        {
            sparkled |= coins.Effect.IsPlaying && coins.Icon.IsPlaying;
            return icons.All(i => Vector2.Distance(i.Require<RectTransform>().WorldCenter, target) < 0.01f);
        }, 600);

        Assert.True(allArrived);
        Assert.True(sparkled);
        coins.Host.Step(2);
        Assert.False(coins.Anim.IsPlaying);
        Assert.Null(coins.Icons);
    }

    [Fact]
    public void Arriving_coins_ring_and_a_stream_of_them_never_rings_more_often_than_coins_arrive()
    {
        using var coins = new CoinCounter();
        var speaker = (RecordingAudioOutput)coins.Host.Platform.Get<IAudioOutput>()!;
        coins.Anim.BoombToCollectCurrency(MaxCurrency, coins.Middle);
        Assert.True(coins.Host.StepUntil(() => !coins.Anim.IsPlaying, 600));
        Assert.InRange(speaker.Played.Count(p => p.Name == "coin"), 1, MaxIcon);
    }

    [Fact]
    public void Icons_scatter_around_the_start_within_the_range()
    {
        using var coins = new CoinCounter(timeToStop: 5);
        coins.Anim.BoombToCollectCurrency(MaxCurrency, coins.Middle);
        coins.Host.Step(30);
        var spots = coins.Icons.Children.Select(i => i.Require<RectTransform>().WorldCenter).ToList();

        Assert.All(spots, spot => Assert.InRange(Vector2.Distance(spot, coins.Middle), 0, 80.01f));
        Assert.True(spots.Distinct().Count() > 1);
    }

    [Fact]
    public void With_no_icons_the_collection_finishes_at_once_after_the_scatter_and_hold()
    {
        using var coins = new CoinCounter(minIcon: 0);
        coins.Anim.BoombToCollectCurrency(0, coins.Middle);
        Assert.Equal(0, coins.Icons.ChildCount);

        Assert.True(coins.Host.StepUntil(() => !coins.Anim.IsPlaying, 40)); // 0.5 s and a frame or two
        coins.Host.Step();
        Assert.Null(coins.Icons);
    }

    [Fact]
    public void Without_any_wait_the_animation_is_over_within_the_call_and_can_play_again()
    {
        using var coins = new CoinCounter(minIcon: 0, timeToBoom: 0, timeToStop: 0);
        coins.Anim.BoombToCollectCurrency(0, coins.Middle);
        Assert.False(coins.Anim.IsPlaying);

        coins.Host.Step();
        coins.Anim.BoombToCollectCurrency(MaxCurrency, coins.Middle);
        Assert.True(coins.Anim.IsPlaying);
    }

    [Fact]
    public void Stopping_removes_the_icons_at_once()
    {
        using var coins = new CoinCounter();
        coins.Anim.BoombToCollectCurrency(MaxCurrency, coins.Middle);
        coins.Host.Step(10);
        coins.Anim.StopAni();
        Assert.False(coins.Anim.IsPlaying);
        Assert.Null(coins.Icons);
    }

    [Fact]
    public void The_level_screen_coin_counter_carries_the_animation_and_its_icon_punches_as_coins_arrive()
    {
        using var host = TestGame.Create(dev: true);
        host.Step();
        var anim = CoinCollectAnimation.Instance;
        Assert.Equal("Canvas/SafeArea/NotIdleUI/Coin/Frame", anim.Node.PathName);
        var punch = anim.Target.Require<ScaleAnimation>();

        anim.BoombToCollectCurrency(anim.MaxCurrency, new Vector2(270, 480));
        bool punched = false;
        Assert.True(host.StepUntil(() => (punched |= punch.IsPlaying) && !anim.IsPlaying, 600));
    }

    [Fact]
    public void On_the_level_screen_the_arriving_coins_sparkle_at_the_counter()
    {
        using var game = new UI.UiGame();
        var anim = game.Host.Scene.FindObjectOfType<CoinCollectAnimation>()!;
        var middle = new Vector2(game.Host.Scene.ScreenWidth / 2f, game.Host.Scene.ScreenHeight / 2f);

        anim.BoombToCollectCurrency(10, middle);
        Assert.True(game.Host.StepUntil(() => anim.CoinEffect!.ParticleCount > 0, 600), "no sparkle when the coins arrived");
    }
}
