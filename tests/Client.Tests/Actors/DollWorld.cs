using Client.Actors;
using Client.Battle;
using Client.Tests.Resources;
using Engine.Core;
using Engine.Rendering;

namespace Client.Tests.Actors;

/// <summary>
/// A resource world holding the render-texture camera template (in the resident shader bundle, as the game has it) and a doll model "Hero01" (an inactive
/// "Shadow" child and an inactive box-collider child "Hit"), with the camera registry and the doll statics
/// fresh. Doll models come through the resource manager's actor loads, as in the game.
/// </summary>
internal sealed class DollWorld : IDisposable
{
    public const string Model = "Hero01";
    public const string Models = "actors.unity3d";

    public const string CameraTemplate = """
        {"objects":[{"name":"RTCamera","transform":{"rotation":[0,180,0]},
          "components":[{"type":"Camera","fields":{"depth":-5}},{"type":"Bloom","enabled":false}]}]}
        """;

    public const string ModelTemplate = """
        {"objects":[{"name":"Hero01","children":[
          {"name":"Body"},{"name":"Shadow","active":false},
          {"name":"Hit","active":false,"components":[{"type":"BoxCollider"}]}]}]}
        """;

    public DollWorld(bool withCamera = true, bool withModel = true, Action<ResourceWorld>? more = null)
    {
        RTCameraCtrl.ResetForTests();
        DollControl.ResetForTests();
        UnityBattleEngine.IsPause = false;
        Engine.Physics.PhysicsComponents.Register();
        World = new ResourceWorld();
        if (withCamera) World.Template(RTCameraCtrl.Name, "shader.unity3d", CameraTemplate);
        if (withModel) World.Template(Model, Models, ModelTemplate);
        more?.Invoke(World);
        World.Start();
    }

    public ResourceWorld World { get; }

    public IEnumerable<string> Errors => World.Errors;

    public void Frame(float dt = 1f / 60f) => World.Bundles.Loop.RunFrame(dt);

    public void StepUntil(Func<bool> done, int max = 120) => World.StepUntil(done, max);

    /// <summary>A doll of <see cref="Model"/> made asynchronously and stepped until its model has come.</summary>
    public DollControl LoadedDoll(string name = "A_doll", DollTypeEnum type = DollTypeEnum.Npc, bool rt = false, Transform? parent = null)
    {
        var doll = DollControl.CreateDollAsync(Model, 100, name, parent, Vector3.zero, Vector3.zero, type, false, false, false, null, rt, 256, 128);
        for (var i = 0; i < 120 && doll.ActorCtrl == null; i++) Frame();
        if (doll.ActorCtrl == null) throw new InvalidOperationException("the model did not come: " + string.Join(" | ", Errors));
        return doll;
    }

    public void Dispose()
    {
        RTCameraCtrl.ResetForTests();
        DollControl.ResetForTests();
        World.Dispose();
    }
}
