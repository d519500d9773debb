using System.Numerics;
using Pondcue.Game.Field;
using Pondcue.Game.Stick;

namespace Pondcue.Game.Ui;

/// <summary>
/// The theme shop: nine cards paid with coins; selecting a card buys it when needed and applies its
/// theme. While it is open the hole stays put and game time stands still.
/// </summary>
public sealed partial class BuyThemePanel : Component
{
    const float CardHeight = 550;

    /// <summary>The shop's parts as the builder made them.</summary>
    public sealed class View
    {
        public required Node Node;
        public required GridLayoutGroup Grid;
        public required ColorBuyElement.View CardTemplate;
        public required Text OwnedCoin;
        public required ButtonView Close;
    }

    GridLayoutGroup grid = null!;
    readonly Dictionary<string, ColorBuyElement> colorBuyDic = new();
    public Text OwnedCoin = null!;
    string currentThemeName = null!;

    public BuyThemePanel Init(View view)
    {
        grid = view.Grid;
        var colorBuyElement = view.CardTemplate;
        // Half the canvas's width per card: two to a row on the full-width grid.
        grid.CellSize = new Vector2(CanvasWidth() * 0.5f, CardHeight);
        OwnedCoin = view.OwnedCoin;
        GameUI.SetButton(view.Close, () => Node.SetActive(false));

        colorBuyDic["1"] = ColorBuyElement.Create("1", colorBuyElement, OnSelectTheme);
        for (int i = 2; i <= 9; i++)
        {
            string name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            colorBuyDic[name] = ColorBuyElement.CopyCreate(name, colorBuyElement, OnSelectTheme);
        }
        Node.SetActive(false);
        currentThemeName = "1";
        SetOwned(new HashSet<string>(colorBuyDic.Keys));
        OnSelectTheme("1");
        return this;
    }

    public void Show(bool isShow) => Node.SetActive(isShow);

    float CanvasWidth()
    {
        for (var n = Node; n != null; n = n.Parent)
            if (n.GetComponent<Canvas>() is { } canvas) return canvas.Size.X;
        return Screen.Width;
    }

    public void SetOwned(HashSet<string> ownedThemes)
    {
        foreach (var (name, card) in colorBuyDic) card.IsOwned = ownedThemes.Contains(name);
    }

    void OnSelectTheme(string themeName)
    {
        if (!colorBuyDic.TryGetValue(themeName, out var card)) return;
        if (card.IsOwned)
        {
            currentThemeName = themeName;
        }
        else if (PlayerRecord.Instance.OwnedCoin >= card.Price)
        {
            PlayerRecord.Instance.OwnedCoin -= card.Price;
            card.IsOwned = true;
            currentThemeName = themeName;
        }
        foreach (var (name, each) in colorBuyDic)
        {
            each.CheckBuyable();
            each.SetUse(string.Equals(name, currentThemeName, StringComparison.Ordinal));
        }
    }

    /// <summary>Greys out the cards the coins no longer pay for (and back); nothing before the shop is built.</summary>
    public void RefreshBuyable()
    {
        foreach (var card in colorBuyDic.Values) card.CheckBuyable();
    }

    /// <summary>
    /// A level start puts its own theme on the table: the mark moves to the card showing it (the
    /// selected one if it does, else the first), so the shop opens on what the table shows.
    /// </summary>
    void MarkTheTablesTheme()
    {
        var onTable = GameTheme.Instance.Current;
        if (!colorBuyDic.TryGetValue(currentThemeName, out var selected) || selected.Theme != onTable)
        {
            var showing = colorBuyDic.Values.FirstOrDefault(card => card.Theme == onTable && card.IsOwned);
            if (showing != null) currentThemeName = showing.Node.Name;
        }
        foreach (var (name, card) in colorBuyDic)
        {
            card.CheckBuyable();
            card.ShowState(string.Equals(name, currentThemeName, StringComparison.Ordinal));
        }
    }

    protected override void OnEnable()
    {
        if (HoleMove.Exists) HoleMove.Instance.IsHoleMove = false;
        Time.TimeScale = 0;
        MarkTheTablesTheme();
    }

    protected override void OnDisable()
    {
        if (HoleMove.Exists) HoleMove.Instance.IsHoleMove = true;
        Time.TimeScale = 1;
    }
}
