using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using Pondcue.Editor;
using Pondcue.Game.Content;
using Pondcue.Game.Field;
using Pondcue.Game.Kinds;

namespace Pondcue.Bench;

/// <summary>
/// One frame of a drag in the editor's view: the heaviest shipped layout, and a picture of about
/// 2900 blocks, each with a few objects selected and moved. Laying the whole table out again each
/// frame against laying out only what moved.
/// </summary>
[Config(typeof(Percentiles))]
public class EditorBenchmarks
{
    EditorStage stage = null!;
    FieldFile[] frames = [];
    int frame;

    [Params("heaviest", "picture")]
    public string Table { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks(new StderrLogSink(LogLevel.Error));
        string content = Path.Combine(AppContext.BaseDirectory, "content");
        stage = EditorStage.Create(content);
        var files = new LevelFiles(content);
        var edit = new LevelEdit(files.Read(Path.GetFileNameWithoutExtension(BenchGame.HeaviestLevelFile(content)), out _)!);
        if (Table == "picture")
        {
            edit = new LevelEdit(new FieldFile("Picture", [], []));
            edit.Place(Palette.Find("ball", "ball_1")!, 0, -6);
            edit.Add(Enumerable.Range(0, 2900).Select(i => new FieldItem(0, "", new(i % 50 * 0.19f - 4.8f, 0.08f, i / 50 * 0.19f - 6f), default,
                new(0.16f), MeshNames.Cube, "ball_" + (i % 8 + 1))).ToList());
        }
        edit.Select(-1, -1, 1, 1);
        edit.BeginDrag();
        frames = Enumerable.Range(0, 8).Select(i => { edit.DragBy(0.05f * i, 0); return edit.Layout; }).ToArray();
        Console.WriteLine($"// {Table}: {frames[0].Items.Count} objects, {edit.Selection.Count} dragged");
        stage.Show(frames[0], 1, 540, 960);
    }

    [GlobalCleanup]
    public void Cleanup() => stage.Dispose();

    FieldFile Next() => frames[frame = (frame + 1) % frames.Length];

    [Benchmark(Baseline = true)]
    public Node LayOutAll()
    {
        var field = GameField.Instance;
        field.ClearField();
        field.TilesRoot = field.ParseLevelInfoStr(FieldFileWriter.Write(Next()));
        return field.TilesRoot;
    }

    [Benchmark]
    public void LayOutWhatMoved() => stage.Show(Next(), 1, 540, 960);

    sealed class Percentiles : ManualConfig
    {
        public Percentiles() => AddColumn(StatisticColumn.Median, StatisticColumn.P95, StatisticColumn.Max);
    }
}
