using Client.Core.Scripting;
using Debug = Engine.Platform.Debug;

namespace Client.Battle.Cutscene;

public sealed partial class UnityCmtTimeLineCtrl
{
    /// <summary>Starts the timeline with its actors; outside dungeon mode frame 0 (or the loop start) is processed at once.</summary>
    public void Initialize(Engine.Core.GameObject? owner, Engine.Core.GameObject? target, PlayTimeLineMode playMode, bool startAtLoop, CameraAnimMode cameraMode)
    {
        if (string.IsNullOrEmpty(_timelineName)) _timelineName = name;
        Initialize(false);
        OwnerActor = owner;
        TargetActor = target;
        _currentFrame = 0;
        _failedTicks = 0;
        try
        {
            for (var i = 0; i < TimeLines.Count; i++)
            {
                var cmd = TimeLines[i];
                if (cmd != null) cmd.Init(this);
            }
        }
        catch (Exception e)
        {
            Debug.LogError("[UnityCmtTimeLineCtrl.Initialize]" + _timelineName + " error");
            Debug.LogError(e.Message);
            Debug.LogError(e.StackTrace);
        }
        _playing = true;
        _paused = false;
        PlayMode = playMode;
        _loopActive = true;
        Subscribe();
        if (startAtLoop && IsLoop) _currentFrame = LoopStart;
        CameraMode = cameraMode;
        if (cameraMode == CameraAnimMode.RANDOM && Engine.Core.Random.Range(1, 100) > 20) CameraMode = CameraAnimMode.SKIP;
        if (playMode != PlayTimeLineMode.DUNGEON_MODE) UpdateFrame();
        if (startAtLoop) Show(false);
        // A timeline that already ended inside its first tick gave the music back; lowering it now would leave it low.
        if (CtrlBgmVolume && _playing) Audio()?.FadeBGMTo(0.5f, true, null);
    }

    /// <summary>One tick: stop pass, play pass, the end, then the counter moves on (or back to the loop start).</summary>
    public void UpdateFrame()
    {
        if (!IsInitialized() || _paused || !_playing) return;
        try
        {
            var frame = _currentFrame;
            for (var i = 0; i < TimeLines.Count; i++)
            {
                var cmd = TimeLines[i];
                if (cmd != null && ToFrame(cmd.End) == frame) cmd.Stop(false);
            }
            for (var i = 0; i < TimeLines.Count; i++)
            {
                var cmd = TimeLines[i];
                if (cmd != null && frame >= ToFrame(cmd.Start) && frame < ToFrame(cmd.End) && !cmd.IsPlaying()) cmd.Play();
            }
            if (_currentFrame >= Length) Stop(false);
            if (IsLoop && _loopActive && _currentFrame >= LoopEnd)
            {
                _currentFrame = LoopStart;
                RoundCallFunc?.Invoke();
            }
            else
            {
                _currentFrame++;
            }
            if (_currentFrame > Length) _currentFrame = Length;
            _failedTicks = 0;
        }
        catch (Exception e)
        {
            // The same frame is tried again at the next tick; a frame that never passes would log for good.
            Debug.LogError("[UnityCmtTimeLineCtrl]" + _timelineName + " error");
            Debug.LogException(e);
            if (++_failedTicks >= MaxFailedTicks && _playing)
            {
                Debug.LogError("[UnityCmtTimeLineCtrl]" + _timelineName + " stopped at frame " + _currentFrame + " after " + MaxFailedTicks + " failed ticks");
                _failedTicks = 0;
                Stop(true);
            }
        }
    }

    /// <summary>The battle stop event's handler: <see cref="Stop(bool)"/> with playing commands left to fade.</summary>
    public void Stop() => Stop(false);

    /// <summary>
    /// Stops the playing commands (dropping their sounds and effects at once when <paramref name="immediate"/>),
    /// goes back to the pool, then calls back once. A second stop does nothing.
    /// </summary>
    public void Stop(bool immediate)
    {
        try
        {
            if (IsInitialized()) Unsubscribe();
        }
        catch (Exception e)
        {
            StopError("[TimelineCtrl] Stop Error:", e);
        }
        if (!_playing) return;
        _loopActive = false;
        for (var i = 0; i < TimeLines.Count; i++)
        {
            var cmd = TimeLines[i];
            if (cmd == null || !cmd.IsPlaying()) continue;
            // Each command on its own: one that fails must not leave the others (slow motion, a looping sound) running.
            try
            {
                cmd.Stop(immediate);
            }
            catch (Exception e)
            {
                StopError("[TimelineCtrl] Stop Error:", e);
            }
        }
        _playing = false;
        try
        {
            Release();
        }
        catch (Exception e)
        {
            StopError("[TimelineCtrl] Stop at Release Error:", e);
        }
        var complete = CompleteCallFunc;
        // Cleared before the call: a callback that starts the next run on this same pooled copy sets its own.
        CompleteCallFunc = null;
        if (complete != null)
        {
            try
            {
                complete();
            }
            catch (Exception e)
            {
                StopError("[TimelineCtrl] Stop at CompleteCallFunc Error:", e);
            }
        }
        if (CtrlBgmVolume) Audio()?.FadeBGMTo(1f, true, null);
    }

    private void StopError(string text, Exception e)
    {
        if (!string.IsNullOrEmpty(_timelineName)) Debug.LogError(text + _timelineName);
        Debug.LogException(e);
        LuaHelper.LuaTraceback();
    }
}
