using System.Collections;
using Engine.Core;
using Velkor;

namespace Client.UI;

/// <summary>
/// The waiting indicator's root: finds the panel's parts, places the effect into the picture, and
/// shows the picture after a delay (with or without its text), telling the scripts it became visible.
/// </summary>
public sealed class FloatDelayCtrl : MonoBehaviour
{
    public GameObject? prefab;
    public Vector3 effectPos;

    private GameObject? _effectInstance;
    private GameObject? _imageBG;
    private GameObject? _recoverButton;
    private GameObject? _textObject;
    private GameObject? _effectNode;

    public GameObject? EffectInstance => _effectInstance != null ? _effectInstance : null;

    public void StartTimeCounter(float delayTime, bool isHideText) => StartCoroutine(TimeDelay(delayTime, isHideText));

    /// <summary>Waits <paramref name="delayTime"/> of game time, then shows the picture; deactivating the root stops it.</summary>
    public IEnumerator TimeDelay(float delayTime, bool isHideText)
    {
        if (delayTime > 0f) yield return new WaitForSeconds(delayTime);
        Util.CallMethod("EventManager", "OnGlobalEvent", UI_Waiting_Panel_Manager.VisibleEvent, true);
        gameObject.SetActive(true);
        if (_imageBG != null) _imageBG!.SetActive(true);
        if (_recoverButton != null) _recoverButton!.SetActive(true);
        if (_textObject != null) _textObject!.SetActive(!isHideText);
        if (_effectNode != null) _effectNode!.SetActive(!isHideText);
    }

    protected override void Awake()
    {
        _imageBG = transform.Find("Image_BG")?.gameObject;
        _recoverButton = transform.Find("Button_Recover")?.gameObject;
        _textObject = _imageBG != null ? _imageBG!.transform.Find("Image/Text")?.gameObject : null;
        _effectNode = transform.Find("Image_BG/Image/Node_Effect")?.gameObject;
        PlaceEffect();
    }

    /// <summary>Places the effect into the picture, once per component.</summary>
    public void PlaceEffect()
    {
        if (_effectInstance != null) return;
        var bg = transform.Find("Image_BG");
        if (prefab == null || bg == null) return;
        var copy = Instantiate(prefab!, bg, false);
        copy.name = prefab!.name;
        copy.transform.localPosition = effectPos;
        copy.SetActive(true);
        _effectInstance = copy;
    }

    protected override void OnDestroy()
    {
        _effectNode = null;
        _imageBG = null;
        _recoverButton = null;
        _textObject = null;
    }
}
