namespace KestruneEngine.Story;

/// <summary>
/// The commands of skipped frames that still matter when the skip ends, in order. Those that a later command can
/// replace or cancel are filed under a key, so that a skip costs the same for each command however long it is.
/// </summary>
internal sealed class SkipQueue
{
    private const int None = -1;

    // The commands of one key form a chain from the newest back. A cancelled one leaves a null in its place.
    private readonly List<(IStoryEvent? Command, int Earlier)> _entries = [];
    private readonly Dictionary<Key, int> _newestByKey = [];

    public IEnumerable<IStoryEvent> Commands => _entries.Select(entry => entry.Command).OfType<IStoryEvent>();

    public void Append(IStoryEvent command) => _entries.Add((command, None));

    /// <summary>Appends a command that a later one can cancel by the key.</summary>
    public void Append(IStoryEvent command, Key key)
    {
        _entries.Add((command, _newestByKey.GetValueOrDefault(key, None)));
        _newestByKey[key] = _entries.Count - 1;
    }

    /// <summary>Takes the place of the queued command with the same command string, if there is one.</summary>
    public void Replace(IStoryEvent command)
    {
        var key = new Key(command.m_data.m_cmd);
        if (_newestByKey.TryGetValue(key, out var place))
            _entries[place] = (command, None);
        else
            Append(command, key);
    }

    /// <summary>Takes out the commands filed under a key. Tells whether there was any, or any of one command.</summary>
    public bool Remove(Key key, string? ofCommand = null)
    {
        var found = false;
        for (var place = _newestByKey.Remove(key, out var newest) ? newest : None; place != None;)
        {
            var (command, earlier) = _entries[place];
            found |= ofCommand is null || command!.m_data.m_cmd == ofCommand;
            _entries[place] = (null, None);
            place = earlier;
        }

        return found;
    }

    /// <summary>Lets a command and those under the key cancel out. With none there, it is appended.</summary>
    public void Cancel(IStoryEvent command, Key key)
    {
        if (!Remove(key))
            Append(command);
    }

    /// <summary>Cancels the command that <see cref="Replace"/> has left under a command string, if it fits.</summary>
    public void Cancel<TRecord>(IStoryEvent command, string cmd, Predicate<TRecord> fits)
    {
        var key = new Key(cmd);
        if (_newestByKey.TryGetValue(key, out var at) && _entries[at].Command?.m_data is TRecord left && fits(left))
            Remove(key);
        else
            Append(command);
    }

    /// <summary>What a group of commands is filed under: a command string, and what they are about.</summary>
    public readonly record struct Key(string Command, string Tag = "", EntityType Entity = default);
}
