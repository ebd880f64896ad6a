/*
 * Follows a message popup from its setup to its completion. Setters fill in text and icons, and
 * the popup then completes through FinishEvent or through a check that finds its animation ended.
 * Completion calls a Lua function, so a real LuaState counts the calls in a global, while sprite
 * loads are only recorded. Tests add an Animation just where the popup should complete by itself.
 */
using Client.Tests.Core;
using Client.UI;
using Client.UI.Widgets;
using Engine.Core;
using Engine.UI;
using Vantrel;
using Xunit;

namespace Client.Tests.UI.Widgets;

[Collection(GlobalStateCollection.Name)]
public sealed class UI_MessageInfo_UpdateTests : IDisposable
{
    private readonly UIWorld _world = new();
    private readonly LuaState _lua = new();
    private readonly List<(int Type, int Id)> _loads = [];
    private readonly UI_MessageInfo_Update _popup;

    public UI_MessageInfo_UpdateTests()
    {
        UITools.ResetForTests();
        // Records type and id and drops the callback, so no image receives a sprite from a load.
        UITools.SpriteLoader = (type, id, _, _) => _loads.Add((type, id));
        // The function other counts nothing; it serves as a second function that can be told apart
        // from onComplete.
        _lua.DoString("completed = 0 function onComplete() completed = completed + 1 end function other() end");
        var go = new GameObject("MessageInfo", typeof(RectTransform));
        // Stays inactive until the fields are filled in, so the popup is first enabled with its
        // images and text in place.
        go.SetActive(false);
        // This scale, like the background's x of 40 below, differs from the value the tests expect
        // later, so a pass shows that the popup itself changed it.
        go.transform.localScale = new Vector3(0.2f, 0.2f, 0.2f);
        _popup = go.AddComponent<UI_MessageInfo_Update>();
        _popup.m_Text = Child<Text>("Text");
        _popup.m_ImageHead = Child<Image>("Head");
        _popup.m_ImageIcon = Child<Image>("Icon");
        _popup.m_ImageTask = Child<Image>("Task");
        _popup.m_Image_BG = Child<Image>("BG");
        _popup.m_Image_BG.transform.localPosition = new Vector3(40, 0, 0);
        go.SetActive(true);
    }

    public void Dispose()
    {
        UITools.ResetForTests();
        _world.Dispose();
        _lua.Dispose();
    }

    /// <summary>
    /// Parents the new object to _popup, so that field must be assigned before the first call.
    /// </summary>
    private T Child<T>(string name) where T : Component, new()
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(_popup.transform, false);
        return go.AddComponent<T>();
    }

    /// <summary>
    /// The Lua number arrives boxed as a double, and unboxing it straight to int would throw, hence
    /// the two casts.
    /// </summary>
    private int Completed => (int)(double)_lua.DoString("return completed", "t", true)[0]!;

    [Fact]
    public void A_new_popup_is_at_full_scale_with_its_message_icon_hidden()
    {
        Assert.Equal(Vector3.one, _popup.transform.localScale);
        Assert.False(_popup.m_ImageIcon!.gameObject.activeSelf);
    }

    [Fact]
    public void A_message_shows_its_text_and_puts_the_background_back()
    {
        // Hidden first, so the check below shows that setting the text activates the popup.
        _popup.gameObject.SetActive(false);
        _popup.SetMessageInfoText("获得金币 ×100");
        Assert.True(_popup.gameObject.activeSelf);
        Assert.Equal("获得金币 ×100", _popup.m_Text!.text);
        Assert.Equal(Vector3.zero, _popup.m_Image_BG!.transform.localPosition);
    }

    [Fact]
    public void The_head_icon_hides_for_ids_below_1_and_shows_an_icon_otherwise()
    {
        _popup.SetMessageHeadIcon(0);
        Assert.False(_popup.m_ImageHead!.gameObject.activeSelf);
        Assert.Empty(_loads);

        _popup.SetMessageHeadIcon(12);
        Assert.True(_popup.m_ImageHead.gameObject.activeSelf);
        Assert.Equal([((int)UIConfigTypeEnum.Icon, 12)], _loads);

        _popup.SetMessageTaskIcon((int)UIConfigTypeEnum.UIOther, 5);
        _popup.SetMessageInfoIcon((int)UIConfigTypeEnum.Skill, 0);
        // The last load is still the task icon's, which shows that the info icon with id 0
        // requested nothing.
        Assert.Equal(((int)UIConfigTypeEnum.UIOther, 5), _loads[^1]);
        Assert.False(_popup.m_ImageIcon!.gameObject.activeSelf);
    }

    [Fact]
    public void Without_an_animation_the_popup_never_completes_by_itself_but_FinishEvent_completes_it()
    {
        _popup.m_CompleteType = CompleteEventTypeEnum.Hide;
        _popup.SetCompleteFunc(_lua.GetFunction("onComplete"));
        _popup.SetMessageInfoText("hi");
        // Thirty steps are half a second of game time; with m_ani unset, none of them completes
        // the popup.
        _world.Step(1f / 60f, 30);
        Assert.Equal(0, Completed);
        Assert.True(_popup.gameObject.activeSelf);

        _popup.FinishEvent();
        Assert.Equal(1, Completed);
        Assert.False(_popup.gameObject.activeSelf);
    }

    /// <summary>
    /// In mode None the popup stays shown and completes again in each of the three steps. Hide and
    /// Destory take it out of play at the first, so they give one call.
    /// </summary>
    [Theory]
    [InlineData(CompleteEventTypeEnum.None, 3)]
    [InlineData(CompleteEventTypeEnum.Hide, 1)]
    [InlineData(CompleteEventTypeEnum.Destory, 1)]
    public void Once_the_animation_has_ended_the_popup_completes_as_its_mode_says(CompleteEventTypeEnum mode, int calls)
    {
        // Nothing is played on this Animation, so it already counts as ended at the first step.
        _popup.m_ani = _popup.gameObject.AddComponent<Engine.Animation.Animation>();
        _popup.m_CompleteType = mode;
        _popup.SetCompleteFunc(_lua.GetFunction("onComplete"));
        _popup.SetMessageInfoText("hi");
        _world.Step(1f / 60f, 3);
        Assert.Equal(calls, Completed);
        // The field still holds its reference; a destroyed component compares equal to null.
        Assert.Equal(mode == CompleteEventTypeEnum.Destory, _popup == null);
        if (mode == CompleteEventTypeEnum.Hide) Assert.False(_popup!.gameObject.activeSelf);
    }

    [Fact]
    public void The_check_completes_a_popup_shown_itself_even_under_a_hidden_parent_but_never_a_hidden_one()
    {
        _popup.m_ani = _popup.gameObject.AddComponent<Engine.Animation.Animation>();
        _popup.SetCompleteFunc(_lua.GetFunction("onComplete"));

        // The animation has stopped: a hidden popup still waits for its next message.
        _popup.gameObject.SetActive(false);
        // Called directly, so the check itself has to turn the hidden popup away, whether or not a
        // world step would reach it.
        _popup.UpdateStep();
        Assert.Equal(0, Completed);

        // Its own flag decides, not its parents'.
        var parent = new GameObject("Hidden", typeof(RectTransform));
        parent.SetActive(false);
        _popup.transform.SetParent(parent.transform, false);
        // The popup's own flag is now set while its parent keeps it inactive in the scene, and the
        // check still completes it.
        _popup.gameObject.SetActive(true);
        _popup.UpdateStep();
        Assert.Equal(1, Completed);
    }

    [Fact]
    public void A_replaced_completion_function_is_released_and_a_button_call_does_nothing()
    {
        var first = _lua.GetFunction("onComplete")!;
        var second = _lua.GetFunction("other")!;
        // The popup owns the function it is given and releases the previous one when another
        // replaces it.
        _popup.SetCompleteFunc(first);
        _popup.SetCompleteFunc(second);
        Assert.False(first.IsAlive);
        Assert.True(second.IsAlive);

        _popup.SetMessageButton(99, _lua.GetFunction("onComplete"));
        // This runs other, which leaves the counter alone, so a count of 0 also shows that the
        // button's onComplete was not called.
        _popup.FinishEvent();
        Assert.Equal(0, Completed);
        Assert.Empty(_world.Errors);
    }
}
