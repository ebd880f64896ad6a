/*
 * Measures the frame rate and works out the next size of the 3D view from it. Measure runs each
 * frame until stopped and closes a window every fpsMeasurePeriod; Evaluate runs when a scheduled
 * delay ends and moves the shared target size. That size is applied at once or left for
 * SceneChange. SetMaxSize must have set the limits first: while they are all zero, Evaluate
 * changes nothing.
 */
using System.Globalization;
using System.Text;
using Engine.Core;
using Engine.Platform;

namespace Client.Camera;

public sealed partial class DynamicResolution
{
    private void Measure()
    {
        _framesInWindow++;
        _framesSinceScene++;
        _sceneTime += Time.unscaledDeltaTime;
        if (Time.realtimeSinceStartup <= _windowEnd) return;

        // With a period of 0.5, 15 frames give 30. The first window of a scene compares with 0, so
        // it cannot set _avgReady.
        var rate = (int)(_framesInWindow / fpsMeasurePeriod);
        // A window slower than the one before marks the scene's own average as worth using.
        if (rate < _currentFps) _avgReady = true;
        _currentFps = rate;
        _framesInWindow = 0;
        // Stepping from the old end, not from now, keeps a late frame from shifting the later
        // windows.
        _windowEnd += fpsMeasurePeriod;

        if (BasedOnSceneAvg)
        {
            if (_avgReady && _sceneTime > AvgFpsStartPeriod)
            {
                _avgFps = (int)(_framesSinceScene / _sceneTime);
                s_sceneAvgFps = _avgFps;
            }
            else
            {
                // Rewrites the count as if the whole scene had run at the latest rate (1.5 s at 40
                // gives 60), so slow loading frames do not weigh on the later average.
                _framesSinceScene = (int)(_sceneTime * _currentFps);
                _avgFps = _currentFps;
            }
        }
        RefreshStatus();
    }

    // Lower by 0.82 the first time and by 0.92 after; raise by 1.1 once lowered; never past the floor or the ceiling.
    private void Evaluate()
    {
        var rate = !BasedOnSceneAvg ? _currentFps : s_sceneAvgFps > 0 ? s_sceneAvgFps : _avgFps;
        var changed = false;
        // A rate of 0 means nothing is measured yet. From a 1920x1080 ceiling the steps are
        // 1574x885, then 1448x814, down to 1324x745. Rates from 29 to 48 change nothing, which
        // keeps the size from swinging.
        if (rate >= 1 && rate < InferiorFpsLimit && s_targetHeight > s_minHeight)
        {
            var factor = resized ? 0.92f : 0.82f;
            s_targetHeight = Math.Max((int)(factor * s_targetHeight), s_minHeight);
            s_targetWidth = Math.Max((int)(factor * s_targetWidth), s_minWidth);
            changed = true;
        }
        else if (resized && rate >= SuperiorFpsLimit && s_targetHeight < s_maxHeight)
        {
            s_targetHeight = Math.Min((int)(s_targetHeight * 1.1f), s_maxHeight);
            s_targetWidth = Math.Min((int)(s_targetWidth * 1.1f), s_maxWidth);
            changed = true;
        }
        if (changed && !OnlyOnSceneChange)
        {
            DeviceTool.SetResolution(s_targetWidth, s_targetHeight);
            resized = true;
        }
        // Set even without a change, so SceneChange applies the target rather than the starting
        // ratio.
        resized = true;
        // Only real changes use up the allowance; otherwise the evaluation repeats after
        // RegimePeriod. -1 is never counted down.
        if (changed && _changesLeft > 0) _changesLeft--;
        if (_changesLeft == -1 || _changesLeft >= 1) Schedule();
    }

    /// <summary>The status text as the object's text shows it.</summary>
    public string StatusText()
    {
        var screen = Screen.currentResolution;
        var ratio = resized ? 1f : StartingRatioOverride;
        var text = new StringBuilder(string.Format(CultureInfo.InvariantCulture, StatusFormat,
            _currentFps, s_targetWidth, s_targetHeight, s_maxWidth, s_maxHeight, screen.width, screen.height, ratio, _avgFps));
        text.Append("\nMode: ").Append(OnlyOnSceneChange ? "only at scene change" : "can change during scene").Append(' ');
        if (_changesLeft == -1) text.Append("recursively");
        else text.Append(_changesLeft.ToString(CultureInfo.InvariantCulture)).Append(" times\n      ").Append(BasedOnSceneAvg ? "based on scene average" : "");
        return text.ToString();
    }

    private void RefreshStatus()
    {
        if (!EnableText)
        {
            if (_statusText != null) _statusText.text = "";
            return;
        }
        var status = StatusText();
        if (_statusText != null) _statusText.text = status;
        // Logging needs EnableText as well, but no text component.
        if (PrintLog) Debug.Log(status);
    }
}
