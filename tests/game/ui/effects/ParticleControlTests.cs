/*
 * Checks the components that control particle speed and the sorting order of effects. The speed
 * tests build a root with child systems through the Effect helper and then call the control
 * directly. The order tests show two rules: one component adds to the order it first read, the
 * other overwrites the order of its renderers, but only when its own value changes.
 */
namespace Ombrel.Game.Tests;

public sealed class ParticleControlTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Pausing_twice_still_resumes_at_the_speed_each_system_had()
    {
        var (control, systems) = Effect(1.5f, 0.5f);

        control.Pause();
        // At the second pause the speeds are already 0; remembering those would leave the systems
        // stopped after Resume.
        control.Pause();
        Assert.All(systems, system => Assert.Equal(0f, system.SimulationSpeed));
        control.Resume();
        Assert.Equal([1.5f, 0.5f], systems.Select(system => system.SimulationSpeed));

        // A speed set for all replaces the remembered ones, so Resume returns to 3 and not to 1.5
        // and 0.5.
        control.SetSpeed(3f);
        control.Pause();
        control.Resume();
        Assert.Equal([3f, 3f], systems.Select(system => system.SimulationSpeed));
    }

    [Fact]
    public void A_system_destroyed_after_creation_is_skipped()
    {
        var (control, systems) = Effect(1f, 2f);
        // The control still holds an entry for this system, so each call below has to pass over
        // it.
        EngineObject.DestroyImmediate(systems[0].SceneObject);

        control.SetSpeed(4f);
        control.Pause();
        control.Resume();
        Assert.Equal(4f, systems[1].SimulationSpeed);

        var speed = systems[1].SceneObject.AddComponent<ParticleSystemSpeed>();
        _engine.Step();
        speed.SetSpeed(0.25f);
        Assert.Equal(0.25f, systems[1].SimulationSpeed);

        EngineObject.DestroyImmediate(control);
        Assert.Empty(control.speeds);
        Assert.All(control.ps, Assert.Null);
    }

    [Fact]
    public void The_render_queue_adds_to_the_order_it_first_read_and_a_canvas_adds_its_order_on_each_call()
    {
        var canvas = Widgets.NewCanvas(order: 5);
        var effect = new SceneObject("Effect").AddComponent<ParticleSystem>();
        effect.Transform.SetParent(canvas.Transform);
        effect.SortingOrder = 3;
        var queue = effect.With<UIRenderQueue>();

        queue.StartRenderer(10);
        Assert.Equal((13, false), (effect.SortingOrder, queue.Enabled));
        // The sum starts from the first order again: 3 + 20 = 23, not 13 + 20.
        queue.StartRenderer(20);
        Assert.Equal((23, 3), (effect.SortingOrder, queue.originalOrder));

        queue.SetParticleChildOrder(null);
        queue.SetParticleChildOrder(canvas.Transform);
        // From 23 to 33 is the canvas's order of 5 added twice; only the total after both calls is
        // checked.
        Assert.Equal(33, effect.SortingOrder);
        // A transform without a canvas adds nothing.
        queue.SetParticleChildOrder(new SceneObject().Transform);
        Assert.Equal(33, effect.SortingOrder);
    }

    [Fact]
    public void The_effect_depth_gives_every_renderer_below_its_order_again_when_it_changes()
    {
        var root = new SceneObject("Root");
        var renderers = new Renderer[] { root.AddComponent<SpriteRenderer>(), Child<ParticleSystem>(root) };
        var depth = root.AddComponent<UIEffectDepth>();
        depth.order = 7;
        _engine.Step();
        Assert.All(renderers, renderer => Assert.Equal(7, renderer.SortingOrder));

        // An order set by hand stays as long as the depth keeps its value, since it is not written
        // on each frame.
        renderers[1].SortingOrder = 1;
        _engine.Step();
        Assert.Equal(1, renderers[1].SortingOrder);
        depth.order = -2;
        _engine.Step();
        Assert.All(renderers, renderer => Assert.Equal(-2, renderer.SortingOrder));
    }

    private static (ParticleSystemControl Control, ParticleSystem[] Systems) Effect(params float[] speeds)
    {
        var root = new SceneObject("Effect");
        var systems = speeds.Select(speed =>
        {
            var system = Child<ParticleSystem>(root);
            system.SimulationSpeed = speed;
            return system;
        }).ToArray();
        // The control is added last, when the systems and their speeds are already there for it to
        // find.
        var control = root.AddComponent<ParticleSystemControl>();
        return (control, systems);
    }

    private static T Child<T>(SceneObject parent) where T : Component
    {
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform);
        return child.AddComponent<T>();
    }
}
