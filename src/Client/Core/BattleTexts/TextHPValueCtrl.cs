/*
 * Shows battle values as floating items. A Display call names a pool, Spawn takes an item from it
 * and places it at the target, and the item is then given its value, which also starts its timed
 * return. The pool must have been made first by SetPoolItemData or AddPool, otherwise Spawn logs
 * an error and nothing is shown. Pools serve all targets, while the stack count belongs to one
 * target and runs across all pools.
 */
using Client.Core.Logging;
using Client.Core.Pools;
using Client.Core.Scripting;
using Client.Resources;
using Engine.Core;

namespace Client.Core.Countdown;

/// <summary>
/// Spawns floating battle numbers and texts from named pools above a target; repeated stacked items
/// on one target climb by <see cref="m_damageOffset"/> each until the scripts reset the offsets.
/// </summary>
public sealed class TextHPValueCtrl : MonoBehaviour
{
    public const string TextDamage = "Text_Damage";
    public const string TextRecover = "Text_Recover";
    public const string TextCritical = "Text_Critical";
    public const string ImgDefense = "Img_Defense";
    public const string TextSkillDescribe = "Text_SkillDescribe";
    public const string TextSkill2 = "Text_Skill2";
    public const string TextBuffBenefit = "Text_BuffBenefit";
    public const string TextBuffHarmful = "Text_BuffHarmful";

    public GameObject? m_kTextDamage;
    public GameObject? m_kTextRecover;
    public GameObject? m_kTextCritical;
    public GameObject? m_kImgDefense;
    public GameObject? m_kTextSkillDescribe;
    public GameObject? m_kTextSkill2;
    public GameObject? m_kTextBuffBenefit;
    public GameObject? m_kTextBuffHarmful;
    public GameObject?[] Prefabs = [];
    public Vector3 m_damageOffset;

    private readonly Dictionary<string, GameObjectPool> _poolsByName = new(10);
    /// <summary>
    /// Maps a target's instance id to the number of stacked items asked for so far. Damage,
    /// recovery and critical numbers on one target share the count, so they climb past each other
    /// instead of overlapping.
    /// </summary>
    private readonly Dictionary<int, int> _stackCount = new(6);
    private PoolModule? _poolModule;

    /// <summary>
    /// Kept once found; while the game manager or the module is missing this stays null and the
    /// next read looks again.
    /// </summary>
    private PoolModule? Pools => _poolModule ??= LuaHelper.GetGameManager()?.GetGameModule("PoolModule") as PoolModule;

    public void SetPoolItemData()
    {
        // The templates are read at this moment, so the m_k fields must be filled before the call.
        // A repeated call logs an error for each pool that exists and keeps it unchanged.
        AddPool(TextDamage, m_kTextDamage);
        AddPool(TextRecover, m_kTextRecover);
        AddPool(TextCritical, m_kTextCritical);
        AddPool(TextSkill2, m_kTextSkill2);
        AddPool(ImgDefense, m_kImgDefense);
        AddPool(TextSkillDescribe, m_kTextSkillDescribe);
        AddPool(TextBuffBenefit, m_kTextBuffBenefit);
        AddPool(TextBuffHarmful, m_kTextBuffHarmful);
    }

    /// <summary>One pool through the pool module, one item made in advance, items kept under this object.</summary>
    public GameObjectPool? AddPool(string name, GameObject? template)
    {
        if (_poolsByName.TryGetValue(name, out var existing))
        {
            DebugLog.LogE("[TextHPValueCtrl] pool " + name + " added twice");
            return existing;
        }
        var pool = Pools?.CreatePool(name, template, 1, false, gameObject, null);
        // A pool that could not be made is not recorded, so a later call with the same name tries
        // again.
        if (pool == null) return null;
        _poolsByName[name] = pool;
        return pool;
    }

    /// <summary>
    /// The next stacked item on any target starts at the target's own position again; items already
    /// on show do not move.
    /// </summary>
    public void ResetDamageOffset() => _stackCount.Clear();

    public void DisplayTextDamage(int value, GameObject target) => Spawn(TextDamage, target, true, false)?.SetImageNum(value);

    public void DisplayTextRecover(int value, GameObject target) => Spawn(TextRecover, target, true, false)?.SetImageNum(value);

    public void DisplayTexCritical(int value, GameObject target) => Spawn(TextCritical, target, true, false)?.SetImageNum(value);

    public void DisplayImgDefense(int spriteId, GameObject target) => Spawn(ImgDefense, target, false, false)?.SetSprite(spriteId);

    public void DisplayTexSkillDescribe(string text, GameObject target) => Spawn(TextSkillDescribe, target, false, false)?.SetValue(text);

    public void DisplayTexSkill2(string text, GameObject target) => Spawn(TextSkill2, target, true, true)?.SetValue(text);

    /// <summary>
    /// The text is looked up only when an item was spawned, because the null-conditional call skips
    /// its arguments too.
    /// </summary>
    public void DisplayTexBuffBenefit(int textId, GameObject target) =>
        Spawn(TextBuffBenefit, target, false, false)?.SetValue(LanguageService.Instance.GetFromFile(TextType.SKILL, textId));

    public void DisplayTexBuffHarmful(int textId, GameObject target) =>
        Spawn(TextBuffHarmful, target, false, false)?.SetValue(LanguageService.Instance.GetFromFile(TextType.SKILL, textId));

    public BattleTextPoolCtrl? DisplayText(string poolName, string text, GameObject target, bool stack, bool attach)
    {
        // The caller gets the item with its delayed release already requested, so it should not
        // hold on to it beyond that delay.
        var item = Spawn(poolName, target, stack, attach);
        item?.SetValue(text);
        return item;
    }

    public BattleTextPoolCtrl? DisplaySprite(string poolName, int spriteId, GameObject target, bool stack, bool attach)
    {
        var item = Spawn(poolName, target, stack, attach);
        item?.SetSprite(spriteId);
        return item;
    }

    protected override void OnDestroy() => ClearPools();

    /// <summary>Clears every pool this control made (its destruction does the same).</summary>
    public void ClearPools()
    {
        // Without a module the names are still forgotten. After this, pools must be added again
        // before anything can be displayed.
        var module = Pools;
        foreach (var name in _poolsByName.Keys) module?.Clear(false, name);
        _poolsByName.Clear();
    }

    private BattleTextPoolCtrl? Spawn(string poolName, GameObject target, bool stack, bool attach)
    {
        if (!_poolsByName.TryGetValue(poolName, out var pool))
        {
            DebugLog.LogE("[TextHPValueCtrl] no pool named " + poolName);
            return null;
        }
        var k = 0;
        if (stack)
        {
            var id = target.GetInstanceID();
            k = _stackCount.GetValueOrDefault(id);
            // The old count places this item and the new one is for the next: three stacked hits
            // get k = 0, 1 and 2, so the third sits at twice m_damageOffset above the first.
            _stackCount[id] = k + 1;
        }
        var node = target.transform;
        var obj = pool.Spawn(node.position + m_damageOffset * k, node.rotation);
        if (obj == null) return null;
        // Keeps the world position while making the item follow the target; unattached items stay
        // where they appeared.
        if (attach) obj.transform.SetParent(node, true);
        // Set after the parenting, which may have altered the local scale to preserve the world
        // scale.
        obj.transform.localScale = Vector3.one;
        var item = obj.GetComponent<BattleTextPoolCtrl>();
        if (item == null)
        {
            DebugLog.LogE("[TextHPValueCtrl] " + poolName + " item has no BattleTextPoolCtrl");
            return null;
        }
        // The release function has to be in place before the item is returned, since each value
        // setter of the item ends by asking for its release.
        item.SetReleaseFunc(pool.ReleaseFunc);
        item.Initialize(false);
        return item;
    }
}
