/*
 * Tracks registered toggles in a list and turns the others off when one goes on. Toggle.Set calls
 * NotifyToggleOn and AnyTogglesOn, and NotifyToggleOn switches the others through their own Set,
 * which consults the group again. Toggles that are not registered are neither counted nor changed.
 */
namespace Engine.UI;

/// <summary>Keeps at most one of its toggles on (exactly one unless switching off is allowed).</summary>
public class ToggleGroup : UIBehaviour
{
    private List<Toggle> _toggles = new();

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        _toggles = new List<Toggle>();
    }

    public bool allowSwitchOff { get; set; }

    public void RegisterToggle(Toggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    public void UnregisterToggle(Toggle toggle) => _toggles.Remove(toggle);

    public void NotifyToggleOn(Toggle toggle) => NotifyToggleOn(toggle, true);

    /// <summary>Turns every other toggle of the group off.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback)
    {
        if (!_toggles.Contains(toggle)) return;
        // Loops over a copy, since a listener may register or unregister toggles, and changing a
        // List during foreach throws.
        foreach (var t in _toggles.ToArray())
        {
            if (ReferenceEquals(t, toggle)) continue;
            if (sendCallback) t.isOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
    }

    public bool AnyTogglesOn() => _toggles.Exists(static t => t.isOn);

    /// <summary>
    /// Evaluated while enumerated, so it reflects the toggles' state at that time.
    /// </summary>
    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(static t => t.isOn);

    public Toggle? GetFirstActiveToggle() => _toggles.Find(static t => t.isOn);

    public void SetAllTogglesOff() => SetAllTogglesOff(true);

    public void SetAllTogglesOff(bool sendCallback)
    {
        bool old = allowSwitchOff;
        // Without this, Toggle.Set would turn the last toggle that was on back on.
        allowSwitchOff = true;
        foreach (var t in _toggles.ToArray())
        {
            if (sendCallback) t.isOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
        allowSwitchOff = old;
    }

    public void EnsureValidState()
    {
        if (!allowSwitchOff && !AnyTogglesOn() && _toggles.Count > 0) _toggles[0].isOn = true;
    }
}
