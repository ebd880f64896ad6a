using Engine.Core;
using Engine.UI;

namespace Client.UI.Widgets;

/// <summary>
/// Cuts an input field's text to <see cref="CharLimit"/> UTF-16 units when editing ends, apart from
/// the field's own limit, which <see cref="SetCharLimit"/> only ever raises.
/// </summary>
public sealed class UICharLimit : MonoBehaviour
{
    /// <summary>Maximum length in UTF-16 units; below 1 means none.</summary>
    public int CharLimit;

    /// <summary>The limited field, set in the template.</summary>
    public InputField? _input;

    private bool _listenerAdded;
    private readonly UnityAction<string> _trimAction;

    public UICharLimit() => _trimAction = TrimToLimit;

    public void SetCharLimit(int limit)
    {
        CharLimit = limit;
        if (_input != null && _input.characterLimit < limit) _input.characterLimit = limit;
    }

    protected override void OnEnable() => EnableStep();

    /// <summary>Once per component: trims the field's text to the limit when an edit ends.</summary>
    public void EnableStep()
    {
        if (_listenerAdded || _input == null) return;
        _input.onEndEdit.AddListener(_trimAction);
        _listenerAdded = true;
    }

    private void TrimToLimit(string text)
    {
        if (CharLimit < 1 || _input == null || text.Length <= CharLimit) return;
        int n = CharLimit;
        // Half an emoji would be a broken character in every text that shows the name.
        if (char.IsHighSurrogate(text[n - 1]) && char.IsLowSurrogate(text[n])) n--;
        _input.text = text[..n];
    }
}
