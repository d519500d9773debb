using System.Numerics;
using Pondcue.Game.Effects;
using Pondcue.Game.Ui;
using Pondcue.Hosting;

namespace Pondcue.Game.Tests.Effects;

public class BreathEffectTests
{
    const int HalfBreathFrames = 36; // 0.6 s at 60 frames a second

    static float ScaleAfter(GameHost host, Node node, int frames)
    {
        host.Step(frames);
        return node.LocalScale.X;
    }

    [Fact]
    public void The_node_breathes_out_to_max_size_and_back_in_in_two_halves()
    {
        using var host = TestGame.Create(dev: true);
        var node = host.Scene.CreateNode("Highlight");
        node.AddComponent<BreathEffect>();

        Assert.Equal(1.1f, ScaleAfter(host, node, HalfBreathFrames / 2), 3);
        Assert.Equal(1.2f, ScaleAfter(host, node, HalfBreathFrames / 2), 3);
        Assert.Equal(1.0f, ScaleAfter(host, node, HalfBreathFrames), 3);
    }

    [Fact]
    public void Enabling_again_restarts_the_pulse_from_the_resting_scale_instead_of_stacking()
    {
        using var host = TestGame.Create(dev: true);
        var node = host.Scene.CreateNode("Highlight");
        node.LocalScale = new Vector3(2);
        node.AddComponent<BreathEffect>().MaxSize = new Vector3(3);
        host.Step(HalfBreathFrames / 2 + 5);

        node.SetActive(false);
        node.SetActive(true);
        Assert.Equal(new Vector3(2), node.LocalScale);
        Assert.Equal(2.5f, ScaleAfter(host, node, HalfBreathFrames / 2), 3);
    }

    [Fact]
    public void The_next_level_button_breathes_each_time_it_is_shown()
    {
        using var host = TestGame.Create(dev: true);
        host.Step();
        var button = host.Scene.Find("Canvas/SafeArea/NotIdleUI/Btn3")!;

        GameUI.Instance.NotIdleUI.NextLevelSwitch.SetActive(true);
        Assert.Equal(1.1f, ScaleAfter(host, button, HalfBreathFrames / 2), 3);
        GameUI.Instance.NotIdleUI.NextLevelSwitch.SetActive(false);
        GameUI.Instance.NotIdleUI.NextLevelSwitch.SetActive(true);
        Assert.Equal(Vector3.One, button.LocalScale);
    }
}
