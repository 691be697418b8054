namespace KestruneEngine.Story;

/// <summary>
/// The commands of skipped frames that still matter when the skip ends, in order. Those that a later command can
/// replace or cancel are filed under a key, so that a skip costs the same for each command however long it is.
/// </summary>
internal sealed class SkipQueue
{
    // A cancelled command leaves a null, so that the places on file stay right.
    private readonly List<IStoryEvent?> _commands = [];
    private readonly Dictionary<Key, List<int>> _placesByKey = [];

    public IEnumerable<IStoryEvent> Commands => _commands.OfType<IStoryEvent>();

    public void Append(IStoryEvent command) => _commands.Add(command);

    /// <summary>Appends a command that a later one can cancel by the key.</summary>
    public void Append(IStoryEvent command, Key key)
    {
        if (!_placesByKey.TryGetValue(key, out var places))
            _placesByKey[key] = places = [];
        places.Add(_commands.Count);
        Append(command);
    }

    /// <summary>Takes the place of the queued command with the same command string, if there is one.</summary>
    public void Replace(IStoryEvent command)
    {
        var key = new Key(command.m_data.m_cmd);
        if (_placesByKey.TryGetValue(key, out var places))
            _commands[places[0]] = command;
        else
            Append(command, key);
    }

    /// <summary>The record that <see cref="Replace"/> has left under a command string.</summary>
    public TRecord? Latest<TRecord>(string cmd) where TRecord : StoryEventConfig =>
        _placesByKey.TryGetValue(new Key(cmd), out var places) ? _commands[places[0]]!.m_data as TRecord : null;

    /// <summary>Takes the commands filed under a key out of the queue, and returns them.</summary>
    public IStoryEvent[] Remove(Key key)
    {
        if (!_placesByKey.Remove(key, out var places))
            return [];

        var removed = new IStoryEvent[places.Count];
        for (var i = 0; i < removed.Length; i++)
            (removed[i], _commands[places[i]]) = (_commands[places[i]]!, null);
        return removed;
    }

    /// <summary>Lets a command and those under the key cancel out. With none there, it is appended.</summary>
    public void Cancel(IStoryEvent command, Key key)
    {
        if (Remove(key).Length == 0)
            Append(command);
    }

    /// <summary>What a group of commands is filed under: a command string, and what they are about.</summary>
    public readonly record struct Key(string Command, string Tag = "", EntityType Entity = default);
}
