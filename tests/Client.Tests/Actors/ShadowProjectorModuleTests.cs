/*
 * Checks the shadow module that renders chosen models into a texture from a light's direction and
 * projects it onto the ground, together with its presets and the camera fitting in ShadowUtils.
 * Tests add models through the static calls, then step a frame, because the map and the camera fit
 * are brought up to date in the step and not in the call. The module is a static single instance,
 * so it is reset around each test. The last two tests call the fitting function directly, with no
 * module involved.
 */
using Client.Actors;
using Client.Camera;
using Client.UI.Widgets;
using Engine.Core;
using Engine.Rendering;
using Xunit;
using EngineCamera = Engine.Rendering.Camera;
using Object = Engine.Core.Object;

namespace Client.Tests.Actors;

public sealed class ShadowProjectorModuleTests : IDisposable
{
    private readonly ActorSandbox _engine = new();

    public ShadowProjectorModuleTests()
    {
        // xUnit makes a new instance of the class for each test, so this runs before each one and
        // drops a module that static state may still hold.
        ShadowProjectorModule.ResetForTests();
        MyComponentCtrl.DestoryAllObj();
    }

    public void Dispose()
    {
        MyComponentCtrl.DestoryAllObj();
        ShadowProjectorModule.ResetForTests();
        // The engine goes last, since the two calls above still work on its objects.
        _engine.Dispose();
    }

    private void Frame() => _engine.Step(1f / 60f);

    /// <summary>A model with two cube renderers (one a grandchild), an inactive third and, when asked, a blob shadow "Shadow".</summary>
    private static GameObject Model(string name, Vector3 at, bool withShadow = true)
    {
        var model = new GameObject(name);
        model.transform.position = at;
        var body = GameObject.CreatePrimitive(PrimitiveType.Cube);
        body.name = "Body";
        body.transform.SetParent(model.transform, false);
        var head = GameObject.CreatePrimitive(PrimitiveType.Cube);
        head.name = "Head";
        // The head hangs under the body rather than the model, so a search or a layer change that
        // stops at direct children would miss it.
        head.transform.SetParent(body.transform, false);
        head.transform.localPosition = new Vector3(0f, 1f, 0f);
        var hidden = GameObject.CreatePrimitive(PrimitiveType.Cube);
        hidden.transform.SetParent(model.transform, false);
        // This cube has a renderer but is inactive and must not be cast: a model therefore adds
        // two casters, not three.
        hidden.SetActive(false);
        if (withShadow)
        {
            var shadow = new GameObject(ShadowProjectorModule.ShadowNodeName);
            shadow.transform.SetParent(model.transform, false);
        }
        return model;
    }

    private static ShadowProjectorModule Module()
    {
        var module = ShadowProjectorModule.GetInstance()!;
        return module;
    }

    [Fact]
    public void The_module_is_made_once_with_its_projector_and_starts_idle_on_its_ground_layers()
    {
        // The light is in place under the name the module searches for before the module is made,
        // so the module can find it and take over its rotation.
        var light = new GameObject(ShadowProjectorModule.LightObjectName);
        light.transform.rotation = Quaternion.Euler(50f, 30f, 0f);
        var module = Module();
        Assert.Same(module, ShadowProjectorModule.GetInstance());
        Assert.Equal(ShadowProjectorModule.ModuleObjectName, module.gameObject.name);
        var projector = module.GetComponent<Projector>()!;
        Assert.Equal((0.1f, 100f, 60f, 1f, true, 5f),
            (projector.nearClipPlane, projector.farClipPlane, projector.fieldOfView, projector.aspectRatio, projector.orthographic, projector.orthographicSize));
        Assert.NotNull(projector.material);
        // The projector can be read straight after creation, but the camera and the layer settings
        // are checked only after a first step.
        Frame();
        var camera = module.GetComponent<EngineCamera>()!;
        Assert.False(camera.enabled);
        Assert.False(projector.enabled);
        Assert.Equal(1 << ProjectLayers.ShadowCaster, camera.cullingMask);
        Assert.Equal(new Color(0f, 0f, 0f, 0f), camera.backgroundColor);
        // The mask lists the layers to skip, so the complement of two bits means the projector
        // draws on those two layers and no others.
        Assert.Equal(~((1 << ProjectLayers.ShadowReceive) | (1 << ProjectLayers.NearWater)), projector.ignoreLayers);
        Assert.Same(light, module.LightObject);
        Assert.True(Quaternion.Angle(light.transform.rotation, module.transform.rotation) < 0.01f);
    }

    [Fact]
    public void A_model_added_twice_casts_its_active_renderers_once_and_builds_the_map_once()
    {
        var module = Module();
        Frame();
        var model = Model("Hero", new Vector3(1f, 0f, 2f));
        Assert.True(ShadowProjectorModule.AddShadowCasterList(model, true, false));
        Assert.Equal(2, module.ShadowCasterList.Count);
        Assert.Equal(ProjectLayers.ShadowCaster, model.transform.Find("Body/Head")!.gameObject.layer);
        // The added casters only get their map in a step; it is fetched here so that later checks
        // can tell whether it was rebuilt.
        Frame();
        var map = module.ShadowTexture!;
        Assert.True(ShadowProjectorModule.AddShadowCasterList(model, true, true));
        // Adding the same model again returns true but enters no renderer a second time, so the
        // count stays at 2.
        Assert.Equal(2, module.ShadowCasterList.Count);
        // Only the first caster renderer asks for the map: a second model joins the one already built.
        ShadowProjectorModule.AddShadowCasterList(Model("Pet", Vector3.zero), false, false);
        Assert.Equal(4, module.ShadowCasterList.Count);
        // The flag is read before the next step, which would otherwise build the map and hide an
        // unneeded request.
        Assert.False(module.TextureDirty);
        Assert.Equal((256, 256, RenderTextureFormat.R8), (map.width, map.height, map.format));
        Assert.True(module.ShadowCamera!.enabled);
        Assert.Same(map, module.ShadowCamera.targetTexture);
        Assert.True(module.ProjectorComponent!.enabled);
        Frame();
        Assert.Same(map, module.ShadowTexture);
    }

    [Fact]
    public void New_settings_while_casting_rebuild_the_map_at_their_size_and_set_the_material()
    {
        var module = Module();
        Frame();
        ShadowProjectorModule.AddShadowCasterList(Model("Hero", Vector3.zero), false, false);
        // This step builds a first map, without which there would be nothing for the new settings
        // to replace.
        Frame();
        var old = module.ShadowTexture!;
        var preset = new GameObject("Preset").AddComponent<ShadowProjector>();
        // Width and height differ on purpose, so that swapping them would show in the size check.
        ShadowProjectorModule.SetProperty(null, ShadowProjector.TextureWidthEnum._512, ShadowProjector.TextureWidthEnum._128, 2.5f, 0.6f, preset);
        Frame();
        var map = module.ShadowTexture!;
        // The reference is still held, so null here means the old texture was destroyed and not
        // merely dropped by the module.
        Assert.True(old == null);
        Assert.Equal((512, 128), (map.width, map.height));
        var material = module.ProjectorComponent!.material!;
        Assert.Same(map, material.GetTexture(ShadowProjectorModule.ShadowTexProperty));
        Assert.Equal(2.5f, material.GetFloat("_bulerWidth"));
        Assert.Equal(0.6f, material.GetFloat(ShadowProjectorModule.ShadowFactorProperty));
        Assert.Same(preset, module.NowConfig);
    }

    [Fact]
    public void A_preset_logs_its_parent_and_its_light_when_enabled_and_when_a_value_changes()
    {
        var stage = new GameObject("Stage");
        var node = new GameObject("Preset");
        node.transform.SetParent(stage.transform, false);
        var preset = node.AddComponent<ShadowProjector>();
        // The preset is enabled as soon as it is added, before a light can be assigned, hence the
        // text about the missing light; the name logged is its parent's.
        Assert.Contains("[ShadowProjector]OnEnable:Stage,not set lightObject", _engine.Lines);

        var loose = new GameObject("Loose").AddComponent<ShadowProjector>();
        loose.m_LightObject = new GameObject("Sun");
        // The light was set after enabling, so a line naming Sun can only stem from a later change
        // of value. With no parent, the log says root.
        loose.BulerWidth = 2f;
        Assert.Contains("[ShadowProjector]OnEnable:root,Sun", _engine.Lines);
        Assert.Same(loose, Module().NowConfig);
        GC.KeepAlive(preset);
    }

    [Fact]
    public void The_caster_box_is_grown_by_the_margin_on_every_axis()
    {
        var module = Module();
        Frame();
        // Body and head cubes: a box 1 wide, 2 high and 1 deep round (0, 0.5, 0), seen down +z.
        ShadowProjectorModule.AddShadowCasterList(Model("Hero", Vector3.zero), false, false);
        Frame();
        var camera = module.ShadowCamera!;
        // The orthographic size is half the view's height, and multiplied by the aspect it gives
        // half the width: 2 / 2 = 1 and 1 / 2 = 0.5. The far plane is the full depth of 1.
        Assert.Equal((1f, 0.5f, 1f), (camera.orthographicSize, camera.aspect * camera.orthographicSize, camera.farClipPlane));

        // The margin is added at both ends of an axis, so half sizes grow by 0.5 and the depth by
        // 1: half height 1.5, half width 1, depth 2.
        module.BoundsMargin = 0.5f;
        Frame();
        Assert.Equal(1.5f, camera.orthographicSize, 3);
        Assert.Equal(1f, camera.aspect * camera.orthographicSize, 3);
        Assert.Equal(2f, camera.farClipPlane, 3);
        Assert.Equal(camera.orthographicSize, module.ProjectorComponent!.orthographicSize);
    }

    [Fact]
    public void Removing_all_casters_restores_layers_and_blob_shadows_and_shows_black()
    {
        var module = Module();
        Frame();
        var hero = Model("Hero", Vector3.zero);
        // A model without a blob shadow node goes through the same add and remove calls, which
        // must cope with the node being absent.
        var bare = Model("Bare", new Vector3(3f, 0f, 0f), withShadow: false);
        ShadowProjectorModule.AddShadowCasterList(hero, true, false);
        ShadowProjectorModule.AddShadowCasterList(bare, true, false);
        Assert.False(hero.transform.Find("Shadow")!.gameObject.activeSelf);
        Assert.Equal(4, module.ShadowCasterList.Count);
        Frame();

        ShadowProjectorModule.RemoveAllShadowCasterList();
        Assert.True(hero.transform.Find("Shadow")!.gameObject.activeSelf);
        Assert.Equal(ProjectLayers.Character, hero.layer);
        // The head is two levels down, so restoring the layers has to walk the whole tree and not
        // just the root.
        Assert.Equal(ProjectLayers.Character, bare.transform.Find("Body/Head")!.gameObject.layer);
        Assert.Empty(module.ShadowCasterList);
        Assert.Null(module.ShadowTexture);
        Assert.False(module.ProjectorComponent!.enabled);
        Assert.False(module.ShadowCamera!.enabled);
        // The material outlives the map, so it is pointed at the plain black texture instead of
        // keeping the one that is gone.
        Assert.Same(Texture2D.blackTexture, module.ProjectorComponent.material!.GetTexture(ShadowProjectorModule.ShadowTexProperty));
    }

    [Fact]
    public void With_no_casters_the_late_step_leaves_camera_and_projector_alone_and_a_destroyed_caster_is_skipped()
    {
        var module = Module();
        Frame();
        var camera = module.ShadowCamera!;
        // An arbitrary place serves as a marker: a late step that refitted the camera would move
        // it away from there.
        camera.transform.position = new Vector3(7f, 7f, 7f);
        Frame();
        Assert.Equal(new Vector3(7f, 7f, 7f), camera.transform.position);
        Assert.Equal(5f, module.ProjectorComponent!.orthographicSize);

        var gone = Model("Gone", new Vector3(50f, 0f, 0f));
        var kept = Model("Kept", Vector3.zero);
        ShadowProjectorModule.AddShadowCasterList(gone, false, false);
        ShadowProjectorModule.AddShadowCasterList(kept, false, false);
        // The model is destroyed without being removed first, so the late step meets renderers
        // that are already dead.
        Object.DestroyImmediate(gone);
        Frame();
        // The box is the kept model's alone: the camera sits on its centre, not half-way to x 50.
        Assert.True(Math.Abs(camera.transform.position.x) < 2f, camera.transform.position.ToString());
        // The projector has to share the camera's size and depth, or the shadow would land at a
        // different scale from the one it was rendered at.
        Assert.Equal(camera.orthographicSize, module.ProjectorComponent.orthographicSize);
        Assert.Equal(camera.farClipPlane, module.ProjectorComponent.farClipPlane);
    }

    [Fact]
    public void Without_a_module_on_the_manager_object_nothing_is_cast()
    {
        // A manager object that exists but lacks the component is left as it is: no module is
        // added to it, and the calls below do nothing.
        var mgr = new GameObject(ShadowProjectorModule.MgrObjectName);
        var model = Model("Hero", Vector3.zero);
        Assert.False(ShadowProjectorModule.AddShadowCasterList(model, true, false));
        ShadowProjectorModule.RemoveAllShadowCasterList();
        ShadowProjectorModule.SetLightObject(model);
        Assert.Equal(0, model.layer);
        mgr.AddComponent<ShadowProjectorModule>();
        // The same call now succeeds, so the earlier failed lookup must not be remembered.
        Assert.True(ShadowProjectorModule.AddShadowCasterList(model, true, false));
    }

    [Theory]
    // A camera looking down +z: the box 4 wide, 2 high and 6 deep round (1, 2, 3).
    [InlineData(0f, 2f, 1f, 2f, 6f)]
    // Turned 90° about y the box's depth lies across the view.
    [InlineData(90f, 3f, 1f, 3f, 4f)]
    public void The_light_camera_encloses_the_box_from_behind_it(float yaw, float halfX, float halfY, float aspectTimesY, float far)
    {
        var camera = new GameObject("Cam").AddComponent<EngineCamera>();
        camera.transform.rotation = Quaternion.Euler(0f, yaw, 0f);
        var box = new Bounds(new Vector3(1f, 2f, 3f), new Vector3(4f, 2f, 6f));
        ShadowUtils.SetLightCamera(box, camera);
        Assert.True(camera.orthographic);
        Assert.Equal(0f, camera.nearClipPlane);
        Assert.Equal(halfY, camera.orthographicSize, 3);
        // The aspect is half width over half height: 2 / 1 unturned and 3 / 1 at 90 degrees, where
        // the box's depth of 6 lies across the view and its width of 4 becomes the far distance.
        Assert.Equal(aspectTimesY / halfY, camera.aspect, 3);
        Assert.Equal(halfX, camera.aspect * camera.orthographicSize, 3);
        Assert.Equal(far, camera.farClipPlane, 3);
        // Backed off by half the depth: the near face of the box lies on the near plane.
        var back = box.center - camera.transform.forward * (far / 2f);
        // At yaw 0 the camera stands at (1, 2, 3 - 3) = (1, 2, 0), on the box face at z 0. At 90
        // degrees it looks along +x and stands at (1 - 2, 2, 3) = (-1, 2, 3).
        Assert.True(Vector3.Distance(back, camera.transform.position) < 0.001f, camera.transform.position.ToString());
    }

    [Fact]
    public void A_flat_box_gives_a_unit_size_and_a_square_view_rather_than_an_infinite_one()
    {
        var camera = new GameObject("Cam").AddComponent<EngineCamera>();
        camera.transform.rotation = Quaternion.Euler(90f, 0f, 0f);
        ShadowUtils.SetLightCamera(new Bounds(Vector3.zero, new Vector3(2f, 0f, 0f)), camera);
        // Looking straight down, a box without depth in z has no height in the view.
        Assert.Equal(1f, camera.orthographicSize);
        // Half the width is 1 but half the height is 0, so dividing them would give infinity; the
        // view falls back to size 1 and aspect 1.
        Assert.Equal(1f, camera.aspect);
        // The box has no depth along the view either. The near plane is at 0, so a far plane at 0
        // would leave the camera no range at all.
        Assert.Equal(0.1f, camera.farClipPlane);
    }
}
