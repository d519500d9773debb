using System.Numerics;
using Pondcue.Game.Content;
using Pondcue.Hosting;
using Pondcue.Window;
using Raylib_cs;
using Pondcue.Game.Ui;
using AppPaths = Pondcue.Engine.Platforms.AppPaths;

namespace Pondcue.Editor;

/// <summary>
/// The editor in the game's window: the table as the game lays it out, seen by the game's camera, on
/// the left, the panel on the right. Every click and key becomes one of <see cref="LevelEdit"/>'s
/// commands; this class only draws and translates.
/// </summary>
public sealed class EditorWindow
{
    const int ViewWidth = 540, ViewHeight = 960;
    const float RotateStep = 15, ScaleStep = 1.1f, NudgeStep = 0.1f;

    EditSession session;
    readonly string contentDir, dataDir;
    readonly int maxFrames;
    readonly string? screenshotPath;
    string status = "Click a swatch, then the table to place. Drag to move, drag on the cloth to box-select.";
    string? pictureFile;
    string? typing;
    Prompt prompt;
    bool dirty = true;
    Vector2? boxFrom;
    Vector2 dragFrom;
    bool dragging;
    Vector2 boxTo, pointerTable;
    PlayInPlace? playing;
    LevelList? list;
    EditorStage stage = null!;
    int dropAsked;
    bool proveNext;

    public EditorWindow(EditSession session, GameOptions options, int maxFrames, string? screenshotPath, string? pictureFile)
    {
        this.session = session;
        contentDir = session.Folders.ReadDir;
        dataDir = string.IsNullOrEmpty(options.DataDir) ? AppPaths.Default().DataDir : options.DataDir;
        this.maxFrames = maxFrames;
        this.screenshotPath = screenshotPath;
        this.pictureFile = pictureFile;
        session.Edit.Changed += MarkDirty;
    }

    /// <summary>Opens straight into playing the level in place.</summary>
    public bool PlayAtStart { get; set; }
    /// <summary>Opens on the level list.</summary>
    public bool ListAtStart { get; set; }

    LevelEdit Edit => session.Edit;

    public int Run()
    {
        if (!WindowHost.HasDisplay())
        {
            Console.Error.WriteLine("edit: no display found (DISPLAY is not set); use --headless --script, or run under xvfb-run");
            return 2;
        }
        using var created = stage = EditorStage.Create(contentDir);
        var overlay = new TableOverlay(stage);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(ViewWidth + EditorPanel.Width, ViewHeight, "Pondcue editor: " + session.Name);
        Raylib.SetTargetFPS(60);
        Raylib.SetExitKey(KeyboardKey.Null);
        var renderer = new SceneRenderer();
        var panel = new EditorPanel();
        var target = Raylib.LoadRenderTexture(ViewWidth, ViewHeight);
        var view = new Rectangle(0, 0, ViewWidth, ViewHeight);
        int frames = 0;
        if (PlayAtStart) PlayNow();
        if (ListAtStart) list = new LevelList(new LevelThumbnails(stage, contentDir), session.Level);
        try
        {
            while (!Raylib.WindowShouldClose())
            {
                if (playing != null && Raylib.IsKeyPressed(KeyboardKey.Escape)) StopPlaying();
                if (playing != null) playing.Frame(renderer, view, target);
                else if (list != null) List(view, target);
                else
                {
                    if (dirty) { stage.Show(Edit.Layout, session.Level, ViewWidth, ViewHeight); dirty = false; }
                    if (typing == null) { Pointer(view, panel); Keys(panel); }
                    else Type();
                    Raylib.BeginTextureMode(target);
                    renderer.Draw(stage.Scene);
                    overlay.Draw(Edit, boxFrom, boxTo);
                    Raylib.EndTextureMode();
                }

                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, ViewWidth, -ViewHeight), view, Vector2.Zero, 0, Color.White);
                Panel(panel, new Rectangle(ViewWidth, 0, EditorPanel.Width, ViewHeight));
                Raylib.EndDrawing();
                if (proveNext) Prove();

                if (++frames == maxFrames) break;
            }
            if (screenshotPath != null) WindowHost.SaveScreenshot(screenshotPath);
        }
        finally
        {
            KeepUnsaved();
            playing?.Dispose();
            list?.Dispose();
            Raylib.UnloadRenderTexture(target);
            renderer.Dispose();
            panel.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    void MarkDirty() => dirty = true;

    /// <summary>Closing the window never loses work: unsaved changes are kept, with one line.</summary>
    void KeepUnsaved()
    {
        if (session.HasUnsavedChanges) Console.Error.WriteLine(UnsavedWork.Keep(dataDir, session.Name, FieldFileWriter.Write(Edit.Layout)));
    }

    // ---- the level list ----

    void List(Rectangle view, RenderTexture2D target)
    {
        list!.Prepare();
        Raylib.BeginTextureMode(target);
        int picked = list.Draw(view);
        Raylib.EndTextureMode();
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) CloseList();
        else if (picked > 0) Open(picked);
    }

    void CloseList()
    {
        list!.Dispose();
        list = null;
        dirty = true;
    }

    /// <summary>Opens another level; unsaved changes are dropped only when the same level is picked twice.</summary>
    void Open(int level)
    {
        if (session.HasUnsavedChanges && dropAsked != level)
        {
            dropAsked = level;
            Say($"{session.Name} has unsaved changes: Save first, or pick level {level} again to drop them");
            return;
        }
        var next = EditSession.OpenLevel(session.Folders, level, out string? problem);
        if (next == null) { Say(problem!); return; }
        Switch(next);
        CloseList();
        Say($"editing level {level}, {session.Name}");
    }

    /// <summary>Starts an empty table to be saved as <paramref name="name"/>; unsaved changes need asking twice too.</summary>
    void StartNew(string name)
    {
        if (session.HasUnsavedChanges && dropAsked != -1)
        {
            dropAsked = -1;
            Say($"{session.Name} has unsaved changes: Save first, or ask for New again to drop them");
            return;
        }
        var next = EditSession.New(session.Folders, name, out string? problem);
        if (next == null) { Say(problem!); return; }
        Switch(next);
        Say($"new level {name}: place objects, then Save");
    }

    void Switch(EditSession next)
    {
        session.Edit.Changed -= MarkDirty;
        session = next;
        session.Edit.Changed += MarkDirty;
        dropAsked = 0;
        dirty = true;
        Raylib.SetWindowTitle("Pondcue editor: " + session.Name);
    }

    // ---- the table: place, select, drag ----

    void Pointer(Rectangle view, EditorPanel panel)
    {
        var m = Raylib.GetMousePosition();
        if (!Raylib.CheckCollisionPointRec(m, view) && !dragging && boxFrom == null) return;
        var table = stage.TableAt(new Vector2(m.X - view.X, view.Height - (m.Y - view.Y)));
        if (Raylib.IsMouseButtonPressed(MouseButton.Right)) panel.Placing.Entry = null;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
            if (panel.Placing.Click(Edit, table.X, table.Y, shift) is { } placed)
            {
                Say(placed);
                return;
            }
            int hit = Edit.ItemAt(table.X, table.Y);
            if (hit < 0) boxFrom = table;
            else
            {
                if (!Edit.Selection.Contains(hit))
                {
                    if (shift) Edit.Select(Edit.Items[hit].Position.X, Edit.Items[hit].Position.Z, Edit.Items[hit].Position.X, Edit.Items[hit].Position.Z, add: true);
                    else Edit.SelectOnly(hit);
                }
                dragging = true;
                dragFrom = table;
                Edit.BeginDrag();
            }
        }
        if (dragging && Raylib.IsMouseButtonDown(MouseButton.Left)) Edit.DragBy(table.X - dragFrom.X, table.Y - dragFrom.Y);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            if (dragging) Edit.EndDrag();
            if (boxFrom is { } from)
            {
                bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
                Edit.Select(from.X, from.Y, table.X, table.Y, shift);
                Say($"{Edit.Selection.Count} selected");
            }
            dragging = false;
            boxFrom = null;
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0 && Edit.Selection.Count > 0)
            Say(Raylib.IsKeyDown(KeyboardKey.LeftShift) ? Edit.Scale(MathF.Pow(ScaleStep, wheel)) : Edit.Rotate(wheel * RotateStep));
        boxTo = table;
        pointerTable = table;
    }

    // ---- keys ----

    void Keys(EditorPanel panel)
    {
        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        float nudge = Edit.GridOn ? Edit.GridStep : NudgeStep;
        if (Pressed(KeyboardKey.Delete) || Pressed(KeyboardKey.Backspace)) Say(Edit.Delete() ?? "deleted");
        else if (ctrl && Pressed(KeyboardKey.Z)) Say(shift ? Redone(Edit.Redo()) : Undone(Edit.Undo()));
        else if (ctrl && Pressed(KeyboardKey.Y)) Say(Redone(Edit.Redo()));
        else if (ctrl && Pressed(KeyboardKey.C)) { Edit.Copy(); Say($"copied {Edit.Selection.Count}"); }
        else if (ctrl && Pressed(KeyboardKey.V)) Say(Edit.Paste(pointerTable.X, pointerTable.Y) ?? "pasted");
        else if (ctrl && Pressed(KeyboardKey.A)) { Edit.SelectAll(); Say($"{Edit.Selection.Count} selected"); }
        else if (ctrl && Pressed(KeyboardKey.S)) SayOut(session.Save());
        else if (Pressed(KeyboardKey.R)) Say(Edit.Rotate(shift ? -RotateStep : RotateStep));
        else if (Pressed(KeyboardKey.Equal) || Pressed(KeyboardKey.KpAdd)) Say(Edit.Scale(ScaleStep));
        else if (Pressed(KeyboardKey.Minus) || Pressed(KeyboardKey.KpSubtract)) Say(Edit.Scale(1 / ScaleStep));
        else if (Pressed(KeyboardKey.G)) ToggleGrid();
        else if (Pressed(KeyboardKey.P)) PlayNow();
        else if (Pressed(KeyboardKey.Escape) && panel.Placing.Entry != null) panel.Placing.Entry = null;
        else if (Pressed(KeyboardKey.Escape)) Edit.SelectOnly(-1);
        else if (Pressed(KeyboardKey.Left)) Say(Edit.Move(-nudge, 0));
        else if (Pressed(KeyboardKey.Right)) Say(Edit.Move(nudge, 0));
        else if (Pressed(KeyboardKey.Up)) Say(Edit.Move(0, nudge));
        else if (Pressed(KeyboardKey.Down)) Say(Edit.Move(0, -nudge));
    }

    static bool Pressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key);

    static string Undone(bool done) => done ? "undone" : "nothing to undo";
    static string Redone(bool done) => done ? "redone" : "nothing to redo";

    /// <summary>Puts a line in the status and in the log, for what lands on disk.</summary>
    void SayOut(string line)
    {
        Say(line);
        Console.Error.WriteLine("edit: " + line);
    }

    /// <summary>Puts a line in the status.</summary>
    public void Say(string? line) => status = line ?? $"{Edit.Items.Count} objects, {Edit.Selection.Count} selected";

    void ToggleGrid()
    {
        Edit.GridOn = !Edit.GridOn;
        Say(Edit.GridOn ? $"grid on, step {FieldFileWriter.Number(Edit.GridStep)}" : "grid off");
    }

    void PlayNow()
    {
        playing = new PlayInPlace(Edit.Layout, session.Name);
        Say($"playing {session.Name}: Esc goes back to the editor");
    }

    void StopPlaying()
    {
        playing!.Dispose();
        playing = null;
        dirty = true;
        Say("back from playing; the edit is as it was");
    }

    /// <summary>Runs after a frame that said "proving", since the bot holds the window until it is done.</summary>
    void Prove()
    {
        proveNext = false;
        Say(LevelProof.Run(Edit.Layout, session.Name));
        dirty = true;
    }

    /// <summary>What a line typed into the status is for.</summary>
    enum Prompt { Picture, Exactly, SaveAs, New }

    static string Asked(Prompt prompt) => prompt switch
    {
        Prompt.Picture => "Picture file",
        Prompt.Exactly => "X Z turn size",
        Prompt.SaveAs => "Save as",
        _ => "New level's name",
    };

    void Ask(Prompt what, string start)
    {
        prompt = what;
        typing = start;
    }

    /// <summary>A line typed into the status: Enter does what it was asked for, Esc cancels.</summary>
    void Type()
    {
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed()) typing += char.ConvertFromUtf32(c);
        if (Pressed(KeyboardKey.Backspace) && typing!.Length > 0) typing = typing[..^1];
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) typing = null;
        else if (Raylib.IsKeyPressed(KeyboardKey.Enter))
        {
            string line = typing!.Trim();
            typing = null;
            switch (prompt)
            {
                case Prompt.Picture: pictureFile = line; ImportPicture(); break;
                case Prompt.Exactly: Say(Exactly(line)); break;
                case Prompt.SaveAs: SayOut(session.Save(line)); break;
                case Prompt.New: StartNew(line); break;
            }
        }
    }

    /// <summary>"X Z TURN SIZE" as the script's set command takes them.</summary>
    string Exactly(string line)
    {
        var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length != 4) return "type four numbers: X Z turn size";
        try
        {
            return new EditScript(session, TextWriter.Null).Do(["set", .. words]);
        }
        catch (FormatException e)
        {
            return "error: " + e.Message;
        }
    }

    static string Shown(float v) => v.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);

    void ImportPicture()
    {
        var a = PictureMosaic.DefaultArea;
        Say(Edit.Picture(pictureFile!, a[0], a[1], a[2], a[3], PictureMosaic.DefaultColumns) ?? $"picture {Path.GetFileName(pictureFile)}: {Edit.Selection.Count} blocks");
    }

    void Panel(EditorPanel panel, Rectangle area)
    {
        panel.Begin(area);
        float y = 14;
        if (list != null) panel.Lines(area.Height - 80, list.Caption + " (Esc: back)", 18, InterfaceStyle.Gold);
        if (playing != null)
        {
            panel.Text($"Playing {session.Name}", area.X + 16, y, 28, InterfaceStyle.Ink);
            panel.Lines(y + 40, "The real game with its rules, on a fresh record. Esc goes back to the editor with the edit as it was.", 18, InterfaceStyle.SoftInk);
            return;
        }
        panel.Text($"Editing {session.Name}", area.X + 16, y, 28, InterfaceStyle.Ink);
        y += 36;
        y = panel.Lines(y, $"Saves into {session.Files.ContentDir}", 15, InterfaceStyle.SoftInk) + 2;
        y = panel.Lines(y, $"{Edit.Items.Count} objects, {Edit.Items.Count(it => it.IsBall)} balls, {Edit.Selection.Count} selected", 18, InterfaceStyle.SoftInk) + 6;
        y = panel.Palette(y);
        var tool = panel.Placing.Entry;
        y = panel.Lines(y, panel.Hover ?? (tool != null ? $"Placing {tool.Label} (one a click; Shift+click keeps placing)" : "Selecting (click a swatch to place)"), 18, InterfaceStyle.Gold) + 4;
        switch (panel.Buttons(ref y, "Undo", "Redo", "Delete", "Grid", "Colour"))
        {
            case 0: Say(Undone(Edit.Undo())); break;
            case 1: Say(Redone(Edit.Redo())); break;
            case 2: Say(Edit.Delete() ?? "deleted"); break;
            case 3: ToggleGrid(); break;
            case 4: Say(tool == null ? "choose a swatch first: Colour gives its material to the selection" : Edit.Colour(tool.Material)); break;
        }
        switch (panel.Buttons(ref y, "Copy", "Paste", "Turn", "Grow", "Shrink"))
        {
            case 0: Edit.Copy(); Say($"copied {Edit.Selection.Count}"); break;
            case 1: Say(Edit.Paste() ?? "pasted"); break;
            case 2: Say(Edit.Rotate(RotateStep)); break;
            case 3: Say(Edit.Scale(ScaleStep)); break;
            case 4: Say(Edit.Scale(1 / ScaleStep)); break;
        }
        switch (panel.Buttons(ref y, "Picture", "Levels", "Play", "Prove", "Save"))
        {
            case 0:
                if (pictureFile != null && !Raylib.IsKeyDown(KeyboardKey.LeftShift)) ImportPicture();
                else Ask(Prompt.Picture, pictureFile ?? "");
                break;
            case 1:
                if (list != null) CloseList();
                else list = new LevelList(new LevelThumbnails(stage, contentDir), session.Level);
                break;
            case 2: PlayNow(); break;
            case 3: Say("proving: the bot is playing the level..."); proveNext = true; break;
            case 4: SayOut(session.Save()); break;
        }
        y += 4;
        switch (panel.Buttons(ref y, "Exact", "New", "Save as"))
        {
            case 0:
                if (Edit.Exactly() is { } e) Ask(Prompt.Exactly, $"{Shown(e.X)} {Shown(e.Z)} {Shown(e.Degrees)} {Shown(e.Size)}");
                else Say("select something first: Exact types its place, turn and size");
                break;
            case 1: Ask(Prompt.New, ""); break;
            case 2: Ask(Prompt.SaveAs, session.Name); break;
        }
        if (Edit.Exactly() is { } now)
            y = panel.Lines(y, $"Selection at X {Shown(now.X)}, Z {Shown(now.Z)}, turned {Shown(now.Degrees)}, size {Shown(now.Size)}", 16, InterfaceStyle.SoftInk) + 2;
        y += 4;
        y = panel.Lines(y, typing != null ? $"{Asked(prompt)}: {typing}_  (Enter: done, Esc: cancel)" : status, 18, InterfaceStyle.Ink) + 10;
        panel.Lines(y, "Keys: Del delete, R turn, +/- size, arrows nudge, G grid, Ctrl+C/V copy/paste, Ctrl+Z/Y undo/redo, Ctrl+S save, P play", 14, InterfaceStyle.SoftInk);
    }
}
