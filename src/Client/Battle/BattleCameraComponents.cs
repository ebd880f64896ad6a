/*
 * Tells the document registries how to fill the battle camera, its offset_cfg record and the
 * camera commands by name. Register passes through s_once to RegisterAll, which registers the
 * record, then the component, then hands over to RegisterCommands. There, Window adds the Start
 * and End keys to a command before its own keys are chained on. Each Field call pairs a key with a
 * getter and a setter for one member, so a key must change together with the documents that use
 * it.
 */
using Client.Battle.Cutscene;
using Client.Launch;
using Engine.Core.Documents;

namespace Client.Battle;

/// <summary>The battle camera, its framing record and the cutscene camera commands, by the names scene and timeline documents use.</summary>
public static class BattleCameraComponents
{
    private static readonly RegisterOnce s_once = new();

    /// <summary>
    /// Has to run before a document that names one of these types is loaded.
    /// </summary>
    public static void Register() => s_once.Run(RegisterAll);

    private static void RegisterAll()
    {
        // The record before the component whose fields hold it.
        RecordRegistry.Register<offset_cfg>("offset_cfg")
            .Field("vectorOffset", c => c.vectorOffset, (c, v) => c.vectorOffset = v)
            .Field("rotationOffset", c => c.rotationOffset, (c, v) => c.rotationOffset = v)
            .Field("vectorSmooth", c => c.vectorSmooth, (c, v) => c.vectorSmooth = v)
            .Field("rotationSmooth", c => c.rotationSmooth, (c, v) => c.rotationSmooth = v);
        // A null record or path list in the document is replaced by a new one. The target, the
        // velocity and the working offsets have no key here, because CameraLook and LateStep fill
        // them while the battle runs. positionSmooth and rotationSmooth are only starting values:
        // CameraLook overwrites both from the target's CamCfg or from one of the two records.
        ComponentRegistry.Register<BattleCamera>("BattleCamera")
            .Field("QuelletDefaultOffset_", c => c.QuelletDefaultOffset_, (c, v) => c.QuelletDefaultOffset_ = v ?? new offset_cfg())
            .Field("QuelletEvolutionOffset_", c => c.QuelletEvolutionOffset_, (c, v) => c.QuelletEvolutionOffset_ = v ?? new offset_cfg())
            .Field("PlayerTargetOffset", c => c.PlayerTargetOffset, (c, v) => c.PlayerTargetOffset = v)
            .Field("positionSmooth", c => c.positionSmooth, (c, v) => c.positionSmooth = v)
            .Field("rotationSmooth", c => c.rotationSmooth, (c, v) => c.rotationSmooth = v)
            .Field("m_Debug", c => c.m_Debug, (c, v) => c.m_Debug = v)
            .Field("cam_path_array", c => c.cam_path_array, (c, v) => c.cam_path_array = v ?? []);
        RegisterCommands();
    }

    private static void RegisterCommands()
    {
        // Window adds its two keys and returns the type, so the chain goes on with the command's
        // own keys. m_kAnimClip has no fallback: a null stays null.
        Window(ComponentRegistry.Register<UnityCmtCameraAnim>("UnityCmtCameraAnim"))
            .Field("StartPos", c => c.StartPos, (c, v) => c.StartPos = v)
            .Field("m_kAnimClip", c => c.m_kAnimClip, (c, v) => c.m_kAnimClip = v)
            .Field("MirrorCamera", c => c.MirrorCamera, (c, v) => c.MirrorCamera = v)
            .Field("SkipParentRot", c => c.SkipParentRot, (c, v) => c.SkipParentRot = v)
            .Field("FirstTime", c => c.FirstTime, (c, v) => c.FirstTime = v)
            .Field("ThirdTime", c => c.ThirdTime, (c, v) => c.ThirdTime = v);
        Window(ComponentRegistry.Register<UnityCmtCameraFocus>("UnityCmtCameraFocus"))
            .Field("FirstTime", c => c.FirstTime, (c, v) => c.FirstTime = v)
            .Field("ThirdTime", c => c.ThirdTime, (c, v) => c.ThirdTime = v)
            .Field("TargetPos", c => c.TargetPos, (c, v) => c.TargetPos = v);
        // Has no keys of its own, so a document can set just its Start and End.
        Window(ComponentRegistry.Register<UnityCmtCameraFollow>("UnityCmtCameraFollow"));
        Window(ComponentRegistry.Register<UnityCmtCameraNearFar>("UnityCmtCameraNearFar"))
            .Field("OffsetY", c => c.OffsetY, (c, v) => c.OffsetY = v)
            .Field("FirstTime", c => c.FirstTime, (c, v) => c.FirstTime = v)
            .Field("ThirdTime", c => c.ThirdTime, (c, v) => c.ThirdTime = v)
            .Field("Distance", c => c.Distance, (c, v) => c.Distance = v);
        Window(ComponentRegistry.Register<UnityCmtCameraRotate>("UnityCmtCameraRotate"))
            .Field("RotateType", c => c.RotateType, (c, v) => c.RotateType = v)
            .Field("FirstTime", c => c.FirstTime, (c, v) => c.FirstTime = v)
            .Field("ThirdTime", c => c.ThirdTime, (c, v) => c.ThirdTime = v)
            .Field("m_kRotate", c => c.m_kRotate, (c, v) => c.m_kRotate = v)
            .Field("m_eRotationAxis", c => c.m_eRotationAxis, (c, v) => c.m_eRotationAxis = v)
            .Field("m_eEffectNode", c => c.m_eEffectNode, (c, v) => c.m_eEffectNode = v);
        // The keys here are FirstMotionDuration and LastMotionDuration, not the FirstTime and
        // ThirdTime that several commands above use.
        Window(ComponentRegistry.Register<UnityCmtCameraScale>("UnityCmtCameraScale"))
            .Field("Fov", c => c.Fov, (c, v) => c.Fov = v)
            .Field("FirstMotionDuration", c => c.FirstMotionDuration, (c, v) => c.FirstMotionDuration = v)
            .Field("LastMotionDuration", c => c.LastMotionDuration, (c, v) => c.LastMotionDuration = v);
        Window(ComponentRegistry.Register<UnityCmtCameraShake>("UnityCmtCameraShake"))
            .Field("ShakeType", c => c.ShakeType, (c, v) => c.ShakeType = v)
            .Field("Amplitude", c => c.Amplitude, (c, v) => c.Amplitude = v)
            .Field("Frequency", c => c.Frequency, (c, v) => c.Frequency = v)
            .Field("Acceleration", c => c.Acceleration, (c, v) => c.Acceleration = v);
        Window(ComponentRegistry.Register<UnityCmtFadeCameraPlane>("UnityCmtFadeCameraPlane"))
            .Field("FadeTime", c => c.FadeTime, (c, v) => c.FadeTime = v)
            .Field("MinAlpha", c => c.MinAlpha, (c, v) => c.MinAlpha = v);
        Window(ComponentRegistry.Register<UnityCmtHideScene>("UnityCmtHideScene"))
            .Field("FadeTime", c => c.FadeTime, (c, v) => c.FadeTime = v);
    }

    /// <summary>
    /// Generic over the concrete command, so that the returned type still lets the caller's lambdas
    /// reach that command's own members. The constraint is what gives these two lambdas access to
    /// Start and End.
    /// </summary>
    private static ComponentType<T> Window<T>(ComponentType<T> type) where T : UnityCmtBase =>
        type.Field("Start", c => c.Start, (c, v) => c.Start = v)
            .Field("End", c => c.End, (c, v) => c.End = v);
}
