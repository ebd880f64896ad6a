/*
 * Gives templates their names for the material and sky commands, the markers those commands look
 * for on meshes, and the property record. RegisterAll runs inside the guard of CutsceneComponents.
 * Commands pass through Window for Start and End, while the markers and MaterialHolder are
 * registered without it. Null lists and shader names are turned into empty ones here.
 */
using Engine.Core.Documents;

namespace Client.Battle.Cutscene;

/// <summary>The material and sky commands, their markers and the material holder, by the names templates use.</summary>
internal static class MaterialComponents
{
    public static void RegisterAll()
    {
        // The record before the command whose field holds it.
        RecordRegistry.Register<CmtMaterialProperty>("CmtMaterialProperty")
            .Field("ShaderProperty", p => p.ShaderProperty, (p, v) => p.ShaderProperty = v ?? "")
            .Field("StartValue", p => p.StartValue, (p, v) => p.StartValue = v)
            .Field("EndValue", p => p.EndValue, (p, v) => p.EndValue = v);
        // Has no keys: its presence on an object is the whole setting, which
        // UnityCmtReplaceMat2.Init tests before it saves a renderer's materials.
        ComponentRegistry.Register<MatExcept>("MatExcept");
        ComponentRegistry.Register<CmtReplaceMaterial>("CmtReplaceMaterial")
            .Field("Orignal", c => c.Orignal, (c, v) => c.Orignal = v)
            .Field("Replace", c => c.Replace, (c, v) => c.Replace = v);
        ComponentRegistry.Register<MaterialHolder>("MaterialHolder")
            .Field("Render", c => c.Render, (c, v) => c.Render = v)
            .Field("Mats", c => c.Mats, (c, v) => c.Mats = v ?? []);
        // Play calls Replace.ToArray(), which would throw on a null list.
        Window(ComponentRegistry.Register<UnityCmtReplaceMat2>("UnityCmtReplaceMat2"))
            .Field("Replace", c => c.Replace, (c, v) => c.Replace = v ?? []);
        // An empty ShaderProperty turns the ramp off but not the swap. With Start 1, End 5,
        // FirstTime 1 and ThirdTime 1 the ramp lasts 5 - 1 - 1 - 1 = 2 seconds, so at 2 seconds
        // elapsed it is (2 - 1) / 2, or halfway.
        Window(ComponentRegistry.Register<UnityCmtReplaceMaterial>("UnityCmtReplaceMaterial"))
            .Field("m_eTarget", c => c.m_eTarget, (c, v) => c.m_eTarget = v)
            .Field("ShaderProperty", c => c.ShaderProperty, (c, v) => c.ShaderProperty = v ?? "")
            .Field("StartValue", c => c.StartValue, (c, v) => c.StartValue = v)
            .Field("EndValue", c => c.EndValue, (c, v) => c.EndValue = v)
            .Field("FirstTime", c => c.FirstTime, (c, v) => c.FirstTime = v)
            .Field("ThirdTime", c => c.ThirdTime, (c, v) => c.ThirdTime = v);
        // SetAll skips null entries in Propertys but walks the list without a null check.
        Window(ComponentRegistry.Register<UnityCmtMaterialAnim>("UnityCmtMaterialAnim"))
            .Field("m_eTarget", c => c.m_eTarget, (c, v) => c.m_eTarget = v)
            .Field("Propertys", c => c.Propertys, (c, v) => c.Propertys = v ?? [])
            .Field("FirstTime", c => c.FirstTime, (c, v) => c.FirstTime = v)
            .Field("ThirdTime", c => c.ThirdTime, (c, v) => c.ThirdTime = v);
        Window(ComponentRegistry.Register<UnityCmtSkybox>("UnityCmtSkybox"))
            .Field("Skybox", c => c.Skybox, (c, v) => c.Skybox = v);
    }

    private static ComponentType<T> Window<T>(ComponentType<T> type) where T : UnityCmtBase =>
        type.Field("Start", c => c.Start, (c, v) => c.Start = v)
            .Field("End", c => c.End, (c, v) => c.End = v);
}
