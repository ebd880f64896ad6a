using System.Reflection;
using BindingGenerator.Registry;

namespace BindingGenerator.Emit;

/// <summary>
/// Writes <c>DelegateFactory</c>: the registry of creators in the listing's factory order, and per delegate type
/// its creator, argument test, pusher, do-nothing delegate and adapter class (one partial file per module).
/// </summary>
public sealed class FactoryEmitter(RegistryModel model, string ns)
{
    public List<GeneratedFile> Emit()
    {
        var files = new List<GeneratedFile> { new("Delegates/DelegateFactory.cs", Core()) };
        var live = model.Factory.Where(f => !f.Pending).ToList();
        foreach (var group in live.GroupBy(f => f.ModulePath).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            string part = group.Key.Length == 0 ? "Root" : group.Key;
            files.Add(new GeneratedFile("Delegates/DelegateFactory." + part + ".cs", Part(group.OrderBy(f => f.Creator, StringComparer.Ordinal))));
        }
        return files;
    }

    private CodeWriter Start()
    {
        var w = new CodeWriter();
        w.Line(WrapEmitter.Header);
        w.Line("// Written by tools/BindingGenerator from " + model.Listing.File + "; edit the listing and regenerate.");
        w.Line("// </auto-generated>");
        w.Line("#nullable disable");
        w.Line("using Vantrel;");
        w.Line();
        w.Line("namespace " + ns + ";");
        w.Line();
        return w;
    }

    private string Core()
    {
        var w = Start();
        var live = model.Factory.Where(f => !f.Pending).ToList();
        w.Line("/// <summary>The delegate types scripts can make from Lua functions: one creator, argument test and pusher each.</summary>");
        w.Open("public sealed partial class DelegateFactory");
        w.Line("public delegate System.Delegate DelegateCreate(LuaFunction func, LuaTable self, bool flag);");
        w.Line();
        w.Line("public static System.Collections.Generic.Dictionary<System.Type, DelegateCreate> dict = new();");
        w.Line();
        w.Line("public static DelegateFactory factory = new();");
        w.Line();
        w.Line("public static void Init() => Register();");
        w.Line();
        w.Open("public static void Register()");
        w.Line("dict.Clear();");
        foreach (var f in live) w.Line($"dict.Add(typeof({CSharpNames.Of(f.Type!)}), factory.{f.Creator});");
        foreach (var f in live) w.Line($"DelegateRegistry.Register(typeof({CSharpNames.Of(f.Type!)}), factory.{f.Creator});");
        foreach (var f in live) w.Line($"TypeTraits<{CSharpNames.Of(f.Type!)}>.Check = factory.Check_{f.Creator};");
        foreach (var f in live) w.Line($"TypeTraits<{CSharpNames.Of(f.Type!)}>.Push = factory.Push_{f.Creator};");
        foreach (var f in model.Factory.Where(f => f.Pending)) w.Line("// pending: " + f.Creator);
        w.Close();
        w.Line();
        w.Line("/// <summary>A delegate of <paramref name=\"t\"/> calling <paramref name=\"func\"/>; an adapter already made for it is reused.</summary>");
        w.Open("public static System.Delegate CreateDelegate(System.Type t, LuaFunction func = null)");
        w.Line("if (!dict.ContainsKey(t)) throw new LuaException(\"Delegate \" + TypeNames.FullName(t) + \" not register\");");
        w.Line("return DelegateRegistry.CreateDelegate(t, func);");
        w.Close();
        w.Line();
        w.Line("/// <summary>As above, with <paramref name=\"self\"/> passed first to every call; without a function the self table is dropped.</summary>");
        w.Open("public static System.Delegate CreateDelegate(System.Type t, LuaFunction func, LuaTable self)");
        w.Line("if (!dict.ContainsKey(t)) throw new LuaException(\"Delegate \" + TypeNames.FullName(t) + \" not register\");");
        w.Line("return DelegateRegistry.CreateDelegate(t, func, self);");
        w.Close();
        w.Line();
        w.Line("/// <summary>Removes the first entry whose adapter holds <paramref name=\"func\"/> and gives back that entry's Lua references.</summary>");
        w.Line("public static System.Delegate RemoveDelegate(System.Delegate obj, LuaFunction func) => DelegateRegistry.RemoveDelegate(obj, func);");
        w.Line();
        w.Line("/// <summary>Removes the first entry sharing <paramref name=\"dg\"/>'s adapter; a delegate that is not Lua-backed goes the ordinary way.</summary>");
        w.Line("public static System.Delegate RemoveDelegate(System.Delegate obj, System.Delegate dg) => DelegateRegistry.RemoveDelegate(obj, dg);");
        w.Close();
        return w.ToString();
    }

    private string Part(IEnumerable<RegistryFunction> functions)
    {
        var w = Start();
        w.Open("public sealed partial class DelegateFactory");
        bool first = true;
        foreach (var f in functions)
        {
            if (!first) w.Line();
            first = false;
            Type(w, f);
        }
        w.Close();
        return w.ToString();
    }

    private static void Type(CodeWriter w, RegistryFunction f)
    {
        string t = CSharpNames.Of(f.Type!);
        var invoke = f.Type!.GetMethod("Invoke")!;
        var ps = invoke.GetParameters();
        if (ps.Any(p => p.ParameterType.IsByRef)) throw new ManifestException("Registry", f.Creator, "delegates with ref or out parameters are not supported");
        var ret = invoke.ReturnType == typeof(void) ? null : invoke.ReturnType;
        string adapter = f.Creator + "_Event";
        string list = string.Join(", ", ps.Select((p, i) => CSharpNames.Of(p.ParameterType) + " param" + i));
        string names = string.Join(", ", ps.Select((_, i) => "param" + i));

        w.Line($"private static {t} s_none_{f.Creator};");
        w.Line();
        w.Open($"public System.Delegate {f.Creator}(LuaFunction func, LuaTable self, bool flag)");
        string none = ret == null ? $"static ({names}) => {{ }}" : $"static ({names}) => default";
        w.Line($"if (func == null || !func.IsAlive) return s_none_{f.Creator} ??= {none};");
        w.Open("if (flag)");
        w.Line($"var withSelf = new {adapter}(func, self);");
        w.Line($"{t} bound = withSelf.CallWithSelf;");
        w.Line("withSelf.method = bound;");
        w.Line("return bound;");
        w.Close();
        w.Line($"var target = new {adapter}(func);");
        w.Line($"{t} d = target.Call;");
        w.Line("target.method = d;");
        w.Line("return d;");
        w.Close();
        w.Line();
        w.Line($"public bool Check_{f.Creator}(System.IntPtr L, int pos) => TypeRules.IsExactDelegate<{t}>(L, pos);");
        w.Line();
        w.Line($"public void Push_{f.Creator}(System.IntPtr L, {t} value) => ToLua.Push(L, (System.Delegate)value);");
        w.Line();
        w.Open($"public sealed class {adapter} : LuaDelegate");
        w.Line($"public {adapter}(LuaFunction func) : base(func, null) {{ }}");
        w.Line();
        w.Line($"public {adapter}(LuaFunction func, LuaTable self) : base(func, self) {{ }}");
        Call(w, "Call", ps, ret, list, self: false);
        Call(w, "CallWithSelf", ps, ret, list, self: true);
        w.Close();
    }

    private static void Call(CodeWriter w, string name, ParameterInfo[] ps, Type? ret, string list, bool self)
    {
        w.Line();
        w.Open($"public {(ret == null ? "void" : CSharpNames.Of(ret))} {name}({list})");
        w.Line("var f = Begin();");
        if (self) w.Line("PushSelf(f);");
        if (ps.Length > 0) w.Line("var L = f.State.L;");
        for (int i = 0; i < ps.Length; i++) w.Line(Conversions.Push(ps[i].ParameterType, "param" + i));
        w.Line("f.PCall();");
        if (ret == null)
        {
            w.Line("f.EndPCall();");
        }
        else
        {
            // A result of the wrong type fails after the call: the stack still goes back to its height before it.
            w.Open("try");
            w.Line("return " + Result(ret) + ";");
            w.Close();
            w.Line("finally { f.EndPCall(); }");
        }
        w.Close();
    }

    private static string Result(Type t)
    {
        if (t == typeof(bool)) return "f.CheckBoolean()";
        if (t == typeof(int)) return "f.CheckInteger()";
        if (t == typeof(char)) return "(char)(ToLua.ToInt32(f.CheckNumber()) & 0xFFFF)";
        if (t == typeof(double)) return "f.CheckNumber()";
        if (t == typeof(float)) return "(float)f.CheckNumber()";
        if (t == typeof(string)) return "f.CheckString()";
        throw new ManifestException("Registry", t.FullName ?? t.Name, "delegate results of this type are not supported");
    }
}
