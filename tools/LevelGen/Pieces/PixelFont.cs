namespace Pondcue.LevelGen.Pieces;

/// <summary>A 5 by 7 block font for the words the layouts spell out in cubes.</summary>
public static class PixelFont
{
    const int GlyphWidth = 5, GlyphHeight = 7;

    static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = new[] { ".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" },
        ['B'] = new[] { "####.", "#...#", "#...#", "####.", "#...#", "#...#", "####." },
        ['C'] = new[] { ".###.", "#...#", "#....", "#....", "#....", "#...#", ".###." },
        ['D'] = new[] { "####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####." },
        ['E'] = new[] { "#####", "#....", "#....", "####.", "#....", "#....", "#####" },
        ['F'] = new[] { "#####", "#....", "#....", "####.", "#....", "#....", "#...." },
        ['G'] = new[] { ".###.", "#...#", "#....", "#.###", "#...#", "#...#", ".###." },
        ['H'] = new[] { "#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" },
        ['I'] = new[] { ".###.", "..#..", "..#..", "..#..", "..#..", "..#..", ".###." },
        ['K'] = new[] { "#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#" },
        ['M'] = new[] { "#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#" },
        ['N'] = new[] { "#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#", "#...#" },
        ['O'] = new[] { ".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###." },
        ['P'] = new[] { "####.", "#...#", "#...#", "####.", "#....", "#....", "#...." },
        ['S'] = new[] { ".####", "#....", "#....", ".###.", "....#", "....#", "####." },
        ['T'] = new[] { "#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.." },
        ['U'] = new[] { "#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###." },
        ['W'] = new[] { "#...#", "#...#", "#...#", "#.#.#", "#.#.#", "##.##", "#...#" },
        ['Y'] = new[] { "#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.." },
        ['Z'] = new[] { "#####", "....#", "...#.", "..#..", ".#...", "#....", "#####" },
        ['!'] = new[] { "..#..", "..#..", "..#..", "..#..", "..#..", ".....", "..#.." },
    };

    public static readonly IReadOnlyList<string> Words = new[]
    {
        "GO!", "HI", "YES", "WOW!", "POND", "CUE", "TOP", "ACE", "FUN", "WIN", "YAY", "OK", "BIG", "HOP", "ZAP", "BOOM",
    };

    /// <summary>The word with one column between letters, each cell blown up to factor by factor cubes;
    /// letter i takes colour i of <paramref name="materials"/>, round and round.</summary>
    public static PixelGrid Render(string word, int factor, IReadOnlyList<string> materials)
    {
        var cells = new List<(int, int, string)>();
        for (int letter = 0; letter < word.Length; letter++)
        {
            var glyph = Glyphs[word[letter]];
            int left = letter * (GlyphWidth + 1);
            for (int row = 0; row < GlyphHeight; row++)
                for (int column = 0; column < GlyphWidth; column++)
                    if (glyph[row][column] == '#')
                        for (int dy = 0; dy < factor; dy++)
                            for (int dx = 0; dx < factor; dx++)
                                cells.Add(((left + column) * factor + dx, row * factor + dy, materials[letter % materials.Count]));
        }
        return new PixelGrid((word.Length * (GlyphWidth + 1) - 1) * factor, GlyphHeight * factor, cells);
    }
}
