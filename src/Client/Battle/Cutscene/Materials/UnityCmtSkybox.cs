using Engine.Rendering;

namespace Client.Battle.Cutscene;

/// <summary>Shows another sky for the window; the sky of the scene when the timeline started comes back at the stop.</summary>
public sealed class UnityCmtSkybox : UnityCmtBase
{
    public Material? Skybox;

    private Material? _savedSkybox;

    public override void Init(UnityCmtTimeLineCtrl timeline)
    {
        base.Init(timeline);
        _savedSkybox = RenderSettings.skybox;
    }

    public override void Play()
    {
        base.Play();
        ChangeSkybox(Skybox);
    }

    public override void Stop(bool immediate)
    {
        base.Stop(immediate);
        ChangeSkybox(_savedSkybox);
    }

    /// <summary>Sets the scene's sky; only a different sky asks for the environment lighting to be updated.</summary>
    public static void ChangeSkybox(Material? material)
    {
        if (RenderSettings.skybox == material) return;
        RenderSettings.skybox = material;
        DynamicGI.UpdateEnvironment();
    }
}
