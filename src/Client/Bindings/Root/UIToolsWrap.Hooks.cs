/*
 * Implements two script functions whose overloads share one Lua name, so each body must work out
 * which form was called before it reads its arguments. The argument count decides first, and
 * argument types decide only where two forms have the same count. A call that fits no form ends in
 * a Lua error with a traceback. The instance forms of the component lookup go through Search,
 * while the static form uses the UITools helper.
 */
using Client.UI;
using Engine.Core;
using Vantrel;

namespace Client.Bindings;

// Both members carry a static helper and an instance form under one name: the static form is called as a
// function, the instance form in method form on a UITools component, told apart by count and argument types.
public static partial class UIToolsWrap
{
    private static partial int CaptureScreen_Body(IntPtr L)
    {
        int count = ToLua.GetTop(L);
        if (count == 1)
        {
            // A null value here becomes the default Rect, with zero position and size.
            var rect = ToLua.CheckObject(L, 1, typeof(Rect)) as Rect? ?? default;
            ToLua.PushObject(L, UITools.CaptureScreen(rect));
            return 1;
        }
        if (count == 3)
        {
            // The component is checked only to validate a method-style call; the capture itself
            // uses just the camera and the rectangle.
            _ = ToLua.CheckObject<UITools>(L, 1) ?? throw new NullReferenceException();
            var camera = ToLua.CheckObject<Engine.Rendering.Camera>(L, 2);
            var rect = ToLua.CheckObject(L, 3, typeof(Rect)) as Rect? ?? default;
            ToLua.PushObject(L, UITools.CaptureScreen(camera, rect));
            return 1;
        }
        return ToLua.ErrorWithTraceback(L, "invalid arguments to method: UITools.CaptureScreen");
    }

    private static partial int GetComponentInChildren_Body(IntPtr L)
    {
        int count = ToLua.GetTop(L);
        // Both two-argument forms end in a type, so the first argument tells them apart.
        // CheckTypes only tests, which lets a mismatch fall through to the next form.
        if (count == 2 && TypeChecker.CheckTypes<GameObject, Type>(L, 1))
        {
            var obj = ToLua.ToObject<GameObject>(L, 1);
            ToLua.PushObject(L, UITools.GetComponentInChildren(obj, (ToLua.ToObject(L, 2) as Type)!));
            return 1;
        }
        if (count == 2 && TypeChecker.CheckTypes<UITools, Type>(L, 1))
        {
            var self = ToLua.ToObject<UITools>(L, 1) ?? throw new NullReferenceException();
            // Without a third argument the search skips inactive objects.
            ToLua.PushObject(L, Search(self, ToLua.ToObject(L, 2) as Type, false));
            return 1;
        }
        if (count == 3)
        {
            // Only one form takes three arguments, so the strict Check calls can report a wrong
            // type directly.
            var self = ToLua.CheckObject<UITools>(L, 1) ?? throw new NullReferenceException();
            var type = ToLua.CheckMonoType(L, 2);
            ToLua.PushObject(L, Search(self, type, ToLua.CheckBoolean(L, 3)));
            return 1;
        }
        return ToLua.ErrorWithTraceback(L, "invalid arguments to method: UITools.GetComponentInChildren");
    }

    // The engine component's own search below its object.
    private static Component? Search(UITools self, Type? type, bool includeInactive)
    {
        if (type == null) return null;
        // The first match in the engine's order wins; IsInstanceOfType also accepts derived
        // classes and implemented interfaces.
        foreach (var component in self.gameObject.GetComponentsInChildren<Component>(includeInactive))
            if (type.IsInstanceOfType(component)) return component;
        return null;
    }
}
