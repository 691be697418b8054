/*
 * Checks how the event bus orders, types, isolates and clears handlers. Handlers append to one
 * shared string, so a single comparison shows which ran and in what order.
 */
using System.Reflection;
using KestruneEngine;

namespace Ombrel.Game.Tests.Framework;

public sealed class EventBusTests
{
    private readonly EventController _bus = new();
    private string _heard = "";

    [Fact]
    public void A_trigger_calls_in_order_the_handlers_that_were_there_when_it_began()
    {
        void A() => _heard += "a";
        void B()
        {
            _heard += "b";
            _bus.RemoveEventListener("ring", A);
        }

        foreach (var handler in new Action[] { A, B, A })
            _bus.AddEventListener("ring", handler);
        for (var i = 0; i < 3; i++)
            _bus.TriggerEvent("ring");

        // Removing a handler takes out its last registration. The first trigger still calls all
        // three, leaving A and B; the second calls those and leaves B alone, whose further removal
        // of A does nothing.
        Assert.Equal("aba" + "ab" + "b", _heard);
        _bus.RemoveEventListener("ring", B);
        Assert.False(_bus.ContainsEvent("ring"));
    }

    [Fact]
    public void Only_the_one_argument_trigger_goes_by_run_time_type_and_passes_failures_on()
    {
        _bus.AddEventListener<string>("one", text => _heard += text[1]);
        _bus.AddEventListener<string>("one", _ => _heard += "!");
        _bus.AddEventListener<float, float>("two", (_, _) => throw new InvalidOperationException());
        _bus.AddEventListener<float, float>("two", (a, b) => _heard += a + b);

        _bus.TriggerEvent<object>("one", "ab");
        // Indexing the empty text fails in the first handler, so the second adds no further "!".
        // With two arguments, by contrast, a throwing handler does not keep the next from adding 1
        // + 2 = 3.
        Assert.Throws<TargetInvocationException>(() => _bus.TriggerEvent("one", ""));
        _bus.TriggerEvent("two", 1f, 2f);
        _bus.TriggerEvent("two", "wrong", "types");

        Assert.Equal("b!3", _heard);
    }

    [Fact]
    public void A_name_keeps_its_signature_and_only_permanent_names_survive_a_cleanup()
    {
        _bus.AddEventListener("kept", () => _heard += "k");
        _bus.AddEventListener("lost", () => _heard += "l");
        // "kept" was first registered without arguments, which fixes its handler type.
        Assert.Throws<InvalidCastException>(() => _bus.AddEventListener<float>("kept", _ => { }));

        _bus.MarkAsPermanent("kept");
        _bus.Cleanup();
        _bus.TriggerEvent("kept");
        _bus.TriggerEvent("lost");

        Assert.Equal("k", _heard);
    }
}
