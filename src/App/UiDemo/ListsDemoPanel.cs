using Client.Core;
using Client.Core.Facade;
using Client.UI.Lists;
using Engine.Core;
using Engine.Core.Documents;
using Engine.Platform;
using Engine.UI;

namespace App.UiDemo;

/// <summary>
/// The lists' demo panel (--ui-demo lists), read from content/ui-demo: a recycled grid of 1,000 bag cells,
/// a grouped friend list of five groups whose headers open on a click and pin to the top, and a chat
/// history of variable-height lines filled from its end.
/// </summary>
public static class ListsDemoPanel
{
    public const string TemplatePath = "ui-demo/ListsDemo.json";
    public const string Name = "lists";
    public const int GridCount = 1000;
    public const int ChatCount = 200;

    public static readonly string[] GroupNames = ["好友", "公会成员", "最近联系", "推荐好友", "黑名单"];
    public static readonly int[] GroupCounts = [12, 30, 8, 20, 3];

    private static readonly string[] s_speakers = ["小明", "阿狸", "星河", "团长"];
    private static readonly string[] s_phrases =
    [
        "大家好！", "今晚八点公会战，记得上线。", "谁有多余的进化石？我这边缺三个，可以用金币换，也可以换体力药水。",
        "收到", "刚抓到一只闪光的，哈哈哈", "副本卡在第三关了，有没有大佬带一下？打了好几次都在最后一波翻车，求指点阵容。", "好的，马上来",
    ];

    /// <summary>Builds the panel in the running engine; null (and a log line) when its template can't be read.</summary>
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
            Debug.LogError($"lists demo: {e.Message}");
            return null;
        }
        // The lists take their item objects from the game's pools: the panel runs without the game, so
        // the game manager that owns the pool module is made here.
        if (Client.Core.Scripting.LuaHelper.GetGameManager() == null) AppFacade.Instance.AddManager<GameManager>("GameManager");

        var root = (GameObject)Engine.Core.Object.Instantiate(template);
        root.name = "ListsDemo";
        FillGrid(root.transform.Find("GridPanel/ScrollView")!.gameObject.GetComponent<UIWarpContent>()!);
        FillGroups(root.transform.Find("GroupPanel/ScrollView")!.gameObject.GetComponent<UIGroupWarpContent>()!);
        FillChat(root.transform.Find("ChatPanel/ScrollView")!.gameObject.GetComponent<UIScrollRect>()!);
        return root;
    }

    private static void FillGrid(UIWarpContent grid)
    {
        grid.onInitializeItem = (item, index) =>
        {
            item.transform.Find("Label")!.gameObject.GetComponent<Text>()!.text = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Every tenth cell is a rare item: it shows a colour of its own.
            item.GetComponent<Image>()!.color = index % 10 == 9 ? new Color(0.72f, 0.52f, 0.18f) : new Color(0.29f, 0.35f, 0.54f);
        };
        grid.Init(GridCount);
    }

    private static void FillGroups(UIGroupWarpContent groups)
    {
        groups.onInitializeItem = (item, template, index, open) =>
        {
            var label = item.transform.Find("Label")!.gameObject.GetComponent<Text>()!;
            if (template == groups.goHeaderPrefab!.name)
            {
                label.text = (open ? "－ " : "＋ ") + GroupNames[index] + "（" + GroupCounts[index] + "）";
                var button = item.GetComponent<Button>()!;
                button.onClick.RemoveAllListeners();
                button.onClick.AddListener(() => groups.ClickHeader(index));
                return;
            }
            int group = groups.GetItemGroupId(index);
            label.text = GroupNames[group] + " 第 " + (groups.GetItemIndexInGroup(index) + 1) + " 位";
        };
        groups.Init(GroupCounts);
    }

    private static void FillChat(UIScrollRect chat)
    {
        chat.FillCellAction = (cell, index) =>
        {
            var text = cell.transform.Find("Label")!.gameObject.GetComponent<Text>()!;
            text.text = s_speakers[index % s_speakers.Length] + "：" + s_phrases[index * 3 % s_phrases.Length] + "  #" + (index + 1);
            // The line is as tall as its wrapped text plus its padding.
            var rt = (RectTransform)cell.transform;
            rt.sizeDelta = new Vector2(rt.sizeDelta.x, MathF.Ceiling(text.preferredHeight) + 12f);
        };
        chat.RefillCellsFromEnd(ChatCount);
    }
}
