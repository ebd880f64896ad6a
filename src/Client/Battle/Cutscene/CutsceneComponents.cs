/*
 * Maps timeline templates onto the timeline player and its commands: each type gets a document
 * name, and each key a getter and setter for one member. Register runs RegisterAll through s_once,
 * which registers the player, then the commands through Window, and at the end calls
 * MaterialComponents for the material and sky commands. The camera commands are not in this chain.
 * BattleCameraComponents registers them behind a guard of its own, so a template that uses both
 * kinds needs both Register calls.
 */
using Engine.Core.Documents;

namespace Client.Battle.Cutscene;

/// <summary>
/// The timeline player and the commands that timeline templates place, by the names the templates use.
/// A template lists its commands by object reference, which takes the first command on that object, so
/// each command sits on an object of its own.
/// </summary>
public static class CutsceneComponents
{
    /// <summary>
    /// Static, so every caller of Register shares this one guard.
    /// </summary>
    private static readonly RegisterOnce s_once = new();

    public static void Register() => s_once.Run(RegisterAll);

    private static void RegisterAll()
    {
        // Registered without Window, since the player's times are Length, LoopStart and LoopEnd
        // and not a Start and End. A null TimeLines becomes an empty list, but the entries inside
        // it are stored unchecked.
        ComponentRegistry.Register<UnityCmtTimeLineCtrl>("UnityCmtTimeLineCtrl")
            .Field("Length", t => t.Length, (t, v) => t.Length = v)
            .Field("IsCanPause", t => t.IsCanPause, (t, v) => t.IsCanPause = v)
            .Field("IsLoop", t => t.IsLoop, (t, v) => t.IsLoop = v)
            .Field("LoopStart", t => t.LoopStart, (t, v) => t.LoopStart = v)
            .Field("LoopEnd", t => t.LoopEnd, (t, v) => t.LoopEnd = v)
            .Field("CtrlBgmVolume", t => t.CtrlBgmVolume, (t, v) => t.CtrlBgmVolume = v)
            .Field("TimeLines", t => t.TimeLines, (t, v) => t.TimeLines = v ?? []);
        // Window has to wrap the registration itself, because the keys that follow are chained on
        // the type it returns. Without it a template would have no key for when the command starts
        // and ends.
        Window(ComponentRegistry.Register<UnityCmtAnimation>("UnityCmtAnimation"))
            .Field("m_Anim", c => c.m_Anim, (c, v) => c.m_Anim = v)
            .Field("FadeToNone", c => c.FadeToNone, (c, v) => c.FadeToNone = v)
            .Field("PlayForTarget", c => c.PlayForTarget, (c, v) => c.PlayForTarget = v);
        // This IsLoop is separate from the player's IsLoop: a key belongs to the type it is
        // chained on, so the same name can serve several types, as Acceleration does further down.
        Window(ComponentRegistry.Register<UnityCmtAudio>("UnityCmtAudio"))
            .Field("PosType", c => c.PosType, (c, v) => c.PosType = v)
            .Field("Audio", c => c.Audio, (c, v) => c.Audio = v)
            .Field("Voice", c => c.Voice, (c, v) => c.Voice = v)
            .Field("RandomVoice", c => c.RandomVoice, (c, v) => c.RandomVoice = v)
            .Field("IsLoop", c => c.IsLoop, (c, v) => c.IsLoop = v)
            .Field("TimeScaleState", c => c.TimeScaleState, (c, v) => c.TimeScaleState = v);
        Window(ComponentRegistry.Register<UnityCmtPauseAnimation>("UnityCmtPauseAnimation"))
            .Field("m_Anim", c => c.m_Anim, (c, v) => c.m_Anim = v);
        Window(ComponentRegistry.Register<UnityCmtTimeScale>("UnityCmtTimeScale"))
            .Field("TimeScaleRate", c => c.TimeScaleRate, (c, v) => c.TimeScaleRate = v)
            .Field("FirstTime", c => c.FirstTime, (c, v) => c.FirstTime = v)
            .Field("ThirdTime", c => c.ThirdTime, (c, v) => c.ThirdTime = v);
        Window(ComponentRegistry.Register<UnityCmtEmotion>("UnityCmtEmotion"))
            .Field("Type", c => c.Type, (c, v) => c.Type = v)
            .Field("Index", c => c.Index, (c, v) => c.Index = v);
        Window(ComponentRegistry.Register<UnityCmtEffectOnNode>("UnityCmtEffectOnNode"))
            .Field("Prefab", c => c.Prefab, (c, v) => c.Prefab = v)
            .Field("EffectTarget", c => c.EffectTarget, (c, v) => c.EffectTarget = v)
            .Field("EffectNode", c => c.EffectNode, (c, v) => c.EffectNode = v)
            .Field("IsFollow", c => c.IsFollow, (c, v) => c.IsFollow = v)
            .Field("IsResetRot", c => c.IsResetRot, (c, v) => c.IsResetRot = v)
            .Field("DelayReleaseTime", c => c.DelayReleaseTime, (c, v) => c.DelayReleaseTime = v);
        Window(ComponentRegistry.Register<UnityCmtEffectOnPos>("UnityCmtEffectOnPos"))
            .Field("Prefab", c => c.Prefab, (c, v) => c.Prefab = v)
            .Field("PosType", c => c.PosType, (c, v) => c.PosType = v)
            .Field("DelayReleaseTime", c => c.DelayReleaseTime, (c, v) => c.DelayReleaseTime = v)
            .Field("IsScale", c => c.IsScale, (c, v) => c.IsScale = v);
        // Of the commands here that take a Prefab, this is the one without a DelayReleaseTime key,
        // so a template cannot set a release delay for it.
        Window(ComponentRegistry.Register<UnityCmtUIEffect>("UnityCmtUIEffect"))
            .Field("Prefab", c => c.Prefab, (c, v) => c.Prefab = v);
        Window(ComponentRegistry.Register<UnityCmtHideQuellets>("UnityCmtHideQuellets"))
            .Field("HideType", c => c.HideType, (c, v) => c.HideType = v);
        Window(ComponentRegistry.Register<UnityCmtMove>("UnityCmtMove"))
            .Field("PosType", c => c.PosType, (c, v) => c.PosType = v)
            .Field("TargetRootType", c => c.TargetRootType, (c, v) => c.TargetRootType = v)
            .Field("IsMoveTarget", c => c.IsMoveTarget, (c, v) => c.IsMoveTarget = v)
            .Field("OffsetPos", c => c.OffsetPos, (c, v) => c.OffsetPos = v)
            .Field("Acceleration", c => c.Acceleration, (c, v) => c.Acceleration = v);
        // Unlike UnityCmtMove, it has no PosType, TargetRootType or OffsetPos key, so a template
        // cannot give it a destination.
        Window(ComponentRegistry.Register<UnityCmtReturn>("UnityCmtReturn"))
            .Field("Acceleration", c => c.Acceleration, (c, v) => c.Acceleration = v)
            .Field("IsMoveTarget", c => c.IsMoveTarget, (c, v) => c.IsMoveTarget = v);
        Window(ComponentRegistry.Register<UnityCmtRotate>("UnityCmtRotate"))
            .Field("RotateSpeed", c => c.RotateSpeed, (c, v) => c.RotateSpeed = v)
            .Field("Acceleration", c => c.Acceleration, (c, v) => c.Acceleration = v);
        // Keep the key IsSacleTarget letter for letter, since templates are matched by these
        // names.
        Window(ComponentRegistry.Register<UnityCmtScale>("UnityCmtScale"))
            .Field("DstScale", c => c.DstScale, (c, v) => c.DstScale = v)
            .Field("ScaleTime", c => c.ScaleTime, (c, v) => c.ScaleTime = v)
            .Field("IsSacleTarget", c => c.IsSacleTarget, (c, v) => c.IsSacleTarget = v);
        Window(ComponentRegistry.Register<UnityCmtTurnTo>("UnityCmtTurnTo"))
            .Field("FirstTime", c => c.FirstTime, (c, v) => c.FirstTime = v)
            .Field("ThirdTime", c => c.ThirdTime, (c, v) => c.ThirdTime = v);
        Window(ComponentRegistry.Register<UnityCmtTrack>("UnityCmtTrack"))
            .Field("Mode", c => c.Mode, (c, v) => c.Mode = v)
            .Field("Prefab", c => c.Prefab, (c, v) => c.Prefab = v)
            .Field("SelfNode", c => c.SelfNode, (c, v) => c.SelfNode = v)
            .Field("TargetNode", c => c.TargetNode, (c, v) => c.TargetNode = v)
            .Field("DelayReleaseTime", c => c.DelayReleaseTime, (c, v) => c.DelayReleaseTime = v)
            .Field("Acceleration", c => c.Acceleration, (c, v) => c.Acceleration = v)
            .Field("m_kAnimClip", c => c.m_kAnimClip, (c, v) => c.m_kAnimClip = v);
        // MaterialComponents has no guard of its own and relies on being called from inside
        // s_once. A second call from elsewhere would register the same names again.
        MaterialComponents.RegisterAll();
    }

    // The window every command has; registered per command since the base is never placed on its own.
    private static ComponentType<T> Window<T>(ComponentType<T> type) where T : UnityCmtBase =>
        type.Field("Start", c => c.Start, (c, v) => c.Start = v)
            .Field("End", c => c.End, (c, v) => c.End = v);
}
