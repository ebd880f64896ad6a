/*
 * Turns pointer, selection and submit events into focus, caret and selection changes, and answers
 * layout queries about the text's size. Selecting, clicking or submitting leads to
 * ActivateInputField, while a press or drag on an already focused field maps the screen point to a
 * text index and moves the caret or the selection's free end. A drag counts only if the field had
 * focus when it began, which _dragSelecting remembers until the drag ends. UpdateLabel follows
 * each of these caret moves, as it also marks the caret graphic for redrawing.
 */
using Engine.Core;

namespace Engine.UI;

public partial class InputField
{
    private bool _dragSelecting;

    private bool MayDrag(PointerEventData e) => IsActive() && IsInteractable() && e.button == PointerEventData.InputButton.Left && textComponent != null;

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!MayDrag(eventData)) return;
        // Read before the base call, since that call may focus the field: the press that gives
        // focus then leaves the select-all from activation alone, and only a later press places
        // the caret.
        bool wasFocused = _focused;
        base.OnPointerDown(eventData);
        if (!wasFocused) return;
        // A press inside a focused field moves the caret there.
        int i = GetCharacterIndexFromPosition(eventData.position, eventData.pressEventCamera);
        _caretPosition = _caretSelectPosition = i;
        SnapOutOfPair();
        UpdateLabel();
        eventData.Use();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        ActivateInputField();
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!MayDrag(eventData)) return;
        _dragSelecting = _focused;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragSelecting || !MayDrag(eventData)) return;
        _caretSelectPosition = GetCharacterIndexFromPosition(eventData.position, eventData.pressEventCamera);
        UpdateLabel();
        eventData.Use();
    }

    public virtual void OnEndDrag(PointerEventData eventData) => _dragSelecting = false;

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        // Editing ends first, so onEndEdit listeners run before the base class handles the loss of
        // selection.
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public virtual void OnSubmit(BaseEventData eventData)
    {
        if (!IsActive() || !IsInteractable()) return;
        if (!_focused) ActivateInputField();
    }

    /// <summary>The caret index nearest a screen point, from the label's generated characters.</summary>
    protected int GetCharacterIndexFromPosition(Vector2 screenPoint, Engine.Rendering.Camera? cam)
    {
        var tc = textComponent;
        if (tc == null || tc.rectTransform is not { } rt) return 0;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screenPoint, cam, out var local)) return 0;
        var gen = tc.cachedTextGenerator;
        if (gen.lineCount == 0) return 0;
        float ppu = tc.pixelsPerUnit;
        var lines = gen.lines;
        var chars = gen.characters;
        int line = lines.Count - 1;
        for (int i = 0; i < lines.Count; i++)
        {
            float bottom = (lines[i].topY - lines[i].height) / ppu;
            if (local.y >= bottom) { line = i; break; }
        }
        int start = lines[line].startCharIdx;
        int end = line + 1 < lines.Count ? lines[line + 1].startCharIdx : chars.Count - 1;
        for (int i = start; i < end && i < chars.Count; i++)
        {
            var ch = chars[i];
            // The caret goes before a character if the point is left of its middle: with
            // cursorPos.x 10, charWidth 8 and ppu 1, x 13 returns i and x 14 moves on to the next
            // character.
            if (local.x < (ch.cursorPos.x + ch.charWidth * 0.5f) / ppu) return Math.Min(i, _text.Length);
        }
        int last = line + 1 < lines.Count ? Math.Max(start, end - 1) : end;
        if (last > 0 && last < _text.Length && _text[last - 1] == '\n') last--;
        return Math.Clamp(last, 0, _text.Length);
    }

    public virtual void Rebuild(CanvasUpdate update) { }

    public virtual void LayoutComplete() { }

    public virtual void GraphicUpdateComplete() { }

    Transform ICanvasElement.transform => transform;

    bool ICanvasElement.IsDestroyed() => IsDestroyed();

    public virtual void CalculateLayoutInputHorizontal() { }

    public virtual void CalculateLayoutInputVertical() { }

    public virtual float minWidth => 0;
    public virtual float minHeight => 0;
    public virtual float flexibleWidth => -1;
    public virtual float flexibleHeight => -1;
    public virtual int layoutPriority => 1;

    public virtual float preferredWidth => textComponent is { } tc
        ? tc.cachedTextGeneratorForLayout.GetPreferredWidth(_text, tc.GetGenerationSettings(Vector2.zero)) / tc.pixelsPerUnit : 0;

    /// <summary>
    /// Height depends on wrapping, so the label's current width is passed in and must be settled
    /// before this is read.
    /// </summary>
    public virtual float preferredHeight => textComponent is { } tc && tc.rectTransform is { } rt
        ? tc.cachedTextGeneratorForLayout.GetPreferredHeight(_text, tc.GetGenerationSettings(new Vector2(rt.rect.size.x, 0))) / tc.pixelsPerUnit : 0;

    /// <summary>Caret and selection indices for the caret graphic: (anchor, focus).</summary>
    internal (int anchor, int focus) CaretRange => (_caretPosition, _caretSelectPosition);
}
