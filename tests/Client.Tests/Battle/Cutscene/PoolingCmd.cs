using Client.Battle.Cutscene;
using Client.Core.Pools;
using Client.Resources.Bundles;
using Engine.Core;
using Engine.Core.Documents;

namespace Client.Tests.Battle.Cutscene;

/// <summary>A command that makes its own pool of an effect at preload, as the effect commands do; placed by templates as "Test_PoolingCmd".</summary>
internal sealed class PoolingCmd : UnityCmtBase
{
    public string EffectName = "";
    public GameObject? Effect;

    public GameObjectPool? Pool { get; private set; }

    private static readonly RegisterOnce s_once = new();

    public static void Register() => s_once.Run(static () =>
        ComponentRegistry.Register<PoolingCmd>("Test_PoolingCmd")
            .Field("Start", c => c.Start, (c, v) => c.Start = v)
            .Field("End", c => c.End, (c, v) => c.End = v)
            .Field("EffectName", c => c.EffectName, (c, v) => c.EffectName = v)
            .Field("Effect", c => c.Effect, (c, v) => c.Effect = v));

    public override void PreloadSync() => Pool = CreateEffectPool(EffectName, PoolRootType.SKILL, Effect);

    public override string? GetPrefabName() => EffectName;
}
