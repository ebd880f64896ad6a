using Client.Core.Gestures;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Vantrel;


namespace Client.Scenes;

/// <summary>
/// Named clicks on scene objects for scripts: each click is a tap recognizer whose taps outside the UI cast
/// a ray from the scene camera and hand the object hit to a script function. Everything is static; scripts may
/// still make one (the binding offers a constructor), which holds nothing. Main thread only.
/// </summary>
public sealed class GestrixForLua
{
    private static readonly Dictionary<string, (GXTapRecognizer Recognizer, TapHandler Handler)> s_clickRecognizers = new(StringComparer.Ordinal);
    private static Engine.Rendering.Camera? s_mainCamera;
    private static bool s_noCameraLogged;

    internal static int ClickCount => s_clickRecognizers.Count;

    /// <summary>The camera of that object becomes the one taps are cast through; an object without one leaves none.</summary>
    public static void SetMainCamera(GameObject? obj)
    {
        s_mainCamera = obj != null ? obj.GetComponent<Engine.Rendering.Camera>() : null;
        s_noCameraLogged = false;
    }

    /// <summary>Registers a tap under the name; taps that hit a collider call the function with its object.</summary>
    public static void AddClick(string name, LuaFunction? function)
    {
        if (s_clickRecognizers.ContainsKey(name))
        {
            // The earlier click stays; the function handed over for the refused one is not kept by anyone.
            if (function is { IsAlive: true }) function.Dispose();
            throw new ArgumentException("An item with the same key has already been added. Key: " + name);
        }
        var handler = new TapHandler(function);
        var recognizer = new GXTapRecognizer();
        recognizer.gestureRecognizedEvent += handler.OnTap;
        s_clickRecognizers.Add(name, (recognizer, handler));
        Gestrix.addGestureRecognizer(recognizer);
    }

    public static void RemoveClick(string name)
    {
        if (!s_clickRecognizers.Remove(name, out var click))
        {
            Client.Core.Logging.DebugLog.LogE("Trying to remove gesture recognizer that has not been added: {0}", name);
            return;
        }
        Gestrix.removeGestureRecognizer(click.Recognizer);
        click.Handler.Release();
    }

    /// <summary>Forgets every click and the camera (tests start many worlds in one process).</summary>
    internal static void ResetForTests()
    {
        foreach (var click in s_clickRecognizers.Values) click.Handler.Release();
        s_clickRecognizers.Clear();
        s_mainCamera = null;
        s_noCameraLogged = false;
    }

    private sealed class TapHandler(LuaFunction? fun)
    {
        private LuaFunction? _fun = fun;

        public void OnTap(GXTapRecognizer recognizer)
        {
            if (recognizer.isOnUGUI) return;
            var camera = s_mainCamera;
            if (camera == null)
            {
                // Before SetMainCamera, or after its camera went: a ray needs one, so the tap is dropped.
                if (!s_noCameraLogged) Debug.LogWarning("[GestrixForLua]no main camera set; taps call nothing");
                s_noCameraLogged = true;
                return;
            }
            var at = recognizer.touchLocation();
            var ray = camera.ScreenPointToRay(new Vector3(at.x, at.y, 0f));
            if (!Physics.Raycast(ray, out var hit) || hit.collider == null) return;
            if (_fun is not { IsAlive: true }) return;
            try
            {
                _fun.Call(hit.collider.gameObject);
            }
            catch (LuaException e)
            {
                Debug.LogError("[GestrixForLua]click failed: " + e.Message + (e.LuaStack == null ? "" : "\n" + e.LuaStack));
            }
        }

        public void Release()
        {
            _fun?.Dispose();
            _fun = null;
        }
    }
}
