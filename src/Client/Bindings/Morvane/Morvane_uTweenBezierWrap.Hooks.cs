using Vantrel;

namespace Client.Bindings;

// GetBezierPoint mixes an instance form and a static one under one name: with a tween and a factor it reads
// the tween's own path, with a factor and three points it is the quadratic curve (no tween), and with a tween,
// a factor and four points the cubic one. The argument count alone picks the form.
public static partial class Morvane_uTweenBezierWrap
{
    private static partial int GetBezierPoint_Body(IntPtr L)
    {
        switch (ToLua.GetTop(L))
        {
            case 2:
            {
                var obj = ToLua.CheckObject<global::Morvane.uTweenBezier>(L, 1) ?? throw new NullReferenceException();
                ToLua.Push(L, obj.GetBezierPoint(ToLua.CheckFloat(L, 2)));
                return 1;
            }
            case 4:
                ToLua.Push(L, global::Morvane.uTweenBezier.GetBezierPoint(ToLua.CheckFloat(L, 1), ToLua.ToVector3(L, 2), ToLua.ToVector3(L, 3), ToLua.ToVector3(L, 4)));
                return 1;
            case 6:
            {
                var obj = ToLua.CheckObject<global::Morvane.uTweenBezier>(L, 1) ?? throw new NullReferenceException();
                ToLua.Push(L, obj.GetBezierPoint(ToLua.CheckFloat(L, 2), ToLua.ToVector3(L, 3), ToLua.ToVector3(L, 4), ToLua.ToVector3(L, 5), ToLua.ToVector3(L, 6)));
                return 1;
            }
            default:
                return ToLua.ErrorWithTraceback(L, "invalid arguments to method: Morvane.uTweenBezier.GetBezierPoint");
        }
    }
}
