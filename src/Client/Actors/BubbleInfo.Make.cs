/*
 * Builds a bubble's display in one of two ways and takes it down again. Standard kinds are copied
 * by MakeStep from a shared template dictionary, while a custom prefab is requested asynchronously
 * and finished in CustomArrived. Both ways leave the display in UIRootObj and s_uiObjDic, with a
 * canvas and switched off, so that FollowStep decides when it appears. After Release3DUI, MakeStep
 * can build the display anew once UIRootObj is empty, using the remembered node name, path and
 * callback for a custom one.
 */
using Client.Camera;
using Client.Launch;
using Engine.Core;
using Engine.UI;
using Pellam.Swoopa;
using Velkor;

namespace Client.Actors;

/// <summary>Making, re-making and releasing the display.</summary>
public sealed partial class BubbleInfo
{
    public const string InfoTitlePath = "Node_Bubble/Image_BubbleBG/Text_Title";
    public const string InfoMessagePath = "Node_Bubble/Image_BubbleBG/Text_Message";
    public const string InfoBackgroundPath = "Node_Bubble/Image_BubbleBG";
    public const string PlayerNamePath = "Node_Bubble/Text_UserName";
    public const string WordPath = "Node_Bubble/Image_BG/Text_Word";

    /// <summary>How long a display released with delay stays on screen.</summary>
    public const float DelayedReleaseSeconds = 1f;

    public void Create3DUIByCustomPrefab(string? nodeName, string? prefabPath, bool needOverlay, Action<GameObject>? onLoaded)
    {
        IsAutoSize = true;
        IsCustomSize = false;
        Create3DUIByCustomPrefab(nodeName, prefabPath, needOverlay, onLoaded, true, false);
    }

    public void Create3DUIByCustomPrefab(string? nodeName, string? prefabPath, bool needOverlay, Action<GameObject>? onLoaded, bool autoSize, bool customSize)
    {
        // An empty name or path returns before the stored request is touched, so a display or load
        // already under way carries on.
        if (string.IsNullOrEmpty(nodeName) || string.IsNullOrEmpty(prefabPath)) return;
        // False means the prefab at this path still has to be given back; Release3DUI does that
        // once and sets the flag.
        _customResReleased = false;
        _customNodeName = nodeName;
        _customTemplatePath = prefabPath;
        EBubbleType = BubbbleTypeEnum.BUBBLE_CUSTOM;
        RotateSameCamera = true;
        m_NeedOverlayShader = needOverlay;
        IsAutoSize = autoSize;
        IsCustomSize = customSize;
        _customLoadCall = onLoaded;
        // A request still in flight would make a second display on top of this one.
        if (_loadId is { } pending) ResourceManager.CloseCallBack(pending);
        _loadId = ResourceManager.LoadPrefabAsync(prefabPath, CustomArrived);
    }

    public void Release3DUI(bool delayDestroy)
    {
        if (_loadId is { } id)
        {
            // Without this, a load finishing after the release would still reach CustomArrived and
            // put up a display nobody asked for.
            ResourceManager.CloseCallBack(id);
            _loadId = null;
        }
        var display = UIRootObj;
        if (delayDestroy)
        {
            // Bound to the display itself: the bubble may be gone before the second is up.
            if (display != null) ActionTask.AfterDelay(DelayedReleaseSeconds, display, _ => { if (display != null) Destroy(display); });
        }
        else
        {
            if (display != null) Destroy(display);
            // Emptying the field lets MakeStep build again. The delayed branch leaves it set, so
            // no second display is made while the old one is still on screen.
            UIRootObj = null;
        }
        if (!string.IsNullOrEmpty(_customTemplatePath) && !_customResReleased)
        {
            ResourceManager.ReleaseResource(_customTemplatePath);
            _customResReleased = true;
        }
        TextTitle = null;
        _textMessage = null;
        ImageBG = null;
        s_uiObjDic.Remove(this);
    }

    private void MakeStep()
    {
        if (UIRootObj != null) return;
        if (EBubbleType == BubbbleTypeEnum.BUBBLE_CUSTOM)
        {
            // No display and a flag still false means the first load has not delivered, so asking
            // again would only restart it. Only a released prefab is requested anew.
            if (!_customResReleased) return;
            _customResReleased = false;
            IsAutoSize = true;
            IsCustomSize = false;
            Create3DUIByCustomPrefab(_customNodeName, _customTemplatePath, m_NeedOverlayShader, _customLoadCall, true, false);
            return;
        }
        if (!s_templateDic.TryGetValue(EBubbleType, out var info))
        {
            // No template entry for this kind yet: start the preload and let a later call pick the
            // template up.
            PreLoadPrefab();
            return;
        }
        // A template's arrival may fall before or after this bubble's turn in a frame; waiting for the next frame
        // makes the first shown frame the same for every bubble.
        if (info.Obj == null || info.ArrivedFrame >= Time.frameCount) return;
        // A template that arrived in frame 100 gets here from frame 101 on.
        IsLoadOk = true;
        InstantiateStandard(info.Obj);
        RunUIObjLoadCompleteCallback();
    }

    private string DisplayName(BubbbleTypeEnum type) => name + type switch
    {
        BubbbleTypeEnum.BUBBLE_PLAYERNAME => "_BubblePlayerName",
        BubbbleTypeEnum.BUBBLE_WORD => "_BubbleWord",
        _ => "_BubbleInfo",
    };

    private void InstantiateStandard(GameObject template)
    {
        var display = BundleLoadManager.InstantiateObject(template, DisplayName(EBubbleType), UICanvas_3D_Obj.transform);
        if (display == null) return;
        UIRootObj = display;
        switch (EBubbleType)
        {
            case BubbbleTypeEnum.BUBBLE_WORD:
                TextTitle = Find<Text>(display, WordPath);
                IsAutoSize = true;
                break;
            case BubbbleTypeEnum.BUBBLE_PLAYERNAME:
                TextTitle = Find<Text>(display, PlayerNamePath);
                IsAutoSize = true;
                m_NeedOverlayShader = true;
                break;
            default:
                TextTitle = Find<Text>(display, InfoTitlePath);
                _textMessage = Find<Text>(display, InfoMessagePath);
                ImageBG = Find<Image>(display, InfoBackgroundPath);
                break;
        }
        // The template may already carry the component, so it is added only when absent; the
        // canvas check below works the same way.
        if (m_NeedOverlayShader && display.GetComponent<AddGUIOverlayShader>() == null) display.AddComponent<AddGUIOverlayShader>();
        if (display.GetComponent<Canvas>() == null)
        {
            var canvas = OwnCanvas(display);
            // Adds the second texture coordinate set to the vertex data the canvas passes on,
            // keeping the channels already enabled.
            if (EBubbleType == BubbbleTypeEnum.BUBBLE_WORD) canvas.additionalShaderChannels |= AdditionalCanvasShaderChannels.TexCoord1;
        }
        // Stays hidden until FollowStep has tested the view and placed it, so it does not flash at
        // the template's position.
        display.SetActive(false);
        s_uiObjDic[this] = display;
        RefreshText();
    }

    private void CustomArrived(object? loaded)
    {
        // The request is over, so its id is dropped first; a later release or create then has
        // nothing to cancel.
        _loadId = null;
        IsLoadOk = true;
        // A failed load still counts as finished: IsLoadOk is true, but there is no display and
        // the caller's callback does not run.
        if (loaded is not GameObject template) return;
        var display = BundleLoadManager.InstantiateObject(template, _customNodeName, UICanvas_3D_Obj.transform);
        if (display == null) return;
        UIRootObj = display;
        if (display.GetComponent<Canvas>() == null) OwnCanvas(display);
        display.SetActive(false);
        s_uiObjDic[this] = display;
        if (m_NeedOverlayShader && display.GetComponent<AddGUIOverlayShader>() == null) display.AddComponent<AddGUIOverlayShader>();
        // Run before the callback, so with cameras present the caller receives a display already
        // placed, scaled and, if in view, switched on.
        FollowStep();
        _customLoadCall?.Invoke(display);
    }

    // Its own sorting, so a display drawn later never hides inside another's batch.
    private static Canvas OwnCanvas(GameObject display)
    {
        var canvas = display.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        display.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    private static T? Find<T>(GameObject display, string path) where T : Component
    {
        // A path missing from the template gives null instead of an exception, so the text and
        // image fields can be null even when a display exists.
        var node = display.transform.Find(path);
        return node != null ? node.GetComponent<T>() : null;
    }
}
