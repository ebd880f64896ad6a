using Client.Actors;
using Client.Actors.Demo;
using Client.Battle.Cutscene;
using Client.Core;
using Client.Core.Facade;
using Client.Core.Pools;
using Client.Core.Scripting;
using Engine.Core;
using Debug = Engine.Platform.Debug;

namespace Client.Battle.Demo;

/// <summary>
/// The battle development scene: three dolls a side on the scene's formation nodes, and the sample battle
/// skill played by the front doll of side 1 on the front doll of side 2 as a battle script would start it
/// (pooled preload, then <see cref="UnityBattleEngine.PlayTimeLine"/>): a step in, a spin and a growth, a
/// missile, a hit effect on the target's body, a ground ring, an interface flash, the target hidden and
/// shown, a step back. The enemy side's hiding goes to the "Battle" script module. Replayed after a pause.
/// </summary>
public sealed class BattleDemoDriver : SkillDemoDriver
{
    public const string SkillName = "SK_Demo_Battle_01";

    private static readonly string[] s_selfNodes = ["Formation_01/Self_01", "Formation_01/Self_02", "Formation_01/Self_03"];
    private static readonly string[] s_enemyNodes = ["Formation_01/Enemy_01", "Formation_01/Enemy_02", "Formation_01/Enemy_03"];

    /// <summary>A driver with the six dolls standing on the formation read from the scene; null (logged) when they cannot be made.</summary>
    public static BattleDemoDriver? Create(ActorDemoContent content, GameObject enemyModel)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(enemyModel);
        if (Pools("[BattleDemo]") is not { } pools) return null;
        UnityBattleFormation.EditorSetFormation();
        UnityBattleFormation.SetSceneCenter(Vector3.zero);
        BattleDemoCamera.Prepare();
        var self = Side(pools, content.Model, content, s_selfNodes, 1, 90f);
        var enemy = Side(pools, enemyModel, content, s_enemyNodes, 2, -90f);
        if (self == null || enemy == null) return null;
        StartScripts();
        var driver = new GameObject("BattleDemo").AddComponent<BattleDemoDriver>();
        driver.Begin(self, enemy);
        return driver;
    }

    protected override string Skill => SkillName;

    protected override string LogTag => "[BattleDemo]";

    // The front doll of the side; every doll of the side stands on its node.
    private static UnityActorCtrl? Side(PoolModule pools, GameObject model, ActorDemoContent content, string[] nodes, int force, float facing)
    {
        UnityActorCtrl? front = null;
        for (var i = 0; i < nodes.Length; i++)
        {
            var node = GameObject.Find(nodes[i]);
            if (node == null)
            {
                Debug.LogError("[BattleDemo]the scene has no " + nodes[i]);
                return null;
            }
            var actor = CutsceneDemoDriver.Stand(pools, model, content, node.transform.position, facing);
            if (actor == null) return null;
            actor.Initialize(i + 1, force);
            front ??= actor;
        }
        return front;
    }

    // The sample's "Battle" module answers the cutscenes' side hiding; without a script state the calls do nothing.
    private static void StartScripts()
    {
        var lua = AppFacade.Instance.GetManager<LuaManager>("LuaManager");
        if (lua == null)
        {
            Debug.LogError("[BattleDemo]no LuaManager: the Battle script module will not answer");
            return;
        }
        try
        {
            if (lua.State == null) lua.InitStart();
            lua.Require("Battle/Battle");
        }
        catch (Exception e)
        {
            Debug.LogError("[BattleDemo]the Battle script module did not start: " + e.Message);
        }
    }
}
