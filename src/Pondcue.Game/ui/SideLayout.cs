using System.Numerics;
using Pondcue.Game.Stick;

namespace Pondcue.Game.Ui;

/// <summary>
/// In a landscape window the table fills the height, so the level screen's caption, stick button and
/// next-level button leave the top and bottom for the free sides: the caption to the left of the
/// table, the buttons to its right. A portrait window puts them back where the scene built them.
/// </summary>
public sealed class SideLayout : Component
{
    public RectTransform Caption = null!;
    public RectTransform Stick = null!;
    public RectTransform NextLevel = null!;

    /// <summary>The widest a side column's content gets, in canvas units, and its gap to the table.</summary>
    const float ColumnGap = 40;

    readonly Dictionary<RectTransform, (Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Size, Vector2 Position)> portrait = new();

    protected override void Start()
    {
        foreach (var rt in new[] { Caption, Stick, NextLevel })
            portrait[rt] = (rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.SizeDelta, rt.AnchoredPosition);
        GameAdapter.Instance.Refitted += Apply;
        Apply();
    }

    protected override void OnDestroy()
    {
        if (GameAdapter.Exists) GameAdapter.Instance.Refitted -= Apply;
    }

    void Apply()
    {
        var adapter = GameAdapter.Instance;
        if (!adapter.IsLandscape)
        {
            foreach (var (rt, p) in portrait)
                (rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.SizeDelta, rt.AnchoredPosition) = (p.AnchorMin, p.AnchorMax, p.Pivot, p.Size, p.Position);
            return;
        }
        // Canvas units from the middle of the screen to the table's sides.
        float scale = adapter.Scaler.ScaleFactorFor(Screen.Width, Screen.Height);
        var (min, max) = adapter.TableOnScreen;
        float halfScreen = Screen.Width / 2f / scale;
        float left = (min.X - Screen.Width / 2f) / scale, right = (max.X - Screen.Width / 2f) / scale;
        float leftColumn = left + halfScreen - 2 * ColumnGap, rightColumn = halfScreen - right - 2 * ColumnGap;
        Place(Caption, new Vector2((left - halfScreen) / 2, 300), leftColumn);
        Place(Stick, new Vector2((right + halfScreen) / 2, -300), rightColumn);
        // Above the middle: the win panel's Replay button hangs below the next-level button, clear of the stick's.
        Place(NextLevel, new Vector2((right + halfScreen) / 2, 150), rightColumn);
    }

    /// <summary>Centres a rectangle at a point measured from the screen's middle, no wider than the column.</summary>
    void Place(RectTransform rt, Vector2 centre, float column)
    {
        var size = portrait[rt].Size;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size with { X = MathF.Min(size.X, MathF.Max(column, 0)) };
        rt.AnchoredPosition = centre;
    }
}
