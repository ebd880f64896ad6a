using Engine.Core;
using Engine.UI;
using Vantrel;

namespace Client.UI.Lists.LayoutHelpers;

/// <summary>
/// Feeds options to the drop-down on the same object and tells the script when the choice changes. Options are
/// queued first and handed over on request; the queue is kept after a hand-over, so a script that applies twice
/// without clearing gets the earlier options twice, as the screens built on it expect. Main thread only.
/// </summary>
public sealed class DropDownHelper : MonoBehaviour
{
    public List<Dropdown.OptionData> pendingOptions = [];
    public LuaFunction? OnOptionsChanged;
    public Dropdown? dropdown;

    private UnityAction<int>? _onValueChanged;
    private bool _saidMissing;

    private Dropdown? Control
    {
        get
        {
            if (dropdown == null) dropdown = GetComponent<Dropdown>();
            if (dropdown == null && !_saidMissing)
            {
                _saidMissing = true;
                Engine.Platform.Debug.LogError($"[DropDownHelper]{name} has no Dropdown on its object");
            }
            return dropdown;
        }
    }

    protected override void Start()
    {
        var control = Control;
        if (control == null) return;
        _onValueChanged = OnValueChanged;
        control.onValueChanged.AddListener(_onValueChanged);
    }

    public void OnValueChanged(int index) => ListScriptCalls.Call(OnOptionsChanged, null, index);

    public void AddOption(string? text, bool clearPending, bool apply)
    {
        if (clearPending && pendingOptions.Count > 0) pendingOptions.Clear();
        pendingOptions.Add(new Dropdown.OptionData(text ?? ""));
        if (apply) Control?.AddOptions(pendingOptions);
    }

    public void SetValue(int value)
    {
        var control = Control;
        if (control != null) control.value = value;
    }

    /// <summary>The chosen option's index; 0 without a drop-down or without options.</summary>
    public int GetDropDownValue() => Control?.value ?? 0;

    protected override void OnDestroy()
    {
        if (_onValueChanged != null && dropdown != null) dropdown.onValueChanged.RemoveListener(_onValueChanged);
        _onValueChanged = null;
        ListScriptCalls.Release(ref OnOptionsChanged);
    }
}
