using Client.Core;
using Client.Core.Facade;
using Client.UI.Lists;
using Client.UI.Lists.Cache;
using Engine.Core;
using Engine.Core.Documents;
using Engine.Platform;
using Engine.UI;

namespace App.UiDemo;

/// <summary>
/// The chat demo panel (--ui-demo chat), read from content/ui-demo: a friend chat of mixed-height messages in
/// the variable-size list, kept in the chat cache. Let go at the top it shows older messages from the cache,
/// at the bottom it takes in newer ones and writes them to the cache.
/// </summary>
public static class ChatDemoPanel
{
    public const string TemplatePath = "ui-demo/ChatDemo.json";
    public const string Name = "chat";

    /// <summary>Builds the panel in the running engine; null (and a log line) when its template or its cache can't be read.</summary>
    public static GameObject? Open(string contentRoot)
    {
        var path = Path.Combine(contentRoot, TemplatePath);
        GameObject template;
        try
        {
            template = DocumentReader.ReadTemplate(File.ReadAllText(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DocumentException)
        {
            Debug.LogError($"chat demo: {e.Message}");
            return null;
        }
        // The list takes its item objects from the game's pools: the panel runs without the game, so the game
        // manager that owns the pool module is made here.
        if (Client.Core.Scripting.LuaHelper.GetGameManager() == null) AppFacade.Instance.AddManager<GameManager>("GameManager");

        string? cacheFile;
        try
        {
            cacheFile = FriendChatTools.GetChatFileName(ChatDemoDriver.FileName, "friend", "demo");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"chat demo: the chat cache can't be made: {e.Message}");
            return null;
        }
        if (cacheFile == null) return null;

        var root = (GameObject)Engine.Core.Object.Instantiate(template);
        root.name = "ChatDemo";
        var panel = root.transform.Find("ChatPanel")!;
        var list = panel.Find("ScrollView")!.gameObject.GetComponent<UIDiffSizeWarpContent>()!;
        var measure = root.transform.Find("Templates/Measure")!.gameObject.GetComponent<Text>()!;
        var status = panel.Find("Status")!.gameObject.GetComponent<Text>()!;
        var driver = root.AddComponent<ChatDemoDriver>()!;
        driver.Begin(list, measure, status, cacheFile);
        return root;
    }
}
