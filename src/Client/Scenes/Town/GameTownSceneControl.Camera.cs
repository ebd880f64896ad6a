/*
 * Chooses what the follow camera looks at while the own player walks, arrives and passes through
 * trigger areas. The walker handlers feed it: a start returns the camera to the player, a stop at
 * a target may apply that target's preset, and entering or leaving an area changes
 * _areaCameraConfigs, which SetCameraTarget consults when it is given no preset. That list is kept
 * sorted so that its first entry wins. The handlers also pass arrivals and area events to the
 * scripts and schedule the delayed effects of an area.
 */
using Client.Actors;
using Client.Camera;
using Engine.Core;
using Engine.Physics;

namespace Client.Scenes;

public sealed partial class GameTownSceneControl
{
    // A preset given: the point preset. None: the top area preset while the own player stands in an area,
    // else the camera's own player preset.
    private void SetCameraTarget(Transform? target, HeadLookCameraConfig? preset)
    {
        if (_headLookCamera == null) return;
        if (preset != null) _headLookCamera.SetTarget(target, preset, false);
        else if (_areaCameraConfigs.Count == 0) _headLookCamera.SetTarget(target, null, false);
        else _headLookCamera.SetTarget(target, _areaCameraConfigs[0], true);
    }

    public void ResetCameraTarget()
    {
        // While an area preset is held the camera is left as it is; only a player outside such
        // areas gets the default view back.
        if (!_players.ContainsKey(_ownPlayerID) || _areaCameraConfigs.Count != 0) return;
        if (OwnWalker is { } walker) SetCameraTarget(walker.transform, null);
    }

    public void CameraAniState(bool animating)
    {
        if (_headLookCamera != null) _headLookCamera.CameraAniState(animating, false);
    }

    public void SetCanChangeCameraDistance(bool value) => _canChangeCameraDistance = value;

    public void ChangeCameraDistanceByOffset(float delta)
    {
        if (_canChangeCameraDistance && _headLookCamera != null) _headLookCamera.ChangeCameraDistanceByOffset(delta);
    }

    /// <summary>
    /// A result of 0 can mean a yaw of 0, no camera or no current preset.
    /// </summary>
    public float GetHeadLookCameraYawAngle() => _headLookCamera != null ? _headLookCamera.NowConfig?.m_YawAngle ?? 0f : 0f;

    private void OnOwnPlayerStartMove(PlayerMoveController walker, Vector3 position, GameObject? targetObj)
    {
        // The entry sequences own the camera while they run. Otherwise a new walk drops the point
        // preset that the last arrival may have set.
        if (IsLeavingHome || IsGoingHome || IsCameraAniBusy) return;
        if (OwnWalker is { } own) SetCameraTarget(own.transform, null);
    }

    private void OnOwnPlayerStopMove(PlayerMoveController walker, Vector3 position, GameObject? targetObj)
    {
        // Done ahead of the guards, so the marker also goes when a stop belongs to a sequence or
        // has no target object.
        DeleteGroundEffect();
        if (IsLeavingHome || IsGoingHome || targetObj == null || IsCameraAniBusy) return;
        var cfg = targetObj.GetComponent<HeadLookCameraConfigObj>();
        // The preset is optional, but the arrival is reported to the script either way.
        if (cfg != null && cfg.m_IsSetConfigToTarget) SetCameraTarget(targetObj.transform, cfg.m_Config);
        CallArrive(targetObj);
    }

    private void OnOwnPlayerEnterArea(Collider collider)
    {
        // The script hears of every enter first, including those the checks below turn away.
        CallArea(_enterAreaLuaFunc, collider);
        if (collider == null) return;
        var cfg = collider.GetComponent<HeadLookCameraConfigObj>();
        // A collider with a preset of another type ends here, effects included; one with no preset
        // at all still starts its effects.
        if (cfg != null && cfg.m_Config.m_HeadLookCameraType != HeadLookCameraType.Area) return;
        if (cfg != null) AddAreaCameraConfig(cfg.m_Config);
        var effects = collider.GetComponent<AreaEffectConfigObj>();
        if (effects != null) StartAreaEffects(effects);
    }

    private void OnOwnPlayerExitArea(Collider collider)
    {
        CallArea(_exitAreaLuaFunc, collider);
        if (collider == null) return;
        var cfg = collider.GetComponent<HeadLookCameraConfigObj>();
        if (cfg != null && cfg.m_Config.m_HeadLookCameraType != HeadLookCameraType.Area) return;
        if (cfg != null) RemoveAreaCameraConfig(cfg.m_Config);
        var effects = collider.GetComponent<AreaEffectConfigObj>();
        if (effects != null) StopAreaEffects(effects);
    }

    private void OnOwnPlayerStayArea(Collider collider, bool inFront) => CallArea(_stayAreaLuaFunc, collider);

    private void AddAreaCameraConfig(HeadLookCameraConfig preset)
    {
        // A preset is held once however often its area is entered, so a single Remove on leaving
        // is enough.
        if (!_areaCameraConfigs.Contains(preset))
        {
            _areaCameraConfigs.Add(preset);
            SortAreaConfigs();
        }
        if (OwnWalker is { } walker) SetCameraTarget(walker.transform, null);
    }

    private void RemoveAreaCameraConfig(HeadLookCameraConfig preset)
    {
        if (_areaCameraConfigs.Remove(preset)) SortAreaConfigs();
        // If this was the last preset held, the camera falls back to the player preset; otherwise
        // the highest one left takes over.
        if (OwnWalker is { } walker) SetCameraTarget(walker.transform, null);
    }

    /// <summary>
    /// Descending by level: 1, 3, 2 becomes 3, 2, 1, and SetCameraTarget takes index 0. The order
    /// among equal levels is not defined.
    /// </summary>
    private void SortAreaConfigs() => _areaCameraConfigs.Sort(static (a, b) => b.m_Level.CompareTo(a.m_Level));

    private void StartAreaEffects(AreaEffectConfigObj area)
    {
        if (area.m_Configs == null) return;
        foreach (var config in area.m_Configs)
        {
            if (config == null) continue;
            if (!_activeAreaEffects.Contains(config)) _activeAreaEffects.Add(config);
            SetDelayTimeCallback(config.m_StartDelayTime, config.StartEffect);
        }
    }

    private void StopAreaEffects(AreaEffectConfigObj area)
    {
        if (area.m_Configs == null) return;
        foreach (var config in area.m_Configs)
        {
            if (config == null) continue;
            // Leaves the active list at once, although the stop itself only runs after its delay.
            _activeAreaEffects.Remove(config);
            SetDelayTimeCallback(config.m_StopDelayTime, config.StopEffect);
        }
    }
}
