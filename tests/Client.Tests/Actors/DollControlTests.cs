/*
 * Exercises DollControl through its life: creation, following, drawing into a texture, death,
 * reload and release. A DollWorld supplies the templates and resets the camera registry and doll
 * statics around each test, and frames are stepped by hand because asynchronous models arrive only
 * as frames run. Release tests watch two counts, the models active in the pool and the holds in
 * the resource manager's preload table, because a doll has to give back both. A second, smaller
 * class covers the case where the image material cannot be loaded.
 */
using Client.Actors;
using Client.Tests.Core;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Velkor;
using Xunit;

namespace Client.Tests.Actors;

/// <summary>
/// Classes of one xUnit collection do not run in parallel with each other, which matters here
/// because the resource manager, camera registry and doll statics are shared by the whole process.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class DollControlTests : IDisposable
{
    private readonly DollWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A missing pool counts as 0, so this can still be read after the last hold is given back and
    /// the pool may be gone.
    /// </summary>
    private int ActiveModels => _world.World.Pools.CheckPoolExist(DollWorld.Model) ? _world.World.Pools.GetPools()[DollWorld.Model].GetActiveCount() : 0;

    /// <summary>
    /// The reference count of the model's preload entry; an absent entry reads as 0, so a zero does
    /// not tell whether the entry was removed.
    /// </summary>
    private static int Holds => ResourceManager.PreloadDict.TryGetValue(DollWorld.Model, out var r) ? r.count : 0;

    /// <summary>
    /// Compares by distance, since rotated or copied positions pick up rounding errors that an
    /// exact comparison would reject.
    /// </summary>
    private static void Near(Vector3 want, Vector3 got) => Assert.True((want - got).magnitude < 1e-4f, $"want {want}, got {got}");

    [Fact]
    public void An_asynchronous_doll_stands_where_asked_walks_with_agent_and_capsule_and_calls_back_once_when_its_model_comes()
    {
        var parent = new GameObject("Stage").transform;
        parent.position = new Vector3(10f, 0f, 0f);
        var calls = new List<DollControl>();

        // Size is a percentage, so 150 gives scale 1.5. With the parent at x 10 and a local x of
        // 1, the model is expected at world x 11, and the 90 degree turn points its forward along
        // +x.
        var doll = DollControl.CreateDollAsync(DollWorld.Model, 150, "A_doll", parent, new Vector3(1f, 0f, 2f), new Vector3(0f, 90f, 0f),
            DollTypeEnum.Npc, true, false, true, calls.Add, false, 500, 500);

        Assert.Equal("A_doll", doll.name);
        Assert.Same(parent, doll.transform.parent);
        Assert.Equal(new Vector3(1f, 0f, 2f), doll.transform.localPosition);
        Near(new Vector3(0f, 90f, 0f), doll.transform.localEulerAngles);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), doll.transform.localScale);
        Assert.Equal(LayerMask.NameToLayer("Default"), doll.gameObject.layer);
        var agent = doll.NavAgent!;
        Assert.Same(doll.GetComponent<NavMeshAgent>(), agent);
        Assert.Equal((0.1f, ObstacleAvoidanceType.NoObstacleAvoidance), (agent.radius, agent.obstacleAvoidanceType));
        var capsule = doll.GetComponent<CapsuleCollider>()!;
        // The centre lies at half the height, 0.85 of 1.7, which puts the bottom of the capsule at
        // the doll's origin.
        Assert.Equal((0.5f, 1.7f, new Vector3(0f, 0.85f, 0f)), (capsule.radius, capsule.height, capsule.center));
        // Creation returns a placed doll before its model exists; the callback must wait for the
        // model.
        Assert.Empty(calls);
        Assert.True(doll.IsLoading);

        _world.StepUntil(() => calls.Count > 0);
        // Further frames give a repeated callback the chance to show itself; the list must still
        // hold the doll just once.
        _world.Frame();
        _world.Frame();

        Assert.Equal([doll], calls);
        Assert.False(doll.IsLoading);
        var model = doll.ModelObj!;
        Assert.Same(doll.ActorCtrl!.gameObject, model);
        Near(new Vector3(11f, 0f, 2f), model.transform.position);
        Near(Vector3.right, model.transform.rotation * Vector3.forward);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), model.transform.localScale);
        // The model is not a child of the doll, so its pose matches only because the doll copies
        // it across.
        Assert.NotSame(doll.transform, model.transform.parent);
    }

    /// <summary>
    /// The first row asks for a collider without an agent and gets neither component. Asking for
    /// both is covered by the asynchronous test above.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, false)]
    [InlineData(true, false, true, false)]
    [InlineData(false, false, false, false)]
    public void A_collider_comes_only_with_an_agent(bool withNavAgent, bool withCollider, bool agent, bool capsule)
    {
        var doll = DollControl.CreateDollAsync(DollWorld.Model, 100, "B_doll", null, Vector3.zero, Vector3.zero, DollTypeEnum.Npc,
            withNavAgent, false, withCollider, null, false, 500, 500);

        Assert.Equal(agent, doll.GetComponent<NavMeshAgent>() != null);
        Assert.Equal(capsule, doll.GetComponent<CapsuleCollider>() != null);
    }

    [Fact]
    public void The_model_follows_the_doll_every_frame_until_someone_else_moves_it_and_then_hands_its_pose_back()
    {
        var doll = _world.LoadedDoll();
        var model = doll.ModelObj!.transform;

        doll.transform.position = new Vector3(3f, 0f, 4f);
        doll.transform.localScale = new Vector3(2f, 2f, 2f);
        _world.Frame();
        Near(new Vector3(3f, 0f, 4f), model.position);
        Assert.Equal(new Vector3(2f, 2f, 2f), model.localScale);

        // From here the model belongs to outside code: the next frame must not pull it to the
        // doll's new place at the origin.
        doll.SetCustomCtrlModel(true, false);
        model.position = new Vector3(-5f, 0f, 0f);
        doll.transform.position = Vector3.zero;
        _world.Frame();
        Near(new Vector3(-5f, 0f, 0f), model.position);

        // Ending outside control with true as the second argument moves the doll to the model, at
        // x -5, instead of the model to the doll.
        doll.SetCustomCtrlModel(false, true);
        Near(new Vector3(-5f, 0f, 0f), doll.transform.position);

        // With IsUpdate off, frames no longer copy the pose, so the model stays behind when the
        // doll moves.
        doll.IsUpdate = false;
        doll.transform.position = new Vector3(1f, 0f, 1f);
        _world.Frame();
        Near(new Vector3(-5f, 0f, 0f), model.position);
        // SetRot pushes the whole pose at once, without a frame and despite IsUpdate being off, so
        // the model also catches up with the doll's position.
        doll.SetRot(new Vector3(0f, 45f, 0f));
        Near(new Vector3(1f, 0f, 1f), model.position);
    }

    [Fact]
    public void A_render_texture_doll_without_parent_lives_under_its_camera_and_draws_its_own_layer_into_a_texture_of_its_size()
    {
        var doll = _world.LoadedDoll("Ui_doll", DollTypeEnum.UIShowRt, rt: true);

        // The camera registry is keyed by the doll's instance id, which gives each doll its own
        // camera object.
        var cameraObj = RTCameraCtrl.GetRTCamreaObj(doll.GetInstanceID())!;
        Assert.Same(cameraObj.transform, doll.transform.parent);
        Assert.Equal(LayerMask.NameToLayer("UIRT"), doll.gameObject.layer);
        Assert.Equal(LayerMask.NameToLayer("UIRT"), doll.ModelObj!.layer);
        Assert.Equal(LayerMask.NameToLayer("UIRT"), doll.ModelObj.transform.Find("Body")!.gameObject.layer);
        var texture = doll.RenderTexture!;
        // The 256 by 128 size comes from LoadedDoll, which passes it to the creation call.
        Assert.Equal((256, 128, 16, RenderTextureFormat.ARGB32, 1), (texture.width, texture.height, texture.depth, texture.format, texture.antiAliasing));
        Assert.Equal(1 << LayerMask.NameToLayer("UIRT"), doll.CullingMask);
        Assert.True(cameraObj.activeSelf);
    }

    [Fact]
    public void A_doll_with_a_camera_but_not_drawn_into_a_texture_gets_the_camera_parent_and_no_texture()
    {
        var doll = _world.LoadedDoll("Npc_doll", DollTypeEnum.Npc, rt: true);

        Assert.Same(RTCameraCtrl.GetRTCamreaObj(doll.GetInstanceID())!.transform, doll.transform.parent);
        Assert.Null(doll.RenderTexture);
        // The requested size is remembered even though this doll type makes no texture.
        Assert.Equal((256, 128), (doll.RTWidth, doll.RTHeight));
    }

    [Fact]
    public void The_image_stays_hidden_until_the_texture_exists_then_shows_it_through_the_no_alpha_material_without_mask()
    {
        var image = new GameObject("Show", typeof(RectTransform)).AddComponent<RawImage>();
        var doll = DollControl.CreateDollAsync(DollWorld.Model, 100, "Ui_doll", null, Vector3.zero, Vector3.zero, DollTypeEnum.UIShowRt,
            false, true, false, null, true, 300, 200);
        doll.SetImageRT(image, false);

        Assert.False(image.gameObject.activeSelf);
        Assert.Same(image.gameObject, doll.TextureRTObj);
        // The limit of 120 frames keeps a texture that never comes from hanging the test; the
        // assertion after the loop fails instead. Inside, the image must be hidden on each frame
        // before the texture exists.
        for (var i = 0; i < 120 && doll.RenderTexture == null; i++)
        {
            Assert.False(image.gameObject.activeSelf);
            _world.Frame();
        }

        Assert.True(image.gameObject.activeSelf);
        Assert.Same(doll.RenderTexture, image.texture);
        Assert.Equal("UI_NoAlpha", image.material.name);
        // The second argument of SetImageRT drives this property: false gives 0 here, and true
        // gives 1 in the release test.
        Assert.Equal(0f, image.material.GetFloat(DollControl.EnableMaskProperty));
        var camera = RTCameraCtrl.GetRTCamrea(doll.GetInstanceID())!;
        Assert.Same(doll.RenderTexture, camera.targetTexture);
        Assert.Equal(1 << LayerMask.NameToLayer("UIRT"), camera.cullingMask);
    }

    [Fact]
    public void Releasing_a_render_texture_doll_gives_back_camera_texture_model_and_hold_and_puts_the_model_back_as_found()
    {
        // A hold of the scripts' own keeps the pool, so the model can be looked at back in it.
        ResourceManager.LoadPrefabAsyncAndCreatePool(DollWorld.Model);
        var image = new GameObject("Show", typeof(RectTransform)).AddComponent<RawImage>();
        var doll = _world.LoadedDoll("Ui_doll", DollTypeEnum.UIShowRt, rt: true);
        doll.SetImageRT(image, true);
        _world.Frame();
        Assert.Equal(1f, image.material.GetFloat(DollControl.EnableMaskProperty));
        var model = doll.ModelObj!;
        // The object is kept in a local so that its destruction can be checked after the doll has
        // let go of it.
        var obj = doll.gameObject;
        Assert.False(model.transform.Find("Shadow")!.gameObject.activeSelf);

        doll.Release();
        // The checks on destroyed objects come after a frame, since an ordinary destroy takes
        // effect only at the end of one.
        _world.Frame();

        Assert.Equal(0, RTCameraCtrl.Count);
        Assert.Equal(0, RTCameraCtrl.createdCount);
        Assert.Null(doll.RenderTexture);
        Assert.Null(image.texture);
        // The reference itself is still set; the engine's own equality operator is what reports a
        // destroyed object as null, so Assert.Null would not do.
        Assert.True(obj == null);
        Assert.Equal(0, ActiveModels);
        // The remaining hold is the one the test took at its start; the doll's own has been given
        // back.
        Assert.Equal(1, Holds);
        Assert.Equal(LayerMask.NameToLayer("Character"), model.layer);
        // Shadow was inactive just before the release and is active after it, although the
        // template itself declares it inactive.
        Assert.True(model.transform.Find("Shadow")!.gameObject.activeSelf);
        Assert.True(model.transform.Find("Hit")!.gameObject.activeSelf);
        Assert.Equal(("", DollTypeEnum.None), (doll.ModelName, doll.DollType));
    }

    /// <summary>
    /// Releasing during a load destroys the object soon, but the hold cannot go back yet: the model
    /// name is queued in DeferredReleases and the count stays 1 until ReDoReleaseResource runs.
    /// </summary>
    [Fact]
    public void A_doll_released_while_its_model_loads_ends_with_no_model_and_no_object_and_its_hold_is_given_back_once_later()
    {
        var calls = 0;
        var doll = DollControl.CreateDollAsync(DollWorld.Model, 100, "Late_doll", null, Vector3.zero, Vector3.zero, DollTypeEnum.Npc,
            false, false, false, _ => calls++, false, 500, 500);
        var obj = doll.gameObject;
        Assert.Equal(1, Holds);

        doll.Release();
        // Enough frames for the load to finish, which must neither call back nor leave a model
        // active in the pool.
        for (var i = 0; i < 30; i++) _world.Frame();

        Assert.True(obj == null);
        Assert.Equal(0, calls);
        Assert.Equal(0, ActiveModels);
        Assert.Equal([DollWorld.Model], DollControl.DeferredReleases);
        Assert.Equal(1, Holds);

        DollControl.ReDoReleaseResource();
        Assert.Empty(DollControl.DeferredReleases);
        Assert.Equal(0, Holds);
        // A second run finds the queue empty, so it must not release the same hold again and log
        // an error.
        DollControl.ReDoReleaseResource();
        Assert.DoesNotContain(_world.Errors, e => e.StartsWith("[ReleaseResource]", StringComparison.Ordinal));
    }

    /// <summary>
    /// Death already returns the actor to its pool, so a later Release has only the hold and the
    /// doll's object left to give up; releasing the actor again would log an error.
    /// </summary>
    [Fact]
    public void A_dead_doll_released_gives_up_its_hold_and_object_without_releasing_its_actor_a_second_time()
    {
        var doll = _world.LoadedDoll();
        var obj = doll.gameObject;

        doll.Die(false);
        Assert.True(doll.IsDie);
        doll.Release();
        // 120 frames of 0.05 are six seconds of game time, in which the death can run to its end.
        for (var i = 0; i < 120; i++) _world.Frame(0.05f);

        Assert.True(obj == null);
        Assert.Equal(0, Holds);
        Assert.Equal(0, ActiveModels);
        Assert.DoesNotContain(_world.Errors, e => e.StartsWith("Release error!", StringComparison.Ordinal));
    }

    [Fact]
    public void A_doll_dead_and_loaded_again_is_alive_and_its_new_model_goes_back_at_release()
    {
        var doll = _world.LoadedDoll();
        doll.Die(false);
        // The old actor has to be back in the pool before the reload, so that the count of 1 below
        // can only be the new model.
        for (var i = 0; i < 120; i++) _world.Frame(0.05f);
        var loaded = 0;

        doll.TryReCreateDoll(DollWorld.Model, 100, _ => loaded++);
        _world.StepUntil(() => loaded > 0);

        Assert.False(doll.IsDie);
        Assert.Equal(1, ActiveModels);
        Assert.Equal(1, Holds);
        doll.Release();
        Assert.Equal(0, ActiveModels);
        Assert.Equal(0, Holds);
    }

    /// <summary>
    /// The two holds take different ways back. The loaded model's hold is returned at once when
    /// "Other" replaces it, while the hold of "Other", still loading when it is called off, goes
    /// into the deferred queue.
    /// </summary>
    [Fact]
    public void A_reload_gives_back_the_hold_of_the_model_it_replaces_and_of_a_load_it_calls_off()
    {
        var doll = _world.LoadedDoll();

        doll.TryReCreateDoll("Other", 100, null);
        Assert.Equal(0, Holds);
        Assert.Equal(0, ActiveModels);

        doll.TryReCreateDoll(DollWorld.Model, 120, null);
        Assert.Equal(["Other"], DollControl.DeferredReleases);
        _world.StepUntil(() => doll.ActorCtrl != null);
        Assert.Equal(1, ActiveModels);
        // The reload's size replaces the first one: 120 gives scale 1.2.
        Assert.Equal(new Vector3(1.2f, 1.2f, 1.2f), doll.ModelObj!.transform.localScale);
    }

    [Fact]
    public void A_reloaded_render_texture_doll_gets_a_texture_of_its_own_and_gives_the_first_back_to_the_pool()
    {
        var doll = _world.LoadedDoll("Ui_doll", DollTypeEnum.UIShowRt, rt: true);
        var first = doll.RenderTexture!;
        // The new size does not touch the existing texture; it is used when the reload makes the
        // next one.
        doll.SetRTWidthAndHeight(64, 64);
        var loaded = false;

        doll.TryReCreateDoll(DollWorld.Model, 100, _ => loaded = true);
        _world.StepUntil(() => loaded);

        var second = doll.RenderTexture!;
        Assert.NotSame(first, second);
        Assert.Equal((64, 64), (second.width, second.height));
        // Asking for a temporary texture with the first one's exact description returns that same
        // object, which proves it was handed back to the pool.
        Assert.Same(first, RenderTexture.GetTemporary(256, 128, 16, RenderTextureFormat.ARGB32, RenderTextureReadWrite.Default, 1));
        doll.Release();
        _world.Frame();
        Assert.True(second == null);
    }

    [Fact]
    public void A_treasure_opens_with_the_gold_box_for_two_seconds_where_it_stands()
    {
        var box = new GameObject("BCommon_Box_Gold");
        box.SetActive(false);
        // The pool must exist under this name before Die(true), which takes the box effect from
        // it.
        var pool = _world.World.Pools.CreatePool("BCommon_Box_Gold", box, 1, false, Client.Battle.UnityBattleEngine.GetSkillRoot(), null)!;
        var treasure = _world.LoadedDoll("T_doll");
        treasure.transform.position = new Vector3(4f, 0f, 1f);
        _world.Frame();

        treasure.Die(true);

        Assert.True(treasure.IsDie);
        var effect = DollControl.s_TreasureEffect!;
        Near(new Vector3(4f, 0f, 1f), effect.transform.position);
        Assert.Equal(1, pool.GetActiveCount());
        // Frames of 0.1 bracket the two seconds: after 19 (1.9 seconds) the box is still out, and
        // after three more (2.2 seconds) it is back in its pool.
        for (var i = 0; i < 19; i++) _world.Frame(0.1f);
        Assert.Equal(1, pool.GetActiveCount());
        for (var i = 0; i < 3; i++) _world.Frame(0.1f);
        Assert.Equal(0, pool.GetActiveCount());
    }

    [Fact]
    public void A_synchronous_doll_is_on_the_ui_layer_and_its_model_keeps_its_layers_unless_shown_in_the_ui()
    {
        var done = false;
        // The prefab is loaded and waited for first, because a synchronous creation has no later
        // frame in which its model could arrive.
        ResourceManager.LoadPrefabAsyncAndCreatePool(DollWorld.Model, _ => done = true);
        _world.StepUntil(() => done);
        var parent = new GameObject("Panel").transform;

        var plain = DollControl.CreateDoll(DollWorld.Model, 200, "S_doll", parent, DollTypeEnum.UIShow, false, false, false);
        var shown = DollControl.CreateDoll(DollWorld.Model, 100, "U_doll", parent, DollTypeEnum.UIShow, false, true, false);

        Assert.Equal(LayerMask.NameToLayer("UI"), plain.gameObject.layer);
        // Size 200 has no effect on the scale here, unlike on the asynchronous path, where 150
        // gave 1.5.
        Assert.Equal(Vector3.one, plain.transform.localScale);
        Assert.Equal(LayerMask.NameToLayer("Default"), plain.ModelObj!.layer);
        // The model takes the doll's own scale, which stays 1.
        Assert.Equal(Vector3.one, plain.ModelObj.transform.localScale);
        Assert.Equal(LayerMask.NameToLayer("UI"), shown.ModelObj!.transform.Find("Body")!.gameObject.layer);

        // The synchronous path takes no hold, so its release gives none back: the script's own load keeps its pool.
        plain.Release();
        shown.Release();
        Assert.Equal(1, Holds);
        Assert.True(_world.World.Pools.CheckPoolExist(DollWorld.Model));
    }

    [Fact]
    public void Born_positions_stand_on_a_mesh_within_500_units_and_elsewhere_only_place_and_turn()
    {
        var floor = new GameObject("Floor");
        // The floor is inactive while its mesh is filled in, so that the surface is first enabled
        // with its polygon complete: a square from -5 to 5 at height 0.
        floor.SetActive(false);
        var surface = floor.AddComponent<NavMeshSurface>();
        surface.vertices = [new(-5f, 0f, -5f), new(-5f, 0f, 5f), new(5f, 0f, 5f), new(5f, 0f, -5f)];
        surface.polygons = [[0, 1, 2, 3]];
        surface.areas = [0];
        floor.SetActive(true);
        // An empty model name is enough, since only the doll's own transform and agent are under
        // test.
        var doll = DollControl.CreateDollAsync("", 100, "W_doll", null, Vector3.zero, Vector3.zero, DollTypeEnum.Npc, true, false, false, null, false, 500, 500);

        // The point lies 3 units outside the edge and 3 above it, so it snaps to the nearest mesh
        // point, (5, 0, 0); the 90 degree turn is applied as well.
        doll.SetBornPos(new Vector3(8f, 3f, 0f), 90f);
        Near(new Vector3(5f, 0f, 0f), doll.transform.position);
        Near(Vector3.right, doll.transform.rotation * Vector3.forward);

        // The mesh edge at x 5: 499.5 away is still within reach, 500.5 away is not.
        doll.SetBornPos(new Vector3(504.5f, 0f, 0f), 0f);
        Near(new Vector3(5f, 0f, 0f), doll.transform.position);
        // Out of reach of the mesh, the position is taken as given, including its height of 3, and
        // the turn still applies.
        doll.SetBornPos(new Vector3(505.5f, 3f, 0f), 180f);
        Near(new Vector3(505.5f, 3f, 0f), doll.transform.position);
        Near(Vector3.back, doll.transform.rotation * Vector3.forward);

        // True as the last argument leaves the agent switched off; false switches it on again and
        // sets the doll on the mesh, so height 0.5 becomes 0.
        doll.SetPosRot(new Vector3(1f, 0f, 1f), Quaternion.identity, true);
        Assert.False(doll.NavAgent!.enabled);
        doll.SetPosRot(new Vector3(2f, 0.5f, 2f), Quaternion.identity, false);
        Assert.True(doll.NavAgent.enabled);
        Near(new Vector3(2f, 0f, 2f), doll.transform.position);

        doll.SetPosRotScale(new Vector3(3f, 0f, 3f), Quaternion.identity, new Vector3(2f, 2f, 2f));
        // The offset is added to the current position, and the doll is not drawn back down to the
        // mesh.
        doll.SetPosOffset(new Vector3(0f, 1f, 0f));
        Near(new Vector3(3f, 1f, 3f), doll.transform.position);
        Assert.Equal(new Vector3(2f, 2f, 2f), doll.transform.localScale);
    }

    [Fact]
    public void Layers_by_number_and_name_mask_only_named_layers_and_unknown_ones_are_refused_with_a_line()
    {
        var doll = _world.LoadedDoll();

        doll.SetLayerID(5);
        Assert.Equal((5, 1 << 5), (doll.LayerId, doll.CullingMask));
        Assert.Equal(5, doll.ModelObj!.transform.Find("Body")!.gameObject.layer);
        // A layer without a name is still assigned, but the culling mask becomes 0; for the named
        // layer 5 it was 1 << 5, or 32.
        doll.SetLayerID(3);
        Assert.Equal((3, 0), (doll.LayerId, doll.CullingMask));
        doll.SetLayerID("Character");
        Assert.Equal(LayerMask.NameToLayer("Character"), doll.ModelObj.layer);

        doll.SetLayerID("NoSuchLayer");
        // Layer numbers run from 0 to 31, so 40 is refused, like the unknown name, and the doll
        // stays on Character.
        doll.SetLayerID(40);
        Assert.Equal(LayerMask.NameToLayer("Character"), doll.LayerId);
        Assert.Contains("[DollControl]SetLayerID: no layer named NoSuchLayer", _world.Errors);

        doll.SetModelActive(false);
        Assert.False(doll.ModelObj.activeSelf);
    }

    /// <summary>
    /// Each row pairs a model name with the error line it must log; null means that no line is
    /// checked for, not that none may appear.
    /// </summary>
    public static TheoryData<string, string?> BadNames => new()
    {
        { "", null },
        { "../Hero01", "[DollControl]model name refused: ../Hero01" },
        { "Models/Hero01", "[DollControl]model name refused: Models/Hero01" },
    };

    [Theory]
    [MemberData(nameof(BadNames))]
    public void A_doll_with_no_usable_model_name_loads_nothing_and_never_calls_back(string model, string? line)
    {
        var calls = 0;
        var doll = DollControl.CreateDollAsync(model, 100, "N_doll", null, Vector3.zero, Vector3.zero, DollTypeEnum.Npc, false, false, false,
            _ => calls++, false, 500, 500);
        for (var i = 0; i < 20; i++) _world.Frame();

        Assert.Equal(0, calls);
        Assert.False(doll.IsLoading);
        // A refused name must not reach the preload table, so no hold is taken; that is why the
        // release below queues nothing.
        Assert.DoesNotContain(ResourceManager.PreloadDict.Keys, k => k.Contains("Hero01", StringComparison.Ordinal));
        if (line != null) Assert.Contains(line, _world.Errors);
        var obj = doll.gameObject;
        doll.Release();
        _world.Frame();
        Assert.True(obj == null);
        Assert.Empty(DollControl.DeferredReleases);
    }

    /// <summary>
    /// Unlike a refused name, "Ghost" passes the name check and takes a hold before the load finds
    /// no template. The doll therefore stays in its loading state, and its release is treated as
    /// one made during a load.
    /// </summary>
    [Fact]
    public void A_model_no_template_table_knows_never_arrives_and_its_release_queues_the_hold_its_load_took()
    {
        var calls = 0;
        var doll = DollControl.CreateDollAsync("Ghost", 100, "G_doll", null, Vector3.zero, Vector3.zero, DollTypeEnum.Npc, false, false, false,
            _ => calls++, false, 500, 500);
        for (var i = 0; i < 30; i++) _world.Frame();

        Assert.Equal(0, calls);
        Assert.True(doll.IsLoading);
        Assert.Contains("[LoadPrefabAsync]no this prefab:ghost", _world.Errors);
        var obj = doll.gameObject;
        doll.Release();
        _world.Frame();

        Assert.True(obj == null);
        // The queue and the preload table keep the name as it was given, while the logged error
        // has it in lower case.
        Assert.Equal(["Ghost"], DollControl.DeferredReleases);
        DollControl.ReDoReleaseResource();
        Assert.False(ResourceManager.PreloadDict.ContainsKey("Ghost"));
    }

    [Fact]
    public void A_model_that_lost_its_actor_control_is_reported_by_the_getter()
    {
        var doll = _world.LoadedDoll();
        var model = doll.ModelObj!;
        // Immediate destruction matters: an ordinary destroy would leave the component in place
        // until the frame ends, and the getter would still find it.
        Engine.Core.Object.DestroyImmediate(model.GetComponent<UnityActorCtrl>());

        Assert.Null(doll.ActorCtrl);
        Assert.Contains("[DollControl]Can't find Component 'UnityActorCtrl'", _world.Errors);
    }
}

[Collection(GlobalStateCollection.Name)]
public sealed class DollControlMaterialTests : IDisposable
{
    private readonly DollWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Without_the_no_alpha_material_the_error_is_logged_and_the_image_gets_none()
    {
        // The loader is static, so it is replaced after DollWorld has reset the doll statics and
        // before an image first needs the material.
        DollControl.MaterialLoader = _ => null;
        var image = new GameObject("Show", typeof(RectTransform)).AddComponent<RawImage>();

        var doll = _world.LoadedDoll("Ui_doll", DollTypeEnum.UIShowRt, rt: true);
        doll.SetImageRT(image, false);
        _world.Frame();

        Assert.Contains("[DollControl]!!!m_MatNoAlpha Error: m_MatNoAlpha not find!!!", _world.Errors);
        // A missing material does not stop the drawing: the image still gets the texture and falls
        // back to its default material.
        Assert.Same(doll.RenderTexture, image.texture);
        Assert.Same(image.defaultMaterial, image.material);
    }
}
