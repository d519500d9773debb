/*
 * Covers how a scene lists its services and how Scene.Current follows Enter scopes. Ledger is a
 * component that lists itself through ISceneService, while Notes is a plain object that GetOrAdd
 * makes on first request and then keeps for that scene. The last test nests scopes on one flow,
 * then opens two on parallel tasks to show that each task sees the scene it entered.
 */
namespace Pondcue.Engine.Tests.Core;

public class SceneServicesTests
{
    sealed class Ledger : Component, ISceneService
    {
        public Type ServiceType => typeof(Ledger);
    }

    sealed class Notes { }

    [Fact]
    public void A_service_is_listed_from_its_adding_to_its_destruction_and_a_missing_one_names_itself_and_the_scene()
    {
        var scene = StandardScene.Create(TestPlatform.Create(), "ledger test");
        var missing = Assert.Throws<MissingServiceException>(() => scene.Services.Get<Ledger>());
        Assert.Equal($"scene \"ledger test\" has no {typeof(Ledger).FullName}: the scene must add it", missing.Message);

        var shelf = scene.CreateNode("Shelf");
        shelf.SetActive(false);
        var ledger = shelf.AddComponent<Ledger>();
        // Listed while its node sleeps, as the managers on a closed panel are.
        Assert.Same(ledger, scene.Services.Get<Ledger>());

        // A frame is run before the lookup, so the test asks for removal by the end of that frame
        // and not at the call. Only the component goes: its node is still the one root.
        scene.Destroy(ledger);
        scene.Frames(1);
        Assert.False(scene.Services.Has<Ledger>());
        Assert.Equal([shelf], scene.Roots);
    }

    [Fact]
    public void A_plain_object_is_made_once_per_scene()
    {
        var first = StandardScene.Create(TestPlatform.Create());
        var second = StandardScene.Create(TestPlatform.Create());
        var notes = first.Services.GetOrAdd<Notes>();
        Assert.Same(notes, first.Services.GetOrAdd<Notes>());
        Assert.NotSame(notes, second.Services.GetOrAdd<Notes>());
    }

    [Fact]
    public async Task Entering_a_scene_lasts_for_its_scope_and_each_flow_sees_its_own()
    {
        var outer = StandardScene.Create(TestPlatform.Create());
        var inner = StandardScene.Create(TestPlatform.Create());
        Assert.Null(Scene.Current);
        using (outer.Enter())
        {
            using (inner.Enter()) Assert.Same(inner, Scene.Current);
            Assert.Same(outer, Scene.Current);
            // Entering the scene that is already current opens a scope of its own, and closing it
            // must return to outer, not to null.
            using (outer.Enter()) Assert.Same(outer, Scene.Current);
            Assert.Same(outer, Scene.Current);
        }
        Assert.Null(Scene.Current);

        // The barrier holds each task until both have entered, so neither reads Current while only
        // one scope has been opened.
        using var bothEntered = new Barrier(2);
        Task<Scene?> SeenAfterBothEntered(Scene scene) => Task.Run(() =>
        {
            using var running = scene.Enter();
            bothEntered.SignalAndWait();
            return Scene.Current;
        });
        var seen = await Task.WhenAll(SeenAfterBothEntered(outer), SeenAfterBothEntered(inner));
        Assert.Equal([outer, inner], seen);
    }
}
