/*
 * Follows sample models from GLB bytes to a live object: hierarchy, skin, clips, bounds and
 * drawing. Most tests start from Figure, which instantiates a new copy, so posing it leaves
 * nothing behind for the next test. Poses come either from SampleAnimation, which sets a clip's
 * pose at a given time directly, or from Play followed by Step, which runs the engine loop. The
 * last two tests feed in damaged models and expect logged errors along with whatever could be
 * kept.
 */
using Engine.Animation;
using Engine.Animation.Models;
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.Assets;
using ModelMaker;
using Xunit;

namespace Engine.Tests.Animation;

using Animation = Engine.Animation.Animation;

public sealed class ModelTests : EngineFixture
{
    /// <summary>
    /// Seconds per stepped frame, so Step(40, Frame) covers 2 seconds of play.
    /// </summary>
    private const float Frame = 0.05f;

    private static GameObject Figure()
    {
        var import = GltfModelReader.Read(SampleModels.Figure(), "Figure.glb")!;
        return (GameObject)Engine.Core.Object.Instantiate(import.Root);
    }

    /// <summary>
    /// Euler angles are read back in the range 0 to 360, so a backward swing of -35 arrives as 325.
    /// Anything above 180 is shifted down by 360 to compare with signed angles.
    /// </summary>
    private static float PitchOf(Transform t)
    {
        var e = t.localEulerAngles.x;
        return e > 180f ? e - 360f : e;
    }

    [Fact]
    public void A_model_becomes_named_nodes_a_skinned_renderer_over_its_bones_and_a_player_of_its_clips()
    {
        var figure = Figure();
        var head = figure.transform.Find("Hips/Spine/Chest/Head");
        Assert.NotNull(head);
        // glTF's right-handed x is mirrored into the engine's left-handed frame.
        Assert.Equal(new Vector3(-0.25f, 0.1f, 0f), figure.transform.Find("Hips/Spine/Chest/ArmL")!.localPosition);

        var skinned = figure.transform.Find("Body")!.GetComponent<SkinnedMeshRenderer>()!;
        var bones = skinned.bones;
        Assert.Equal(8, bones.Length);
        // The skin's bone order matters because vertex weights refer to bones by index. Head is
        // bone 3, a number the skinning test below relies on.
        Assert.Same(head, bones[3]);
        Assert.Same(figure.transform.Find("Hips"), skinned.rootBone);
        // One bind pose per bone and one weight entry per vertex: skinning indexes both arrays
        // without any other link between them.
        Assert.Equal(8, skinned.sharedMesh!.bindposes.Length);
        Assert.Equal(skinned.sharedMesh.vertexCount, skinned.sharedMesh.boneWeights.Length);

        var player = figure.GetComponent<Animation>()!;
        Assert.Equal(["idle", "run", "skill", "death"], player.Cast<AnimationState>().Select(s => s.name));
    }

    [Fact]
    public void Sampling_run_swings_the_legs_and_death_holds_its_last_frame()
    {
        var figure = Figure();
        var player = figure.GetComponent<Animation>()!;
        var legL = figure.transform.Find("Hips/LegL")!;
        var hips = figure.transform.Find("Hips")!;

        // At 0.3 seconds the legs are at opposite ends of their swing, and at 0.15 they pass
        // through the upright position.
        player.GetClip("run")!.SampleAnimation(figure, 0.3f);
        Assert.Equal(-35f, PitchOf(legL), 1);
        Assert.Equal(35f, PitchOf(figure.transform.Find("Hips/LegR")!), 1);
        player.GetClip("run")!.SampleAnimation(figure, 0.15f);
        Assert.Equal(0f, PitchOf(legL), 1);

        // ClampForever holds the last pose and keeps the state playing, so IsPlaying is still true
        // after 2 seconds. The mode has to be set before the steps that run past the end.
        player["death"]!.wrapMode = WrapMode.ClampForever;
        player.Play("death");
        Step(40, Frame);
        Assert.True(player.IsPlaying("death"));
        Assert.Equal(-90f, PitchOf(hips), 1);
        Assert.Equal(0.15f, hips.localPosition.y, 3);
    }

    [Fact]
    public void Skinning_moves_each_vertex_with_its_bone()
    {
        var figure = Figure();
        var skinned = figure.transform.Find("Body")!.GetComponent<SkinnedMeshRenderer>()!;
        // The bound positions are the reference for both bakes below, so they are read before any
        // bone moves.
        var bound = skinned.sharedMesh!.vertices;
        var baked = new Mesh();
        skinned.BakeMesh(baked);
        Assert.Equal(bound, baked.vertices); // the bind pose draws the mesh as modelled

        // Moving a parent carries its children along, so the head gains 1 from the hips and 0.5 of
        // its own, 1.5 in all.
        figure.transform.Find("Hips")!.localPosition += new Vector3(0f, 1f, 0f);
        figure.transform.Find("Hips/Spine/Chest/Head")!.localPosition += new Vector3(0f, 0.5f, 0f);
        skinned.BakeMesh(baked);
        var weights = skinned.sharedMesh.boneWeights;
        var moved = baked.vertices;
        for (int v = 0; v < bound.Length; v++)
        {
            // Reading just boneIndex0 works while each vertex follows a single bone; blended
            // weights would give a lift between 1 and 1.5.
            var lift = weights[v].boneIndex0 == 3 ? 1.5f : 1f; // everything rides on the hips; the head rises further
            Assert.Equal(bound[v].y + lift, moved[v].y, 4);
        }
    }

    [Fact]
    public void Bounds_follow_the_pose_only_when_asked()
    {
        var figure = Figure();
        var skinned = figure.transform.Find("Body")!.GetComponent<SkinnedMeshRenderer>()!;
        // The figure is already lying down when the bounds are first read, so a standing box
        // proves that the pose was ignored.
        figure.GetComponent<Animation>()!.GetClip("death")!.SampleAnimation(figure, 1f);
        var authored = skinned.bounds;
        Assert.Equal(0.92f, authored.extents.y, 2); // the bind pose's box, standing

        skinned.updateWhenOffscreen = true;
        Assert.True(skinned.bounds.extents.y < 0.3f); // lying down
        Assert.True(skinned.bounds.extents.z > 0.7f);
    }

    [Fact]
    public void A_skinned_figure_draws_its_pose_each_frame_without_piling_up_meshes()
    {
        // Drawing needs both the render stage in the loop and a camera; without them LastFrame
        // would hold no skinned draw to check.
        CameraRenderStage.Install(Loop);
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 1f, -5f);
        var figure = Figure();
        figure.GetComponent<Animation>()!.Play("run");
        // The first steps let the renderer create what it needs, and only then is the count taken.
        // Five more posed frames must leave it unchanged, so baked meshes have to be reused or
        // released.
        Step(2, Frame);
        var live = Backend.Renderer.LiveMeshes;
        Step(5, Frame);
        Assert.Equal(live, Backend.Renderer.LiveMeshes);
        Assert.Single(Backend.Renderer.LastFrame.Meshes, d => d.Source is SkinnedMeshRenderer);
    }

    [Fact]
    public void The_camera_rig_flies_its_camera_by_the_clip_curves()
    {
        var rig = (GameObject)Engine.Core.Object.Instantiate(GltfModelReader.Read(SampleModels.CameraRig(), "CameraRig.glb")!.Root);
        var camera = rig.transform.Find("Rig/Camera")!;
        var clip = rig.GetComponent<Animation>()!.GetClip("CameraAnim")!;
        // The end of the flight is sampled first and the middle second, which also shows that
        // sampling can go back in time.
        clip.SampleAnimation(rig, 2f);
        Assert.Equal(new Vector3(-6f, 3f, 0f), camera.localPosition);
        clip.SampleAnimation(rig, 1f);
        Assert.Equal(-3f, camera.localPosition.x, 3);
        Assert.Equal(2.5f, camera.localPosition.y, 3);
    }

    [Fact]
    public void A_model_with_bad_parts_keeps_the_rest_and_logs_naming_the_asset()
    {
        using var log = new LogCapture();
        var w = new GlbWriter();
        var bone = w.AddNode("Bone");
        var material = w.AddMaterial("M", 1f, 1f, 1f);
        // One triangle shared by both meshes. Joints and weights hold four values per vertex, so
        // vertex 2 begins at element 8, where the bad joint 7 stands.
        float[] tri = [0, 0, 0, 1, 0, 0, 0, 1, 0];
        float[] up = [0, 0, 1, 0, 0, 1, 0, 0, 1];
        // Vertex 2 names joint 7 of a one-joint skin.
        var badJoints = w.AddMesh("BadJoints", tri, up, [0, 1, 2], material, [0, 0, 0, 0, 0, 0, 0, 0, 7, 0, 0, 0], [1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0]);
        var skin = w.AddSkin("Skin", [bone], [1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1], bone);
        var skinnedNode = w.AddNode("Skinned");
        w.SetMesh(skinnedNode, badJoints, skin);
        // This mesh has valid joint numbers, but its node is given no skin. It is expected to fall
        // back to a plain MeshRenderer with a warning.
        var unskinned = w.AddNode("NoSkin");
        w.SetMesh(unskinned, w.AddMesh("Joints", tri, up, [0, 1, 2], material, [0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], [1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0]));
        var import = GltfModelReader.Read(w.ToBytes(), "bundle.unity3d/Bad.glb")!;

        Assert.Contains(log.Errors, e => e.Contains("Bad.glb") && e.Contains("joint 7"));
        Assert.Contains(log.Lines, l => l.Type == Engine.Platform.LogType.Warning && l.Text.Contains("Bad.glb") && l.Text.Contains("no skin"));
        var weights = import.Root.transform.Find("Skinned")!.GetComponent<SkinnedMeshRenderer>()!.sharedMesh!.boneWeights;
        // The influence of the unknown joint is dropped to zero weight, while the renderer and its
        // mesh survive.
        Assert.Equal(0f, weights[2].weight0);
        Assert.NotNull(import.Root.transform.Find("NoSkin")!.GetComponent<MeshRenderer>());
    }

    [Fact]
    public void A_model_whose_buffer_is_missing_gives_a_clear_error_and_no_exception()
    {
        using var log = new LogCapture();
        var bytes = SampleModels.Figure();
        // Bytes 12 to 15 of a GLB hold the length of the first chunk, the JSON; its content starts
        // at byte 20.
        var jsonLength = BitConverter.ToInt32(bytes, 12);
        // Keep the header and the JSON chunk only: the buffer the accessors point into is gone.
        var cut = bytes[..(20 + jsonLength)];
        // The total length at byte 8 must match the shortened array, or the file would be rejected
        // for its size and not for the missing buffer.
        BitConverter.GetBytes(cut.Length).CopyTo(cut, 8);

        var import = GltfModelReader.Read(cut, "bundle.unity3d/Cut.glb");

        Assert.Contains(log.Errors, e => e.Contains("Cut.glb") && e.Contains("only its nodes"));
        Assert.NotNull(import!.Root.transform.Find("Hips/Spine/Chest/Head"));
        Assert.Null(import.Root.GetComponentInChildren<SkinnedMeshRenderer>(true));
        // Three bytes cannot hold even the file header, so there are no nodes to keep and the
        // result is null.
        Assert.Null(GltfModelReader.Read([1, 2, 3], "bundle.unity3d/Junk.glb"));
    }
}
