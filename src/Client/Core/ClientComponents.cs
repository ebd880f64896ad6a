/*
 * Tells the engine which client types scene documents may name and which of their fields those
 * documents may fill. Register passes RegisterAll to the once-guard, and RegisterAll registers the
 * launch and update components itself, then calls RegisterCoreServices and the Register methods of
 * the other component groups. Each entry ties a document name to a C# type, and each Field call
 * ties a field name to a getter and a setter. A component or field that documents should use needs
 * an entry here or in one of those groups.
 */
using Client.Core.Logging;
using Client.Launch;
using Engine.Core.Documents;

namespace Client.Core;

/// <summary>The client's components that scene documents place, by the names the documents use.</summary>
public static class ClientComponents
{
    /// <summary>
    /// Shared by all callers of Register, so the decision whether the list runs again is made in
    /// one place.
    /// </summary>
    private static readonly RegisterOnce s_once = new();

    public static void Register() => s_once.Run(RegisterAll);

    /// <summary>
    /// Private, so that other classes can reach the list only through the guard in Register.
    /// </summary>
    private static void RegisterAll()
    {
    // A data asset rather than a component, so it goes to the ScriptableObject registry and not to
    // ComponentRegistry.
    Engine.Core.ScriptableObject.Register<ResClientConfig>("ResClientConfig");
    // An entry without Field calls lists no fields here, so documents can place the component by
    // name but get no field mapping from this entry.
    ComponentRegistry.Register<Main>("Main");
    // The names are plain strings. Renaming the C# member changes the lambdas but not the string,
    // so existing documents keep matching; changing the string breaks documents that use the old
    // name.
    ComponentRegistry.Register<LazyMain>("LazyMain")
        .Field("gameManager", m => m.gameManager, (m, v) => m.gameManager = v)
        .Field("skillObj", m => m.skillObj, (m, v) => m.skillObj = v);
    ComponentRegistry.Register<DebugLog>("DebugLog");
    ComponentRegistry.Register<Logging.Clock>("Clock");
    ComponentRegistry.Register<ResourceUpdateModule>("ResourceUpdateModule")
        .Field("startLaunch", m => m.startLaunch, (m, v) => m.startLaunch = v);
    ComponentRegistry.Register<LogoManager>("LogoManager")
        .Field("m_ResourceUpdate", m => m.m_ResourceUpdate, (m, v) => m.m_ResourceUpdate = v);
    ComponentRegistry.Register<UI_Logo_Panel>("UI_Logo_Panel")
        .Field("logoObjs", p => p.logoObjs, (p, v) => p.logoObjs = v)
        .Field("noticeObjs", p => p.noticeObjs, (p, v) => p.noticeObjs = v)
        .Field("copyrightObjs", p => p.copyrightObjs, (p, v) => p.copyrightObjs = v)
        .Field("m_imgBg", p => p.m_imgBg, (p, v) => p.m_imgBg = v);
    // Each getter and setter pair must touch the same member as its string. The compiler cannot
    // check the string, and a pair copied from a neighbour with a matching type would compile
    // while filling the wrong field.
    ComponentRegistry.Register<UI_ResUpdate_Panel_Update>("UI_ResUpdate_Panel_Update")
        .Field("m_RootObjs", p => p.m_RootObjs, (p, v) => p.m_RootObjs = v)
        .Field("Image_LogoBG", p => p.Image_LogoBG, (p, v) => p.Image_LogoBG = v)
        .Field("m_Image_Logo", p => p.m_Image_Logo, (p, v) => p.m_Image_Logo = v)
        .Field("logo", p => p.logo, (p, v) => p.logo = v)
        .Field("Text_LoadingDescribe", p => p.Text_LoadingDescribe, (p, v) => p.Text_LoadingDescribe = v)
        .Field("Text_LoadingSpeed", p => p.Text_LoadingSpeed, (p, v) => p.Text_LoadingSpeed = v)
        .Field("Text_LoadingFileName", p => p.Text_LoadingFileName, (p, v) => p.Text_LoadingFileName = v)
        .Field("Slider_ProcessBar", p => p.Slider_ProcessBar, (p, v) => p.Slider_ProcessBar = v)
        .Field("m_ObjProcessBar", p => p.m_ObjProcessBar, (p, v) => p.m_ObjProcessBar = v)
        .Field("wait_Text", p => p.wait_Text, (p, v) => p.wait_Text = v)
        .Field("Button_ResetCache", p => p.Button_ResetCache, (p, v) => p.Button_ResetCache = v)
        .Field("Text_ResetCache", p => p.Text_ResetCache, (p, v) => p.Text_ResetCache = v)
        .Field("Node_LoadingImg", p => p.Node_LoadingImg, (p, v) => p.Node_LoadingImg = v)
        .Field("Image_Loading", p => p.Image_Loading, (p, v) => p.Image_Loading = v)
        .Field("Button_LoadingImg", p => p.Button_LoadingImg, (p, v) => p.Button_LoadingImg = v)
        .Field("Button_Jump", p => p.Button_Jump, (p, v) => p.Button_Jump = v)
        .Field("Text_Jump", p => p.Text_Jump, (p, v) => p.Text_Jump = v);
    ComponentRegistry.Register<Client.UI.LuaBehaviour>("LuaBehaviour");
    // The enum crosses as an int, so documents hold its number. Renumbering AllScreenAlignment
    // would change the meaning of stored values, and the cast back accepts numbers that have no
    // member.
    ComponentRegistry.Register<Client.UI.AutoAdjustAllScreen>("AutoAdjustAllScreen")
        .Field("Align", a => (int)a.Align, (a, v) => a.Align = (Client.UI.AllScreenAlignment)v);
    RegisterCoreServices();
    // From here each group keeps its own list, so a new component of such a group belongs in that
    // group's Register method.
    Client.Tools.Curves.CurveComponents.Register();
    Client.Camera.CameraComponents.Register();
    Client.UI.UIFrameworkComponents.Register();
    Client.UI.Lists.ListComponents.Register();
    Client.Login.LoginComponents.Register();
    Client.Scenes.SceneComponents.Register();
    Client.Tools.ToolComponents.Register();
    // Type is exchanged as a number in the same way as Align above, so the values of TextType must
    // stay stable as well.
    ComponentRegistry.Register<Client.Resources.LanguageText>("LanguageText")
        .Field("ID", t => t.ID, (t, v) => t.ID = v)
        .Field("Type", t => (int)t.Type, (t, v) => t.Type = (Client.Resources.TextType)v);
    }

    // Sounds, pooled items and the countdown texts that interface templates carry.
    private static void RegisterCoreServices()
    {
        // PlaySoundID hooks the button or toggle on its own object and plays the sound, while
        // SoundID only holds an id for other code to read. Both start from the default id 201
        // until a setter replaces it.
        ComponentRegistry.Register<Audio.PlaySoundID>("PlaySoundID").Field("soundID", c => c.soundID, (c, v) => c.soundID = v);
        ComponentRegistry.Register<Audio.SoundID>("SoundID").Field("soundID", c => c.soundID, (c, v) => c.soundID = v);
        ComponentRegistry.Register<Pools.PoolCtrl>("PoolCtrl");
        ComponentRegistry.Register<UI.Widgets.UIImageText>("UIImageText")
            .Field("RawImg", c => c.RawImg, (c, v) => c.RawImg = v)
            .Field("_zeroSpriteId", c => c._zeroSpriteId, (c, v) => c._zeroSpriteId = v)
            .Field("_atlasType", c => c._atlasType, (c, v) => c._atlasType = v)
            .Field("_spacing", c => c._spacing, (c, v) => c._spacing = v);
        // An item needs only the display part it uses: SetValue skips a null textComponent, and
        // SetSprite and SetImageNum skip a null ImgText. The release delay applies in either case.
        ComponentRegistry.Register<Countdown.BattleTextPoolCtrl>("BattleTextPoolCtrl")
            .Field("textComponent", c => c.textComponent, (c, v) => c.textComponent = v)
            .Field("ImgText", c => c.ImgText, (c, v) => c.ImgText = v)
            .Field("DelayReleaseTime", c => c.DelayReleaseTime, (c, v) => c.DelayReleaseTime = v);
        // Only the format settings are exposed. The running state is private and set by
        // StartTimer, so placing the component does not start a countdown.
        ComponentRegistry.Register<Countdown.CountDownTimer>("CountDownTimer")
            .Field("isChinese", c => c.isChinese, (c, v) => c.isChinese = v)
            .Field("timeFormat", c => c.timeFormat, (c, v) => c.timeFormat = v);
        ComponentRegistry.Register<Countdown.BattleCountDown>("BattleCountDown");
        ComponentRegistry.Register<Countdown.UITimer>("UITimer")
            .Field("LeftTime", c => c.LeftTime, (c, v) => c.LeftTime = v)
            .Field("AutoStart", c => c.AutoStart, (c, v) => c.AutoStart = v);
        ComponentRegistry.Register<Countdown.DelayTimeRemove>("DelayTimeRemove");
        // These groups also register themselves; their calls sit between the single entries, so
        // the method goes on after them.
        Morvane.TweenComponents.Register();
        Actors.ActorComponents.Register();
        Battle.Cutscene.CutsceneComponents.Register();
        Battle.DialogueComponents.Register();
        Battle.BattleCameraComponents.Register();
        // Filling these templates makes no pools. That happens when SetPoolItemData is called, and
        // a template left empty is passed on to the pool module as null. The offset is multiplied
        // by the stack count at each spawn, so a zero offset puts stacked items on top of each
        // other.
        ComponentRegistry.Register<Countdown.TextHPValueCtrl>("TextHPValueCtrl")
            .Field("m_kTextDamage", c => c.m_kTextDamage, (c, v) => c.m_kTextDamage = v)
            .Field("m_kTextRecover", c => c.m_kTextRecover, (c, v) => c.m_kTextRecover = v)
            .Field("m_kTextCritical", c => c.m_kTextCritical, (c, v) => c.m_kTextCritical = v)
            .Field("m_kImgDefense", c => c.m_kImgDefense, (c, v) => c.m_kImgDefense = v)
            .Field("m_kTextSkillDescribe", c => c.m_kTextSkillDescribe, (c, v) => c.m_kTextSkillDescribe = v)
            .Field("m_kTextSkill2", c => c.m_kTextSkill2, (c, v) => c.m_kTextSkill2 = v)
            .Field("m_kTextBuffBenefit", c => c.m_kTextBuffBenefit, (c, v) => c.m_kTextBuffBenefit = v)
            .Field("m_kTextBuffHarmful", c => c.m_kTextBuffHarmful, (c, v) => c.m_kTextBuffHarmful = v)
            .Field("m_damageOffset", c => c.m_damageOffset, (c, v) => c.m_damageOffset = v);
    }
}
