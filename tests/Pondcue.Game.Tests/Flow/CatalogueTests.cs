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
        Assert.Equal(["Duplicate File : A"], log.Lines.Select(l => l.Message)); // blank lines and unknown names are no problem
        Assert.Equal(2, catalogue.RandomGroups.Count);
        Assert.Equal(3, catalogue.RandomGroups[0][0].UnitCount); // the first row of that name
        Assert.Single(catalogue.RandomGroups[1]);
    }

    [Theory]
    [InlineData("1,0,x,A,3,0,1\n", "7 cells")]
    [InlineData("x1,0,x,A,3,0,1,,\n", "cell 0")]
    [InlineData("1,0,x,A,three,0,1,,\n", "cell 4")]
    [InlineData("1,0,x,A,3,0,1,2|b,\n", "cell 7")]
    public void A_bad_row_is_refused_with_a_line_naming_file_line_and_problem_and_keeps_its_place(string badRow, string problem)
    {
        var log = TestGame.CaptureLog();
        catalogue.InitLevelInfo(Header + badRow + "2,0,x,B,4,0,0,,\n", Header + "r,0,0,B\n");
        Assert.Equal([null, "B"], catalogue.OrderedLevels.Select(l => l.FieldFileName));
        Assert.Contains(problem, catalogue.OrderedLevels[0].Refusal);
        Assert.Contains(log.Lines, l => l.Message.Contains("Level.csv line 5") && l.Message.Contains(problem));
    }

    [Fact]
    public void Many_duplicate_names_are_summed_up_after_the_first_few()
    {
        var log = TestGame.CaptureLog();
        catalogue.InitLevelInfo(Header + string.Concat(Enumerable.Range(1, 9).Select(i => $"{i},0,x,A,3,0,0,,\n")), Header + "r,0,0,A\n");

        Assert.Equal([.. Enumerable.Repeat("Duplicate File : A", 5), "... and 3 more like \"Duplicate File : A\""], log.Lines.Select(l => l.Message));
    }

    [Theory]
    [InlineData("", "r\n")]
    [InlineData("x\n", "")]
    [InlineData(null, "r\n")]
    public void An_empty_table_logs_config_is_invalid_and_leaves_the_catalogue_empty(string? level, string random)
    {
        var log = TestGame.CaptureLog();
        catalogue.InitLevelInfo(level, random);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message == "Config is invaild!"); // no level can be played: an error
        Assert.Empty(catalogue.OrderedLevels);
        Assert.Empty(catalogue.RandomGroups);
    }

    // Past 217 the picks were worked out apart from the game, from the published algorithm of .NET's
    // seeded generator: group Next(3), then entry Next(group size). A saved level number must keep its layout.
    [Theory]
    [InlineData(217, "F217", 434)]
    [InlineData(218, "F4", 0)]
    [InlineData(219, "F1", 0)]
    [InlineData(220, "F3", 0)]
    [InlineData(221, "F2", 0)]
    [InlineData(222, "F5", 0)]
    [InlineData(1000, "F1", 0)]
    public void Level_217_is_the_last_ordered_and_later_levels_are_random_picks_which_never_change(int levelNumber, string field, int orderedUnits)
    {
        using var host = TestGame.Create(ContentFixture.TwoLevels().Dir, dev: true);
        host.Step(3);
        GameLevel.Instance.Catalogue.InitLevelInfo(Header + Rows(220), Header + "r,0,0,F1\nr,0,0,F2\nr,0,1,F3\nr,0,1,F4\nr,0,2,F5\n");
        GameLevel.Instance.FieldIndex = levelNumber - 1;

        GameLevel.Instance.Catalogue.SetLevelInfo(out string? name, out int units, out int bombs, new List<int>());
        Assert.Equal(field, name);
        if (orderedUnits > 0) Assert.Equal(orderedUnits, units);
        Assert.Equal(217 % 3, bombs); // the last ordered level's bombs

        var picks = Enumerable.Range(0, 3).Select(_ => { GameLevel.Instance.Catalogue.SetLevelInfo(out string? n, out _, out _, null); return n; });
        Assert.All(picks, p => Assert.Equal(field, p));
    }

    [Theory]
    [InlineData(220, "r,0,0,F1\nr,0,2,F5\n", 218, "F217", "RandomLevel.csv has no group 1")] // 218 draws group 1 of two
    [InlineData(0, "r,0,0,F1\n", 5, null, "level catalogue is empty")]
    public void A_layout_the_tables_cannot_give_is_one_error_line_not_a_crash(int orderedRows, string randomRows, int levelNumber, string? field, string error)
    {
        using var host = TestGame.Create(ContentFixture.TwoLevels().Dir, dev: true);
        host.Step(3);
        GameLevel.Instance.Catalogue.InitLevelInfo(orderedRows > 0 ? Header + Rows(orderedRows) : "", Header + randomRows);
        var log = TestGame.CaptureLog();
        GameLevel.Instance.FieldIndex = levelNumber - 1;
        GameLevel.Instance.Catalogue.SetLevelInfo(out string? name, out _, out _, new List<int>());
        Assert.Equal(field, name);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(error, log.Lines.Single(l => l.Level == LogLevel.Error).Message);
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

public class PlayRandomTests
{
    [Fact]
    public void Integer_ranges_include_both_ends_evenly()
    {
        var draws = new PlayRandom();
        var counts = new int[9];
        for (int i = 0; i < 8000; i++) counts[draws.Range(1, 8)]++;
        Assert.Equal(0, counts[0]);
        Assert.All(counts.Skip(1), c => Assert.InRange(c, 800, 1200));
        Assert.Equal(5, draws.Range(5, 5));
    }

    [Fact]
    public void Float_ranges_stay_inside_their_ends()
    {
        var draws = new PlayRandom();
        for (int i = 0; i < 1000; i++) Assert.InRange(draws.Range(-5.2f, 4.98f), -5.2f, 4.98f);
        Assert.Equal(2f, draws.Range(2f, 2f));
    }

    [Fact]
    public void A_play_seeded_alike_draws_alike_and_another_level_or_record_draws_otherwise()
    {
        int[] Draws(int seed)
        {
            var draws = new PlayRandom();
            draws.SeedPlay(seed);
            return [.. Enumerable.Range(0, 8).Select(_ => draws.Range(1, 15)), (int)(draws.Value * 1e6f)];
        }
        int level12 = RandomUtil.PlaySeed(11, "Level_012", 250);

        Assert.Equal(Draws(level12), Draws(level12));
        Assert.NotEqual(Draws(level12), Draws(RandomUtil.PlaySeed(12, "Level_013", 250)));
        Assert.NotEqual(level12, RandomUtil.PlaySeed(11, "Level_012", 251));
        // The same in every process: a hash of our own, not one .NET seeds per process.
        Assert.Equal(-671985728, level12);
    }
}
