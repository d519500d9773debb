using Pondcue.Editor;
using Pondcue.Game.Content;
using Pondcue.Game.Field;
using Pondcue.Game.Kinds;

namespace Pondcue.Game.Tests.Editor;

public class EditorStageTests
{
    [Fact]
    public void After_edits_the_stage_shows_the_table_a_fresh_lay_out_would()
    {
        var edit = new LevelEdit(new FieldFile("T", [], []));
        edit.Place(Palette.Find("ball", "ball_2")!, 1, 1);
        edit.Place(Palette.Find("ball", "ball_12")!, -1, 3);
        edit.Place(Palette.Find("post", "other")!, 2, 5);
        edit.Add([.. Enumerable.Range(0, 30).Select(i => new FieldItem(0, "", new(i % 6 - 3, 0.19f, i / 6 + 4), default, new(0.38f), MeshNames.Cube, "ball_4"))]);
        using var stage = EditorStage.Create(TestGame.RepoContent);
        stage.Show(edit.Layout, 1, 540, 960);

        edit.Select(-2, 0, 2, 6);
        edit.BeginDrag();
        edit.DragBy(0.5f, -0.25f);
        edit.EndDrag();
        edit.Rotate(30);
        edit.Colour("snooker_pink");
        edit.Select(-3, 8, 3, 9);
        edit.Delete();
        edit.Undo();
        stage.Show(edit.Layout, 1, 540, 960);
        var updated = Table();

        stage.Show(edit.Layout, 2, 540, 960); // another level number: laid out afresh
        Assert.Equal(Table(), updated);
        Assert.Equal(edit.Items.Count, updated.Count);
    }

    static List<string> Table()
    {
        var field = GameField.Instance;
        return field.Balls.Concat(field.OtherObjects)
            .Select(n => $"{n.Name} {n.Position} {n.EulerAngles} {n.LocalScale} {n.Require<Renderer>().SharedMaterial!.Name} {n.Parent == field.TilesRoot}")
            .Order().ToList();
    }
}
