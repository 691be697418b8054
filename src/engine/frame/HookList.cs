using System.Runtime.CompilerServices;

namespace Ombrel.Engine;

/// <summary>The components that take one hook. They may join and leave while it runs, each in constant time.</summary>
internal sealed class HookList(int slot)
{
    private Component?[] _members = new Component?[64];
    private int _count;
    private int _gaps;
    private int _current = -1;

    // The running member, when it left the list during its hook; else it is found at its index. Keeping the member
    // itself in a field for every call would make each call a reference store into a long-lived object, which costs
    // more than the hook.
    private Component? _leftWhileRunning;

    public bool IsEmpty => _count == _gaps;

    public void Add(Component component)
    {
        if (_count == _members.Length)
            Array.Resize(ref _members, _count * 2);
        _members[_count++] = component;
        component.Slots[slot] = _count;
    }

    public void Remove(Component component)
    {
        ref var place = ref component.Slots[slot];
        if (place == 0)
            return;

        if (place - 1 == _current)
            _leftWhileRunning = component;
        _members[place - 1] = null;
        place = 0;
        _gaps++;
    }

    public void Clear() => (_members, _count, _gaps, _current, _leftWhileRunning) = (new Component?[64], 0, 0, -1, null);

    /// <summary>Calls the hook on the present members; those that join meanwhile wait for the next run.</summary>
    public void Run<THook>() where THook : struct, IHook
    {
        if (_gaps > 0)
            CloseGaps();

        // The loop has no handler of its own, since one inside it would cost more than most hooks do; a failing
        // hook is reported here and the run goes on after it.
        var end = _count;
        var next = 0;
        while (next < end)
        {
            try
            {
                RunFrom<THook>(next, end);
                return;
            }
            catch (Exception exception)
            {
                EngineConsole.Exception(exception, _members[_current] ?? _leftWhileRunning);
                next = _current + 1;
            }
            finally
            {
                (_current, _leftWhileRunning) = (-1, null);
            }
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void RunFrom<THook>(int start, int end) where THook : struct, IHook
    {
        for (var index = start; index < end; index++)
        {
            if (_members[index] is not { } member)
                continue;

            _current = index;
            THook.Call(member);
        }
    }

    private void CloseGaps()
    {
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            if (_members[i] is not { } member)
                continue;

            _members[kept++] = member;
            member.Slots[slot] = kept;
        }

        Array.Clear(_members, kept, _count - kept);
        (_count, _gaps) = (kept, 0);
    }
}

/// <summary>Names a hook at compile time, so that each list's loop calls it directly.</summary>
internal interface IHook
{
    static abstract void Call(Component component);
}

/// <summary>A component's places in the four hook lists.</summary>
[InlineArray(4)]
internal struct HookSlots
{
    private int _first;
}
