using Engine.Core.Documents;

namespace Client.Battle.Cutscene;

/// <summary>
/// The timeline player and the commands that timeline templates place, by the names the templates use.
/// A template lists its commands by object reference, which takes the first command on that object, so
/// each command sits on an object of its own.
/// </summary>
public static class CutsceneComponents
{
    private static readonly RegisterOnce s_once = new();

    public static void Register() => s_once.Run(RegisterAll);

    private static void RegisterAll()
    {
        ComponentRegistry.Register<UnityCmtTimeLineCtrl>("UnityCmtTimeLineCtrl")
            .Field("Length", t => t.Length, (t, v) => t.Length = v)
            .Field("IsCanPause", t => t.IsCanPause, (t, v) => t.IsCanPause = v)
            .Field("IsLoop", t => t.IsLoop, (t, v) => t.IsLoop = v)
            .Field("LoopStart", t => t.LoopStart, (t, v) => t.LoopStart = v)
            .Field("LoopEnd", t => t.LoopEnd, (t, v) => t.LoopEnd = v)
            .Field("CtrlBgmVolume", t => t.CtrlBgmVolume, (t, v) => t.CtrlBgmVolume = v)
            .Field("TimeLines", t => t.TimeLines, (t, v) => t.TimeLines = v ?? []);
        Window(ComponentRegistry.Register<UnityCmtAnimation>("UnityCmtAnimation"))
            .Field("m_Anim", c => c.m_Anim, (c, v) => c.m_Anim = v)
            .Field("FadeToNone", c => c.FadeToNone, (c, v) => c.FadeToNone = v)
            .Field("PlayForTarget", c => c.PlayForTarget, (c, v) => c.PlayForTarget = v);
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
    }

    // The window every command has; registered per command since the base is never placed on its own.
    private static ComponentType<T> Window<T>(ComponentType<T> type) where T : UnityCmtBase =>
        type.Field("Start", c => c.Start, (c, v) => c.Start = v)
            .Field("End", c => c.End, (c, v) => c.End = v);
}
