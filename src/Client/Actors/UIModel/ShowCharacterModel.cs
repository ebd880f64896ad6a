using Engine.Core;
using Engine.UI;

namespace Client.Actors;

/// <summary>
/// Keeps at most one character model shown in a panel, turned to face the player and sized for the UI.
/// It owns the doll it shows and releases it through the doll control.
/// </summary>
public sealed class ShowCharacterModel
{
    public const float UIScale = 2.6f;

    private static ShowCharacterModel? s_instance;

    // One shared do-nothing callback: the panel shows the model whenever the doll control has it.
    private static readonly Action<DollControl> s_onLoaded = static _ => { };

    private DollControl? _currentDoll;
    private string? _currentModelName;

    public static ShowCharacterModel GetInst() => s_instance ??= new ShowCharacterModel();

    public DollControl? CurrentDoll => _currentDoll;

    public string? CurrentModelName => _currentModelName;

    /// <summary>Forgets the singleton (tests start many engine worlds in one process).</summary>
    internal static void ResetInstance() => s_instance = null;

    public void ShowPlayerModel(string modelName, int scale, string objectName, Transform? parent)
    {
        if (_currentModelName != null)
        {
            if (_currentModelName == modelName) return;
            HidePlayerModel();
        }
        var doll = DollControl.CreateDollAsync(modelName, scale, objectName, parent, Vector3.zero, Vector3.zero,
            DollTypeEnum.UIShow, withNavAgent: false, uiShow: true, withCollider: false, s_onLoaded,
            useRtCamera: false, rtWidth: 500, rtHeight: 500);
        var t = doll.transform;
        t.localEulerAngles = new Vector3(0f, 180f, 0f);
        // Replaces the scale the doll control took from the argument; the doll keeps the argument as its model scale.
        t.localScale = new Vector3(UIScale, UIScale, UIScale);
        if (doll.GetComponent<RectTransform>() == null)
        {
            var rect = doll.gameObject.AddComponent<RectTransform>();
            var parentRect = parent != null ? parent.GetComponent<RectTransform>() : null;
            if (parentRect != null)
            {
                rect.anchorMax = parentRect.anchorMax;
                rect.anchorMin = parentRect.anchorMin;
                rect.offsetMax = parentRect.offsetMax;
                rect.offsetMin = parentRect.offsetMin;
                rect.pivot = parentRect.pivot;
                rect.sizeDelta = parentRect.sizeDelta;
                rect.anchoredPosition3D = new Vector3(0f, -230f, -200f);
            }
        }
        _currentDoll = doll;
        _currentModelName = modelName;
    }

    public void HidePlayerModel()
    {
        if (_currentDoll == null && _currentModelName == null) return;
        if (_currentDoll != null) _currentDoll.Release();
        _currentDoll = null;
        _currentModelName = null;
    }
}
