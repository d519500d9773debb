using Pondcue.Game.Idle;
using Pondcue.Hosting;

namespace Pondcue.Game.Tests.Idle;

/// <summary>
/// A developer-mode game past its start-up (the idle screen built and hidden), with the idle
/// economy started on a store that the test may fill first.
/// </summary>
public sealed class IdleGame : IDisposable
{
    public IdleGame(Action<ISettingsStore>? seed = null, string? dataDir = null, bool startEconomy = true)
    {
        DataDir = dataDir ?? TestGame.NewDataDir();
        Host = TestGame.Create(dev: true, dataDir: DataDir);
        seed?.Invoke(Store);
        Host.Step();
        if (startEconomy) IdleLogic.Instance.Init(Pondcue.Game.Ui.GameUI.Instance.IdleUI);
    }

    public GameHost Host { get; }
    public string DataDir { get; }
    public ISettingsStore Store => Host.Platform.Settings;
    public Node Hud => Host.Scene.Find("Canvas/SafeArea/IdleUI")!;

    public IdleCurrency Currency => IdleCurrency.Instance;
    public IdleLevel Level => IdleLevel.Instance;
    public IdleUpgrade Upgrades => IdleUpgrade.Instance;

    public string TextAt(string path) => Hud.Find(path)!.Require<Text>().Value;

    public string Money => TextAt("Top/GoldViewPanel/GoldText");

    /// <summary>The upgrade cards in list order.</summary>
    public IReadOnlyList<Node> Cards => Hud.Find("UpgradePanel/Viewport/Content")!.Children;

    /// <summary>A card's title, description, level and price.</summary>
    public static (string Title, string Description, string Level, string Price) CardTexts(Node card) => (
        card.Find("Title")!.Require<Text>().Value,
        card.Find("Discription")!.Require<Text>().Value,
        card.Find("Level View")!.Require<Text>().Value,
        card.Find("Button/Levelling View/Price")!.Require<Text>().Value);

    /// <summary>Shows or hides the idle screen with the developer key: a frame with it down, one with it up.</summary>
    public void PressIdleKey()
    {
        Host.TapKey(Key.I);
        Host.Step(2);
    }

    /// <summary>A press and release at the centre of an interface node.</summary>
    public void Tap(Node node)
    {
        // Where the window would have drawn it: laid out as of now.
        Canvas.ForceUpdateCanvases(Host.Scene);
        Host.PointerDown(node.Require<RectTransform>().WorldCenter);
        Host.Step();
        Host.PointerUp();
        Host.Step();
    }

    /// <summary>Restarts the game on the same data folder, once the store has been written to disk.</summary>
    public IdleGame Restart()
    {
        Store.Save();
        Dispose();
        return new IdleGame(dataDir: DataDir);
    }

    public void Dispose() => Host.Dispose();
}
