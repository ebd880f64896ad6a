/*
 * Turns a JSON template into a working bag panel and fills its pages from the item tables held
 * here. Open instantiates the template, attaches one BagDemoDriver to the root, and calls FillPage
 * for each tab's grid. FillPage has the grid create its slots, puts a tinted copy of the template
 * icon in each, and wires the slot's button to the driver, which from then on holds the selection
 * for all pages together.
 */
using Client.UI.Lists.LayoutHelpers;
using Client.UI.Lists.Slots;
using Client.UI.Lists.Tabs;
using Engine.Core;
using Engine.Core.Documents;
using Engine.Platform;
using Engine.UI;

namespace App.UiDemo;

/// <summary>
/// The bag demo panel (--ui-demo bag), read from content/ui-demo: tabs over three pages of item slots laid out
/// by the fixed list, a ticker of notices at the top, and a bubble that follows the chosen item's text beside a
/// picture of fixed ratio.
/// </summary>
public static class BagDemoPanel
{
    public const string TemplatePath = "ui-demo/BagDemo.json";
    public const string Name = "bag";
    public const string Hint = "点击格子查看物品";

    /// <summary>
    /// The same instances appear on the combined page and on the page of their kind, so an item
    /// holds no slot or selection state.
    /// </summary>
    public sealed record Item(string Name, string Kind, string Stat, Color Colour)
    {
        /// <summary>
        /// Stat may hold a line break of its own, so the text runs to three lines or, as for the
        /// war hammer and the gold bag, four.
        /// </summary>
        public string Description => "名称：" + Name + "\n类型：" + Kind + "\n" + Stat;
    }

    /// <summary>
    /// Pages spreads this table and Materials into its first entry. Static initialisers run in
    /// textual order, so both must stay declared above Pages, or the spread would meet null and the
    /// type would fail to initialise.
    /// </summary>
    public static readonly Item[] Equipment =
    [
        new("火焰之剑", "装备", "攻击 +120", new Color(0.86f, 0.33f, 0.22f)),
        new("寒冰法杖", "装备", "法力 +95", new Color(0.38f, 0.7f, 0.93f)),
        new("森林长弓", "装备", "敏捷 +80", new Color(0.36f, 0.72f, 0.38f)),
        new("铁壁盾牌", "装备", "防御 +150", new Color(0.6f, 0.62f, 0.68f)),
        new("疾风之靴", "装备", "速度 +40", new Color(0.55f, 0.85f, 0.8f)),
        new("星辰头冠", "装备", "智力 +60", new Color(0.83f, 0.72f, 0.35f)),
        new("影月披风", "装备", "闪避 +12%", new Color(0.45f, 0.38f, 0.7f)),
        new("雷鸣战锤", "装备", "攻击 +135\n眩晕几率 +5%", new Color(0.9f, 0.8f, 0.3f)),
        new("龙鳞铠甲", "装备", "防御 +210", new Color(0.7f, 0.3f, 0.3f)),
        new("精灵指环", "装备", "生命回复 +8", new Color(0.9f, 0.55f, 0.8f)),
    ];

    public static readonly Item[] Materials =
    [
        new("进化石", "材料", "数量 ×3", new Color(0.56f, 0.83f, 0.95f)),
        new("铁矿石", "材料", "数量 ×25", new Color(0.55f, 0.55f, 0.58f)),
        new("月光草", "材料", "数量 ×9", new Color(0.72f, 0.88f, 0.55f)),
        new("火焰晶核", "材料", "数量 ×2", new Color(0.95f, 0.45f, 0.25f)),
        new("精灵之泪", "材料", "数量 ×1", new Color(0.6f, 0.8f, 1f)),
        new("兽皮", "材料", "数量 ×14", new Color(0.66f, 0.5f, 0.36f)),
        new("魔法粉尘", "材料", "数量 ×40", new Color(0.8f, 0.6f, 0.95f)),
        new("古代齿轮", "材料", "数量 ×6", new Color(0.78f, 0.66f, 0.4f)),
        new("雷电羽毛", "材料", "数量 ×4", new Color(0.96f, 0.9f, 0.45f)),
        new("深海珍珠", "材料", "数量 ×2", new Color(0.88f, 0.92f, 0.96f)),
        new("龙骨碎片", "材料", "数量 ×5", new Color(0.92f, 0.88f, 0.78f)),
        new("星砂", "材料", "数量 ×30", new Color(0.5f, 0.55f, 0.9f)),
        new("毒蘑菇", "材料", "数量 ×11", new Color(0.6f, 0.35f, 0.6f)),
        new("金币袋", "材料", "数量 ×1\n内含 500 金币", new Color(0.95f, 0.78f, 0.25f)),
    ];

    /// <summary>The items of each tab's page, in slot order.</summary>
    public static readonly Item[][] Pages = [[.. Equipment, .. Materials], Equipment, Materials];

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
            Debug.LogError($"bag demo: {e.Message}");
            return null;
        }
        var root = (GameObject)Engine.Core.Object.Instantiate(template);
        root.name = "BagDemo";
        // The child paths from here on are a contract with the template: only reading it is
        // guarded above, so renaming a child there makes this method throw instead of returning
        // null.
        var info = root.transform.Find("InfoPanel")!;
        var bubble = info.Find("Bubble/Text")!.gameObject.GetComponent<Text>()!;
        var preview = info.Find("Preview")!.gameObject.GetComponent<Image>()!;
        var icon = root.transform.Find("Templates/Icon")!.gameObject;
        var navigator = root.transform.Find("BagPanel/Tabs")!.gameObject.GetComponent<TabNavigator>()!;
        var driver = root.AddComponent<BagDemoDriver>()!;
        driver.Begin(bubble, preview);
        // A tab's position picks its items: tab 0 gets all 24, tab 1 the 10 pieces of equipment,
        // tab 2 the 14 materials. A tab added to the template needs an entry in Pages too, or the
        // index runs out of range.
        for (int p = 0; p < navigator._Selectable.Length; p++)
        {
            var page = navigator._Selectable[p].gameObject.GetComponent<TabItem>()!.TabPage!;
            FillPage(page.transform.Find("Grid")!.gameObject.GetComponent<PrefabHelper>()!, Pages[p], p, icon, driver);
        }
        return root;
    }

    private static void FillPage(PrefabHelper grid, Item[] items, int page, GameObject icon, BagDemoDriver driver)
    {
        // The slots must exist before the loop, which takes child i of the grid for item i.
        grid.CheckAndCreateObjs(items.Length, page);
        for (int i = 0; i < items.Length; i++)
        {
            var slot = grid.transform.GetChild(i);
            var item = items[i];
            var container = slot.gameObject.GetComponent<UI_Item_Container>()!;
            container.setContent(icon);
            // The copy keeps the template's world placement; in the slot it stands where the template stands
            // in its own parent.
            var content = slot.GetChild(1).gameObject;
            // Child 1 of a slot is taken to be the icon that setContent has just placed, so the
            // slot prefab's child order matters.
            var contentRect = (RectTransform)content.transform;
            contentRect.anchoredPosition = ((RectTransform)icon.transform).anchoredPosition;
            // The anchored position covers only x and y; the depth left from the template's world
            // placement has to be cleared separately.
            contentRect.localPosition = new Vector3(contentRect.localPosition.x, contentRect.localPosition.y, 0f);
            content.SetActive(true);
            // The tint goes on this slot's copy, since the icon template is reused for every slot.
            content.GetComponent<Image>()!.color = item.Colour;
            slot.Find("Label")!.gameObject.GetComponent<Text>()!.text = item.Name;
            var button = slot.gameObject.GetComponent<Button>()!;
            // Both captured variables are declared inside the loop body, so each listener keeps
            // its own slot and item; capturing i would leave them all with its final value. The
            // shared driver clears the previous choice even on another page. The first material is
            // slot 10 of page 0 and slot 0 of page 2, and choosing one does not mark the other.
            button.onClick.AddListener(() => driver.Choose(container, item));
        }
    }
}
