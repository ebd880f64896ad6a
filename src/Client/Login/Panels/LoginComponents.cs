/*
 * Binds component names used in templates to their classes, and template field names to getter and
 * setter pairs. Register is the way in and hands RegisterAll to a run-once guard. The strings are
 * the contract with the templates, so renaming a C# member does not require a new string, while
 * changing a string breaks the templates that use it.
 */
using Client.Core.Logging;
using Engine.Core.Documents;

namespace Client.Login;

/// <summary>The login screens' components that panel and scene templates place, by the names the templates use.</summary>
public static class LoginComponents
{
    private static readonly RegisterOnce s_once = new();

    public static void Register() => s_once.Run(RegisterAll);

    private static void RegisterAll()
    {
    // Obj_LogoName is text, not an object reference: the panel's CloseUI releases the resource of
    // that name.
    ComponentRegistry.Register<UI_Login_Panel_Update>("UI_Login_Panel_Update")
        .Field("InputField_Account", p => p.InputField_Account, (p, v) => p.InputField_Account = v)
        .Field("InputField_Password", p => p.InputField_Password, (p, v) => p.InputField_Password = v)
        .Field("Button_Sdk_Login", p => p.Button_Sdk_Login, (p, v) => p.Button_Sdk_Login = v)
        .Field("Obj_LogoName", p => p.Obj_LogoName, (p, v) => p.Obj_LogoName = v);
    ComponentRegistry.Register<UI_LoginNotice_Panel_Update>("UI_LoginNotice_Panel_Update")
        .Field("m_TextTitle", p => p.m_TextTitle, (p, v) => p.m_TextTitle = v)
        .Field("m_TextContent", p => p.m_TextContent, (p, v) => p.m_TextContent = v)
        .Field("m_TextBtn", p => p.m_TextBtn, (p, v) => p.m_TextBtn = v)
        .Field("m_ButtonGoto", p => p.m_ButtonGoto, (p, v) => p.m_ButtonGoto = v)
        .Field("m_ContentWarp", p => p.m_ContentWarp, (p, v) => p.m_ContentWarp = v)
        .Field("m_ObjBlackBG", p => p.m_ObjBlackBG, (p, v) => p.m_ObjBlackBG = v)
        .Field("m_ObjBG0", p => p.m_ObjBG0, (p, v) => p.m_ObjBG0 = v)
        .Field("m_ObjBG", p => p.m_ObjBG, (p, v) => p.m_ObjBG = v);
    ComponentRegistry.Register<UI_LoginQueue_Panel_Update>("UI_LoginQueue_Panel_Update")
        .Field("m_TextContent", p => p.m_TextContent, (p, v) => p.m_TextContent = v)
        .Field("m_Btn", p => p.m_Btn, (p, v) => p.m_Btn = v)
        .Field("m_TextBtn", p => p.m_TextBtn, (p, v) => p.m_TextBtn = v);
    // This component and the next register no fields, because each parses its id from its own
    // object's name when clicked.
    ComponentRegistry.Register<UIServerItem>("UIServerItem");
    ComponentRegistry.Register<UILoginServerOption>("UILoginServerOption");
    // Awake reads both lists to show one and hide the other, so values set after it switch
    // nothing.
    ComponentRegistry.Register<LoginSceneCtrl>("LoginSceneCtrl")
        .Field("m_ShowObject", c => c.m_ShowObject, (c, v) => c.m_ShowObject = v)
        .Field("m_ShowObject2", c => c.m_ShowObject2, (c, v) => c.m_ShowObject2 = v);
    }
}
