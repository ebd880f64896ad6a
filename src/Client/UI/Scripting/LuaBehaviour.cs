using Client.Core.Audio;
using Client.Core.Clicks;
using Client.Core.Facade;
using Client.Launch;
using Client.Resources.Bundles;
using Engine.Core;
using Engine.Platform;
using Vantrel;
using Velkor;
using LaunchClient = Client.Launch.Client;

namespace Client.UI;

/// <summary>
/// Ties a panel to the Lua table named after it: calls its "Awake", "Start", "OnClick" and "OnDestroy",
/// and binds the panel's buttons, toggles, sliders and long-press triggers to Lua functions with one
/// click sound rule, one shared click cool-down and one after-trigger hook. Native panels bind plain
/// callbacks through the same component. Main thread only.
/// </summary>
public sealed partial class LuaBehaviour : View
{
    // The sound a native panel's button makes when it carries no sound of its own.
    public const int NativeClickSoundId = 201;

    /// <summary>Called after every handled UI event with the object that raised it.</summary>
    public Action<GameObject>? AfterTrigger;

    private readonly Dictionary<GameObject, DelayLuaFun> _clickFuns = [];
    private readonly Dictionary<GameObject, LuaFunction> _longPressFuns = [];
    private readonly Dictionary<GameObject, LuaFunction> _upFuns = [];
    private readonly Dictionary<GameObject, LuaFunction> _downFuns = [];
    private readonly Dictionary<GameObject, LuaFunction> _valueChangeFuns = [];

    /// <summary>
    /// The name the panel's Lua table goes by: the object's name, read at each call. In review mode the
    /// review suffix is dropped, so a review variant of a template still reaches the normal script.
    /// </summary>
    public string GetScriptName()
    {
        var name = gameObject.name;
        var review = LaunchClient.ResourceClientInfo?.ReviewUI;
        if (AssetBundleModule.GetInst() != null && ResourceUpdateModule.ReviewMode && !string.IsNullOrEmpty(review))
            name = name.Replace("_" + review, string.Empty, StringComparison.Ordinal);
        return name;
    }

    /// <summary>Calls the panel script's "OnClick" (for UI events bound in the template).</summary>
    public void OnClick() => Util.CallMethod(GetScriptName(), "OnClick");

    protected override void Awake() => Util.CallMethod(GetScriptName(), "Awake", gameObject);

    protected override void Start() => Util.CallMethod(GetScriptName(), "Start");

    protected override void OnDestroy()
    {
        Util.CallMethod(GetScriptName(), "OnDestroy");
        ClearClick();
        AfterTrigger = null;
    }

    /// <summary>
    /// The click sound of script-bound controls: the object's own sound effect, or the scripts'
    /// "Audio.PressButtonSound" when it has none.
    /// </summary>
    public static void PlayClickSound(GameObject obj)
    {
        var sound = obj != null ? obj.GetComponent<SoundID>() : null;
        if (sound != null)
        {
            AppFacade.Instance.GetManager<AudioManager>("AudioMgr")?.Play(SoundType.SE, sound.soundID);
            return;
        }
        Util.CallMethod("Audio", "PressButtonSound");
    }

    private void RaiseAfterTrigger(GameObject obj) => AfterTrigger?.Invoke(obj);

    // A script error in a handler is the script's fault: it is logged with the script's stack and the
    // panel goes on taking clicks.
    private static bool Guarded(Action call)
    {
        try
        {
            call();
            return true;
        }
        catch (LuaException e)
        {
            Debug.LogException(e);
            return false;
        }
    }

    private static void CallGuarded(LuaFunction? fn, object?[] args)
    {
        if (fn == null) return;
        Guarded(() => fn.Call(args));
    }
}
