using System.Runtime.CompilerServices;

namespace Ombrel.Engine;

/// <summary>The components that take one hook. They may join and leave while it runs, each in constant time.</summary>
internal sealed class HookList(int slot)
{
    private Component?[] _members = new Component?[64];
    private int _count;
    private int _gaps;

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

        _members[place - 1] = null;
        place = 0;
        _gaps++;
    }

    public void Clear() => (_members, _count, _gaps) = (new Component?[64], 0, 0);

    /// <summary>Calls the hook on the present members; those that join meanwhile wait for the next run.</summary>
    public void Run<THook>() where THook : struct, IHook
    {
        if (_gaps > 0)
            CloseGaps();

        for (int index = 0, end = _count; index < end; index++)
        {
            if (_members[index] is not { } member)
                continue;

            try
            {
                THook.Call(member);
            }
            catch (Exception exception)
            {
                EngineConsole.Exception(exception, member);
            }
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
