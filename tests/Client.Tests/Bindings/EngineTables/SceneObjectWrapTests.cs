/*
 * Drives scene objects, components and script behaviours from short Lua chunks and checks the
 * outcome either in Lua or on the C# object behind it. A test puts its engine objects into Lua
 * globals through the _lua indexer, runs text with Run, One, Eval or ErrorOf, and compares what
 * comes back. The constructor publishes the type objects that chunks name as Box, Lit and Text, so
 * they exist before a test body starts. xUnit makes a new instance for each case, which gives it a
 * fresh EngineLua that Dispose releases. Lua numbers arrive as doubles, hence expected counts such
 * as 2.0.
 */
using Client.Core.Countdown;
using Client.Launch;
using Client.Tests.Bindings.Fixtures;
using Client.Tests.Core;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Xunit;

namespace Client.Tests.Bindings.EngineTables;

/// <summary>Scene objects, components and script behaviours reached from Lua through their generated tables.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SceneObjectWrapTests : IDisposable
{
    private readonly EngineLua _lua = new();

    public SceneObjectWrapTests()
    {
        _lua["Box"] = typeof(BoxCollider);
        _lua["Lit"] = typeof(Light);
        _lua["Part"] = typeof(ScriptedPart);
        // A type that is no component, so that the lookup rows can show it answers nil instead of
        // raising.
        _lua["Text"] = typeof(string);
    }

    public void Dispose() => _lua.Dispose();

    /// <summary>
    /// In the furnished row each component found appends its word, so losing the collider would
    /// give "pair light". The last row compares metatables: a named object must carry the same
    /// binding as an unnamed one.
    /// </summary>
    [Theory]
    [InlineData("local g = UnityEngine.GameObject.New() return g.name", "New Game Object")]
    [InlineData("local g = UnityEngine.GameObject.New('solo') return g.name", "solo")]
    [InlineData("local g = UnityEngine.GameObject.New('pair', Box, Lit) return g.name .. (g:GetComponent(Box) ~= nil and ' box' or '') .. (g:GetComponent(Lit) ~= nil and ' light' or '')", "pair box light")]
    [InlineData("local g = UnityEngine.GameObject.New('typed') return tostring(getmetatable(g) == getmetatable(UnityEngine.GameObject.New()))", "true")]
    public void New_makes_an_empty_a_named_or_a_furnished_object(string chunk, string expected) =>
        Assert.Equal(expected, _lua.One(chunk));

    /// <summary>
    /// A number is refused as a name, not turned into text, and a valid component type after a bad
    /// first argument does not rescue the call.
    /// </summary>
    [Theory]
    [InlineData("UnityEngine.GameObject.New(1)")]
    [InlineData("UnityEngine.GameObject.New({})")]
    [InlineData("UnityEngine.GameObject.New(true, Box)")]
    public void New_with_other_arguments_raises_the_constructor_error(string chunk) =>
        Assert.Contains("invalid arguments to ctor method: UnityEngine.GameObject.New", _lua.ErrorOf(chunk), StringComparison.Ordinal);

    /// <summary>
    /// The tree is root with a box, an active child leaf with a box, and an inactive child hidden
    /// with a box and a light. Under root that makes 2 boxes by default and 3 when the extra true
    /// includes inactive objects. Upwards from leaf it makes 2, its own and the one on root.
    /// </summary>
    [Theory]
    [InlineData("return root:GetComponent(Box) == box", true)]
    [InlineData("return root:GetComponent('BoxCollider') == box", true)]
    [InlineData("return root:GetComponentInChildren(Lit) == nil", true)]
    [InlineData("return root:GetComponentInChildren(Lit, true) == hiddenLight", true)]
    [InlineData("return root:GetComponentsInChildren(Box).Length", 2.0)]
    [InlineData("return root:GetComponentsInChildren(Box, true).Length", 3.0)]
    [InlineData("return leaf:GetComponentInParent(Box) == leafBox", true)]
    [InlineData("return leaf:GetComponentsInParent(Box).Length", 2.0)]
    [InlineData("return root:GetComponents(Box).Length", 1.0)]
    [InlineData("root:GetComponents(Box, list) return list.Count", 1.0)]
    [InlineData("return root:GetComponent(Text) == nil and root:GetComponentInChildren(Text) == nil", true)]
    [InlineData("return UnityEngine.GameObject.Find('nowhere') == nil and root.transform:Find('nowhere') == nil", true)]
    [InlineData("return UnityEngine.GameObject.Find('root/leaf') == leaf", true)]
    [InlineData("return box:GetComponentInChildren(Lit, true) == hiddenLight and box:GetComponentsInParent(Box).Length == 1", true)]
    public void Lookups_by_type_object_or_name_answer_the_component_or_nil(string chunk, object expected)
    {
        var root = new GameObject("root");
        var leaf = new GameObject("leaf");
        leaf.transform.SetParent(root.transform, false);
        var hidden = new GameObject("hidden");
        hidden.transform.SetParent(root.transform, false);
        _lua["root"] = root;
        _lua["leaf"] = leaf;
        _lua["box"] = root.AddComponent<BoxCollider>();
        _lua["leafBox"] = leaf.AddComponent<BoxCollider>();
        hidden.AddComponent<BoxCollider>();
        _lua["hiddenLight"] = hidden.AddComponent<Light>();
        // The list starts with an unrelated component on purpose. A count of 1 after
        // GetComponents(Box, list) proves that the call replaces the contents, since appending
        // would give 2.
        _lua["list"] = new List<Component> { leaf.transform };
        // Hiding this object is what separates the plain lookups from those that pass true; left
        // active, its light and box would turn up in both.
        hidden.SetActive(false);
        Assert.Equal(expected, _lua.One(chunk));
    }

    [Fact]
    public void Add_component_set_active_tags_and_layers_reach_the_object()
    {
        var go = new GameObject("thing");
        _lua["go"] = go;
        // The chunk assigns c without local, which keeps it as a global for the indexer and for
        // the later chunks.
        _lua.Run("c = go:AddComponent(Lit) go:SetActive(false) go.layer = 5 go.tag = 'Player' go.isStatic = true");
        Assert.IsType<Light>(_lua["c"]);
        Assert.False(go.activeSelf);
        Assert.Equal(5, go.layer);
        Assert.Equal(true, _lua.One("return go:CompareTag('Player') and go.isStatic and not go.activeInHierarchy and go.gameObject == go"));
        // Reads through the component must answer for its owner: the transform, the object and the
        // tag set above all come back from c.
        Assert.Equal(true, _lua.One("return go.scene:IsValid() and go.transform == c.transform and c.gameObject == go and c.tag == 'Player'"));
    }

    [Fact]
    public void Creating_a_primitive_and_finding_by_tag_go_through_the_static_functions()
    {
        var tagged = new GameObject("tagged") { tag = "Respawn" };
        _lua["tagged"] = tagged;
        _lua["cubeKind"] = PrimitiveType.Cube;
        Assert.Equal(true, _lua.One("local cube = UnityEngine.GameObject.CreatePrimitive(cubeKind) return cube:GetComponent('MeshFilter') ~= nil"));
        // With a single object under the tag, both single lookups must return that very object and
        // the plural one an array of length 1. A tag that no object carries gives nil.
        Assert.Equal(true, _lua.One(@"return UnityEngine.GameObject.FindWithTag('Respawn') == tagged and UnityEngine.GameObject.FindGameObjectWithTag('Respawn') == tagged
            and UnityEngine.GameObject.FindGameObjectsWithTag('Respawn').Length == 1 and UnityEngine.GameObject.FindWithTag('Nothing') == nil"));
    }

    [Fact]
    public void A_script_error_in_a_message_handler_is_raised_by_the_object_send_and_not_by_the_component_send()
    {
        var go = new GameObject("sender");
        go.AddComponent<ScriptedPart>();
        _lua["go"] = go;
        // This is a component of the same object, so both kinds of send reach the same
        // ScriptedPart and differ just in the table they go through.
        _lua["c"] = go.transform;
        _lua["quiet"] = SendMessageOptions.DontRequireReceiver;
        // OnPoke ends up in this Lua global, so raising here stands for a script error deep inside
        // a message handler.
        _lua.Run("function OnPartPoke() error('poke failed') end");
        Assert.Contains("poke failed", _lua.ErrorOf("go:SendMessage('OnPoke')"), StringComparison.Ordinal);
        Assert.Contains("poke failed", _lua.ErrorOf("go:BroadcastMessage('OnPoke', 1)"), StringComparison.Ordinal);
        Assert.Contains("poke failed", _lua.ErrorOf("go:SendMessageUpwards('OnPoke', quiet)"), StringComparison.Ordinal);
        // The failing handler is still installed, yet these three sends must return normally.
        _lua.Run("c:SendMessage('OnPoke') c:BroadcastMessage('OnPoke', 2) c:SendMessageUpwards('OnPoke')");
        // Redefining the global swaps the handler without touching the component. One send from
        // the object and one from the component, the latter with an explicit nil argument, bring
        // the counter to 2.
        _lua.Run("function OnPartPoke() poked = (poked or 0) + 1 end go:SendMessage('OnPoke') c:SendMessage('OnPoke', nil)");
        Assert.Equal(2.0, _lua["poked"]);
    }

    [Fact]
    public void A_destroyed_object_reads_as_a_nil_value_and_the_frame_goes_on()
    {
        var go = new GameObject("gone");
        _lua["go"] = go;
        _lua["t"] = go.transform;
        // Lua keeps its references in go and t after this call, so the reads below meet a
        // destroyed object, not an unset global. The error text names the member that was asked
        // for.
        global::Engine.Core.Object.DestroyImmediate(go);
        Assert.Contains("attempt to index activeSelf on a nil value", _lua.ErrorOf("return go.activeSelf"), StringComparison.Ordinal);
        Assert.Contains("attempt to index position on a nil value", _lua.ErrorOf("return t.position"), StringComparison.Ordinal);
        // There is nothing to assert here: the frame has to complete without throwing after the
        // object is gone.
        _lua.Engine.Step(0.02f);
    }

    [Fact]
    public void Game_components_read_the_engine_members_through_their_script_behaviour_and_data_asset_bases()
    {
        var go = new GameObject("counter");
        var timer = go.AddComponent<CountDownTimer>();
        _lua["timer"] = timer;
        _lua["config"] = ScriptableObject.CreateInstance<ChannelConfig>();
        // The chunks touch members such as enabled, name and transform, which the game types
        // inherit from engine bases, so a break in the chain of base tables shows up here.
        _lua.Run("timer.enabled = false");
        Assert.False(timer.enabled);
        _lua["go"] = go;
        Assert.Equal(new object?[] { true, true, "counter", false }, _lua.Eval("return timer.gameObject == go, timer.transform == go.transform, timer.name, timer.enabled"));
        _lua.Run("config.name = 'channel'");
        Assert.Equal("channel", _lua.One("return config.name"));
        // An unknown asset name answers nil, while New without arguments does make an object.
        Assert.Equal(true, _lua.One("return UnityEngine.ScriptableObject.CreateInstance('NoSuchAsset') == nil and UnityEngine.ScriptableObject.New() ~= nil"));
    }

    [Fact]
    public void Script_behaviour_invokes_and_sequences_run_by_name_and_return_their_handle()
    {
        var go = new GameObject("runner");
        var part = go.AddComponent<ScriptedPart>();
        _lua["p"] = part;
        _lua.Run("function OnPartPoke() poked = (poked or 0) + 1 end");
        // Both queries run in the chunk that schedules the call, before a frame can pass, so the
        // invocation is still waiting.
        _lua.Run("p:Invoke('OnPoke', 0.05) pending = p:IsInvoking('OnPoke') any = p:IsInvoking()");
        Assert.Equal(true, _lua["pending"]);
        Assert.Equal(true, _lua["any"]);
        // Runs past the 0.05 second delay. A count of exactly 1 shows that Invoke fires once and
        // does not repeat.
        _lua.Engine.Step(0.1f, 2);
        Assert.Equal(1.0, _lua["poked"]);
        // Starting and cancelling in one chunk leaves no frame in between, so poked cannot change.
        // The query without a name must then find nothing pending at all.
        _lua.Run("p:InvokeRepeating('OnPoke', 0, 0.05) p:CancelInvoke('OnPoke') still = p:IsInvoking()");
        Assert.Equal(false, _lua["still"]);
        // The same start, this time cancelled without a name, which has to cover OnPoke too.
        _lua.Run("p:InvokeRepeating('OnPoke', 0, 0.05) p:CancelInvoke()");
        Assert.Equal(false, _lua.One("return p:IsInvoking('OnPoke')"));
        Assert.Contains("invalid arguments to method: UnityEngine.MonoBehaviour.StartCoroutine", _lua.ErrorOf("p:StartCoroutine()"), StringComparison.Ordinal);
        // Stopping a coroutine name that is not running must pass quietly, and print has to end in
        // the engine log.
        _lua.Run("p:StopAllCoroutines() p:StopCoroutine('Nothing') UnityEngine.MonoBehaviour.print('printed') p.useGUILayout = false");
        Assert.False(part.useGUILayout);
        Assert.Contains(_lua.Engine.EngineLog, l => l.Message == "printed");
    }
}
