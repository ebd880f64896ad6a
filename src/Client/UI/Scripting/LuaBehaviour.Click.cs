using Client.Core.Audio;
using Client.Core.Clicks;
using Client.Core.Facade;
using Engine.Core;
using Engine.UI;
using Vantrel;

namespace Client.UI;

/// <summary>Button and toggle bindings: the six script forms, the native form, removal and clearing.</summary>
public sealed partial class LuaBehaviour
{
    public void AddClick(GameObject obj, LuaFunction? fn) => AddScriptClick(obj, fn, true, null, null, 0);

    public void AddClick(GameObject obj, LuaFunction? fn, bool enableDelay) => AddScriptClick(obj, fn, enableDelay, null, null, 0);

    public void AddClick(GameObject obj, LuaFunction? fn, LuaTable? self) => AddScriptClick(obj, fn, true, self, null, 1);

    public void AddClick(GameObject obj, LuaFunction? fn, LuaTable? self, bool enableDelay) =>
        AddScriptClick(obj, fn, enableDelay, self, null, 1);

    public void AddClick(GameObject obj, LuaFunction? fn, LuaTable? self, LuaTable? data) => AddScriptClick(obj, fn, true, self, data, 2);

    public void AddClick(GameObject obj, LuaFunction? fn, LuaTable? self, LuaTable? data, bool enableDelay) =>
        AddScriptClick(obj, fn, enableDelay, self, data, 2);

    /// <summary>
    /// The native form: every listener of the button goes (script ones too; the maps stay), then a click
    /// runs <paramref name="callback"/>, plays the object's sound (201 without one) and the after-trigger.
    /// No cool-down.
    /// </summary>
    public void AddClick(GameObject obj, Action<GameObject>? callback)
    {
        if (obj == null || callback == null) return;
        var button = obj.GetComponent<Button>();
        if (button == null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() =>
        {
            callback(obj);
            var audio = AppFacade.Instance.GetManager<AudioManager>("AudioMgr");
            if (audio != null && obj != null)
            {
                var sound = obj.GetComponent<SoundID>();
                audio.Play(SoundType.SE, sound != null ? sound.soundID : NativeClickSoundId);
            }
            RaiseAfterTrigger(obj!);
        });
    }

    /// <summary>Drops every click, toggle and long-press binding of <paramref name="obj"/>; its slider binding stays.</summary>
    public void RemoveClick(GameObject obj)
    {
        if (obj == null) return;
        var button = obj.GetComponent<Button>();
        if (button != null) button.onClick.RemoveAllListeners();
        else
        {
            var toggle = obj.GetComponent<Toggle>();
            if (toggle != null) toggle.onValueChanged.RemoveAllListeners();
        }
        var trigger = obj.GetComponent<Widgets.LongPressEventTrigger>();
        if (trigger != null)
        {
            trigger.OnLongPress.RemoveAllListeners();
            trigger.OnDown.RemoveAllListeners();
            trigger.OnPress.RemoveAllListeners();
            trigger.OnUp.RemoveAllListeners();
        }
        Release(_longPressFuns, obj);
        Release(_upFuns, obj);
        Release(_downFuns, obj);
        if (_clickFuns.Remove(obj, out var wrapper)) wrapper.Release();
    }

    /// <summary>Releases every function the behaviour holds; the UI listeners stay (the panel is going).</summary>
    public void ClearClick()
    {
        foreach (var wrapper in _clickFuns.Values) wrapper.Release();
        _clickFuns.Clear();
        ReleaseAll(_longPressFuns);
        ReleaseAll(_upFuns);
        ReleaseAll(_downFuns);
        ReleaseAll(_valueChangeFuns);
    }

    // shape: 0 calls fn(obj), 1 fn(self, obj), 2 fn(self, obj, data); a toggle adds isOn last.
    private void AddScriptClick(GameObject obj, LuaFunction? fn, bool enableDelay, LuaTable? self, LuaTable? data, int shape)
    {
        if (obj == null || fn == null) return;
        RemoveClick(obj);
        var wrapper = AddClickFunction(obj, fn, enableDelay);
        object?[] args = shape switch
        {
            0 => [obj],
            1 => [self, obj],
            _ => [self, obj, data],
        };
        var button = obj.GetComponent<Button>();
        if (button != null)
        {
            button.onClick.AddListener(() =>
            {
                if (!Holds(obj, wrapper) || !wrapper.CanInvoke()) return;
                // Buttons sound before the script runs.
                PlayClickSound(obj);
                Guarded(() => wrapper.Invoke(args));
                RaiseAfterTrigger(obj);
            });
            return;
        }
        var toggle = obj.GetComponent<Toggle>();
        if (toggle == null) return;
        toggle.onValueChanged.AddListener(isOn =>
        {
            if (!Holds(obj, wrapper)) return;
            object?[] withState = [.. args, isOn];
            bool called = false;
            Guarded(() => called = wrapper.InvokeToggle(withState));
            if (!called) return;
            // Toggles sound after the script ran, and only when it did.
            PlayClickSound(obj);
            RaiseAfterTrigger(obj);
        });
    }

    // ClearClick leaves the listeners in place but gives the wrappers back to the pool, where another
    // binding may take one: a listener acts only while its wrapper is still the one bound to its object.
    private bool Holds(GameObject obj, DelayLuaFun wrapper) => _clickFuns.TryGetValue(obj, out var bound) && ReferenceEquals(bound, wrapper);

    private DelayLuaFun AddClickFunction(GameObject obj, LuaFunction fn, bool enableDelay)
    {
        var wrapper = DelayLuaFun.Get();
        wrapper.Func = fn;
        wrapper.EnableDelay = enableDelay;
        _clickFuns[obj] = wrapper;
        return wrapper;
    }

    private static void Release(Dictionary<GameObject, LuaFunction> map, GameObject obj)
    {
        if (map.Remove(obj, out var fn)) fn.Dispose();
    }

    private static void ReleaseAll(Dictionary<GameObject, LuaFunction> map)
    {
        foreach (var fn in map.Values) fn.Dispose();
        map.Clear();
    }
}
