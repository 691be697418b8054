namespace Ombrel.Engine;

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Component
{
    /// <summary>Lets a click switch off the toggle that is on.</summary>
    public bool AllowSwitchOff;

    private readonly List<Toggle> _toggles = [];

    internal void Join(Toggle toggle)
    {
        _toggles.Add(toggle);
        if (toggle.IsOn)
            SwitchOffOthers(toggle);
    }

    internal void Leave(Toggle toggle) => _toggles.Remove(toggle);

    internal void SwitchOffOthers(Toggle kept)
    {
        foreach (var toggle in _toggles.ToArray())
        {
            if (toggle != kept)
                toggle.IsOn = false;
        }
    }
}
