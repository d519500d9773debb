/*
 * Calls the placing tool, the edit script and the palette directly and checks what they leave in a
 * LevelEdit or say in a label. Values typed with set are read back twice, from the item itself and
 * from Exactly, so the two views must agree.
 */
using Pondcue.Editor;
using Pondcue.Game.Content;

namespace Pondcue.Game.Tests.Editor;

/// <summary>The editor's tools as a new designer meets them: one object a click, exact values typed in, swatches named for what they place.</summary>
public class EditorToolsTests
{
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void A_click_places_one_object_and_Shift_keeps_placing(bool shift, int placed)
    {
        var edit = new LevelEdit(new FieldFile("T", [], []));
        var tool = new PlacingTool { Entry = Palette.Find("post", "other") };
        // The clicks land at x -3, -1 and 1. Without shift the first one clears Entry, so the
        // other two place nothing.
        for (int i = 0; i < 3; i++) tool.Click(edit, -3 + 2 * i, 2, shift);
        Assert.Equal(placed, edit.Items.Count);
        Assert.Equal(shift, tool.Entry != null);
    }

    [Theory]
    [InlineData("place block other 0 0\nset 1.5 -2 30 0.6", "Cube", 1.5f, -2f, 30f, 0.6f)]
    [InlineData("place ball ball_3 0 0\nset -3 4 30 0.6", "ballA", -3f, 4f, -90f, 0.34f)]
    [InlineData("place block other 0 0\nset 20 0 400 1", "Cube", 4.98f, 0f, 40f, 1f)]
    public void Set_types_the_place_turn_and_size_of_the_selection(string script, string mesh, float x, float z, float turn, float size)
    {
        var session = EditSession.New(TestGame.NewDataDir(), "T", out _)!;
        Assert.Equal(0, new EditScript(session, TextWriter.Null).Run(script));
        var item = Assert.Single(session.Edit.Items);
        // A block takes the typed size and holds its turn in Angles.Y. A ball ignores both,
        // staying at 0.34 with -90 in Angles.X. An x of 20 stops at 4.98, and a turn of 400 wraps
        // to 40.
        Assert.Equal((mesh, x, z, size), (item.Mesh, item.Position.X, item.Position.Z, item.Scale.X));
        Assert.Equal(turn, mesh == "Cube" ? item.Angles.Y : item.Angles.X, 3);
        Assert.Equal((x, z, mesh == "Cube" ? turn : item.Angles.Y, size), session.Edit.Exactly());
    }

    [Fact]
    public void Every_swatch_names_its_kind_and_material_and_no_block_is_named_as_a_ball()
    {
        Assert.All(Palette.Entries, e => Assert.Contains(Palette.IsBall(e.Mesh) ? "Ball" : e.Mesh == "Cube" ? "Block" : e.Mesh, e.Label));
        Assert.All(Palette.Entries.Where(e => e.Mesh == "Cube"), e => Assert.StartsWith("Block, material ", e.Label));
        Assert.Equal(Palette.Entries.Length, Palette.Entries.Select(e => e.Label).Distinct().Count());
    }
}
