/*
 * Sets each panel up in English and in Chinese and scans the texts in the scene for the wrong
 * script, then checks that the font subset covers the Chinese characters in the source. Panels
 * supplies the pairs, PanelPreview puts the panel on screen, and PathOf gives the path that is
 * matched against Unchanged and printed on failure. The two generated patterns, Latin and Chinese,
 * decide which language a text belongs to.
 */
using System.Text.RegularExpressions;
using Pondcue.Hosting;

namespace Pondcue.Game.Tests.UI;

/// <summary>Opens every panel in each language and reads every text on screen: none may be left in the other language.</summary>
public partial class LanguageWalkTests
{
    /// <summary>Texts that stay as they are in both languages, each with why.</summary>
    static readonly (string Path, string Why)[] Unchanged =
    [
        ("Canvas/NotSafeArea/Entrance/Title", "the game's name"),
        ("IdleUI/.*/LevelLabel$", "the idle level label is not localised"),
        ("IdleUI/.*Upgrade.*", "the ball upgrade texts are not localised"),
    ];

    public static TheoryData<string, string> Panels()
    {
        var data = new TheoryData<string, string>();
        // "table" is no preview name; it stands for the plain level screen with no panel opened.
        foreach (var lang in new[] { "en", "cn" })
            foreach (var panel in PanelPreview.Names.Prepend("table")) data.Add(panel, lang);
        return data;
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void Every_text_on_a_panel_is_in_the_chosen_language(string panel, string lang)
    {
        using var host = TestGame.Create(lang: lang);
        // For "table" the name "win" merely lets the preview be constructed; BeforeFrame is
        // skipped, so it is not shown.
        var preview = new PanelPreview(panel == "table" ? "win" : panel);
        Assert.True(host.StepUntil(() => Game.Field.GameField.Instance is { IsFieldReady: true }, 600), "the level was not laid out");
        if (panel != "table") preview.BeforeFrame(host.Scene);
        host.Step(30);

        // The rule differs by language. In Chinese a text is wrong if it has Latin letters and no
        // Chinese at all, so "LEVEL 12" fails while a mixed text passes; in English a single
        // Chinese character is enough. A bare number passes in both.
        var wrong = host.Scene.FindObjectsOfType<Text>()
            .Where(t => !string.IsNullOrWhiteSpace(t.Value) && !Unchanged.Any(u => Regex.IsMatch(PathOf(t.Node), u.Path)))
            .Where(t => lang == "cn" ? Latin().IsMatch(t.Value) && !Chinese().IsMatch(t.Value) : Chinese().IsMatch(t.Value))
            .Select(t => $"{PathOf(t.Node)}: \"{t.Value}\"")
            .ToList();
        Assert.Empty(wrong);
    }

    [Fact]
    public void The_Chinese_font_holds_every_Chinese_character_the_game_writes()
    {
        // Climbs from the test binaries to the folder that holds Pondcue.slnx, so the test has to
        // run from somewhere below it.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(root.FullName, "Pondcue.slnx"))) root = root.Parent!;
        string font = File.ReadAllText(Path.Combine(root.FullName, "assets", "fonts", "NotoSansSC-Bold-subset.characters.txt"));
        // Reads whole source files, so a Chinese character in a comment has to be in the font list
        // too.
        var missing = Directory.GetFiles(Path.Combine(root.FullName, "src"), "*.cs", SearchOption.AllDirectories)
            .SelectMany(f => Chinese().Matches(File.ReadAllText(f)).Select(m => m.Value))
            .Where(c => !font.Contains(c, StringComparison.Ordinal)).Distinct().ToList();
        Assert.True(missing.Count == 0, $"not in the font subset (run tools/fonts/make_subsets.py): {string.Concat(missing)}");
    }

    /// <summary>
    /// Builds the path from the root down, such as Canvas/NotSafeArea/Entrance/Title.
    /// </summary>
    static string PathOf(Node node) => node.Parent == null ? node.Name : PathOf(node.Parent) + "/" + node.Name;

    [GeneratedRegex("[A-Za-z]")]
    private static partial Regex Latin();

    /// <summary>
    /// Takes in ideographs, Chinese punctuation and full-width forms, so the mark in "胜利！" counts
    /// as well.
    /// </summary>
    [GeneratedRegex("[\u2e80-\u9fff\u3000-\u303f\uff00-\uffef]")]
    private static partial Regex Chinese();
}
