using System.Numerics;
using Pondcue.Engine.Core;
using Pondcue.Engine.Rendering;
using Pondcue.Game.Content;
using Pondcue.Game.Field;
using Pondcue.Game.Flow;
using Pondcue.Game.Kinds;
using Pondcue.Game.Pool;
using Pondcue.Game.Stick;
using Pondcue.Game.Ui;
using Pondcue.Hosting;

namespace Pondcue.Editor;

/// <summary>
/// The game's own scene, held still, with a layout laid out on its table by the game's loader: what
/// the editor's view and the level sheet draw. No frame runs, so nothing moves or falls.
/// </summary>
public sealed class EditorStage : IDisposable
{
    readonly GameHost host;
    readonly string dataDir;

    readonly ContentFiles content;

    EditorStage(GameHost host, string dataDir, string contentDir)
    {
        this.host = host;
        this.dataDir = dataDir;
        content = new ContentFiles(contentDir);
    }

    public Scene Scene => host.Scene;

    public static EditorStage Create(string contentDir)
    {
        string dataDir = Directory.CreateTempSubdirectory("pondcue-editor-").FullName;
        var host = GameHost.Create(new GameOptions { ContentDir = contentDir, DataDir = dataDir });
        host.Step(3); // the start-up reads the tables and fills the pool
        using var running = host.Scene.Enter();
        if (GameRes.Instance.ObjectPool == null) GameRes.Instance.InitObjectPool();
        return new EditorStage(host, dataDir, contentDir);
    }

    FieldFile? shown;
    int shownLevel;
    /// <summary>The node the loader made for each shown item, in item order; null for an item it skips.</summary>
    Node?[] nodes = [];

    /// <summary>Lays the layout out as the game's loader does, on an empty table in level <paramref name="level"/>'s
    /// colours, seen by the game's camera. After an edit that keeps the number of objects (a drag, a turn,
    /// an undo of one) only the changed objects are laid out again.</summary>
    public void Show(FieldFile layout, int level, int width, int height)
    {
        using var running = Scene.Enter();
        Scene.ScreenWidth = width;
        Scene.ScreenHeight = height;
        if (shown != null && level == shownLevel && shown.Items.Count == layout.Items.Count) Update(layout);
        else LayOut(layout, level);
        shown = layout;
    }

    void LayOut(FieldFile layout, int level)
    {
        var field = GameField.Instance;
        field.ClearField();
        field.TilesRoot = field.ParseLevelInfoStr(FieldFileWriter.Write(layout));
        nodes = new Node?[layout.Items.Count];
        for (int i = 0, child = 0; i < nodes.Length; i++)
            if (TableObjectKinds.Find(layout.Items[i].Mesh)?.IsSkippedByLoader != true) nodes[i] = field.TilesRoot.GetChild(child++);
        StickBody.Instance.SetHide();
        GameCam.Instance.ResetToOriginal();
        GameTheme.Instance.SetColorByFieldIndex(Math.Max(level, 1) - 1);
        shownLevel = level;
    }

    void Update(FieldFile layout)
    {
        var field = GameField.Instance;
        for (int i = 0; i < nodes.Length; i++)
        {
            var item = layout.Items[i];
            if (item == shown!.Items[i]) continue;
            if (nodes[i] is { } old)
            {
                field.Balls.Remove(old);
                field.OtherObjects.Remove(old);
                GameRes.Instance.Push(old);
            }
            nodes[i] = field.ParseLevelSubObject(FieldFileWriter.Item(item), field.TilesRoot!); // the stage shows a laid-out level
        }
    }

    /// <summary>How many levels the level table orders (later ones are drawn from the random groups).</summary>
    public int OrderedLevels => GameLevel.Instance.Catalogue.OrderedLevels?.Count ?? 0;

    /// <summary>Reads the level tables again, as the game's catalogue does (playing or proving in between reads another folder).</summary>
    public void ReadCatalogue()
    {
        content.TryRead(LevelFiles.LevelTable, out string? levels, out _);
        content.TryRead(LevelFiles.RandomTable, out string? random, out _);
        GameLevel.Instance.Catalogue.InitLevelInfo(levels, random);
    }

    /// <summary>The field file the game lays out for level <paramref name="level"/>, random picks included; null without a catalogue.</summary>
    public string? FieldOfLevel(int level)
    {
        using var running = Scene.Enter();
        if (OrderedLevels == 0) return null;
        GameLevel.Instance.FieldIndex = level - 1;
        GameLevel.Instance.Catalogue.SetLevelInfo(out string? fieldName, out _, out _, null);
        return fieldName;
    }

    /// <summary>The table point (x, z) under a screen point (origin bottom left).</summary>
    public Vector2 TableAt(Vector2 screen)
    {
        using var running = Scene.Enter();
        var ray = Camera.Main!.ScreenPointToRay(screen);
        float t = ray.Direction.Y == 0 ? 0 : -ray.Origin.Y / ray.Direction.Y;
        var p = ray.GetPoint(t);
        return new Vector2(p.X, p.Z);
    }

    /// <summary>The screen point over a world point, origin top left as drawing wants it.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        using var running = Scene.Enter();
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, Scene.ScreenHeight - p.Y);
    }

    public void Dispose()
    {
        host.Dispose();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
            // A scratch folder left behind costs nothing.
        }
    }
}
