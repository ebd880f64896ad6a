/*
 * Exercises the component that copies sprites into one runtime atlas texture and points images at
 * the copies. Loading is faked: the constructor replaces the static sprite loader with one that
 * only queues requests, and a test completes them through Finish, so it decides when and with
 * which sprite a load ends. Two paths are covered, single pictures requested by type and id
 * through SetSprite, and whole hierarchies converted by ReplaceAllImage. The loader, the hooked
 * atlas and the shared names are static, so both the constructor and Dispose reset them.
 */
using Client.Tests.Core;
using Client.UI;
using Client.UI.Widgets;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI.Widgets.Atlas;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which matters because
/// these tests write static state in UITools and UIRuntimeAtlas.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class UIRuntimeAtlasTests : IDisposable
{
    private readonly UIWorld _world = new();
    /// <summary>
    /// Requests the fake loader has received and no test has completed yet. An empty list after
    /// SetSprite therefore proves that no load was started.
    /// </summary>
    private readonly List<(int Type, int Id, Action<Sprite?> Done)> _loads = [];

    /// <summary>
    /// The fake loader ignores its fourth argument and calls nothing back itself, so an image keeps
    /// its old sprite until the test runs Done.
    /// </summary>
    public UIRuntimeAtlasTests()
    {
        UITools.ResetForTests();
        UIRuntimeAtlas.ResetSharedNames();
        UITools.SpriteLoader = (type, id, done, _) => _loads.Add((type, id, done));
        // Only these three ids get a picture record. The tests ask for them as type 3, and id 99
        // is left without a record for the failure case.
        foreach (var id in new[] { 15, 16, 17 })
            UIManager.SetUIConfig(UIConfigTypeEnum.UIOther, new UIABConfigClass(id, "UIAtlas_Test", "pic" + id));
        UIManager.GetInst();
    }

    public void Dispose()
    {
        UITools.ResetForTests();
        UIRuntimeAtlas.ResetSharedNames();
        _world.Dispose();
    }

    /// <summary>
    /// Makes a 128 by 128 atlas on an active object. InitOnAwake is false by default, so adding the
    /// component builds nothing and Size can still be set before Init. HookOnEnable is likewise set
    /// only after the component was enabled, too late for that enable to act on it, so the hook is
    /// assigned by hand.
    /// </summary>
    private static UIRuntimeAtlas NewAtlas(bool hook = false, bool init = true)
    {
        var go = new GameObject("Atlas", typeof(RectTransform));
        var atlas = go.AddComponent<UIRuntimeAtlas>();
        atlas.Size = new Vector2Int(128, 128);
        atlas.HookOnEnable = hook;
        if (hook) UITools.HookAtlas = atlas;
        if (init) atlas.Init();
        return atlas;
    }

    /// <summary>
    /// The parent is set with worldPositionStays false, so the image keeps its local placement
    /// under the new parent.
    /// </summary>
    private static Image NewImage(string name, Sprite? sprite = null, Transform? parent = null)
    {
        var go = new GameObject(name, typeof(RectTransform));
        if (parent != null) go.transform.SetParent(parent, false);
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        return image;
    }

    /// <summary>
    /// Ends the one pending load of this id with the given sprite. Single throws when there is no
    /// such request or more than one, so each call also checks that exactly one load was started
    /// for the id.
    /// </summary>
    private void Finish(int id, Sprite sprite)
    {
        var load = _loads.Single(l => l.Id == id);
        _loads.Remove(load);
        load.Done(sprite);
    }

    [Fact]
    public void A_new_component_has_the_template_defaults_and_init_makes_one_padded_atlas_with_the_atlas_material()
    {
        var atlas = new GameObject("A").AddComponent<UIRuntimeAtlas>();
        Assert.Equal(new Vector2Int(1024, 1024), atlas.Size);
        Assert.Equal(TextureFormat.RGBA32, atlas.Format);
        Assert.Equal((false, false, true, false), (atlas.InitOnAwake, atlas.ReplacePrefabSprites, atlas.IncludeInactive, atlas.HookOnEnable));
        Assert.Empty(atlas.ExceptNames);
        Assert.Empty(atlas.Collections);
        Assert.Null(atlas.Atlas);

        atlas.Init();
        var made = atlas.Atlas!;
        // A second Init must keep the atlas already made; a new one would strand the images that
        // show sprites of the first.
        atlas.Init();

        Assert.Same(made, atlas.Atlas);
        Assert.Equal((1024, 1024, 1), (made.Packer.Width, made.Packer.Height, made.Packer.Padding));
        Assert.Equal("AtlasMat", made.Mat!.name);
    }

    [Fact]
    public void A_loaded_picture_goes_into_the_atlas_under_its_key_and_a_second_request_is_served_at_once()
    {
        var component = NewAtlas();
        var first = NewImage("First");
        var second = NewImage("Second");
        var pic15 = AtlasTests.Picture("pic15", 8, 8, 1);
        var pic16 = AtlasTests.Picture("pic16", 6, 6, 2);

        component.SetSprite(first, 3, 15);
        component.SetSprite(second, 3, 16);
        Finish(15, pic15);
        Finish(16, pic16);

        var atlas = component.Atlas!;
        // The entry name joins type and id: type 3 with id 15 gives 30000015, and id 16 gives
        // 30000016.
        Assert.Same(atlas.GetSprite("30000015"), first.sprite);
        Assert.Same(atlas.GetSprite("30000016"), second.sprite);
        Assert.Same(atlas.MainTexture, first.sprite!.texture);
        // Reads the render texture back and compares the region of the packed sprite with the
        // source picture, so a wrong offset or a missed copy fails here even though the sprite
        // objects match.
        AtlasTests.AssertSamePixels(AtlasTests.ReadBack(atlas.RT), first.sprite, pic15);

        var third = NewImage("Third");
        // Key 30000015 is already in the atlas, so the sprite is assigned inside this call and
        // nothing is queued for the loader.
        component.SetSprite(third, 3, 15);
        Assert.Empty(_loads);
        Assert.Same(first.sprite, third.sprite);
    }

    [Fact]
    public void One_loaded_sprite_serving_two_keys_redirects_the_second_key_to_the_first_entry()
    {
        var component = NewAtlas();
        var shared = AtlasTests.Picture("shared", 8, 8, 3);
        var a = NewImage("A");
        var b = NewImage("B");
        component.SetSprite(a, 3, 15);
        Finish(15, shared);
        component.SetSprite(b, 3, 16);
        // Both ids load the same sprite object. The second key is not packed again but resolves to
        // the entry made for the first, which is why the sprite below carries the name 30000015.
        Finish(16, shared);

        Assert.Same(a.sprite, b.sprite);
        Assert.Equal("30000015", b.sprite!.name);
        // The redirect lives outside the atlas: its own lookup knows only the name the sprite was
        // packed under, and one rectangle is in use.
        Assert.Null(component.Atlas!.GetSprite("30000016"));
        Assert.Equal(1, component.Atlas.Packer.RectCount);

        // The key now names the shared entry, for every component.
        var other = NewAtlas();
        var c = NewImage("C", AtlasTests.Picture("old", 2, 2, 4));
        // This component has an empty atlas, so the picture must be loaded again, yet it is packed
        // as 30000015 although id 16 was asked for. The redirect is static, and without the reset
        // in the constructor it would leak into other tests.
        other.SetSprite(c, 3, 16);
        Finish(16, shared);
        Assert.Equal("30000015", c.sprite!.name);
        Assert.Same(other.Atlas!.MainTexture, c.sprite.texture);
    }

    [Fact]
    public void A_picture_without_a_record_or_a_load_that_fails_leaves_the_image_its_sprite()
    {
        var component = NewAtlas();
        var before = AtlasTests.Picture("before", 4, 4, 5);
        var image = NewImage("Image", before);

        // With no record the request ends before the loader is reached: nothing is queued and an
        // error naming the id is logged.
        component.SetSprite(image, 3, 99);
        Assert.Empty(_loads);
        Assert.Contains(_world.Errors, e => e.Contains("id[99]", StringComparison.Ordinal));

        component.SetSprite(image, 3, 17);
        // Finish takes a sprite that is not null, so the failed load is reported by calling Done
        // directly. The request stays in the list, which this test does not look at again.
        _loads.Single().Done(null);
        Assert.Same(before, image.sprite);
    }

    [Fact]
    public void A_picture_too_big_for_the_atlas_stays_on_its_loaded_sprite()
    {
        var component = NewAtlas();
        var image = NewImage("Image");
        // At 200 pixels wide the picture cannot fit a 128 pixel atlas, so the image gets the
        // loaded sprite itself instead of a packed copy.
        var huge = AtlasTests.Picture("huge", 200, 10, 6);
        component.SetSprite(image, 3, 15);
        Finish(15, huge);
        Assert.Same(huge, image.sprite);
    }

    [Fact]
    public void The_ui_tools_route_pictures_through_the_hooked_atlas()
    {
        var component = NewAtlas(hook: true);
        var image = NewImage("Image");
        // The call goes through UITools and never names the component; the static hook set by
        // NewAtlas is what leads it to this atlas.
        UITools.SetImageSprite(image, 3, 15);
        Finish(15, AtlasTests.Picture("p", 4, 4, 7));
        Assert.Same(component.Atlas!.GetSprite("30000015"), image.sprite);
    }

    [Fact]
    public void The_hook_follows_enable_and_disable_and_only_the_hook_clears_it_on_destroy()
    {
        var hooked = NewAtlas();
        // The component was already enabled when the flag is set, so it has to be disabled and
        // enabled again before the flag takes effect.
        hooked.HookOnEnable = true;
        hooked.enabled = false;
        hooked.enabled = true;
        Assert.Same(hooked, UITools.HookAtlas);
        hooked.enabled = false;
        Assert.Null(UITools.HookAtlas);
        // Hooked once more, so that destroying the bystander has a hook it could wrongly clear.
        hooked.enabled = true;

        var bystander = NewAtlas();
        Engine.Core.Object.DestroyImmediate(bystander.gameObject);
        Assert.Same(hooked, UITools.HookAtlas);

        var plain = NewAtlas();
        UITools.HookAtlas = plain;
        // With HookOnEnable false, disabling leaves a hook that was assigned by hand. Destruction
        // checks only whether this component is the current hook, so it clears it all the same.
        plain.enabled = false;
        Assert.Same(plain, UITools.HookAtlas);
        Engine.Core.Object.DestroyImmediate(plain.gameObject);
        Assert.Null(UITools.HookAtlas);
    }

    [Fact]
    public void Excepted_names_are_compared_letter_case_and_all()
    {
        var component = NewAtlas();
        component.ExceptNames = ["Skip"];
        var root = new GameObject("Panel", typeof(RectTransform));
        // The picture name differs from the excepted name only in the case of its first letter, so
        // it is still moved to the atlas.
        var lower = NewImage("Lower", AtlasTests.Picture("skip", 6, 6, 10), root.transform);
        var exact = AtlasTests.Picture("Skip", 6, 6, 11);
        var same = NewImage("Same", exact, root.transform);

        component.ReplaceAllImage(root);

        // ReplaceAllImage files a sprite under the sprite's own name, not under a key built from
        // type and id as SetSprite does.
        Assert.Same(component.Atlas!.GetSprite("skip"), lower.sprite);
        Assert.Same(exact, same.sprite);
    }

    [Fact]
    public void Replacing_moves_every_image_but_the_excepted_onto_the_atlas_and_twice_changes_nothing()
    {
        var component = NewAtlas();
        component.ExceptNames = ["skip"];
        var root = new GameObject("Panel", typeof(RectTransform));
        var shared = AtlasTests.Picture("shared", 8, 8, 8);
        var a = NewImage("A", shared, root.transform);
        var b = NewImage("B", shared, root.transform);
        var c = NewImage("C", AtlasTests.Picture("own", 6, 6, 9), root.transform);
        var skipped = AtlasTests.Picture("skip", 6, 6, 10);
        var d = NewImage("D", skipped, root.transform);
        var hidden = NewImage("Hidden", AtlasTests.Picture("hidden", 4, 4, 11), root.transform);
        hidden.gameObject.SetActive(false);
        // An image without a sprite has nothing to pack and must be passed over without an error.
        NewImage("Empty", null, root.transform);

        component.ReplaceAllImage(root);

        var atlas = component.Atlas!;
        Assert.Same(atlas.GetSprite("shared"), a.sprite);
        Assert.Same(a.sprite, b.sprite);
        Assert.Same(atlas.GetSprite("own"), c.sprite);
        Assert.Same(atlas.GetSprite("hidden"), hidden.sprite);
        Assert.Same(skipped, d.sprite);
        // Five images have sprites, but A and B share one and D is excepted, leaving shared, own
        // and hidden: three rectangles. The inactive image counts because IncludeInactive is true
        // by default.
        Assert.Equal(3, atlas.Packer.RectCount);
        AtlasTests.AssertSamePixels(AtlasTests.ReadBack(atlas.RT), a.sprite!, shared);

        var before = new[] { a, b, c, d, hidden }.Select(i => i.sprite).ToArray();
        // The images now show atlas sprites. Packing those again would use up more rectangles, so
        // both the sprites and the count must stay as they were.
        component.ReplaceAllImage(root);
        Assert.Equal(before, new[] { a, b, c, d, hidden }.Select(i => i.sprite));
        Assert.Equal(3, atlas.Packer.RectCount);
    }

    [Fact]
    public void Replacing_takes_only_the_collections_when_given_and_skips_inactive_images_when_asked()
    {
        var component = NewAtlas();
        var root = new GameObject("Panel", typeof(RectTransform));
        var group = new GameObject("Group", typeof(RectTransform));
        group.transform.SetParent(root.transform, false);
        var inGroup = NewImage("In", AtlasTests.Picture("in", 4, 4, 12), group.transform);
        var outside = NewImage("Out", AtlasTests.Picture("out", 4, 4, 13), root.transform);
        // A list with entries narrows the search to the images under those collections, although
        // the whole panel is passed in. The null entry must be skipped.
        component.Collections = [group.AddComponent<UISpriteCollection>(), null!];

        component.ReplaceAllImage(root);
        Assert.Same(component.Atlas!.GetSprite("in"), inGroup.sprite);
        Assert.Equal("out", outside.sprite!.name);
        Assert.NotSame(component.Atlas.MainTexture, outside.sprite.texture);

        var second = NewAtlas();
        // This component has no collections and so searches the whole panel, which leaves the
        // inactive state as the only reason for passing over the outside image.
        second.IncludeInactive = false;
        outside.gameObject.SetActive(false);
        second.ReplaceAllImage(root);
        Assert.NotSame(second.Atlas!.MainTexture, outside.sprite!.texture);

        // Neither a null root nor a component that was never initialised may throw. There is
        // nothing to assert, as an exception would fail the test.
        second.ReplaceAllImage(null);
        NewAtlas(init: false).ReplaceAllImage(root);
    }

    [Fact]
    public void Init_replaces_the_own_images_when_asked_and_the_display_image_shows_the_atlas()
    {
        var go = new GameObject("Atlas", typeof(RectTransform));
        // While the object is inactive, Awake does not run when the component is added. The fields
        // set below are therefore in place when activation triggers it.
        go.SetActive(false);
        var component = go.AddComponent<UIRuntimeAtlas>();
        component.Size = new Vector2Int(64, 64);
        component.InitOnAwake = true;
        component.ReplacePrefabSprites = true;
        component.DisplayAtlas = new GameObject("Display", typeof(RectTransform)).AddComponent<RawImage>();
        // The image is a child of the atlas object itself, which is the hierarchy that
        // ReplacePrefabSprites converts during Init.
        var child = NewImage("Child", AtlasTests.Picture("child", 4, 4, 14), go.transform);

        go.SetActive(true);

        Assert.NotNull(component.Atlas);
        Assert.Same(component.Atlas!.GetSprite("child"), child.sprite);
        Assert.Same(component.Atlas.RT, component.DisplayAtlas.texture);
    }

    [Fact]
    public void A_template_sets_the_fields_and_its_copy_makes_its_atlas_on_creation()
    {
        // The reader finds components by their type name in the document, so the client's own
        // types have to be registered first.
        Client.Core.ClientComponents.Register();
        var template = Engine.Core.Documents.DocumentReader.ReadTemplate(
            "{\"objects\":[{\"name\":\"Bag\",\"components\":[{\"type\":\"UIRuntimeAtlas\",\"fields\":{\"Size\":[256,128]," +
            "\"Format\":\"ARGB32\",\"InitOnAwake\":true,\"HookOnEnable\":true,\"IncludeInactive\":false,\"ExceptNames\":[\"a\",\"b\"]}}]}]}", "t");

        var copy = (GameObject)Engine.Core.Object.Instantiate(template!);

        var component = copy.GetComponent<UIRuntimeAtlas>()!;
        Assert.Equal((new Vector2Int(256, 128), TextureFormat.ARGB32, false), (component.Size, component.Format, component.IncludeInactive));
        Assert.Equal(["a", "b"], component.ExceptNames);
        // The texture has the size from the document and not the default 1024, which shows that
        // the fields were filled in before the copy's Awake built the atlas.
        Assert.Equal((256, 128), (component.Atlas!.RT.width, component.Atlas.RT.height));
        Assert.Same(component, UITools.HookAtlas);
    }

    [Fact]
    public void Images_left_on_a_destroyed_atlas_draw_nothing_and_it_is_said_once()
    {
        var stage = UIRenderStage.Install(_world.Loop);
        var canvasObj = new GameObject("Canvas", typeof(RectTransform));
        canvasObj.AddComponent<Canvas>();
        var component = NewAtlas();
        var image = NewImage("Icon", AtlasTests.Picture("icon", 8, 8, 15), canvasObj.transform);
        ((RectTransform)image.transform).sizeDelta = new Vector2(50, 50);
        // Puts the icon on the atlas, so that destroying the atlas takes away the texture the
        // canvas draws from.
        component.ReplaceAllImage(canvasObj);
        _world.Step();
        var atlasTexture = component.Atlas!.MainTexture!;
        int drawnBefore = _world.Backend.Renderer.LastFrame.Batches.Count;
        Assert.True(drawnBefore > 0);
        Assert.Equal(drawnBefore, stage.LastBatchCount);

        Engine.Core.Object.DestroyImmediate(component.gameObject);
        // Several frames are run because the error must be logged once, not once for each frame in
        // which the image still refers to the lost texture.
        _world.Step(frames: 3);

        // The reference itself is not null. An engine object converts to false once it has been
        // destroyed, and that conversion is what is tested.
        Assert.False(atlasTexture);
        // The icon was one batch of its own, so exactly one batch disappears and the rest of the
        // frame is still drawn.
        Assert.Equal(drawnBefore - 1, _world.Backend.Renderer.LastFrame.Batches.Count);
        Assert.Equal(drawnBefore - 1, stage.LastBatchCount);
        Assert.Single(_world.Errors, e => e.Contains("destroyed texture 'RuntimeAtlas'", StringComparison.Ordinal));
    }
}
