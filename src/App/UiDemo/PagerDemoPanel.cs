using Client.UI.Lists.Steppers;
using Engine.Core;
using Engine.Core.Documents;
using Engine.Platform;
using Engine.UI;

namespace App.UiDemo;

/// <summary>
/// The stepping scroll views' demo panel (--ui-demo pager), read from content/ui-demo: a three-page pager
/// with page dots, a seven-item carousel, a snapping card list and an arrow-scrolled strip, each stepped by
/// simulated input from <see cref="PagerDemoDriver"/>.
/// </summary>
public static class PagerDemoPanel
{
    public const string TemplatePath = "ui-demo/PagerDemo.json";
    public const string Name = "pager";
    public const int PageCount = 3;
    public const int CarouselItems = 7;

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
            Debug.LogError($"pager demo: {e.Message}");
            return null;
        }

        var root = (GameObject)Engine.Core.Object.Instantiate(template);
        root.name = "PagerDemo";
        var t = root.transform;
        var pager = t.Find("PagerPanel/ScrollView")!.gameObject.GetComponent<PageScrollTool>()!;
        var carousel = t.Find("CarouselPanel/Carousel")!.gameObject.GetComponent<EnhancedScrollView2D>()!;
        var layout = t.Find("SnapPanel/ScrollView")!.gameObject.GetComponent<ScrollViewLayout>()!;
        var scroller = t.Find("ArrowPanel/ScrollView")!.gameObject.GetComponent<UI_ScrollerCtrl>()!;
        pager.InitPages(PageCount);
        carousel.InitItems(CarouselItems);
        root.AddComponent<PagerDemoDriver>()!.Begin(pager, carousel, layout, scroller,
            t.Find("CarouselPanel/Status")!.gameObject.GetComponent<Text>()!, t.Find("SnapPanel/Status")!.gameObject.GetComponent<Text>()!);
        return root;
    }
}
