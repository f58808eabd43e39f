using Engine.Core;

namespace Game.Framework;

/// <summary>Makes its toggles a radio group: when one member turns on, every other member that is on turns off.</summary>
public class QvToggleManager : Behaviour
{
    /// <summary>The members, in order.</summary>
    public List<QvToggle?> toggles = new();

    protected override void Start()
    {
        foreach (var t in toggles)
        {
            if (!t) continue;
            var member = t!;
            member.toggleManager = this;
            member.onToggleOn.AddListener(() => OnToggleOn(member));
        }
    }

    /// <summary>Turns off every other member that is on.</summary>
    public void OnToggleOn(QvToggle activeToggle)
    {
        foreach (var t in toggles)
            if (t && !ReferenceEquals(t, activeToggle) && t!.IsToggledOn) t.IsToggledOn = false;
    }

    /// <summary>Adds a toggle to the group unless it is there.</summary>
    public void RegisterToggle(QvToggle toggle)
    {
        if (!toggles.Contains(toggle)) toggles.Add(toggle);
    }

    /// <summary>Removes a toggle from the group.</summary>
    public void UnregisterToggle(QvToggle toggle) => toggles.Remove(toggle);
}
