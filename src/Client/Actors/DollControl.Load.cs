using Client.Core.Logging;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Velkor;

namespace Client.Actors;

public sealed partial class DollControl
{
    /// <summary>Gives the model back and loads <paramref name="modelName"/> into the same doll; <paramref name="onLoaded"/> runs once it has come.</summary>
    public void TryReCreateDoll(string modelName, int modelScale, Action<DollControl>? onLoaded)
    {
        // A load still on its way would bring a second model that nobody owns: it is called off, its hold queued.
        if (_loadRequestId != 0) AbandonLoad();
        ModelName = modelName;
        ModelScale = modelScale;
        if (_modelObj != null) DeleteModel();
        StartLoad(d => d.OnReload(onLoaded));
    }

    /// <summary>Whether the model can be loaded: a name, a type that has a model, and a plain template name.</summary>
    private bool CanLoad()
    {
        if (string.IsNullOrEmpty(_modelName) || DollType == DollTypeEnum.None) return false;
        if (_modelName.Contains('/') || _modelName.Contains('\\') || _modelName.Contains("..", StringComparison.Ordinal))
        {
            // Model names come from scripts; one that reaches outside the template table is not looked up.
            DebugLog.LogE("[DollControl]model name refused: " + _modelName);
            return false;
        }
        return true;
    }

    private void StartLoad(Action<DollControl> completion)
    {
        if (!CanLoad()) return;
        var yaw = transform.localEulerAngles.y * 0.017453292f;
        var position = transform.position;
        var answered = false;
        _heldName = _modelName;
        var id = ResourceManager.LoadPrefabAsyncAndCreateActorCtrl(1, 1, position.x, position.y, position.z, MathF.Sin(yaw), MathF.Cos(yaw),
            _modelName, ModelScale, o =>
            {
                answered = true;
                OnModelArrived(o, completion);
            });
        // A template already at hand may answer inside the call; its request is then over.
        if (!answered) _loadRequestId = id;
    }

    private void OnModelArrived(object? loaded, Action<DollControl> completion)
    {
        // The request is over before the completion runs, so a load the completion starts keeps its own id.
        _loadRequestId = 0;
        _actorCtrl = null;
        _modelObj = null;
        _aniCtrl = null;
        if (loaded is UnityActorCtrl actor) TakeModel(actor);
        completion(this);
    }

    internal void TakeModel(UnityActorCtrl actor)
    {
        _actorCtrl = actor;
        _modelObj = actor.gameObject;
        _aniCtrl = actor.GetComponentInChildren<Animation>(true);
        // A new model is alive, whatever the doll's last one did.
        _die = false;
    }

    private void OnFirstLoad(Action<DollControl>? onLoaded)
    {
        if (_releasePending)
        {
            _releasePending = false;
            Release();
            return;
        }
        if (_modelObj != null)
        {
            if (DollType == DollTypeEnum.UIShowRt)
            {
                SetLayerID("UIRT");
                SetTexture(RenderTexture.GetTemporary(_rtWidth, _rtHeight, RTCameraCtrl.texture_depth, RTCameraCtrl.texture_format,
                    RenderTextureReadWrite.Default, RTCameraCtrl.antiAliasing), temporary: true);
                ShowCamera();
            }
            else if (IsUIShow)
            {
                SetLayerID("UI");
            }
        }
        onLoaded?.Invoke(this);
    }

    private void OnReload(Action<DollControl>? onLoaded)
    {
        if (_releasePending)
        {
            _releasePending = false;
            Release();
            return;
        }
        if (_modelObj != null && DollType == DollTypeEnum.UIShowRt)
        {
            SetLayerID("UIRT");
            SetTexture(new RenderTexture(_rtWidth, _rtHeight, RTCameraCtrl.texture_depth, RTCameraCtrl.texture_format)
            {
                antiAliasing = RTCameraCtrl.antiAliasing,
            }, temporary: false);
            ShowCamera();
        }
        onLoaded?.Invoke(this);
    }

    // The texture a reload replaces is given back first, the way it was made.
    private void SetTexture(RenderTexture texture, bool temporary)
    {
        DropTexture();
        _renderTexture = texture;
        _textureIsTemporary = temporary;
    }

    private void DropTexture()
    {
        if (_renderTexture == null) return;
        if (m_imageRT != null && ReferenceEquals(m_imageRT.texture, _renderTexture)) m_imageRT.texture = null;
        if (_textureIsTemporary) RenderTexture.ReleaseTemporary(_renderTexture);
        else Engine.Core.Object.Destroy(_renderTexture);
        _renderTexture = null;
    }

    private void ShowCamera()
    {
        var cameraObj = RTCameraCtrl.GetRTCamreaObj(CameraKey);
        if (cameraObj != null) cameraObj.SetActive(true);
    }

    // Calls off the load on its way: its answer will not come, and the hold it took is given back by the next ReDoReleaseResource.
    private void AbandonLoad()
    {
        ResourceManager.CloseCallBack(_loadRequestId);
        _loadRequestId = 0;
        if (_heldName != null) s_deferredReleases.Add(_heldName);
        _heldName = null;
    }
}
