using System.Globalization;
using System.Text.RegularExpressions;
using CsCheck;
using Pondcue.Game.Flow;

namespace Pondcue.Game.Tests.Hardening;

/// <summary>The level tables' reader: any text is read without an exception, and well-formed tables come back as written.</summary>
public class CatalogueParserProperties
{
    readonly LevelCatalogue catalogue = new();

    public CatalogueParserProperties() => TestGame.CaptureLog();

    [Fact]
    public void Any_text_is_read_without_an_exception()
    {
        Gen.Select(TableText.Arbitrary, TableText.Arbitrary).Sample((level, random) => catalogue.InitLevelInfo(level, random), iter: 500, threads: 1);
    }

    [Fact]
    public void A_well_formed_pair_of_tables_builds_the_catalogue_it_describes()
    {
        Tables.Sample(t =>
        {
            catalogue.InitLevelInfo(t.LevelText, t.RandomText);

            Assert.Equal(t.Rows.Length, catalogue.OrderedLevels.Count);
            var firstByName = new Dictionary<string, LevelInfo>();
            for (int i = 0; i < t.Rows.Length; i++)
            {
                var (row, info) = (t.Rows[i], catalogue.OrderedLevels[i]);
                Assert.Equal((row.Order, row.Name, row.Units, row.Bombs), (info.Order, info.FieldFileName, info.UnitCount, info.TrackingBombCount));
                Assert.Equal(row.AllowPos, info.TrackingBombAllowPos);
                firstByName.TryAdd(row.Name, info);
            }
            var expected = new Dictionary<int, List<LevelInfo>>();
            foreach (var pick in t.Picks)
                if (firstByName.TryGetValue(pick.NameAsRead, out var info))
                    (expected.TryGetValue(pick.Group, out var list) ? list : expected[pick.Group] = new()).Add(info);
            Assert.Equal(expected.Keys.Order(), catalogue.RandomGroups.Keys.Order());
            foreach (var (group, list) in expected) Assert.Equal(list, catalogue.RandomGroups[group]);
        }, iter: 300, threads: 1);
    }

    [Fact]
    public void Only_plain_file_names_reach_the_catalogue()
    {
        var names = Gen.Frequency(
            (1, TableText.Cell),
            (2, Gen.OneOf(["a", "Z", "0", "_", "-", ".", "..", "/", "\\", "%2e", "#", "?", "\0", "\t", " ", "é", ":"]).Array[1, 6].Select(string.Concat)));
        names.Sample(name =>
        {
            catalogue.InitLevelInfo(ContentFixture.Header + $"1,0,x,{name},1,0,0,,\n", ContentFixture.Header + "r,0,0,x\n");
            bool plain = Regex.IsMatch(name, "^[A-Za-z0-9_.-]+$") && !name.Contains("..");
            Assert.Equal(plain ? [name] : [], catalogue.OrderedLevels.Where(l => l.Refusal == null).Select(l => l.FieldFileName));
            Assert.Single(catalogue.OrderedLevels); // a refused row keeps its place
        }, iter: 500, threads: 1);
    }

    sealed record Row(int Order, string Name, int Units, int Bombs, int[] AllowPos, string Line);
    sealed record Pick(int Group, string Name, string[] Extra, string Line)
    {
        /// <summary>Lines are trimmed: a name in the last cell loses its trailing blanks.</summary>
        public string NameAsRead => Extra.Length == 0 ? Name.TrimEnd() : Name;
    }
    sealed record TablePair(Row[] Rows, Pick[] Picks, string LevelText, string RandomText);

    /// <summary>Rows whose names repeat now and then, and picks naming rows or not, in tables with
    /// header lines, blank lines, unread cells, padded numbers and either line end.</summary>
    static readonly Gen<TablePair> Tables =
        from names in TableText.PlainName.Array[1, 6]
        from rows in Gen.Select(Gen.Int, Gen.Int[0, names.Length - 1], Gen.Int, Gen.Int, Gen.Int.Array[0, 4], TableText.Cell.Array[3], TableText.Cell.Array[0, 2], TableText.Padding.Array[7],
            (order, name, units, bombs, allow, unread, extra, pad) => new Row(order, names[name], units, bombs, allow, string.Join(",",
            [
                pad[0].Apply(order), unread[0], unread[1], names[name], pad[1].Apply(units), unread[2], pad[2].Apply(bombs),
                string.Join("|", allow.Select((p, i) => pad[3 + i].Apply(p))), .. extra,
            ]))).Array[0, 12]
        from picks in Gen.Select(Gen.Int[0, 5], Gen.OneOf(Gen.OneOf(names), TableText.Cell), TableText.Cell.Array[2], TableText.Cell.Array[0, 2], TableText.Padding,
            (number, name, unread, extra, pad) => new Pick(number, name, extra, string.Join(",", [unread[0], unread[1], pad.Apply(number), name, .. extra]))).Array[0, 12]
        from levelText in TableText.Table(rows.Select(r => r.Line).ToArray())
        from randomText in TableText.Table(picks.Select(p => p.Line).ToArray())
        select new TablePair(rows, picks, levelText, randomText);

    /// <summary>How a number is written in a cell: blanks around it, a plus sign on positive ones.</summary>
    sealed record Pad(string Before, string After, bool Plus)
    {
        public string Apply(int value) => Before + (Plus && value >= 0 ? "+" : "") + value.ToString(CultureInfo.InvariantCulture) + After;
    }

    static class TableText
    {
        /// <summary>Any text at all, or text made of the tables' own separators and numbers.</summary>
        public static readonly Gen<string?> Arbitrary = Gen.Frequency(
            (1, Gen.Const((string?)null)),
            (3, Gen.String),
            (6, Gen.OneOf(",", ",", "\n", "\r\n", "\r", "|", " ", "\t", "-", "+", "7", "2147483648", "-0", "x", "Level_1", "")
                .Array[0, 120].Select(string.Concat)));

        /// <summary>A cell the reader skips: anything but the cell and line separators.</summary>
        public static readonly Gen<string> Cell = Gen.Char.Where(c => c is not (',' or '\n' or '\r')).Array[0, 6].Select(c => new string(c));

        /// <summary>A field name the level table takes: a plain file name.</summary>
        public static readonly Gen<string> PlainName = Gen.Char["abzAZ09_-."].Array[1, 6].Select(c => new string(c)).Where(n => !n.Contains(".."));

        public static readonly Gen<Pad> Padding = Gen.Select(Gen.OneOf("", " ", "  "), Gen.OneOf("", " "), Gen.Bool, (b, a, p) => new Pad(b, a, p));

        /// <summary>Four header lines of anything, then the data lines with blank lines between, ended by "\n" or "\r\n".</summary>
        public static Gen<string> Table(string[] dataLines) =>
            from header in Gen.Char.Where(c => c != '\n').Array[0, 10].Select(c => new string(c)).Array[4]
            from blanks in Gen.OneOf("", " ", "\t", " \t ").Array[dataLines.Length + 1]
            from crlf in Gen.Bool
            select string.Join(crlf ? "\r\n" : "\n", header.Concat(dataLines.SelectMany((line, i) => new[] { blanks[i], line })).Append(blanks[^1]));
    }
}
