/*
 * Shows one message box and passes each button click to a callback. Awake registers a single click
 * handler on the buttons the template has set; the manager then fills in texts, callbacks and
 * visibility through the setters. Callbacks are looked up at click time, so replacing one needs no
 * new registration. A callback that should dismiss the box has to go through the manager, which
 * also keeps its stack and list of contents in step.
 */
using Engine.Core;
using Engine.UI;
using Velkor;

namespace Client.UI;

/// <summary>
/// The message box's panel: its widgets (set in the template) and the dispatch of its four buttons
/// to the callbacks the manager hands it. It never closes itself.
/// </summary>
public sealed class UI_MessageBox_Update : MonoBehaviour
{
    public GameObject? node_dialog;
    public GameObject? btn_bg;
    public GameObject? btn_close;
    public GameObject? btn_ok;
    public Text? text_btn_ok;
    public GameObject? image_btn_icon_obj;
    public Image? image_btn_icon;
    public GameObject? btn_cancel;
    public Text? text_btn_cancel;
    public GameObject? text_title_obj;
    public Text? text_title;
    public Text? text_content;

    public Action? okAction;
    public Action? cancelAction;
    public Action? closeAction;
    public Action? bgAction;

    /// <summary>Sets the title; the title line shows exactly when the text has a character.</summary>
    public void SetTitleText(string text)
    {
        if (text_title != null) text_title!.text = text;
        if (text_title_obj != null) text_title_obj!.SetActive(!string.IsNullOrEmpty(text));
    }

    public void SetContentText(string text)
    {
        if (text_content != null) text_content!.text = text;
    }

    public void SetOkButtonText(string text)
    {
        if (text_btn_ok != null) text_btn_ok!.text = text;
    }

    public void SetCancelButtonText(string text)
    {
        if (text_btn_cancel != null) text_btn_cancel!.text = text;
    }

    public void SetButtonOkFunc(Action? action) => okAction = action;

    public void SetButtonCancelFunc(Action? action) => cancelAction = action;

    public void SetButtonCloseFunc(Action? action) => closeAction = action;

    /// <summary>
    /// Switches three buttons together and leaves btn_close as it is. An ordinary box passes bg as
    /// false; a tip then calls this again with (false, false, true), leaving only the background to
    /// tap.
    /// </summary>
    public void SetBtnShowState(bool ok, bool cancel, bool bg)
    {
        if (btn_ok != null) btn_ok!.SetActive(ok);
        if (btn_cancel != null) btn_cancel!.SetActive(cancel);
        if (btn_bg != null) btn_bg!.SetActive(bg);
    }

    public void SetOkBtnIconShowState(bool show)
    {
        if (image_btn_icon_obj != null && image_btn_icon_obj!.activeSelf != show) image_btn_icon_obj.SetActive(show);
    }

    /// <summary>Closes this panel; its template stays loaded for the next box.</summary>
    public void CloseUI() => PanelManager.ClosePanelUI(gameObject, true);

    protected override void Awake()
    {
        if (btn_close != null) btn_close!.SetActive(false);
        if (text_title_obj != null) text_title_obj!.SetActive(false);
        foreach (var button in (GameObject?[])[btn_ok, btn_cancel, btn_close, btn_bg])
        {
            if (button == null) continue;
            // An existing LuaBehaviour is reused, so a button that already carries one does not
            // get a second.
            var behaviour = button!.GetComponent<LuaBehaviour>() ?? button.AddComponent<LuaBehaviour>();
            behaviour.AddClick(button, OnButton);
        }
    }

    private void OnButton(GameObject clicked)
    {
        // Stays null when the clicked object matches no button or its callback is unset; the click
        // then does nothing.
        Action? action = null;
        if (clicked == btn_ok) action = okAction;
        else if (clicked == btn_cancel) action = cancelAction;
        else if (clicked == btn_close) action = closeAction;
        else if (clicked == btn_bg) action = bgAction;
        // Runs last because the callback may close this very panel through the manager.
        action?.Invoke();
    }
}
