/*
 * Checks how the town's hologram controls add and remove a material on the body renderers of a
 * model. A test builds a model with Model(), calls AddHologramMaterial or RemoveHologramMaterial
 * on a control, and compares the materials as the comma-joined text that Names makes. Error and
 * exception lines of the log collect in _errors from construction to disposal. The control's
 * instance and the log event are static, so Dispose detaches the handler and destroys a remaining
 * instance before it drops the engine.
 */
using Client.Scenes;
using Client.Tests.Core;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Xunit;

namespace Client.Tests.Scenes;

/// <summary>
/// xUnit runs the tests of one collection one after another, which the static instance and log
/// event need.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class GameTownShaderControlTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order: the sandbox must stay above _a and _b, which call
    /// Shader.Find.
    /// </summary>
    private readonly EngineSandbox _engine = new();
    private readonly List<string> _errors = [];

    public GameTownShaderControlTests() => Debug.logMessageReceived += OnLog;

    public void Dispose()
    {
        Debug.logMessageReceived -= OnLog;
        // The instance outlives a dropped engine unless it is destroyed; later worlds must not find it.
        var left = GameTownShaderControl.GetInst();
        if (left != null) Engine.Core.Object.DestroyImmediate(left.gameObject);
        _engine.Dispose();
    }

    private void OnLog(string text, string stack, LogType type)
    {
        if (type is LogType.Error or LogType.Exception) _errors.Add(text);
    }

    private static Material Mat(string name) => new(Shader.Find("Standard")!) { name = name };

    private readonly Material _a = Mat("A");
    private readonly Material _b = Mat("B");

    // A model with body renderers named "Body", "UpperBody_01" and one below an inactive node, plus a "body" and a "Head".
    private (GameObject Model, Dictionary<string, MeshRenderer> Renderers) Model()
    {
        var model = new GameObject("Hero01");
        var renderers = new Dictionary<string, MeshRenderer>();
        foreach (var path in new[] { "Body", "UpperBody_01", "Hidden/Body", "body", "Head" })
        {
            var parent = model.transform;
            var names = path.Split('/');
            for (var i = 0; i < names.Length; i++)
            {
                // The search starts at the current parent, so "Hidden/Body" gets its own Body
                // below Hidden instead of reusing the one under the root.
                var child = parent.Find(names[i]) ?? new GameObject(names[i]).transform;
                child.SetParent(parent, false);
                parent = child;
            }
            var r = parent.gameObject.AddComponent<MeshRenderer>();
            r.sharedMaterials = [_a];
            renderers[path] = r;
        }
        // Hidden alone is switched off. The Body below it keeps its own active flag, so this case
        // tells the state in the hierarchy from the object's own flag.
        model.transform.Find("Hidden")!.gameObject.SetActive(false);
        return (model, renderers);
    }

    /// <summary>
    /// An empty slot prints as "null", so a hole left in the array fails the comparison readably.
    /// </summary>
    private static string Names(Renderer r) => string.Join(",", r.sharedMaterials.Select(m => m == null ? "null" : m.name));

    [Fact]
    public void Only_renderers_on_active_objects_named_with_Body_get_the_hologram_and_twice_added_once_removed_leaves_one()
    {
        var host = new GameObject("Shader");
        var control = host.AddComponent<GameTownShaderControl>();
        control.hologramMat = Mat("MAT_Holo");
        Assert.Same(control, GameTownShaderControl.GetInst());
        Assert.Same(control, Client.Core.Scripting.LuaHelper.GetGameTownShaderControl());
        var (model, r) = Model();

        control.AddHologramMaterial(model);
        control.AddHologramMaterial(model);

        Assert.Equal("A,MAT_Holo,MAT_Holo", Names(r["Body"]));
        Assert.Equal("A,MAT_Holo,MAT_Holo", Names(r["UpperBody_01"]));
        Assert.Equal("A", Names(r["Hidden/Body"]));
        // The name match is case-sensitive: "UpperBody_01" contains "Body", "body" does not.
        Assert.Equal("A", Names(r["body"]));
        Assert.Equal("A", Names(r["Head"]));

        control.RemoveHologramMaterial(model);
        Assert.Equal("A,MAT_Holo", Names(r["Body"]));
        control.RemoveHologramMaterial(null);
        control.AddHologramMaterial(null);
        Assert.Empty(_errors);

        Engine.Core.Object.DestroyImmediate(host);
        Assert.Null(GameTownShaderControl.GetInst());
    }

    [Fact]
    public void One_removal_takes_the_last_entry_of_that_name_and_leaves_the_rest_in_order()
    {
        var control = new GameObject("Shader").AddComponent<GameTownShaderControl>();
        var holo = Mat("H");
        // A second material object with the same name "H" as the one in the slots: removal goes by
        // name, not by reference. From A,H,B,H the entry at index 3 goes and A,H,B stays.
        control.hologramMat = Mat("H");
        var (model, r) = Model();
        r["Body"].sharedMaterials = [_a, holo, _b, holo];
        r["UpperBody_01"].sharedMaterials = [_a, _b];

        control.RemoveHologramMaterial(model);

        Assert.Equal("A,H,B", Names(r["Body"]));
        Assert.Equal("A,B", Names(r["UpperBody_01"]));
    }

    [Fact]
    public void The_town_removes_its_own_scene_material_by_name_whatever_its_field_holds()
    {
        var town = new GameObject("Town");
        town.SetActive(false);
        var control = town.AddComponent<GameTownSceneControl>();
        control.hologramMat = Mat("MAT_Other");
        var (model, r) = Model();

        control.AddHologramMaterial(model);
        // The list is now A,MAT_Other,MAT_Town_01. Removal takes MAT_Town_01 although the field
        // holds MAT_Other; UpperBody_01 has no such entry and stays as it is.
        r["Body"].sharedMaterials = [.. r["Body"].sharedMaterials, Mat("MAT_Town_01")];
        control.RemoveHologramMaterial(model);

        Assert.Equal("A,MAT_Other", Names(r["Body"]));
        Assert.Equal("A,MAT_Other", Names(r["UpperBody_01"]));
    }

    [Fact]
    public void Without_a_hologram_material_each_call_logs_and_leaves_the_model_alone()
    {
        var control = new GameObject("Shader").AddComponent<GameTownShaderControl>();
        var town = new GameObject("Town");
        town.SetActive(false);
        var townControl = town.AddComponent<GameTownSceneControl>();
        var (model, r) = Model();

        control.AddHologramMaterial(model);
        control.RemoveHologramMaterial(model);
        townControl.AddHologramMaterial(model);

        Assert.Equal("A", Names(r["Body"]));
        // Three calls give three lines: one per call, not one per matching renderer, of which the
        // model has two.
        Assert.Equal(3, _errors.Count(e => e.Contains("no hologram material is set", StringComparison.Ordinal)));
    }
}
