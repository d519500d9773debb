using System.Globalization;
using Pondcue.Game.Content;

namespace Pondcue.Editor;

/// <summary>
/// Plays editor commands from text, one a line (blank lines and lines starting with "#" skipped):
/// place KIND MATERIAL X Z, select X0 Z0 X1 Z1 | all | none, move DX DZ, delete, rotate DEGREES,
/// scale FACTOR, set X Z DEGREES SIZE, colour MATERIAL, copy, paste [X Z], grid on|off [STEP], picture FILE X0 Z0 X1 Z1 COLUMNS,
/// undo, redo, save [NAME], prove (the bot plays the level as it stands).
/// Each line prints what it did; answers 0 when every line did what it said, 1 otherwise.
/// </summary>
public sealed class EditScript(EditSession session, TextWriter output)
{
    public static readonly string[] Commands =
        ["place", "select", "move", "delete", "rotate", "scale", "colour", "copy", "paste", "grid", "picture", "undo", "redo", "save", "prove", "set"];

    public int Run(string script)
    {
        int failures = 0, lineNumber = 0, commands = 0;
        foreach (var raw in script.Replace("\r", "").Split('\n'))
        {
            lineNumber++;
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            commands++;
            string result;
            try
            {
                result = Do(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
            }
            catch (FormatException e)
            {
                result = "error: " + e.Message;
            }
            bool failed = result.StartsWith("refused", StringComparison.Ordinal) || result.StartsWith("error", StringComparison.Ordinal) ||
                result.StartsWith("not ", StringComparison.Ordinal) || result.StartsWith("nothing", StringComparison.Ordinal);
            if (failed) failures++;
            output.WriteLine($"{lineNumber}: {line}: {result}");
        }
        output.WriteLine($"script: {commands} commands, {failures} did not succeed; {session.Edit.Items.Count} objects on the table");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>One command; answers the line to print.</summary>
    public string Do(string[] w)
    {
        var edit = session.Edit;
        string cmd = w[0].ToLowerInvariant();
        return cmd switch
        {
            "place" => Place(w),
            "select" when w.Length == 2 && w[1] == "all" => Selected(edit.SelectAll),
            "select" when w.Length == 2 && w[1] == "none" => Selected(() => edit.SelectOnly(-1)),
            "select" => Selected(() => edit.Select(F(w, 1), F(w, 2), F(w, 3), F(w, 4))),
            "move" => Done(edit.Move(F(w, 1), F(w, 2))),
            "set" => Done(edit.SetExactly(F(w, 1), F(w, 2), F(w, 3), F(w, 4))),
            "delete" => Done(edit.Delete()),
            "rotate" => Done(edit.Rotate(F(w, 1))),
            "scale" => Done(edit.Scale(F(w, 1))),
            "colour" or "color" => Done(edit.Colour(Word(w, 1))),
            "copy" => Selected(edit.Copy),
            "paste" => Done(w.Length >= 3 ? edit.Paste(F(w, 1), F(w, 2)) : edit.Paste()),
            "grid" => Grid(w),
            "picture" => Done(edit.Picture(Word(w, 1), F(w, 2), F(w, 3), F(w, 4), F(w, 5), (int)F(w, 6))),
            "undo" => edit.Undo() ? "undone" : "nothing to undo",
            "redo" => edit.Redo() ? "redone" : "nothing to redo",
            "save" => session.Save(w.Length > 1 ? w[1] : null),
            "prove" => LevelProof.Run(edit.Layout, session.Name),
            _ => $"error: unknown command (known: {string.Join(", ", Commands)})",
        };
    }

    string Place(string[] w)
    {
        var entry = Palette.Find(Word(w, 1), Word(w, 2));
        if (entry == null) return $"error: no palette entry \"{w[1]} {w[2]}\" (kinds: ball, block, post, sphere, bomb or a mesh name)";
        return Done(session.Edit.Place(entry, F(w, 3), F(w, 4)));
    }

    string Grid(string[] w)
    {
        var edit = session.Edit;
        edit.GridOn = Word(w, 1) == "on";
        if (w.Length > 2) edit.GridStep = F(w, 2) is > 0 and var step ? step : throw new FormatException("the grid step must be above 0");
        return edit.GridOn ? $"grid on, step {FieldFileWriter.Number(edit.GridStep)}" : "grid off";
    }

    string Done(string? problem) => problem ?? $"ok, {session.Edit.Items.Count} objects, {session.Edit.Selection.Count} selected";

    string Selected(Action select)
    {
        select();
        return $"{session.Edit.Selection.Count} selected";
    }

    public static string Word(string[] w, int i) =>
        i < w.Length ? w[i] : throw new FormatException($"\"{w[0]}\" needs {i} argument{(i == 1 ? "" : "s")} or more");

    public static float F(string[] w, int i) =>
        float.TryParse(Word(w, i), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f)
            ? f : throw new FormatException($"\"{w[i]}\" is not a number");
}
