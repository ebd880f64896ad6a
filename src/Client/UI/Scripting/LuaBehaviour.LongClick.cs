/*
 * Connects long presses and slider changes on a panel's objects to Lua functions. The AddLongClick
 * overloads turn away calls with nothing to bind and hand the rest to BindLongPress, which records
 * the functions per object, configures the object's LongPressEventTrigger and adds a listener for
 * each event wanted. Slider bindings keep their function in a dictionary of their own and listen
 * on the slider directly. Handlers run the script through Guarded, so a LuaException is logged and
 * the after-trigger hook still follows.
 */
using Client.Core.Clicks;
using Client.UI.Widgets;
using Engine.Core;
using Vantrel;

namespace Client.UI;

/// <summary>Long-press bindings (hold, short press, down, up) and slider bindings.</summary>
public sealed partial class LuaBehaviour
{
    public void AddLongClick(GameObject obj, float delay, LuaFunction? longFn)
    {
        if (obj == null || longFn == null) return;
        BindLongPress(obj, delay, null, longFn, null, null, null, true, [obj]);
    }

    public void AddLongClick(GameObject obj, float delay, float interval, LuaFunction? longFn)
    {
        if (obj == null || longFn == null) return;
        BindLongPress(obj, delay, interval, longFn, null, null, null, true, [obj]);
    }

    /// <summary>
    /// One non-null function is enough to bind. Handlers receive two arguments, obj and data, even
    /// when data is null.
    /// </summary>
    public void AddLongClick(GameObject obj, float delay, LuaFunction? longFn, LuaFunction? clickFn, LuaFunction? upFn, LuaTable? data)
    {
        if (obj == null || (longFn == null && clickFn == null && upFn == null)) return;
        BindLongPress(obj, delay, null, longFn, clickFn, null, upFn, true, [obj, data], hasUp: true);
    }

    public void AddLongClick(GameObject obj, float delay, float interval, LuaFunction? longFn, LuaFunction? clickFn, LuaFunction? upFn, LuaTable? data)
    {
        if (obj == null || (longFn == null && clickFn == null && upFn == null)) return;
        BindLongPress(obj, delay, interval, longFn, clickFn, null, upFn, true, [obj, data], hasUp: true);
    }

    /// <summary>
    /// The third function here is the down handler and up comes fourth; in the overloads without a
    /// down handler, up is third.
    /// </summary>
    public void AddLongClick(GameObject obj, float delay, LuaFunction? longFn, LuaFunction? clickFn, LuaFunction? downFn, LuaFunction? upFn, LuaTable? data)
    {
        if (obj == null || (longFn == null && clickFn == null && downFn == null && upFn == null)) return;
        BindLongPress(obj, delay, null, longFn, clickFn, downFn, upFn, true, [obj, data], hasDown: true, hasUp: true);
    }

    /// <summary>
    /// Lets the caller choose enableDelay, which the other overloads fix at true; it affects only
    /// clickFn. Handlers receive obj alone.
    /// </summary>
    public void AddLongClick(GameObject obj, float delay, LuaFunction? longFn, LuaFunction? clickFn, LuaFunction? downFn, LuaFunction? upFn, bool enableDelay)
    {
        if (obj == null || (longFn == null && clickFn == null && downFn == null && upFn == null)) return;
        BindLongPress(obj, delay, null, longFn, clickFn, downFn, upFn, enableDelay, [obj], hasDown: true, hasUp: true);
    }

    /// <summary>Binds a slider: every value plays the click sound, calls fn(obj, value) and the after-trigger. No cool-down.</summary>
    public void AddValueChange(GameObject obj, LuaFunction? fn)
    {
        if (obj == null || fn == null) return;
        // Makes a second bind replace the first: otherwise the old listener would stay and one
        // slider move would call both functions.
        RemoveValueChange(obj);
        _valueChangeFuns[obj] = fn;
        var slider = obj.GetComponent<Engine.UI.Slider>();
        if (slider == null) return;
        slider.onValueChanged.AddListener(value =>
        {
            PlayClickSound(obj);
            CallGuarded(fn, [obj, value]);
            RaiseAfterTrigger(obj);
        });
    }

    public void RemoveValueChange(GameObject obj)
    {
        if (obj == null) return;
        var slider = obj.GetComponent<Engine.UI.Slider>();
        // Drops every listener added to this slider from code, including any added outside this
        // class.
        if (slider != null) slider.onValueChanged.RemoveAllListeners();
        Release(_valueChangeFuns, obj);
    }

    // A null interval is the single-shot set-up; a number makes the trigger repeat at that interval.
    private void BindLongPress(GameObject obj, float delay, float? interval, LuaFunction? longFn, LuaFunction? clickFn,
        LuaFunction? downFn, LuaFunction? upFn, bool enableDelay, object?[] args, bool hasDown = false, bool hasUp = false)
    {
        RemoveClick(obj);
        if (longFn != null) _longPressFuns[obj] = longFn;
        if (downFn != null) _downFuns[obj] = downFn;
        if (upFn != null) _upFuns[obj] = upFn;
        var trigger = obj.GetComponent<LongPressEventTrigger>();
        if (trigger == null) trigger = obj.AddComponent<LongPressEventTrigger>();
        trigger.TimeDelay = delay;
        // Set on each bind because an existing trigger is reused: after a repeating bind, a null
        // interval switches repetition off and leaves the old TimeInterval in place.
        trigger.IsRepeat = interval.HasValue;
        if (interval.HasValue) trigger.TimeInterval = interval.Value;

        // Added even when longFn is null; the long press then only raises the after-trigger hook.
        trigger.OnLongPress.AddListener(() =>
        {
            CallGuarded(longFn, args);
            RaiseAfterTrigger(obj);
        });
        if (clickFn != null)
        {
            var wrapper = AddClickFunction(obj, clickFn, enableDelay);
            trigger.OnPress.AddListener(() =>
            {
                // If either check fails the press is dropped whole, with no script call and no
                // after-trigger.
                if (!Holds(obj, wrapper) || !wrapper.CanInvoke()) return;
                Guarded(() => wrapper.Invoke(args));
                RaiseAfterTrigger(obj);
            });
        }
        // Tests the flag, not downFn: an overload that offers a down handler raises the hook on
        // down even if null was passed for it.
        if (hasDown)
        {
            trigger.OnDown.AddListener(() =>
            {
                CallGuarded(downFn, args);
                RaiseAfterTrigger(obj);
            });
        }
        if (hasUp)
        {
            trigger.OnUp.AddListener(() =>
            {
                CallGuarded(upFn, args);
                RaiseAfterTrigger(obj);
            });
        }
    }
}
