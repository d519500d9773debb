using System.Globalization;
using Pondcue.Commands;
using Pondcue.Game.Content;

namespace Pondcue.Game.Tests.Content;

/// <summary>A clean content folder of 217 rows over two layouts, with one fault planted per case.</summary>
public class ContentCheckTests
{
    const string Header = "title\r\ncolumns\r\ntypes\r\nnotes\r\n";
    const string GoodItem = "\r\nb1|0*0.34*0|0*0*0|0.34*0.34*0.34|ballA|ball_1";
    const string SecondBall = "\r\nb2|2*0.34*0|0*0*0|0.34*0.34*0.34|ballA|ball_2";

    /// <summary>Data row n (from 1) sits on line n + 4 and names L1 or L2 in turn.</summary>
    static string LevelRows(int count, Func<int, string?>? row = null) =>
        Header + string.Concat(Enumerable.Range(1, count).Select(n => (row?.Invoke(n) ?? $"{n},1,x,L{2 - n % 2},1,1,0,,") + "\r\n"));

    static string RandomRows(params string[] rows) => Header + string.Concat(rows.Select(r => r + "\r\n"));

    static ContentFixture CleanContent() =>
        new(LevelRows(217), RandomRows("1,a,0,L1", "2,b,1,L2"), "L1", "L2");

    static void Write(ContentFixture content, string file, string text) => File.WriteAllText(Path.Combine(content.Dir, file), text);

    /// <summary>Small balls on a grid, a little apart, so that many of them lie on the table without touching.</summary>
    static string[] SmallBallsApart(int count) => Enumerable.Range(0, count)
        .Select(i => string.Create(CultureInfo.InvariantCulture, $"\r\nb{i}|{-5f + i % 80 * 0.12f:0.00}*0.05*{-10.5f + i / 80 * 0.12f:0.00}|0*0*0|0.05*0.05*0.05|ballA|ball_1"))
        .ToArray();

    static void Field(ContentFixture content, params string[] items) =>
        Write(content, "Levels/L2.txt", "L2@" + string.Join("@", items) + "\r\n");

    static void RowAt(ContentFixture content, int row, string text) =>
        Write(content, "Level.csv", LevelRows(217, n => n == row ? text : null));

    public static TheoryData<string, Action<ContentFixture>, string> Faults => new()
    {
        { "missing field file", c => File.Delete(Path.Combine(c.Dir, "Levels/L2.txt")), "Level.csv:6: field file Levels/L2.txt is missing" },
        { "level row too short", c => RowAt(c, 3, "3,1,x,L1,1,1,0"), "Level.csv:7: 7 cells, at least 8 are needed" },
        { "order not an integer", c => RowAt(c, 4, "4x,1,x,L2,1,1,0,,"), "Level.csv:8: order \"4x\" is not an integer" },
        { "unit count not an integer", c => RowAt(c, 5, "5,1,x,L1,one,1,0,,"), "Level.csv:9: unit count \"one\" is not an integer" },
        { "bomb count not an integer", c => RowAt(c, 5, "5,1,x,L1,1,1,1.5,,"), "Level.csv:9: tracking bomb count \"1.5\" is not an integer" },
        { "allowed position not an integer", c => RowAt(c, 6, "6,1,x,L2,1,1,0,1|z,"), "Level.csv:10: allowed position \"z\" is not an integer" },
        { "too few level rows", c => Write(c, "Level.csv", LevelRows(216)), "Level.csv: 216 data rows, at least 217 are needed" },
        { "random row too short", c => Write(c, "RandomLevel.csv", RandomRows("1,a,0,L1", "2,b,1")), "RandomLevel.csv:6: 3 cells, at least 4 are needed" },
        { "group not an integer", c => Write(c, "RandomLevel.csv", RandomRows("1,a,0,L1", "2,b,1,L2", "3,c,I,L1")), "RandomLevel.csv:7: group \"I\" is not an integer" },
        { "random row names no level", c => Write(c, "RandomLevel.csv", RandomRows("1,a,0,L1", "2,b,1,L3")), "RandomLevel.csv:6: field \"L3\" is not a row of Level.csv" },
        { "gap in the groups", c => Write(c, "RandomLevel.csv", RandomRows("1,a,0,L1", "2,b,2,L2")), "RandomLevel.csv: group 1 is empty" },
        { "item too short", c => Field(c, GoodItem, "\r\nb2|0*0.34*1|0*0*0|1*1*1|ballA"), "Levels/L2.txt item 2: 5 fields, at least 6 are needed" },
        { "vector number does not parse", c => Field(c, "\r\nb1|0*0.34*0|0*0*0|0.34*0,34*0.34|ballA|ball_1"), "Levels/L2.txt item 1: scale \"0.34*0,34*0.34\": \"0,34\" is not a number" },
        { "vector too short", c => Field(c, GoodItem, SecondBall, "\r\nb3|0*0.34|0*0*0|1*1*1|Cube|other"), "Levels/L2.txt item 3: position \"0*0.34\" has 2 numbers, 3 are needed" },
        { "unknown mesh", c => Field(c, "\r\nb1|0*0.34*0|0*0*0|1*1*1|cube|other"), "Levels/L2.txt item 1: unknown mesh \"cube\"" },
        { "off the table in x", c => Field(c, GoodItem, "\r\nb2|5.1*0.34*0|0*0*0|1*1*1|ballA|ball_2"), "Levels/L2.txt item 2: position x 5.1, z 0 is off the table" },
        { "off the table in z", c => Field(c, "\r\nb1|0*0.34*-10.7|0*0*0|1*1*1|ballA|ball_2"), "Levels/L2.txt item 1: position x 0, z -10.7 is off the table" },
        { "lone line feed", c => Write(c, "Levels/L2.txt", "L2@" + GoodItem + "\n"), "Levels/L2.txt item 1: a line break that is not" },
        { "zero scale", c => Field(c, GoodItem, "\r\nc|0*0.34*1|0*0*0|0*0*0|Cube|other"), "Levels/L2.txt item 2: scale \"0*0*0\" flattens the object to nothing" },
        { "NaN scale", c => Field(c, GoodItem, "\r\nc|0*0.34*1|0*0*0|1*NaN*1|Cube|other"), "Levels/L2.txt item 2: scale \"1*NaN*1\": \"NaN\" is not between" },
        { "NaN position", c => Field(c, GoodItem, "\r\nc|NaN*0.34*1|0*0*0|1*1*1|Cube|other"), "Levels/L2.txt item 2: position \"NaN*0.34*1\": \"NaN\" is not between" },
        { "empty field file", c => Write(c, "Levels/L2.txt", ""), "Levels/L2.txt: no objects" },
        { "root name only", c => Write(c, "Levels/L2.txt", "L2\r\n"), "Levels/L2.txt: no objects" },
        { "no ball", c => Field(c, "\r\nc|0*0.34*1|0*0*0|1*1*1|Cube|other"), "Levels/L2.txt: no ball" },
        { "unknown material", c => Field(c, GoodItem, "\r\nb2|0*0.34*3|0*0*0|1*1*1|ballA|ball_one"), "Levels/L2.txt item 2: material \"ball_one\" is not known" },
        { "terminal escape in a material", c => Field(c, GoodItem, "\r\nb2|0*0.34*3|0*0*0|1*1*1|Cube|\u001b]0;owned\u0007"), "Levels/L2.txt item 2: material \"\\u001b]0;owned\\u0007\" is not known" },
        { "too many objects", c => Field(c, Enumerable.Repeat(GoodItem, FieldFileReader.MaxObjects + 1).ToArray()), "Levels/L2.txt: 5001 objects, at most 5000" },
        { "two blocks on one spot", c => Field(c, GoodItem, "\r\nc1|2*0.19*3|0*0*0|0.38*0.38*0.38|Cube|other", "\r\nc2|2*0.19*3|0*90*0|0.38*0.38*0.38|Cube|other"),
            "Levels/L2.txt item 2: c1 and c2 overlap by 0.38 at lay-out" },
        { "ball under a block", c => Field(c, GoodItem, "\r\nc|0.3*0.19*0|0*0*0|1*0.38*1|Cube|other"), "Levels/L2.txt item 1: b1 lies inside c" },
        { "ball in a turned block's corner", c => Field(c, GoodItem, "\r\nc|0.9*0.19*0|0*45*0|1*0.38*1|Cube|other"), "Levels/L2.txt item 1: b1 and c overlap by 0.15 at lay-out" },
        { "level that wins itself", c => Field(c, "\r\nb1|0.5*0.34*-7|0*0*0|0.34*0.34*0.34|ballA|ball_1"),
            "Levels/L2.txt item 1: b1 lies in the hole's pull where the hole starts, with every other ball: the level wins with no input" },
        { "field name climbs out", c => RowAt(c, 3, "3,1,x,../../../../etc/passwd#,1,1,0,,"), "Level.csv:7: field name \"../../../../etc/passwd#\" is not a plain file name" },
        { "field name encoded", c => RowAt(c, 3, "3,1,x,%2e%2e%2fL1,1,1,0,,"), "Level.csv:7: field name \"%2e%2e%2fL1\" is not a plain file name" },
        { "NUL in field name", c => RowAt(c, 3, "3,1,x,L\01,1,1,0,,"), "Level.csv:7: field name \"L\\u00001\" is not a plain file name" },
        { "link out of the folder", c => LinkOut(c, "Levels/L2.txt"), "Level.csv:6: field file Levels/L2.txt leads outside the content folder" },
        { "FIFO as field file", c => Fifo(c, "Levels/L2.txt"), "Level.csv:6: field file Levels/L2.txt is not a regular file" },
        { "FIFO as random table", c => Fifo(c, "RandomLevel.csv"), "RandomLevel.csv: file is not a regular file" },
    };

    /// <summary>Replaces a file or folder by a link to a copy of it outside the content folder.</summary>
    static void LinkOut(ContentFixture content, string relative)
    {
        string inside = Path.Combine(content.Dir, relative), outside = Path.Combine(TestGame.NewDataDir(), Path.GetFileName(relative));
        if (Directory.Exists(inside)) Directory.Move(inside, outside);
        else File.Move(inside, outside);
        File.CreateSymbolicLink(inside, outside);
    }

    static void Fifo(ContentFixture content, string relative)
    {
        string path = Path.Combine(content.Dir, relative);
        File.Delete(path);
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
    }

    [Fact]
    public void A_linked_folder_that_leads_out_refuses_every_file_in_it()
    {
        var content = CleanContent();
        LinkOut(content, "Levels");
        var output = new StringWriter();

        Assert.Equal(1, ContentCheck.Run(content.Dir, output));

        Assert.Equal(["Level.csv:5: field file Levels/L1.txt leads outside the content folder; refused",
            "Level.csv:6: field file Levels/L2.txt leads outside the content folder; refused", "content check failed: 2 problems"],
            output.ToString().TrimEnd().Split(Environment.NewLine));
    }

    [Fact]
    public void The_most_objects_piled_on_one_spot_name_a_bounded_number_of_overlaps()
    {
        var content = CleanContent();
        Field(content, Enumerable.Repeat(GoodItem, FieldFileReader.MaxObjects).ToArray());
        var output = new StringWriter();

        Assert.Equal(1, ContentCheck.Run(content.Dir, output));

        Assert.EndsWith($"content check failed: {LayoutCheck.MostOverlapsNamed} problems", output.ToString().TrimEnd());
    }

    [Fact]
    public void Many_problems_of_one_kind_are_summarised_after_the_first_few()
    {
        var content = CleanContent();
        Write(content, "RandomLevel.csv", RandomRows("1,a,0,L1", "2,b,1,L2", "3,c,2147483647,L1"));
        // Forty balls two widths apart, so that only their material is wrong.
        Field(content, Enumerable.Range(0, 40).Select(i => FormattableString.Invariant($"\r\nb|{i % 5 * 2 - 4}*0.34*{i / 5 * 2 - 6}|0*0*0|1*1*1|ballA|ball_one")).ToArray());
        var output = new StringWriter();

        Assert.Equal(1, ContentCheck.Run(content.Dir, output));

        var lines = output.ToString().TrimEnd().Split(Environment.NewLine);
        Assert.Equal(5, lines.Count(l => l.StartsWith("RandomLevel.csv: group ")));
        Assert.Equal(5, lines.Count(l => l.StartsWith("Levels/L2.txt item ") && l.Contains("\"ball_one\" is not known")));
        Assert.Contains(lines, l => l.StartsWith("... and 2147483640 more like \"group 2 is empty"));
        Assert.Contains(lines, l => l.StartsWith("... and 35 more like \"material \"ball_one\""));
        Assert.Equal(13, lines.Length);
        Assert.Equal("content check failed: 2147483685 problems", lines[^1]);
    }

    public static TheoryData<string, Action<ContentFixture>> CleanCases => new()
    {
        { "as made", _ => { } },
        { "a field file of exactly the most objects read", c => Field(c, SmallBallsApart(FieldFileReader.MaxObjects)) },
    };

    [Theory]
    [MemberData(nameof(CleanCases))]
    public void Clean_content_passes_with_a_summary(string content, Action<ContentFixture> make)
    {
        var fixture = CleanContent();
        make(fixture);
        var output = new StringWriter();
        Assert.True(ContentCheck.Run(fixture.Dir, output) == 0, $"{content}: {output}");
        Assert.Equal("content OK: 217 levels, 2 field files, 2 groups", output.ToString().TrimEnd());
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_planted_fault_is_reported_with_its_file_and_place(string fault, Action<ContentFixture> plant, string expected)
    {
        var content = CleanContent();
        plant(content);
        var output = new StringWriter();

        int code = ContentCheck.Run(content.Dir, output);

        var lines = output.ToString().TrimEnd().Split(Environment.NewLine);
        Assert.True(code == 1, fault);
        Assert.Equal(["content check failed: 1 problem"], lines[^1..]);
        Assert.Single(lines[..^1], l => l.StartsWith(expected));
    }
}
