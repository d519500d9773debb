using System.Numerics;
using Pondcue.Window.Ui;
using Pondcue.Window;
using Raylib_cs;
using Pondcue.Game.Ui;

namespace Pondcue.Editor;

/// <summary>
/// Small pictures of levels as the game draws them at lay-out, labelled with the level's number and
/// field file, for the level sheet and the editor's level list. Needs an open window.
/// </summary>
public sealed class LevelThumbnails : IDisposable
{
    /// <summary>A fifth of the reference screen, cut to the table and a strip for the label above it.</summary>
    public const int Width = 216, Height = 262;
    const int ViewHeight = 384, CropTop = 38;

    readonly EditorStage stage;
    readonly LevelFiles files;
    readonly SceneRenderer renderer = new();
    readonly FontLibrary fonts = new();
    readonly RenderTexture2D target = Raylib.LoadRenderTexture(Width, ViewHeight);

    public LevelThumbnails(EditorStage stage, string contentDir)
    {
        this.stage = stage;
        files = new LevelFiles(contentDir);
        stage.ReadCatalogue();
    }

    public int OrderedLevels => stage.OrderedLevels;

    /// <summary>The picture of one level (the caller unloads it), and its field file's name; a level that
    /// cannot be read shows the reason instead of a table.</summary>
    public Image Render(int level, out string? fieldName)
    {
        fieldName = stage.FieldOfLevel(level);
        string? problem = "no level table";
        var layout = fieldName == null ? null : files.Read(fieldName, out problem);
        if (layout != null) stage.Show(layout, level, Width, ViewHeight);
        Raylib.BeginTextureMode(target);
        if (layout != null) renderer.Draw(stage.Scene);
        else Raylib.ClearBackground(EditorPanel.Ray(InterfaceStyle.Panel));
        string label = $"{level}  {fieldName ?? "-"}";
        Raylib.DrawTextEx(fonts.For(Engine.UI.Text.LatinFont, label), label, new Vector2(8, CropTop + 4), 18, 1, EditorPanel.Ray(InterfaceStyle.Ink));
        if (layout == null) Raylib.DrawTextEx(fonts.For(Engine.UI.Text.LatinFont, problem!), problem!, new Vector2(8, CropTop + 40), 12, 1, EditorPanel.Ray(InterfaceStyle.Red));
        Raylib.EndTextureMode();

        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageCrop(ref image, new Rectangle(0, CropTop, Width, Height));
        return image;
    }

    public void Dispose()
    {
        Raylib.UnloadRenderTexture(target);
        renderer.Dispose();
        fonts.Dispose();
    }
}
