using System.Numerics;
using Pondcue.Game.Effects;
using Pondcue.Game.Ui;
using static Pondcue.Game.Scenes.UiBuild;

namespace Pondcue.Game.Scenes;

/// <summary>
/// Puts the interface effects on the level screen: the coin-collect animation on the coin counter,
/// whose coin icon punches and sparkles as each coin arrives, and the breathing pulse of the next-level button.
/// </summary>
public static class HudEffectsScene
{
    public static void Build(NotIdleUI.View levelHud)
    {
        BuildCoinCollect(levelHud.CoinFrame, levelHud.CoinIcon);
        levelHud.NextLevel.Node.AddComponent<BreathEffect>();
    }

    static void BuildCoinCollect(Node counterFrame, Node icon)
    {
        var punch = icon.AddComponent<ScaleAnimation>();
        // The sparkle where the coins arrive: on the counter's icon, drawn over the interface.
        var iconRect = icon.Require<RectTransform>();
        var sparkle = Rect(counterFrame, "CoinEffect", Vector2.Zero, iconRect.AnchoredPosition + iconRect.SizeDelta * (new Vector2(0.5f) - iconRect.Pivot), iconRect.AnchorMin).Node;
        var sparkles = EffectTemplates.Particles(Rect(sparkle, "texiao_jinbi_1", Vector2.Zero).Node, EffectLook.CoinSparkle);
        var coin = Rect(counterFrame, "CoinIcon", new Vector2(64, 64)).Node;
        Picture(coin, InterfaceStyle.Gold, UiSprites.Coin);

        counterFrame.AddComponent<GoldCollection>();
        counterFrame.AddComponent(new CoinCollectAnimation
        {
            // Any gain under a hundred brings a handful of coins, a hundred or more a stream of them.
            MinIcon = 5,
            MaxIcon = 12,
            MaxCurrency = 100,
            Range = 70,
            TimeToBoom = 0.4f,
            TimeToStop = 0.3f,
            CoinIcon = coin.Require<Image>(),
            Target = icon,
            CoinEffect = sparkles,
            CoinScaleAnim = punch,
        });
    }
}
