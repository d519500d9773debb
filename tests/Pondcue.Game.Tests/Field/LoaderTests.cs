using System.Numerics;
using Pondcue.Game.Content;
using Pondcue.Game.Field;
using Pondcue.Game.Pool;

namespace Pondcue.Game.Tests.Field;

/// <summary>The field file loader's rules, on a running game in developer mode (no level laid out).</summary>
public class LoaderTests : IDisposable
{
    readonly Pondcue.Hosting.GameHost host;

    public LoaderTests()
    {
        host = TestGame.Create(ContentFixture.TwoLevels().Dir, dev: true);
        host.Step(3);
        GameRes.Instance.InitObjectPool();
        GameField.Instance.TilesRoot = GameField.Instance.ParseLevelInfoStr("Root");
    }

    public void Dispose() => host.Dispose();

    static Node Load(string item) => GameField.Instance.ParseLevelSubObject(item, GameField.Instance.TilesRoot!)!;

    static string MaterialOf(Node go) => go.Require<Renderer>().SharedMaterial!.Name;

    [Theory]
    [InlineData("ballA", "-90,180,0")]
    [InlineData("ballB", "180,180,0")]
    public void Balls_always_end_with_their_fixed_rotation(string mesh, string angles)
    {
        var go = Load($"b|1*0.34*2|10*20*30|0.34*0.34*0.34|{mesh}|ball_3");
        var expected = angles.Split(',').Select(float.Parse).ToArray();
        var q = MathUtil.Euler(expected[0], expected[1], expected[2]);
        Assert.True(MathF.Abs(Quaternion.Dot(q, go.LocalRotation)) > 0.9999f);
        Assert.Equal(new Vector3(1, 0.34f, 2), go.LocalPosition);
        Assert.Contains(go, GameField.Instance.Balls);
    }

    [Fact]
    public void Random_materials_draw_from_their_ball_ranges_and_unknown_names_get_material_24()
    {
        var ballNames = Enumerable.Range(0, 40).Select(_ => MaterialOf(Load("b|0*0*0|0*0*0|1*1*1|ballA|RandomA"))).ToHashSet();
        Assert.All(ballNames, n => Assert.Contains(n, Enumerable.Range(1, 8).Select(i => "ball_" + i)));
        var stripes = Enumerable.Range(0, 40).Select(_ => MaterialOf(Load("b|0*0*0|0*0*0|1*1*1|ballB|RandomB"))).ToHashSet();
        Assert.All(stripes, n => Assert.Contains(n, Enumerable.Range(9, 7).Select(i => "ball_" + i)));
        var cube = Load("c|0*0*0|0*0*0|1*1*1|Cube|RandomA");
        Assert.Contains(MaterialOf(cube), Enumerable.Range(1, 8).Select(i => "ball_" + i));
        Assert.Same(GameRes.Instance.MatList[24], Load("c|0*0*0|0*0*0|1*1*1|Cube|Snooker_red").Require<Renderer>().SharedMaterial);
        Assert.Same(GameRes.Instance.MatList[20], Load("c|0*0*0|0*0*0|1*1*1|Cube|snooker_red").Require<Renderer>().SharedMaterial);
    }

    [Fact]
    public void Every_ball_colour_the_generator_writes_is_one_the_loader_knows()
    {
        string dir = Path.Combine(TestGame.NewDataDir(), "content");
        try
        {
            Pondcue.LevelGen.ContentGenerator.Write(dir);
            var ballMaterials = Directory.GetFiles(Path.Combine(dir, "Levels"), "*.txt")
                .SelectMany(f => File.ReadAllText(f).Split('@').Skip(1))
                .Select(item => item.Trim().Split('|'))
                .Where(fields => fields[4] is "ballA" or "ballB")
                .Select(fields => fields[5])
                .ToHashSet();

            Assert.Contains("snooker_yellwo", ballMaterials);
            var other = GameRes.Instance.MatList[MaterialNames.OtherMaterialIndex];
            Assert.All(ballMaterials, m => Assert.NotSame(other, Load($"b|0*0*0|0*0*0|1*1*1|ballA|{m}").Require<Renderer>().SharedMaterial));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("ball_1", 0xE5BF00)]
    [InlineData("ball_2", 0x0079E7)]
    [InlineData("ball_3", 0xEC0018)]
    [InlineData("ball_4", 0x6537B4)]
    [InlineData("ball_5", 0xE74B00)]
    [InlineData("ball_6", 0x00D402)]
    [InlineData("ball_7", 0x9A1F3A)]
    [InlineData("ball_8", 0x2A333A)]
    [InlineData("ball_9", 0xE5BF00)]
    [InlineData("ball_10", 0x0079E7)]
    [InlineData("ball_11", 0xEC0018)]
    [InlineData("ball_12", 0x6537B4)]
    [InlineData("ball_13", 0xE74B00)]
    [InlineData("ball_14", 0x00D402)]
    [InlineData("ball_15", 0x9A1F3A)]
    [InlineData("snooker_red", 0xEC0018)]
    [InlineData("snooker_yellwo", 0xE5BF00)]
    [InlineData("snooker_green", 0x07631E)]
    [InlineData("snooker_brown", 0x853020)]
    [InlineData("snooker_blue", 0x0079E7)]
    [InlineData("snooker_pink", 0xFF4063)]
    [InlineData("snooker_black", 0x2A333A)]
    [InlineData("snooker_white", 0xF5F1B3)]
    public void A_ball_wears_the_colour_of_its_material(string material, int rgb)
    {
        var ball = Load($"b|0*0.34*0|0*0*0|0.34*0.34*0.34|ballA|{material}");
        var colour = ball.Require<Renderer>().SharedMaterial!.Color;
        Assert.Equal(((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb), (colour.R, colour.G, colour.B));
    }

    [Fact]
    public void A_fixed_bomb_leaves_nothing_and_a_tracking_bomb_is_a_normal_object()
    {
        int before = GameField.Instance.TilesRoot!.ChildCount;
        Assert.Null(Load("k|0*0*0|0*0*0|1*1*1|zhadan|zhadan"));
        Assert.Equal(before, GameField.Instance.TilesRoot.ChildCount);
        var bomb = Load("t|0*0*0|0*0*0|1*1*1|trackingBomb|zhadan");
        Assert.Contains(bomb, GameField.Instance.OtherObjects);
    }

    [Fact]
    public void Crlf_at_the_end_loads_the_same_and_a_lone_newline_spoils_the_last_material()
    {
        var crlf = GameField.Instance.ParseLevelInfoStr("L@\r\nb|0*0*0|0*0*0|1*1*1|ballA|ball_2\r\n");
        Assert.Equal("ball_2", MaterialOf(crlf.GetChild(0)));
        var lf = GameField.Instance.ParseLevelInfoStr("L@\nb|0*0*0|0*0*0|1*1*1|ballA|ball_2\n");
        Assert.Equal("other", MaterialOf(lf.GetChild(0)));
    }

    [Fact]
    public void The_physics_set_up_makes_objects_rest_kinematic_tagged_on_the_ball_layer()
    {
        var cube = Load("c|0*0.2*0|0*45*0|0.4*0.4*0.4|Cube|other");
        var body = cube.Require<Rigidbody>();
        Assert.True(body.IsKinematic);
        Assert.True(body.UseGravity);
        Assert.Equal("Player", cube.Tag);
        Assert.Equal(host.Scene.Physics.LayerNames.NameToLayer("BallOnTable"), cube.Layer);
        Assert.Equal(new Vector3(0, -10, 0), cube.Require<ConstantForce>().Force);

        var post = Load("p|0*0.25*3|0*0*0|0.5*0.25*0.5|Cylinder|other");
        host.Step();
        Assert.Null(post.GetComponent<CapsuleCollider>());
        Assert.NotNull(post.GetComponent<MeshCollider>());
    }

    [Theory]
    [InlineData("b|1*2*3|0*0*0|1*1*1|ballA", "5 fields")]
    [InlineData("b|1*2|0*0*0|1*1*1|ballA|ball_1", "vector")]
    [InlineData("b|1*x*3|0*0*0|1*1*1|ballA|ball_1", "vector")]
    [InlineData("b|1*2*3|0*0*0|1*1*1|Pyramid|ball_1", "unknown mesh")]
    [InlineData("b|1*2*3|0*0*0|1*0*1|ballA|ball_1", "flattens")]
    public void A_broken_item_is_skipped_with_one_line_naming_the_problem(string item, string problem)
    {
        var log = TestGame.CaptureLog();
        int balls = GameField.Instance.Balls.Count;
        Assert.Null(Load(item));
        Assert.Equal(balls, GameField.Instance.Balls.Count);
        Assert.Single(log.Lines);
        Assert.Contains(problem, log.Lines[0].Message);
    }
}
