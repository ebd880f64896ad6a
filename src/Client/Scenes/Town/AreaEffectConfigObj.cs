using Engine.Core;

namespace Client.Scenes;

/// <summary>The area effects of a trigger area, filled in the scene; named after the object once and stepped every frame.</summary>
public sealed class AreaEffectConfigObj : MonoBehaviour
{
    public AreaEffectConfig?[]? m_Configs;

    protected override void Awake()
    {
        if (m_Configs == null) return;
        for (var i = 0; i < m_Configs.Length; i++)
            if (m_Configs[i] is { } config) config.m_Name = name + "_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        if (m_Configs == null) return;
        foreach (var config in m_Configs) config?.Update();
    }
}
