namespace Pondcue.Engine.Tests.Core;

public class LifecycleTests
{
    sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        public Node? Target;
        public Recorder? Peer;
        public List<Node> Targets = new();
        public int Counter;
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected override void FixedUpdate() => Calls.Add("FixedUpdate");
        protected override void Update() => Calls.Add("Update");
        protected override void LateUpdate() => Calls.Add("LateUpdate");
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void Hooks_run_in_frame_order_and_destroy_waits_for_the_frame_end()
    {
        var scene = TestPlatform.NewScene();
        var rec = scene.CreateNode("n").AddComponent<Recorder>();
        Assert.Equal(["Awake", "OnEnable"], rec.Calls);

        scene.Tick(0.02f);
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate"], rec.Calls);

        rec.Calls.Clear();
        scene.Destroy(rec.Node);
        Assert.False(rec.Node.IsDestroyed);
        scene.Tick(0.02f);
        Assert.Equal(["FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy"], rec.Calls);
        Assert.True(rec.Node.IsDestroyed);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_inactive_templates_never_wake()
    {
        var scene = TestPlatform.NewScene();
        var parent = scene.CreateNode("p");
        var rec = scene.CreateNode("c", parent).AddComponent<Recorder>();
        parent.SetActive(false);
        Assert.Equal("OnDisable", rec.Calls[^1]);
        parent.SetActive(true);
        Assert.Equal("OnEnable", rec.Calls[^1]);

        var template = new Node("template");
        var sleeping = template.AddComponent<Recorder>();
        Assert.Empty(sleeping.Calls);
        var hidden = new Node("hidden");
        hidden.SetActive(false);
        var asleep = hidden.AddComponent<Recorder>();
        scene.Add(hidden);
        Assert.Empty(asleep.Calls);
    }

    [Fact]
    public void Activity_follows_a_subtree_moved_under_an_inactive_parent_and_back_and_into_copies()
    {
        var scene = TestPlatform.NewScene();
        var shelf = scene.CreateNode("shelf");
        shelf.SetActive(false);
        var table = scene.CreateNode("table");
        var cube = scene.CreateNode("cube", table);
        var label = scene.CreateNode("label", cube);
        var rec = label.AddComponent<Recorder>();

        cube.SetParent(shelf);
        Assert.False(label.ActiveInHierarchy);
        Assert.Equal("OnDisable", rec.Calls[^1]);
        label.SetActive(false);
        label.SetActive(true);
        Assert.False(label.ActiveInHierarchy);

        var copy = scene.Instantiate(shelf);
        Assert.False(copy.Find("cube/label")!.ActiveInHierarchy);
        copy.SetActive(true);
        Assert.True(copy.Find("cube/label")!.ActiveInHierarchy);

        cube.SetParent(table);
        Assert.True(label.ActiveInHierarchy);
        Assert.Equal("OnEnable", rec.Calls[^1]);
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time_and_stop_at_time_scale_zero()
    {
        var scene = TestPlatform.NewScene();
        var rec = scene.CreateNode("n").AddComponent<Recorder>();
        scene.Tick(0.1f);
        Assert.Equal(5, rec.Calls.Count(c => c == "FixedUpdate"));
        rec.Calls.Clear();
        scene.Time.TimeScale = 0;
        scene.Tick(0.1f);
        Assert.DoesNotContain("FixedUpdate", rec.Calls);
        Assert.Contains("Update", rec.Calls);
        Assert.Equal(0f, scene.Time.DeltaTime);
        Assert.Equal(0.1f, scene.Time.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void Cloning_remaps_references_inside_the_tree_and_keeps_outside_ones()
    {
        var scene = TestPlatform.NewScene();
        var outside = scene.CreateNode("outside");
        var template = new Node("effect");
        var fire = new Node("fire");
        template.AddChildForTest(fire);
        var rec = template.AddComponent<Recorder>();
        var peer = fire.AddComponent<Recorder>();
        rec.Target = fire;
        rec.Peer = peer;
        rec.Targets = [fire, outside];
        rec.Counter = 7;
        rec.Calls.Add("template only");

        var copy = scene.Instantiate(template);
        var copyRec = copy.Require<Recorder>();
        Assert.Same(copy.Find("fire"), copyRec.Target);
        Assert.Same(copy.Find("fire")!.GetComponent<Recorder>(), copyRec.Peer);
        Assert.Same(copy.Find("fire"), copyRec.Targets[0]);
        Assert.Same(outside, copyRec.Targets[1]);
        Assert.Equal(7, copyRec.Counter);
        Assert.Equal(["Awake", "OnEnable"], copyRec.Calls); // fresh, not the template's list
    }
}

static class NodeTestExtensions
{
    public static void AddChildForTest(this Node parent, Node child) => child.SetParent(parent, false);
}
