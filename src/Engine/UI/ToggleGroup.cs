using Engine.Core;

namespace Engine.UI;

/// <summary>Makes its toggles a radio group: at most one is on (exactly one unless switching off is allowed).</summary>
public sealed class ToggleGroup : Behaviour
{
    /// <summary>Lets the player turn the one lit toggle off, leaving none on.</summary>
    public bool AllowSwitchOff;

    [NonSerialized] private readonly List<Toggle> toggles = new();

    /// <summary>Adds a toggle to the group (toggles do this themselves when their group is set).</summary>
    public void RegisterToggle(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }

    /// <summary>Takes a toggle out of the group.</summary>
    public void UnregisterToggle(Toggle t) => toggles.Remove(t);

    /// <summary>Turns every other toggle of the group off.</summary>
    public void NotifyToggleOn(Toggle t, bool sendCallback = true)
    {
        foreach (var other in toggles.ToArray())
        {
            if (other == t) continue;
            if (sendCallback) other.IsOn = false;
            else other.SetIsOnWithoutNotify(false);
        }
    }

    /// <summary>Whether any toggle of the group is on.</summary>
    public bool AnyTogglesOn() => toggles.Any(t => t != null && t.IsOn);

    /// <summary>The toggles that are on.</summary>
    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t != null && t.IsOn);

    /// <summary>The first toggle that is on, or null.</summary>
    public Toggle? GetFirstActiveToggle() => ActiveToggles().FirstOrDefault();

    /// <summary>Turns every toggle off, even when switching off is not allowed.</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool old = AllowSwitchOff;
        AllowSwitchOff = true;
        foreach (var t in toggles.ToArray())
        {
            if (sendCallback) t.IsOn = false; else t.SetIsOnWithoutNotify(false);
        }
        AllowSwitchOff = old;
    }
}
