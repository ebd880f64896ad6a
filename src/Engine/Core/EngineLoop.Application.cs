using Engine.Core.SceneManagement;
using Engine.Platform;

namespace Engine.Core;

public sealed partial class EngineLoop
{
    /// <summary>Tells every live behaviour that the application was paused or resumed.</summary>
    public void SetPaused(bool paused)
    {
        for (int i = 0; i < _appEvents.Count; i++)
        {
            var b = _appEvents[i];
            if (b == null) continue;
            try { b.InvokeApplicationPause(paused); }
            catch (Exception ex) { Debug.LogException(ex, b); }
        }
    }

    /// <summary>Tells every live behaviour that the window gained or lost focus.</summary>
    public void SetFocus(bool focused)
    {
        Application.RaiseFocusChanged(focused);
        for (int i = 0; i < _appEvents.Count; i++)
        {
            var b = _appEvents[i];
            if (b == null) continue;
            try { b.InvokeApplicationFocus(focused); }
            catch (Exception ex) { Debug.LogException(ex, b); }
        }
    }

    /// <summary>
    /// Ends the session: OnApplicationQuit on every live behaviour, then every object is destroyed
    /// (OnDisable, OnDestroy) and the engine stops being <see cref="Current"/>.
    /// </summary>
    public void Shutdown()
    {
        if (_disposed) return;
        for (int i = 0; i < _appEvents.Count; i++)
        {
            var b = _appEvents[i];
            if (b == null) continue;
            try { b.InvokeApplicationQuit(); }
            catch (Exception ex) { Debug.LogException(ex, b); }
        }
        // Whatever the quitting handlers or the settings save do, the objects still get their OnDestroy.
        try { Application.RaiseQuitting(); }
        catch (Exception ex) { Debug.LogException(ex); }
        SceneManager.DestroyEverything();
        Dispose();
    }

    /// <summary>Drops the engine without callbacks (tests); use <see cref="Shutdown"/> to quit a game.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Coroutines.Clear();
        Invokes.Clear();
        _update.Clear();
        _lateUpdate.Clear();
        _gui.Clear();
        _appEvents.Clear();
        _startQueue.Clear();
        _pendingDestroys.Clear();
        if (ReferenceEquals(Current, this))
        {
            SceneManager.Reset();
            Current = null;
        }
    }
}
