/*
 * Checks when a ScenePart is called relative to the components of the same scene, and how a scene
 * answers when asked for a part. RecordingPart and Recorder write into one shared Heard log, so a
 * single list shows how their callbacks interleave. The other tests ask for physics, input and
 * platform, first on a bare scene, where the getter must throw, then on the one TestPlatform
 * builds, where each must be there.
 */
using System.Globalization;

namespace Pondcue.Engine.Tests.Core;

/// <summary>What the scene keeps for the folders above its own: told of the frame and of its nodes in their places, and asked for by type.</summary>
public class ScenePartTests
{
    sealed class Heard
    {
        public readonly List<string> Calls = new();
    }

    sealed class RecordingPart(Heard log) : ScenePart
    {
        protected override void BeginFrame() => log.Calls.Add("BeginFrame");
        /// <summary>
        /// The invariant culture keeps the step as 0.02 where the machine's own culture would write
        /// a decimal comma.
        /// </summary>
        protected override void FixedStep(float seconds) => log.Calls.Add(string.Create(CultureInfo.InvariantCulture, $"FixedStep {seconds}"));
        protected override void EndFrame() => log.Calls.Add("EndFrame");
        protected override void OnNodeAttached(Node node) => log.Calls.Add("attached " + node.Name);
        protected override void OnLiveChanged(Node node) => log.Calls.Add($"live {node.Name} {node.IsLive}");
        protected override void OnComponentAdded(Component component) => log.Calls.Add("added " + component.GetType().Name);
    }

    sealed class Recorder : Component
    {
        public Heard Log = null!; // given right after AddComponent, before the node goes live
        protected override void OnEnable() => Log.Calls.Add("OnEnable");
        protected override void OnDisable() => Log.Calls.Add("OnDisable");
        protected override void FixedUpdate() => Log.Calls.Add("FixedUpdate");
        protected override void Update() => Log.Calls.Add("Update");
        protected override void LateUpdate() => Log.Calls.Add("LateUpdate");
    }

    [Fact]
    public void A_part_hears_the_frame_and_the_nodes_in_their_places_among_the_components()
    {
        var log = new Heard();
        var scene = new Scene("test", new RecordingPart(log));
        var node = scene.CreateNode("n");
        // The node is put to sleep before the component is added: on a live node OnEnable could
        // run while Log is still null.
        node.SetActive(false);
        node.AddComponent<Recorder>().Log = log;
        node.SetActive(true);
        // 0.045 seconds hold two fixed steps of 0.02 and leave 0.005 over, so the fixed pair
        // appears twice before the one Update.
        scene.Tick(0.045f);
        node.SetActive(false);
        // The part hears of a node going live before OnEnable and of its going dead after
        // OnDisable. Within a fixed step the components' FixedUpdate comes before the part's
        // FixedStep.
        Assert.Equal([
            "attached n", "live n False", "added Recorder",
            "live n True", "OnEnable",
            "BeginFrame", "FixedUpdate", "FixedStep 0.02", "FixedUpdate", "FixedStep 0.02", "Update", "LateUpdate", "EndFrame",
            "OnDisable", "live n False",
        ], log.Calls);
        Assert.Equal(2, scene.StepCount);
    }

    public static TheoryData<string, Func<Scene, object>, string> Parts => new()
    {
        { "physics", s => s.Physics, nameof(PhysicsWorld) },
        { "input", s => s.Input, nameof(InputState) },
        { "device", s => s.Platform, nameof(Platform) },
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void A_scene_made_without_a_part_names_it_when_asked(string part, Func<Scene, object> ask, string name)
    {
        var error = Assert.Throws<InvalidOperationException>(() => ask(new Scene("test")));
        // The message has to carry the type's name, so whoever reads it knows which part to give
        // the scene.
        Assert.True(error.Message.Contains(name), $"{part}: {error.Message}");
    }

    [Fact]
    public void The_standard_scene_has_every_part()
    {
        var scene = TestPlatform.NewScene();
        Assert.NotNull(scene.Physics);
        Assert.NotNull(scene.Input);
        Assert.NotNull(scene.Platform);
    }
}
