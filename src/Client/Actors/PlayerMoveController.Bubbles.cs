using Engine.Core;
using Timer = GameBase.Timer;
using Debug = Engine.Platform.Debug;

namespace Client.Actors;

public sealed partial class PlayerMoveController
{
    public const string NamePlaceholder = "名字";

    // The label looks for the head mark once, and a doll made a moment ago is still loading its model: the
    // label would stay at the doll's feet plus its offset. The walker asks again once the model is there.
    private bool _labelAwaitsHeadMark;

    /// <summary>Shows or hides the doll's model and both bubbles.</summary>
    public void SetShowState(bool show)
    {
        if (_doll == null || _doll.ModelObj == null) return;
        _doll.ModelObj.SetActive(show);
        if (_bubblePlayerName != null) _bubblePlayerName.Set3DUIShowState(show);
        if (_bubbleHeadWord != null) _bubbleHeadWord.Set3DUIShowState(show);
    }

    private float HeadHeight() => _doll!.HPOffsetY / 100f * transform.localScale.y;

    /// <summary>The name label, made on first use; the doll must be there, as its head height places the label.</summary>
    public void SetPlayerName(string? name, bool atHeadMark, float viewLength, float viewBound)
    {
        if (_doll == null)
        {
            Debug.LogWarning("[SetPlayerName]no doll on " + gameObject.name);
            return;
        }
        if (_bubblePlayerName == null)
        {
            var label = gameObject.AddComponent<BubbleInfo>();
            label.SetText(NamePlaceholder, "");
            label.EBubbleType = BubbleInfo.BubbbleTypeEnum.BUBBLE_PLAYERNAME;
            label.UIOffset = new Vector3(0f, HeadHeight(), 0f);
            label.RotateSameCamera = true;
            if (atHeadMark) label.SetTransToHeadMarkPos(true);
            _labelAwaitsHeadMark = atHeadMark && _doll.ActorCtrl == null;
            label.CheckCameraCanViewLength = viewLength;
            label.CheckCameraCanViewBound = viewBound;
            _bubblePlayerName = label;
        }
        _bubblePlayerName.SetText(name, "");
    }

    /// <summary>
    /// The head word, made on first use with these settings (later calls keep them); a positive duration removes
    /// it that long after the last call.
    /// </summary>
    public void SetPlayerHeadWord(string? text, float duration, bool rotateSameCamera, bool lowered, float viewLength, float viewBound)
    {
        if (_bubbleHeadWord == null)
        {
            var word = gameObject.AddComponent<BubbleInfo>();
            word.SetText("", "");
            word.EBubbleType = BubbleInfo.BubbbleTypeEnum.BUBBLE_WORD;
            if (_doll != null) word.UIOffset = new Vector3(0f, (lowered ? -1f : 0f) + HeadHeight(), 0f);
            word.RotateSameCamera = rotateSameCamera;
            word.SetTransToHeadMarkPos(true);
            word.CheckCameraCanViewLength = viewLength;
            word.CheckCameraCanViewBound = viewBound;
            _bubbleHeadWord = word;
        }
        _bubbleHeadWord.SetText(text, "");
        if (duration <= 0f) return;
        if (_headWordTimer != null) _timerMgr.Clear(_headWordTimer);
        Timer? timer = null;
        timer = _timerMgr.Wait(duration, () => HideHeadWord(timer!));
        _headWordTimer = timer;
    }

    private void HideHeadWord(Timer timer)
    {
        if (_bubbleHeadWord != null)
        {
            _bubbleHeadWord.Release3DUI(false);
            DestroyImmediate(_bubbleHeadWord);
        }
        _bubbleHeadWord = null;
        _timerMgr.Clear(timer);
        if (_headWordTimer == timer) _headWordTimer = null;
    }

    // Run by the per-frame step once the doll's actor control exists.
    private void FindLabelHeadMark()
    {
        if (!_labelAwaitsHeadMark) return;
        _labelAwaitsHeadMark = false;
        if (_bubblePlayerName != null) _bubblePlayerName.SetTransToHeadMarkPos(true);
    }

    /// <summary>Ends the walker's use by its scene: idle, no timers, no doll, no bubbles.</summary>
    public void Release(bool delayDestroy)
    {
        StopWalkAni();
        _timerMgr.Clear();
        _doll = null;
        if (_bubbleHeadWord != null) _bubbleHeadWord.Release3DUI(delayDestroy);
        _bubbleHeadWord = null;
        if (_bubblePlayerName != null) _bubblePlayerName.Release3DUI(delayDestroy);
        _bubblePlayerName = null;
        _headWordTimer = null;
    }
}
