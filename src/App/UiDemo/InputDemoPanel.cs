/*
 * Builds a small 3D scene and, under the running UI manager, a panel of input widgets whose
 * callbacks act on that scene or on a shared status line. Open drives it: BuildScene returns the
 * hero's transform, which BuildJoystick captures to move it, and BuildHand returns the hand's
 * sorter, which Open runs once the cards exist. The other builders wire a repeating long press and
 * a draggable icon that reports the scene object under it. Sibling order decides what draws on
 * top, so the order of the builder calls matters. After Open returns, only the widgets' callbacks
 * do any work.
 */
using System.Globalization;
using Client.UI;
using Client.UI.Widgets;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace App.UiDemo;

/// <summary>
/// The input widgets' demo (--ui-demo input), under the game's own UI root: a fixed joystick that walks a cube over a
/// small scene, a button whose long press repeats, a hand of five cards that drag out onto a drop slot, and an
/// icon that sweeps the scene objects under it.
/// </summary>
public static class InputDemoPanel
{
    public const string Name = "input";
    /// <summary>
    /// Followed in the log by the card's zero-based index, while the status line counts from one:
    /// the third card logs 2 and shows 3.
    /// </summary>
    public const string DropLine = "input demo: dropped card ";
    public const string SweepLine = "input demo: swept ";
    /// <summary>
    /// Each card takes its colour from s_cardColours by index, so raising this count needs as many
    /// colours there.
    /// </summary>
    public const int CardCount = 5;

    /// <summary>
    /// The index also picks the x position and colour in BuildScene, so a new name needs an entry
    /// in both of those arrays. The name is what a sweep reports.
    /// </summary>
    public static readonly string[] SceneObjects = ["Crate", "Barrel", "Stone"];

    private static readonly Color[] s_cardColours =
    [
        new(0.86f, 0.33f, 0.22f), new(0.95f, 0.7f, 0.2f), new(0.3f, 0.75f, 0.4f), new(0.28f, 0.55f, 0.92f), new(0.66f, 0.38f, 0.88f),
    ];

    /// <summary>
    /// Needs a running UIManager and returns null without one, checked before anything is created.
    /// The returned object holds the scene alone; the widget panel hangs under the UI manager's
    /// transform, outside it.
    /// </summary>
    public static GameObject? Open()
    {
        var ui = UIManager.GetInst();
        if (ui == null) return null;
        var root = new GameObject("InputDemo");
        var hero = BuildScene(root);

        var panel = Child((RectTransform)ui.transform, "InputDemoPanel", Vector2.zero, new Vector2(0.5f, 0.5f), Vector2.zero);
        // Child pins a box to a single point, so the anchors are spread over the whole parent
        // here. The offsets are measured from the anchors and are zeroed after them, which makes
        // the panel fill the UI root.
        panel.anchorMin = Vector2.zero;
        panel.anchorMax = Vector2.one;
        panel.offsetMin = panel.offsetMax = Vector2.zero;
        var status = Label(panel, "Status", new Vector2(1100f, 44f), new Vector2(0.5f, 1f), new Vector2(0f, -34f), 24);
        status.text = "左下摇杆移动方块，长按按钮，把手牌拖到卡槽，拖动图标扫过场景物体";

        BuildLongPress(panel, status);
        var hand = BuildHand(panel, status);
        BuildSweepIcon(panel, status);
        // Last, so the knob draws over the hand.
        BuildJoystick(panel, hero);
        // Lays out the hand only now that all cards are children of the content; a drop later
        // calls the same method with false.
        hand.SmoothTranslateSort(true);
        return root;
    }

    /// <summary>
    /// Heights are chosen so that things rest on y = 0: the ground is 0.2 thick around -0.1, so its
    /// top is at 0, a prop 1.2 high is centred at 0.6 and the hero, 0.8 high, at 0.4.
    /// </summary>
    private static Transform BuildScene(GameObject root)
    {
        var eye = new GameObject("Main Camera") { tag = "MainCamera" };
        eye.transform.SetParent(root.transform, false);
        eye.transform.position = new Vector3(0f, 6f, -9f);
        eye.transform.eulerAngles = new Vector3(32f, 0f, 0f);
        var camera = eye.AddComponent<Engine.Rendering.Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.14f, 0.17f, 0.22f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.SetParent(root.transform, false);
        sun.type = LightType.Directional;
        sun.transform.eulerAngles = new Vector3(50f, -30f, 0f);

        var ground = GameObject.CreatePrimitive(PrimitiveType.Cube);
        ground.name = "Ground";
        ground.transform.SetParent(root.transform, false);
        ground.transform.localScale = new Vector3(16f, 0.2f, 10f);
        ground.transform.position = new Vector3(0f, -0.1f, 2f);
        Paint(ground, new Color(0.3f, 0.36f, 0.3f));
        // The ground is not on the sweep's layer: only the three props answer.
        ground.layer = ProjectLayers.IgnoreRaycast;

        float[] xs = [-3.5f, 0f, 3.5f];
        Color[] colours = [new(0.7f, 0.5f, 0.3f), new(0.4f, 0.5f, 0.75f), new(0.6f, 0.6f, 0.62f)];
        for (int i = 0; i < SceneObjects.Length; i++)
        {
            var prop = GameObject.CreatePrimitive(PrimitiveType.Cube);
            prop.name = SceneObjects[i];
            prop.transform.SetParent(root.transform, false);
            prop.transform.position = new Vector3(xs[i], 0.6f, 4f);
            prop.transform.localScale = new Vector3(1.4f, 1.2f, 1.4f);
            prop.AddComponent<BoxCollider>();
            Paint(prop, colours[i]);
        }

        var hero = GameObject.CreatePrimitive(PrimitiveType.Cube);
        hero.name = "Hero";
        hero.transform.SetParent(root.transform, false);
        hero.transform.position = new Vector3(0f, 0.4f, 0.5f);
        hero.transform.localScale = new Vector3(0.8f, 0.8f, 0.8f);
        // Like the ground, the hero is kept off the layer the icon sweeps, so walking it under the
        // icon does not report it.
        hero.layer = ProjectLayers.IgnoreRaycast;
        Paint(hero, new Color(0.95f, 0.85f, 0.3f));
        return hero.transform;
    }

    /// <summary>
    /// Makes a separate material for each object, so colouring one leaves the others alone. The
    /// material copies the object's name, which is why callers set the name first.
    /// </summary>
    private static void Paint(GameObject go, Color colour)
    {
        var material = new Material(Shader.Find("Standard")!) { name = go.name, color = colour };
        go.GetComponent<Renderer>()!.sharedMaterial = material;
    }

    /// <summary>
    /// The move callback scales power as a percentage: with a direction of length 1, power 50 and a
    /// frame of 0.02 seconds, the hero moves 0.5 * 3 * 0.02 = 0.03 units. Multiplying by deltaTime
    /// keeps the speed independent of the frame rate.
    /// </summary>
    private static void BuildJoystick(RectTransform panel, Transform hero)
    {
        var area = Child(panel, "Joystick", new Vector2(360f, 360f), new Vector2(0f, 0f), new Vector2(220f, 220f));
        var bg = Picture(area, "Image_Bg", new Vector2(200f, 200f), new Color(0.45f, 0.52f, 0.7f));
        var point = Picture(bg.rectTransform!, "Image_Point", new Vector2(80f, 12f), new Color(1f, 0.8f, 0.3f));
        // Picture centres the bar on the ring; moving the pivot to its right end puts that end on
        // the ring's centre, so turning the bar swings it around the centre.
        point.rectTransform!.pivot = new Vector2(1f, 0.5f);
        // Created after the pointer bar, so the knob draws over it.
        var fg = Picture(bg.rectTransform!, "Image_Fg", new Vector2(70f, 70f), new Color(0.95f, 0.95f, 1f));
        // Switched off while the component is added and filled in, so its start-up methods run at
        // the SetActive(true) below, when the images and the mode are already set.
        area.gameObject.SetActive(false);
        var stick = area.gameObject.AddComponent<UI_Joystick_Ctrl>();
        stick.Image_Bg = bg;
        stick.Image_Fg = fg;
        stick.Image_Point = point;
        stick.m_HideTime = 0.2f;
        // The ring stays in its corner, where a thumb expects it.
        stick.m_eMode = JoystickModeEnum.JME_Fix;
        // The hero walks at up to 3 units a second on the ground plane, in the direction the knob points.
        stick.OnJoystickMoveFunc = (direction, power) => hero.position += direction * (power / 100f * 3f * Time.deltaTime);
        area.gameObject.SetActive(true);
    }

    private static void BuildLongPress(RectTransform panel, Text status)
    {
        var button = Child(panel, "HoldButton", new Vector2(220f, 80f), new Vector2(1f, 0f), new Vector2(-180f, 330f));
        button.gameObject.AddComponent<Image>().color = new Color(0.3f, 0.42f, 0.65f);
        Label(button, "Label", new Vector2(220f, 80f), new Vector2(0.5f, 0.5f), Vector2.zero, 24).text = "长按连发";
        var trigger = button.gameObject.AddComponent<LongPressEventTrigger>();
        trigger.IsRepeat = true;
        // A first report after 0.5 seconds and then one every 0.2: a hold of one second gives
        // about three, near 0.5, 0.7 and 0.9.
        trigger.TimeDelay = 0.5f;
        trigger.TimeInterval = 0.2f;
        // The listener captures this local, so the count runs on over separate presses for as long
        // as the trigger lives.
        var count = 0;
        trigger.OnLongPress.AddListener(() => status.text = "长按触发 " + (++count).ToString(CultureInfo.InvariantCulture) + " 次");
    }

    /// <summary>
    /// Builds the slot before the hand, so dragged-over cards and slot share one panel, and returns
    /// the sorter for Open to run.
    /// </summary>
    private static SmoothTranslateSortObj BuildHand(RectTransform panel, Text status)
    {
        var slot = Child(panel, "Slot", new Vector2(170f, 220f), new Vector2(0.5f, 0.5f), new Vector2(0f, 60f));
        slot.gameObject.AddComponent<Image>().color = new Color(0.2f, 0.24f, 0.3f, 0.85f);
        var glow = Picture(slot, "Glow", new Vector2(190f, 240f), new Color(1f, 0.9f, 0.4f, 0.35f));
        // The glow is larger than the slot and lies over it; left as a raycast target it would
        // take the pointer in place of the slot, which carries the drop handler.
        glow.raycastTarget = false;
        var hint = Label(slot, "Hint", new Vector2(170f, 60f), new Vector2(0.5f, 0.5f), Vector2.zero, 22);
        hint.text = "卡槽";
        hint.raycastTarget = false;

        // Scroll view > viewport > content > cards: the card finds its scroll view three levels up.
        var scroll = Child(panel, "Hand", new Vector2(820f, 220f), new Vector2(0.5f, 0f), new Vector2(120f, 130f));
        scroll.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.25f);
        var viewport = Child(scroll, "Viewport", new Vector2(820f, 220f), new Vector2(0.5f, 0.5f), Vector2.zero);
        var content = Child(viewport, "Content", new Vector2(820f, 220f), new Vector2(0.5f, 0.5f), Vector2.zero);
        var view = scroll.gameObject.AddComponent<ScrollRect>();
        view.content = content;
        view.viewport = viewport;
        view.vertical = false;
        var hand = content.gameObject.AddComponent<SmoothTranslateSortObj>();
        // Centres a row of cards standing 148 apart: -(5 - 1) * 148 / 2 = -296 for the first, then
        // -148, 0, 148 and 296. The cards are 130 wide, so the row spans 722 of the 820 available.
        hand.m_cardOffset = -(CardCount - 1) * 148f / 2f;

        var drop = slot.gameObject.AddComponent<DropHandCard>();
        drop.receivingObject = glow.gameObject;
        drop.DropParam = 1;
        drop.GetDropFun = (dragParam, dropParam) =>
        {
            // This is the boxed int set as DragParam below. It doubles as the child index under
            // content, which holds because the cards are added there in order and nothing else is.
            var index = (int)dragParam!;
            Debug.Log(DropLine + index.ToString(CultureInfo.InvariantCulture));
            status.text = "打出了第 " + (index + 1).ToString(CultureInfo.InvariantCulture) + " 张牌";
            // Hidden, not destroyed, so the remaining cards keep their indices: after card 1 is
            // played, GetChild(3) still finds Card3. The sort that follows lays out the hand anew.
            content.GetChild(index).gameObject.SetActive(false);
            hand.SmoothTranslateSort(false);
        };
        for (int i = 0; i < CardCount; i++)
        {
            var card = Child(content, "Card" + i.ToString(CultureInfo.InvariantCulture), new Vector2(130f, 190f), new Vector2(0.5f, 0.5f), Vector2.zero);
            card.gameObject.AddComponent<Image>().color = s_cardColours[i];
            var label = Label(card, "Label", new Vector2(130f, 60f), new Vector2(0.5f, 0.5f), Vector2.zero, 30);
            label.text = (i + 1).ToString(CultureInfo.InvariantCulture);
            label.raycastTarget = false;
            var drag = card.gameObject.AddComponent<DragHandCard>();
            // Sideways drags scroll the hand; pulling a card up takes it out.
            drag.isDragX = false;
            drag.hasScroll = true;
            drag.maxConstraintOffset = 12f;
            drag.DragParam = i;
            // A method of the drag component, not of the card's transform; it is given the
            // full-size panel, which lies outside the scroll view.
            drag.SetParent(panel);
        }
        return hand;
    }

    private static void BuildSweepIcon(RectTransform panel, Text status)
    {
        var icon = Child(panel, "ScoutIcon", new Vector2(90f, 90f), new Vector2(1f, 1f), new Vector2(-140f, -150f));
        icon.gameObject.AddComponent<Image>().color = new Color(0.4f, 0.85f, 0.9f);
        Label(icon, "Label", new Vector2(90f, 40f), new Vector2(0.5f, 0.5f), Vector2.zero, 22).text = "侦察";
        var drag = icon.gameObject.AddComponent<UIDragCtrl>();
        // A bit mask, not a layer number, hence the shift. The props are left on their initial
        // layer while the ground and hero are moved to another.
        drag.SweepLayer = 1 << ProjectLayers.Default;
        drag.FstParam = "scout";
        drag.OnSweepObject = (_, swept) =>
        {
            // Anything that is not a Transform, null included, is reported with the word for
            // "none", in the log as well as in the status line.
            var name = swept is Transform t ? t.name : "无";
            Debug.Log(SweepLine + name);
            status.text = "图标下方：" + name;
        };
    }

    private static Image Picture(RectTransform parent, string name, Vector2 size, Color colour)
    {
        var image = Child(parent, name, size, new Vector2(0.5f, 0.5f), Vector2.zero).gameObject.AddComponent<Image>();
        image.color = colour;
        return image;
    }

    private static Text Label(RectTransform parent, string name, Vector2 size, Vector2 anchor, Vector2 position, int fontSize)
    {
        var text = Child(parent, name, size, anchor, position).gameObject.AddComponent<Text>();
        text.fontSize = fontSize;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Color.white;
        return text;
    }

    /// <summary>
    /// The layer is copied because a new object does not take its parent's by itself; as each box
    /// is built from its parent, the UI root's layer passes down the whole panel. A parent's layer
    /// must therefore be right before children are added.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, Vector2 size, Vector2 anchor, Vector2 position)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.gameObject.layer = parent.gameObject.layer;
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }
}
