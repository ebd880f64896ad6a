/*
 * Connects script functions to the map's tap, drag and drag-end events. One registration wraps the
 * three functions in a ScriptHandlers and subscribes a delegate for each function given; a raised
 * event then runs through that object's Call into the script. The delegates stay in static fields
 * because clearing has to remove the very ones that were added. That state is shared by the whole
 * class, so there is one registration at a time, and the control also clears it in Awake and
 * OnDestroy.
 */
using Engine.Core;
using Engine.Platform;
using Vantrel;

namespace Client.Scenes;

public sealed partial class HarrowseaSceneControl
{
    private static Action<GameObject?>? s_tapHandler;
    private static Action<float, float>? s_panHandler;
    private static Action<float, float>? s_panCompleteHandler;
    private static ScriptHandlers? s_handlers;

    /// <summary>
    /// Attaches the script's tap, drag and drag-end functions (each may be nil) to the running map. The previous
    /// set is taken off and released first, so no earlier handler stays attached beyond the reach of a clear.
    /// </summary>
    public static void Lua_RegisterGestureEventHandlers(LuaFunction? tapHandler, LuaFunction? panHandler, LuaFunction? panCompleteHandler)
    {
        var self = Instance;
        if (self == null)
        {
            // Registration takes ownership of the functions even when no map runs: nothing would
            // call or release them later, so they are disposed here.
            tapHandler?.Dispose();
            panHandler?.Dispose();
            panCompleteHandler?.Dispose();
            return;
        }
        ClearGestureHandlers(self);
        var handlers = new ScriptHandlers(tapHandler, panHandler, panCompleteHandler);
        s_handlers = handlers;
        if (tapHandler != null)
        {
            s_tapHandler = handlers.OnTap;
            self.OnGestureTapCallback += s_tapHandler;
        }
        if (panHandler != null)
        {
            s_panHandler = handlers.OnPan;
            self.OnGesturePanCallback += s_panHandler;
        }
        if (panCompleteHandler != null)
        {
            s_panCompleteHandler = handlers.OnPanComplete;
            self.OnGesturePanCompleteCallback += s_panCompleteHandler;
        }
    }

    public static void Lua_ClearGestureEventHandlers()
    {
        if (Instance != null) ClearGestureHandlers(Instance);
    }

    /// <summary>
    /// The control is a parameter because Awake clears the one being replaced while Instance still
    /// points to it. Delegates come off before the functions are disposed, and the nulled fields
    /// make a repeated call do nothing.
    /// </summary>
    private static void ClearGestureHandlers(HarrowseaSceneControl self)
    {
        if (s_tapHandler != null) self.OnGestureTapCallback -= s_tapHandler;
        if (s_panHandler != null) self.OnGesturePanCallback -= s_panHandler;
        if (s_panCompleteHandler != null) self.OnGesturePanCompleteCallback -= s_panCompleteHandler;
        s_tapHandler = null;
        s_panHandler = null;
        s_panCompleteHandler = null;
        s_handlers?.Dispose();
        s_handlers = null;
    }

    /// <summary>The three script functions of one registration, called with the event's arguments.</summary>
    private sealed class ScriptHandlers(LuaFunction? tap, LuaFunction? pan, LuaFunction? panComplete)
    {
        public void OnTap(GameObject? picked) => Call(tap, "tap", picked);

        /// <summary>
        /// The two numbers are the drag step's world x and z, so y is not a height here.
        /// </summary>
        public void OnPan(float x, float y) => Call(pan, "pan", x, y);

        public void OnPanComplete(float x, float y) => Call(panComplete, "pan complete", x, y);

        public void Dispose()
        {
            tap?.Dispose();
            pan?.Dispose();
            panComplete?.Dispose();
            // An event already being raised keeps its old delegate list, so a handler can still
            // run after this; the null then stops it in Call.
            tap = pan = panComplete = null;
        }

        private static void Call(LuaFunction? fun, string what, params object?[] args)
        {
            if (fun is not { IsAlive: true }) return;
            try
            {
                fun.Call(args);
            }
            catch (LuaException e)
            {
                Debug.LogError("[HarrowseaSceneControl]" + what + " handler failed: " + e.Message + (e.LuaStack == null ? "" : "\n" + e.LuaStack));
            }
        }
    }
}
