/*
 * Checks the life of scene objects and their components: creation, activation, destruction,
 * copying, searching, loading of scenes and messages by name. The tests attach a Probe, act, and
 * compare the hooks it wrote down; its listener lets a test interfere in the middle of a hook.
 * Links and Entry hold references of several kinds for the test of copying.
 */
namespace Ombrel.Engine.Tests;

public sealed class SceneObjectTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void An_added_component_is_created_enabled_and_findable_before_the_call_returns()
    {
        Probe? found = null;
        // The listener runs on each hook, but ??= keeps the first find, which is made during
        // create, before enable.
        Probe.Listener = (_, _) => found ??= Scenes.FindComponent<Probe>();

        var probe = Probe.On("a");

        Assert.Equal("a.create a.enable", Probe.Take());
        Assert.Same(probe, found);
    }

    [Fact]
    public void A_component_that_switches_its_object_off_while_created_is_not_enabled()
    {
        // Switched off inside create, the object gets no enable, and no disable either, since it
        // was not enabled.
        Probe.Listener = (probe, _) => probe.SceneObject.SetActive(false);
        Probe.On("a");
        _engine.Step();
        Assert.Equal("a.create", Probe.Take());
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_takes_the_children()
    {
        var before = SceneObject.LiveCount;
        var parent = Probe.On("a");
        var child = Probe.On("b", parent);
        _engine.Step();
        Probe.Take();

        EngineObject.Destroy(parent.SceneObject);
        // Destroy only marks the object: the child still goes through the whole next frame, as its
        // late update in the log shows.
        Assert.True(child.IsAlive());
        _engine.Step();

        // Parent and child are both disabled before either is destroyed, with the parent first
        // each time. EndsWith passes over the ordinary hooks of the frame.
        Assert.EndsWith("b.late a.disable b.disable a.destroy b.destroy", Probe.Take());
        Assert.False(child.IsAlive() || child.Transform.IsAlive() || parent.SceneObject.IsAlive());
        Assert.Null(SceneObject.Find("a"));
        // Back at the count taken before the two objects were made, so neither is still counted as
        // live.
        Assert.Equal(before, SceneObject.LiveCount);
    }

    [Fact]
    public void A_copy_points_at_its_own_parts_and_still_at_everything_else()
    {
        var outside = new SceneObject("outside");
        var root = Template.NewObject("root");
        var child = Template.NewObject("child", root.Transform).AddComponent<Probe>();
        var links = root.AddComponent<Links>();
        // One target lies inside the copied tree and one outside it. The first must be replaced by
        // its copy, the second must stay the same object, and the source must keep its own links.
        links.Entries = [new() { Target = child }, new() { Target = outside }];
        links.Clicked.Bindings = [new() { Target = child, Method = nameof(Probe.Greet), Argument = "you" }];
        // Objects made as templates run no hooks; these come when the copy is made.
        Assert.Empty(Probe.Calls);

        var copy = EngineObject.Instantiate(links);
        var copiedChild = copy.GetComponentInChildren<Probe>()!;
        // Renamed after its creation, so that the greeting shows by its name that the signal
        // reached the copied child and not the source.
        copiedChild.Name = "twin";
        copy.Clicked.Invoke();

        Assert.Equal([copiedChild, outside], copy.Entries.Select(entry => entry.Target));
        Assert.Same(child, links.Entries[0].Target);
        Assert.Equal("child.create child.enable twin.greet(you)", Probe.Take());
    }

    [Fact]
    public void The_copy_of_an_inactive_object_is_inactive_until_switched_on()
    {
        var source = Probe.On("a");
        source.SceneObject.SetActive(false);
        Probe.Take();

        // The copy has not even had its create hook while it is inactive; create and enable both
        // come with the first activation.
        var copy = EngineObject.Instantiate(source.SceneObject);
        Assert.Empty(Probe.Calls);
        copy.SetActive(true);
        Assert.Equal("a(Clone).create a(Clone).enable", Probe.Take());
    }

    [Fact]
    public void Searches_go_in_hierarchy_order_and_pass_over_inactive_objects()
    {
        var first = Probe.On("first");
        var second = Probe.On("same");
        var nested = Probe.On("same", first);

        // The nested probe was made last but is listed before second, because a parent's children
        // come before its next sibling.
        Assert.Equal([first, nested, second], Scenes.FindComponents<Probe>());
        Assert.Same(nested.SceneObject, SceneObject.Find("same"));
        Assert.Same(nested.SceneObject, SceneObject.Find("first/same"));
        // A leading slash looks among the roots only, so the nested object of the same name is
        // passed over.
        Assert.Same(second.SceneObject, SceneObject.Find("/same"));

        nested.SceneObject.SetActive(false);
        Assert.Same(second.SceneObject, SceneObject.Find("same"));
        // Unlike the search through the scenes, a search from a transform also finds inactive
        // children.
        Assert.Same(nested.Transform, first.Transform.Find("same"));
    }

    [Fact]
    public void A_single_load_replaces_all_but_the_kept_objects_and_an_additive_one_adds()
    {
        var kept = Probe.On("kept");
        var passing = Probe.On("passing");
        Scenes.KeepAcrossLoads(kept.SceneObject);
        SceneObject? seenFromFirst = null;
        var roots = new[] { Template.NewObject("first"), Template.NewObject("last") };
        roots[0].AddComponent<Probe>();
        // Looks for the second root while the first is being created: all roots must be in the
        // scene before any component gets its hooks.
        Probe.Listener = (_, hook) => seenFromFirst = hook == "create" ? SceneObject.Find("last") : seenFromFirst;

        var town = Scenes.Load("Town", roots, LoadSceneMode.Single, buildIndex: 1);
        var shop = Scenes.Load("Shop", [Template.NewObject("till")], LoadSceneMode.Additive);

        // No frame is stepped here, so the single load removes the old objects before it returns.
        Assert.True(kept.IsAlive() && !passing.IsAlive());
        Assert.Same(roots[1], seenFromFirst);
        Assert.Equal([town, shop], Scenes.Loaded);
        // The additive load does not change where new objects go: they still join Town.
        Assert.Same(town, new SceneObject().Scene);
    }

    [Fact]
    public void A_message_reaches_the_method_of_its_name()
    {
        var probe = Probe.On("a");
        Assert.True(probe.SceneObject.SendMessage("Greet", "you"));
        // The method takes a string, so an int argument finds no match and is reported as false.
        Assert.False(probe.SceneObject.SendMessage("Greet", 3));
        Assert.EndsWith("a.greet(you)", Probe.Take());
    }

    private sealed class Links : Component
    {
        /// <summary>
        /// A list of plain objects, so copying has to follow references nested inside it and not
        /// just those in the component's own fields.
        /// </summary>
        public List<Entry> Entries = [];
        public Signal Clicked = new();
    }

    private sealed class Entry
    {
        public EngineObject? Target;
    }
}
