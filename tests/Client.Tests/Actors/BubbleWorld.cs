/*
 * Provides the setting for the bubble tests on top of a DollWorld, which does the frame stepping,
 * template loading and error collection that this class forwards. The constructor clears the
 * bubble statics, registers the templates, adds the camera and runs one frame; Dispose clears the
 * statics again before taking the camera and the doll world down. A test usually calls Bubble to
 * make a component and then Shown to step until its display exists.
 */
using Client.Actors;
using Engine.Core;
using EngineCamera = Engine.Rendering.Camera;

namespace Client.Tests.Actors;

/// <summary>
/// A doll world with the three bubble templates (their node paths as the game's), a custom display template
/// "UI_Custom_Item", a doll model "HeroHead" with head nodes, and a main camera at the origin looking along +z,
/// taken over by the camera module in a first frame. The bubble statics start from nothing.
/// </summary>
internal sealed class BubbleWorld : IDisposable
{
    public const string Custom = "UI_Custom_Item";
    public const string HeadModel = "HeroHead";
    /// <summary>
    /// These repeat the y positions of Name_01 and RootBuff in HeadDocument, so a change in one
    /// place needs the same change in the other.
    /// </summary>
    public const float HeadHeight = 1.8f, BuffHeight = 2.3f;

    /// <summary>
    /// BubbleInfo's path constants are looked up in this tree, so node names and nesting must match
    /// them. Title and message are children of the background image, and the title carries both an
    /// Outline and a Shadow for the grey test.
    /// </summary>
    internal const string Info = """
        {"objects":[{"name":"UI_BubbleInfo_Item","transform":{"type":"RectTransform"},"children":[
          {"name":"Node_Bubble","transform":{"type":"RectTransform"},"children":[
            {"name":"Image_BubbleBG","transform":{"type":"RectTransform"},"components":[{"type":"Image"}],"children":[
              {"name":"Text_Title","transform":{"type":"RectTransform"},"components":[{"type":"Text"},{"type":"Outline"},{"type":"Shadow"}]},
              {"name":"Text_Message","transform":{"type":"RectTransform"},"components":[{"type":"Text"}]}]}]}]}]}
        """;

    internal const string Name = """
        {"objects":[{"name":"UI_BubblePlayerName_Item","transform":{"type":"RectTransform"},"children":[
          {"name":"Node_Bubble","transform":{"type":"RectTransform"},"children":[
            {"name":"Text_UserName","transform":{"type":"RectTransform"},"components":[{"type":"Text"}]}]}]}]}
        """;

    internal const string Word = """
        {"objects":[{"name":"UI_BubbleWord_Item","transform":{"type":"RectTransform"},"children":[
          {"name":"Node_Bubble","transform":{"type":"RectTransform"},"children":[
            {"name":"Image_BG","transform":{"type":"RectTransform"},"components":[{"type":"Image"}],"children":[
              {"name":"Text_Word","transform":{"type":"RectTransform"},"components":[{"type":"Text"}]}]}]}]}]}
        """;

    private const string CustomDocument = """
        {"objects":[{"name":"UI_Custom_Item","transform":{"type":"RectTransform"},"children":[
          {"name":"Label","transform":{"type":"RectTransform"},"components":[{"type":"Text"}]}]}]}
        """;

    private const string HeadDocument = """
        {"objects":[{"name":"HeroHead","children":[
          {"name":"Body"},{"name":"Name_01","transform":{"position":[0,1.8,0]}},{"name":"RootBuff","transform":{"position":[0,2.3,0]}}]}]}
        """;

    /// <summary>
    /// Passing false leaves out only the three standard bubble templates; the custom display and
    /// the head model are registered either way.
    /// </summary>
    public BubbleWorld(bool withTemplates = true)
    {
        // Comes first because the statics survive from one world to the next, and displays or
        // templates of an earlier test would otherwise be found here.
        BubbleInfo.ResetForTests();
        Dolls = new DollWorld(more: w =>
        {
            if (withTemplates)
            {
                w.Template("UI_BubbleInfo_Item", "uiprefab_common.unity3d", Info);
                w.Template("UI_BubblePlayerName_Item", "uiprefab_common.unity3d", Name);
                w.Template("UI_BubbleWord_Item", "uiprefab_common.unity3d", Word);
            }
            w.Template(Custom, "uiprefab_common.unity3d", CustomDocument);
            w.Template(HeadModel, DollWorld.Models, HeadDocument);
        });
        var node = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera = node.AddComponent<EngineCamera>();
        Camera.fieldOfView = 60f;
        Frame();
    }

    public DollWorld Dolls { get; }

    public EngineCamera Camera { get; }

    public IEnumerable<string> Errors => Dolls.Errors;

    public void Frame(float dt = 1f / 60f) => Dolls.Frame(dt);

    public void Frames(int count, float dt = 1f / 60f)
    {
        for (var i = 0; i < count; i++) Frame(dt);
    }

    public void StepUntil(Func<bool> done, int max = 120) => Dolls.StepUntil(done, max);

    /// <summary>A bubble on a new object at <paramref name="at"/>.</summary>
    public static BubbleInfo Bubble(string owner, Vector3 at, BubbleInfo.BubbbleTypeEnum type = BubbleInfo.BubbbleTypeEnum.BUBBLE_PLAYERNAME)
    {
        var obj = new GameObject(owner);
        obj.transform.position = at;
        var bubble = obj.AddComponent<BubbleInfo>();
        // Type and facing are set right after the component is added, before any frame runs. Tests
        // that need a fixed rotation switch RotateSameCamera off again.
        bubble.EBubbleType = type;
        bubble.RotateSameCamera = true;
        return bubble;
    }

    /// <summary>Steps until the bubble has its display, which the caller expects to come.</summary>
    public GameObject Shown(BubbleInfo bubble)
    {
        StepUntil(() => bubble.UIRootObj != null);
        // One more frame after the display appears lets its position, scale and visibility be
        // updated before the test reads them.
        Frame();
        // If there is still no display, the exception carries the logged errors, so a failed load
        // shows its cause.
        return bubble.UIRootObj ?? throw new InvalidOperationException("no display: " + string.Join(" | ", Errors));
    }

    public void Dispose()
    {
        BubbleInfo.ResetForTests();
        // The check covers a camera that a test has already destroyed. The whole object goes, not
        // just the component, so no object tagged MainCamera is left over.
        if (Camera != null) Engine.Core.Object.DestroyImmediate(Camera.gameObject);
        Dolls.Dispose();
    }
}
