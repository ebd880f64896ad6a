/*
 * Binds the string names that scene and panel templates use to the dialogue classes and their
 * fields. Register hands RegisterAll to a shared run-once guard, and RegisterAll gives the
 * registry a getter and a setter for each field a template may fill. The strings are the contract
 * with the templates: renaming a C# member is harmless here, but changing its string breaks the
 * templates that use it.
 */
using Engine.Core.Documents;

namespace Client.Battle;

/// <summary>The dialogue components and the test benches, by the names scene and panel templates use.</summary>
public static class DialogueComponents
{
    private static readonly RegisterOnce s_once = new();

    public static void Register() => s_once.Run(RegisterAll);

    private static void RegisterAll()
    {
        // No fields, as the manager's stage and table are set at run time; a copy placed by a
        // template becomes the instance in Awake if none is set yet.
        ComponentRegistry.Register<DialogueMgr>("DialogueMgr");
        // A null name is stored as "" because the field is not nullable. Actions made by
        // DialogueStep.OnEnter get their name there, after the component is added.
        ComponentRegistry.Register<DialogueAction>("DialogueAction")
            .Field("LuaScriptName", c => c.LuaScriptName, (c, v) => c.LuaScriptName = v ?? "");
        // A null list becomes an empty one.
        ComponentRegistry.Register<DisableGo>("DisableGo")
            .Field("GameObjectList", c => c.GameObjectList, (c, v) => c.GameObjectList = v ?? []);
        // These references are stored as given, so null stays null.
        ComponentRegistry.Register<UI_TestFull_Panel>("UI_TestFull_Panel")
            .Field("Text_Desc", c => c.Text_Desc, (c, v) => c.Text_Desc = v)
            .Field("Button_Close", c => c.Button_Close, (c, v) => c.Button_Close = v)
            .Field("Text_Close", c => c.Text_Close, (c, v) => c.Text_Close = v)
            .Field("UI_Camera", c => c.UI_Camera, (c, v) => c.UI_Camera = v)
            .Field("Text_Change", c => c.Text_Change, (c, v) => c.Text_Change = v);
        ComponentRegistry.Register<DialogueSceneTest>("DialogueSceneTest")
            .Field("DialogueID", c => c.DialogueID, (c, v) => c.DialogueID = v)
            .Field("TamerMode", c => c.TamerMode, (c, v) => c.TamerMode = v)
            .Field("ActorID", c => c.ActorID, (c, v) => c.ActorID = v)
            .Field("TamerID", c => c.TamerID, (c, v) => c.TamerID = v)
            .Field("ActorPos", c => c.ActorPos, (c, v) => c.ActorPos = v)
            .Field("ActorScale", c => c.ActorScale, (c, v) => c.ActorScale = v)
            .Field("ActorIDMin", c => c.ActorIDMin, (c, v) => c.ActorIDMin = v)
            .Field("ActorIDMax", c => c.ActorIDMax, (c, v) => c.ActorIDMax = v)
            .Field("RawImageSize", c => c.RawImageSize, (c, v) => c.RawImageSize = v)
            .Field("RawImageAnchoredPosition", c => c.RawImageAnchoredPosition, (c, v) => c.RawImageAnchoredPosition = v)
            .Field("RenderTextureSizeRatio", c => c.RenderTextureSizeRatio, (c, v) => c.RenderTextureSizeRatio = v)
            .Field("ModelPosToCamera", c => c.ModelPosToCamera, (c, v) => c.ModelPosToCamera = v)
            .Field("ModelRotate", c => c.ModelRotate, (c, v) => c.ModelRotate = v)
            .Field("antiAliasing", c => c.antiAliasing, (c, v) => c.antiAliasing = v);
    }
}
