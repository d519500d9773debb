using CsCheck;
using Pondcue.Editor;
using Pondcue.Game.Content;

namespace Pondcue.Game.Tests.Editor;

public class LevelEditTests
{
    static PaletteEntry Block => Palette.Find("block", "ball_3")!;

    [Fact]
    public void Every_shipped_field_file_reads_and_writes_back_byte_for_byte()
    {
        var files = Directory.GetFiles(Path.Combine(TestGame.RepoContent, "Levels"), "*.txt");
        Assert.True(files.Length > 200);
        foreach (var file in files)
        {
            string text = File.ReadAllText(file);
            var layout = FieldFileReader.Read(text, file);
            Assert.Empty(layout.Problems);
            Assert.Equal(text, FieldFileWriter.Write(new LevelEdit(layout).Layout));
        }
    }

    [Fact]
    public void Placed_and_moved_objects_keep_to_the_table_and_off_the_stick_start()
    {
        var edit = new LevelEdit(new FieldFile("T", [], []));
        Assert.Null(edit.Place(Palette.Find("ball", "ball_12")!, 40, 50));
        var ball = edit.Items[0];
        Assert.Equal(("ballB", 4.98f, 0.34f, 10.08f), (ball.Mesh, ball.Position.X, ball.Position.Y, ball.Position.Z));
        Assert.StartsWith("refused", edit.Place(Block, 0, -10));
        Assert.Null(edit.Place(Block, 0, -7));
        Assert.StartsWith("refused", edit.Move(0, -3));
        Assert.Equal(-7f, edit.Items[1].Position.Z);
        Assert.Null(edit.Scale(2));
        Assert.Equal(0.38f, edit.Items[1].Position.Y, 3);
        Assert.Null(edit.Rotate(200));
        Assert.Equal(-160f, edit.Items[1].Angles.Y);
    }

    [Fact]
    public void Undo_and_redo_over_a_random_run_of_edits_end_where_they_should()
    {
        var step = Gen.Int[0, 8].Select(Gen.Float[-6, 6], Gen.Float[-11, 11], Gen.Float[-2, 2]);
        step.Array[1, 60].Sample(steps =>
        {
            var edit = new LevelEdit(new FieldFile("T", [], []));
            var states = new List<string> { Text(edit) };
            foreach (var (op, x, z, d) in steps)
            {
                string before = Text(edit);
                bool edited = op switch
                {
                    0 => edit.Place(Block, x, z) == null,
                    1 => edit.Move(d, -d) == null,
                    2 => edit.Delete() == null,
                    3 => edit.Rotate(d * 45) == null,
                    4 => edit.Scale(1 + d / 4) == null,
                    5 => Copied(edit) && edit.Paste() == null,
                    6 => Selected(edit, x, z),
                    7 => edit.Colour("snooker_blue") == null,
                    _ => Dragged(edit, d, -d),
                };
                if (edited) states.Add(Text(edit));
                else Assert.Equal(before, Text(edit));
                Assert.All(edit.Items, it => Assert.False(TableRules.InStickArea(it.Position)));
            }
            for (int i = states.Count - 1; i > 0; i--)
            {
                Assert.Equal(states[i], Text(edit));
                Assert.True(edit.Undo());
            }
            Assert.Equal(states[0], Text(edit));
            Assert.False(edit.Undo());
            while (edit.Redo()) { }
            Assert.Equal(states[^1], Text(edit));
        }, iter: 200);
    }

    static bool Copied(LevelEdit edit)
    {
        edit.Copy();
        return true;
    }

    /// <summary>Selection is no edit of its own: false, so the run records no state for it.</summary>
    static bool Selected(LevelEdit edit, float x, float z)
    {
        edit.Select(x - 3, z - 3, x + 3, z + 3);
        return false;
    }

    static string Text(LevelEdit edit) => FieldFileWriter.Write(edit.Layout);

    /// <summary>The window's drag of the selection: through halfway to the offset, released there; true when it moved something.</summary>
    static bool Dragged(LevelEdit edit, float dx, float dz)
    {
        var before = edit.Items.ToList();
        edit.BeginDrag();
        edit.DragBy(dx / 2, dz / 2);
        edit.DragBy(dx, dz);
        edit.EndDrag();
        return !before.SequenceEqual(edit.Items);
    }

    [Fact]
    public void Undo_after_a_drag_puts_the_dragged_objects_back_in_one_step()
    {
        var edit = new LevelEdit(new FieldFile("T", [], []));
        Assert.Null(edit.Place(Block, 1, 2));
        string placed = Text(edit);
        Assert.True(Dragged(edit, 1.5f, -1));
        string dragged = Text(edit);
        Assert.True(edit.Undo() && Text(edit) == placed, "undo after a drag did not put the block back where the drag began");
        Assert.True(edit.Redo() && Text(edit) == dragged, "redo did not drag it again");
    }

    [Theory]
    [InlineData("My_Level-2", true)]
    [InlineData("v1.2", true)]
    [InlineData("../escape", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("..", false)]
    [InlineData("", false)]
    [InlineData("tab\there", false)]
    [InlineData("name#cut", false)]
    [InlineData("/etc/passwd", false)]
    public void Only_plain_file_names_are_saved(string name, bool plain)
    {
        Assert.Equal(plain, ContentTableReader.IsPlainFileName(name));
        var files = new LevelFiles(TestGame.NewDataDir());
        if (!plain) Assert.Throws<ArgumentException>(() => files.Save(name, new FieldFile("x", [], [])));
    }

    [Fact]
    public void A_new_level_is_saved_with_its_rows_and_reads_back_the_same()
    {
        var files = new LevelFiles(TestGame.NewDataDir());
        var edit = new LevelEdit(new FieldFile("Mine", [], []));
        edit.Place(Palette.Find("ball", "ball_1")!, 1, 2);
        edit.Place(Palette.Find("bomb", "zhadan")!, -1, 5);
        edit.Place(Block, 2, 3);
        Assert.Equal(1, files.Save("Mine", edit.Layout));
        Assert.Equal(FieldFileWriter.Write(edit.Layout), FieldFileWriter.Write(files.Read("Mine", out _)!));
        Assert.EndsWith("\r\n1,1,editor,Mine,3,1,1,2,1\r\n", File.ReadAllText(Path.Combine(files.ContentDir, "Level.csv")));
        Assert.Equal("Mine", files.FieldOfLevel(1, out _));
        Assert.Empty(Directory.GetFiles(files.ContentDir, "*.saving", SearchOption.AllDirectories));

        edit.Delete();
        Assert.Equal(1, files.Save("Mine", edit.Layout));
        Assert.EndsWith("\r\n1,1,editor,Mine,2,1,1,2,0\r\n", File.ReadAllText(Path.Combine(files.ContentDir, "Level.csv")));
        Assert.Equal(2, files.Save("Second", edit.Layout));
    }
}
