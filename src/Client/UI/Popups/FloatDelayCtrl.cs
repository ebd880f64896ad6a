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

    private GameObject? effectInstance;
    private GameObject? imageBG;
    private GameObject? recoverButton;
    private GameObject? textObject;
    private GameObject? effectNode;

    public GameObject? EffectInstance => effectInstance != null ? effectInstance : null;

    public void StartTimeCounter(float delayTime, bool isHideText) => StartCoroutine(TimeDelay(delayTime, isHideText));

    /// <summary>Waits <paramref name="delayTime"/> of game time, then shows the picture; deactivating the root stops it.</summary>
    public IEnumerator TimeDelay(float delayTime, bool isHideText)
    {
        if (delayTime > 0f) yield return new WaitForSeconds(delayTime);
        Util.CallMethod("EventManager", "OnGlobalEvent", UI_Waiting_Panel_Manager.VisibleEvent, true);
        gameObject.SetActive(true);
        if (imageBG != null) imageBG!.SetActive(true);
        if (recoverButton != null) recoverButton!.SetActive(true);
        if (textObject != null) textObject!.SetActive(!isHideText);
        if (effectNode != null) effectNode!.SetActive(!isHideText);
    }

    protected override void Awake()
    {
        imageBG = transform.Find("Image_BG")?.gameObject;
        recoverButton = transform.Find("Button_Recover")?.gameObject;
        textObject = imageBG != null ? imageBG!.transform.Find("Image/Text")?.gameObject : null;
        effectNode = transform.Find("Image_BG/Image/Node_Effect")?.gameObject;
        PlaceEffect();
    }

    /// <summary>Places the effect into the picture, once per component.</summary>
    public void PlaceEffect()
    {
        if (effectInstance != null) return;
        var bg = transform.Find("Image_BG");
        if (prefab == null || bg == null) return;
        var copy = Instantiate(prefab!, bg, false);
        copy.name = prefab!.name;
        copy.transform.localPosition = effectPos;
        copy.SetActive(true);
        effectInstance = copy;
    }

    protected override void OnDestroy()
    {
        effectNode = null;
        imageBG = null;
        recoverButton = null;
        textObject = null;
    }
}
