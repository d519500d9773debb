using System.Numerics;
using Raylib_cs;
using Pondcue.Game.Ui;

namespace Pondcue.Editor;

/// <summary>
/// The editor's level list: the level sheet's thumbnails a page at a time over the table view; the
/// wheel turns pages and a click picks a level. Thumbnails are drawn a few a frame and kept.
/// </summary>
public sealed class LevelList(LevelThumbnails thumbnails, int currentLevel) : IDisposable
{
    const int Columns = 3, Rows = 4, PerFrame = 2, Gap = 6;
    const float Scale = 0.8f;
    readonly Dictionary<int, Texture2D> drawn = new();
    int first = Math.Max(0, currentLevel - 1) / (Columns * Rows) * (Columns * Rows) + 1;

    int PageSize => Columns * Rows;
    int Last => Math.Min(thumbnails.OrderedLevels, first + PageSize - 1);

    /// <summary>Draws the thumbnails the page still lacks; call outside any texture drawing.</summary>
    public void Prepare()
    {
        int made = 0;
        for (int level = first; level <= Last && made < PerFrame; level++)
        {
            if (drawn.ContainsKey(level)) continue;
            var image = thumbnails.Render(level, out _);
            drawn[level] = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            made++;
        }
    }

    /// <summary>Draws the page into the table view; answers the level clicked, or 0.</summary>
    public int Draw(Rectangle view)
    {
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel < 0 && first + PageSize <= thumbnails.OrderedLevels) first += PageSize;
        if (wheel > 0 && first > 1) first = Math.Max(1, first - PageSize);
        Raylib.ClearBackground(EditorPanel.Ray(InterfaceStyle.DarkInk));
        float w = LevelThumbnails.Width * Scale, h = LevelThumbnails.Height * Scale;
        float left = view.X + (view.Width - Columns * w - (Columns - 1) * Gap) / 2, top = view.Y + 40;
        var mouse = Raylib.GetMousePosition();
        int clicked = 0;
        for (int level = first; level <= Last; level++)
        {
            int i = level - first;
            var r = new Rectangle(left + i % Columns * (w + Gap), top + i / Columns * (h + Gap), w, h);
            if (drawn.TryGetValue(level, out var texture))
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), r, Vector2.Zero, 0, Color.White);
            else Raylib.DrawRectangleRec(r, EditorPanel.Ray(InterfaceStyle.Panel));
            if (!Raylib.CheckCollisionPointRec(mouse, r)) continue;
            Raylib.DrawRectangleLinesEx(r, 3, EditorPanel.Ray(InterfaceStyle.Gold));
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) clicked = level;
        }
        return clicked;
    }

    public string Caption => $"Levels {first}-{Last} of {thumbnails.OrderedLevels}: click one to edit it, the wheel turns pages";

    public void Dispose()
    {
        foreach (var texture in drawn.Values) Raylib.UnloadTexture(texture);
        drawn.Clear();
        thumbnails.Dispose();
    }
}
