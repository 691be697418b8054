using System.Runtime.CompilerServices;

namespace Ombrel.Engine;

/// <summary>The components that take one hook. They may join and leave while it runs, each in constant time.</summary>
internal sealed class HookList(int slot)
{
    private Component?[] _members = new Component?[64];

    // The array that a run walks. A member that joins may regrow the list meanwhile; one that leaves is cleared in
    // both, so that the walk reads its array from a local and needs no check of its own bounds.
    private Component?[]? _walked;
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

        var index = place - 1;
        if (index == _current)
            _leftWhileRunning = component;
        _members[index] = null;
        if (_walked is { } walked && walked != _members && index < walked.Length)
            walked[index] = null;
        place = 0;
        _gaps++;
    }

    public void Clear()
    {
        if (_walked is { } walked)
            Array.Clear(walked);
        (_members, _walked, _count, _gaps, _current, _leftWhileRunning) = (new Component?[64], null, 0, 0, -1, null);
    }

    /// <summary>Calls the hook on the present members; those that join meanwhile wait for the next run.</summary>
    public void Run<THook>() where THook : struct, IHook
    {
        if (_gaps > 0)
            CloseGaps();

        // The loop has no handler of its own, since one inside it would cost more than most hooks do; a failing
        // hook is reported here and the run goes on after it.
        var walked = _walked = _members;
        var end = _count;
        var next = 0;
        while (next < end)
        {
            try
            {
                RunFrom<THook>(walked, next, end);
                next = end;
            }
            catch (Exception exception)
            {
                EngineConsole.Exception(exception, walked[_current] ?? _leftWhileRunning);
                next = _current + 1;
            }
            finally
            {
                (_current, _leftWhileRunning) = (-1, null);
            }
        }

        _walked = null;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void RunFrom<THook>(Component?[] walked, int start, int end) where THook : struct, IHook
    {
        var members = walked.AsSpan(0, end);
        for (var index = start; index < members.Length; index++)
        {
            if (members[index] is not { } member)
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
