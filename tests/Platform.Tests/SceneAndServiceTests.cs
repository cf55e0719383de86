/*
 * Covers changing scenes, services that exist once, and looking up nodes in the tree. A scene is a
 * name registered with a function that builds its nodes; Load only asks for the change, which
 * takes place at the end of the next frame. Nodes marked to be kept, and the first service of a
 * type, outlive the change, while the other nodes of the old scene are destroyed.
 */
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Platform.Tests;

public sealed class SceneAndServiceTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Scene_change_happens_at_the_end_of_the_frame_and_keeps_only_nodes_that_survive()
    {
        var destroyed = new List<string>();
        host.Runtime.Scenes.Register("A", () => new Node("A root").Add<JournalBehaviour>().Journal = destroyed);
        host.Runtime.Scenes.Register("B", () => _ = new Node("B root"));
        host.OpenScene("A");
        var keeper = new Node("Keeper");
        keeper.KeepAcrossScenes();

        Assert.True(host.Runtime.Scenes.Load("B"));
        // Load has accepted the request, but the old scene stays current until a frame has run.
        Assert.Equal("A", host.Runtime.Scenes.CurrentName);
        host.Frames();

        Assert.Equal("B", host.Runtime.Scenes.CurrentName);
        // The surviving root keeps its place and the new scene's root comes after it.
        Assert.Equal(["Keeper", "B root"], host.Runtime.Tree.Roots.Select(r => r.Name));
        Assert.Contains("Destroy", destroyed);
    }

    [Fact]
    public void A_new_screen_starts_in_the_frame_that_builds_it_and_updates_from_the_next()
    {
        var journal = new List<string>();
        host.Runtime.Scenes.Register("A", () => new Node("A root").Add<JournalBehaviour>().Journal = journal);
        host.Runtime.Scenes.Load("A");

        // The scene is built at the end of this frame, after the updates, so its behaviour gets
        // Start but no Update yet.
        host.Frames();
        Assert.Equal(["Start"], journal);

        host.Frames();
        Assert.Equal(["Start", "Update"], journal);
    }

    [Fact]
    public void Unknown_scene_writes_one_log_line_and_changes_nothing()
    {
        host.Runtime.Scenes.Register("A", () => _ = new Node("A root"));
        host.OpenScene("A");

        Assert.False(host.Runtime.Scenes.Load("Nowhere"));
        host.Frames();

        Assert.Equal("A", host.Runtime.Scenes.CurrentName);
        // The whole log is compared, so a second line or a different wording fails the test.
        Assert.Equal(["Screen not found: Nowhere"], host.LogLines);
    }

    [Fact]
    public void A_second_screen_under_one_name_fails_and_the_first_stays()
    {
        host.Runtime.Scenes.Register("A", () => _ = new Node("A root"));

        // The duplicate is refused at registration, and its builder does not replace the first:
        // opening A still gives "A root".
        var error = Assert.Throws<InvalidOperationException>(() => host.Runtime.Scenes.Register("A", () => _ = new Node("Other root")));
        host.OpenScene("A");

        Assert.Contains("name of its own", error.Message);
        Assert.Equal(["A root"], host.Runtime.Tree.Roots.Select(r => r.Name));
    }

    [Fact]
    public void Second_service_object_is_dropped_and_the_first_keeps_its_state_across_scenes()
    {
        host.Runtime.Scenes.Register("S", () => new Node("Scene service").Add<CounterService>());
        var first = new Node("Service").Add<CounterService>();
        first.Count = 7;
        // Each opening builds another CounterService while the first one lives. The newcomer is
        // dropped without being initialised in its place, and the second opening shows that the
        // first also survives a repeated change.
        host.OpenScene("S");
        host.OpenScene("S");

        Assert.Same(first, CounterService.instance);
        Assert.Equal(7, CounterService.instance!.Count);
        Assert.Equal(1, first.InitialisedTimes);
        Assert.Single(host.Runtime.Tree.AllNodes(), n => n.Get<CounterService>() is not null);
    }

    [Fact]
    public void A_fresh_runtime_starts_with_no_services()
    {
        _ = new Node("Service").Add<CounterService>();
        // The instance is static and so shared by all hosts; building another host clears it, even
        // though the first host still exists.
        using var other = new HeadlessHost();
        Assert.Null(CounterService.instance);
    }

    [Fact]
    public void Find_by_tag_returns_the_first_shown_node_and_skips_hidden_and_destroyed_ones()
    {
        var hidden = new Node("Hidden") { Tag = "Popup" };
        hidden.SetActive(false);
        var doomed = new Node("Doomed") { Tag = "Popup" };
        var shown = new Node("Shown") { Tag = "Popup" };
        // No frame runs after this, so the node is only marked as destroyed, and the search must
        // already pass over it. Both unusable nodes were made before the shown one, so a plain
        // first match would return the wrong node.
        doomed.Destroy();

        Assert.Same(shown, host.Runtime.Tree.FindWithTag("Popup"));
        Assert.Null(host.Runtime.Tree.FindWithTag("Nothing"));
        shown.SetActive(false);
        Assert.Null(host.Runtime.Tree.FindWithTag("Popup"));
    }

    [Fact]
    public void Children_by_index_sibling_order_and_find_by_name_or_path()
    {
        var root = new Node("Root");
        var a = new Node("A", root);
        var b = new Node("B", root);
        var c = new Node("C", b);

        a.SetAsLastSibling();
        Assert.Equal(["B", "A"], root.Children.Select(n => n.Name));
        c.SetParent(root);
        // The root's children go from A, B to B, A, and then C, taken from under B, is put in
        // front: C, B, A.
        c.SiblingIndex = 0;
        Assert.Same(c, root.GetChild(0));
        Assert.Same(c, root.Find("C"));
        Assert.Same(c, root.Find("C"));
        var deep = new Node("Deep", a);
        Assert.Same(deep, root.Find("A/Deep"));
        Assert.Null(root.Find("B/Deep"));
        // Deep lies under A, which lies under Root, so this move would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(deep));
    }
}
