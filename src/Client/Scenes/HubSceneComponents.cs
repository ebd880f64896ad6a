/*
 * Describes the guild's and the home's scene controls to the component registry, giving each type
 * a document name and each listed field a name with a getter and a setter;
 * SceneComponents.Register calls it as its last step.
 */
using Engine.Core.Documents;

namespace Client.Scenes;

/// <summary>The guild's and the home's scene controls as scene documents place them.</summary>
internal static class HubSceneComponents
{
    public static void Register()
    {
        // The strings are what documents are matched by, so a C# member can be renamed as long as
        // its string stays.
        ComponentRegistry.Register<GameGuildSceneControl>("GameGuildSceneControl")
            .Field("m_OtherHeroRoot", c => c.m_OtherHeroRoot, (c, v) => c.m_OtherHeroRoot = v)
            .Field("m_TapMaxDuration", c => c.m_TapMaxDuration, (c, v) => c.m_TapMaxDuration = v)
            .Field("m_TapMaxMoveCm", c => c.m_TapMaxMoveCm, (c, v) => c.m_TapMaxMoveCm = v)
            .Field("m_PanMinMove", c => c.m_PanMinMove, (c, v) => c.m_PanMinMove = v)
            .Field("PlayerMoveSpeed", c => c.PlayerMoveSpeed, (c, v) => c.PlayerMoveSpeed = v)
            .Field("PlayerMoveAcceleration", c => c.PlayerMoveAcceleration, (c, v) => c.PlayerMoveAcceleration = v)
            .Field("PlayerMoveAniSpeed", c => c.PlayerMoveAniSpeed, (c, v) => c.PlayerMoveAniSpeed = v)
            .Field("IsCanJoyStickUntilAutoGoto", c => c.IsCanJoyStickUntilAutoGoto, (c, v) => c.IsCanJoyStickUntilAutoGoto = v);
        // The home takes the same two tap limits as the guild, but no drag threshold and no
        // movement values.
        ComponentRegistry.Register<GameHomeSceneControl>("GameHomeSceneControl")
            .Field("m_OwnHeroRoot", c => c.m_OwnHeroRoot, (c, v) => c.m_OwnHeroRoot = v)
            .Field("m_SceneObjsRoot", c => c.m_SceneObjsRoot, (c, v) => c.m_SceneObjsRoot = v)
            .Field("m_TapMaxDuration", c => c.m_TapMaxDuration, (c, v) => c.m_TapMaxDuration = v)
            .Field("m_TapMaxMoveCm", c => c.m_TapMaxMoveCm, (c, v) => c.m_TapMaxMoveCm = v);
    }
}
