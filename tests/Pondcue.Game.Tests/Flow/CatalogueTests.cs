using Pondcue.Game.Core;
using Pondcue.Game.Flow;

namespace Pondcue.Game.Tests.Flow;

public class CatalogueTests
{
    readonly LevelCatalogue catalogue = new();

    const string Header = "skip me,1,2,3,4,5,6,7\nanything\n\n   \n";

    static string Rows(int count, int start = 1) =>
        string.Concat(Enumerable.Range(start, count).Select(i => $"{i},0,x,F{i},{i * 2},0,{i % 3},{(i == 5 ? "3|5" : "")},end\n"));

    [Fact]
    public void Header_lines_blank_lines_and_crlf_are_handled_and_duplicates_keep_their_place()
    {
        var log = TestGame.CaptureLog();
        string level = Header + "1,0,x,A,3,0,1,,\r\n\r\n   \r\n2,0,x,B,4,0,0,2|4,\r\n3,0,x,A,5,0,0,,\r\n";
        catalogue.InitLevelInfo(level, Header + "r,0,0,A\r\nr,0,1,B\r\nr,0,1,Missing\r\n");

        Assert.Equal(["A", "B", "A"], catalogue.OrderedLevels.Select(l => l.FieldFileName));
        Assert.Equal([2, 4], catalogue.OrderedLevels[1].TrackingBombAllowPos);
        Assert.True(log.Contains("Duplicate File : A"));
        Assert.Equal(2, catalogue.RandomGroups.Count);
        Assert.Equal(3, catalogue.RandomGroups[0][0].UnitCount); // the first row of that name
        Assert.Single(catalogue.RandomGroups[1]);
    }

    [Theory]
    [InlineData("1,0,x,A,3,0,1\n", "7 cells")]
    [InlineData("x1,0,x,A,3,0,1,,\n", "cell 0")]
    [InlineData("1,0,x,A,three,0,1,,\n", "cell 4")]
    [InlineData("1,0,x,A,3,0,1,2|b,\n", "cell 7")]
    public void A_bad_row_is_skipped_with_a_line_naming_file_line_and_problem(string badRow, string problem)
    {
        var log = TestGame.CaptureLog();
        catalogue.InitLevelInfo(Header + badRow + "2,0,x,B,4,0,0,,\n", Header + "r,0,0,B\n");
        Assert.Equal(["B"], catalogue.OrderedLevels.Select(l => l.FieldFileName));
        Assert.Contains(log.Lines, l => l.Message.Contains("Level.csv line 5") && l.Message.Contains(problem));
    }

    [Theory]
    [InlineData("", "r\n")]
    [InlineData("x\n", "")]
    [InlineData(null, "r\n")]
    public void An_empty_table_logs_config_is_invalid_and_leaves_the_catalogue_empty(string level, string random)
    {
        var log = TestGame.CaptureLog();
        catalogue.InitLevelInfo(level, random);
        Assert.True(log.Contains("Config is invaild!"));
        Assert.Empty(catalogue.OrderedLevels);
        Assert.Empty(catalogue.RandomGroups);
    }

    [Fact]
    public void Level_217_is_the_last_ordered_and_218_the_first_random_pick_which_never_changes()
    {
        using var host = TestGame.Create(ContentFixture.TwoLevels().Dir, dev: true);
        host.Step(3);
        GameLevel.Instance.Catalogue.InitLevelInfo(Header + Rows(220), Header + "r,0,0,F1\nr,0,0,F2\nr,0,1,F3\nr,0,1,F4\nr,0,2,F5\n");
        var level = GameLevel.Instance;
        var allow = new List<int>();

        level.FieldIndex = 216;
        GameLevel.Instance.Catalogue.SetLevelInfo(out string last, out int units, out int bombs, allow);
        Assert.Equal(("F217", 434, 217 % 3), (last, units, bombs));

        level.FieldIndex = 217;
        allow.Clear();
        GameLevel.Instance.Catalogue.SetLevelInfo(out string first, out _, out bombs, allow);
        var rng = new Random(218);
        int g = rng.Next(3);
        var expected = GameLevel.Instance.Catalogue.RandomGroups[g][rng.Next(GameLevel.Instance.Catalogue.RandomGroups[g].Count)].FieldFileName;
        Assert.Equal(expected, first);
        Assert.Equal(217 % 3, bombs); // the last ordered level's bombs

        var picks = Enumerable.Range(0, 3).Select(_ => { GameLevel.Instance.Catalogue.SetLevelInfo(out string n, out _, out _, null); return n; });
        Assert.All(picks, p => Assert.Equal(first, p));
    }

    [Fact]
    public void Allowed_positions_come_back_zero_based()
    {
        using var host = TestGame.Create(ContentFixture.TwoLevels().Dir, dev: true);
        host.Step(3);
        GameLevel.Instance.Catalogue.InitLevelInfo(Header + Rows(6), Header + "r,0,0,F1\n");
        GameLevel.Instance.FieldIndex = 4;
        var allow = new List<int>();
        GameLevel.Instance.Catalogue.SetLevelInfo(out _, out _, out _, allow);
        Assert.Equal([2, 4], allow);
    }
}

public class RandomUtilTests
{
    [Fact]
    public void Integer_ranges_include_both_ends_evenly()
    {
        var counts = new int[9];
        for (int i = 0; i < 8000; i++) counts[RandomUtil.Range(1, 8)]++;
        Assert.Equal(0, counts[0]);
        Assert.All(counts.Skip(1), c => Assert.InRange(c, 800, 1200));
        Assert.Equal(5, RandomUtil.Range(5, 5));
    }

    [Fact]
    public void Float_ranges_stay_inside_their_ends()
    {
        for (int i = 0; i < 1000; i++) Assert.InRange(RandomUtil.Range(-5.2f, 4.98f), -5.2f, 4.98f);
        Assert.Equal(2f, RandomUtil.Range(2f, 2f));
    }
}
