using BindingGenerator.Registry;

namespace BindingGenerator.Emit;

/// <summary>
/// Writes <c>LuaBinder</c>: <c>Bind</c> walks the listing's module tree in order (pending entries left out, named in
/// comments), and one callback per constructor function turns a Lua function and an optional self table into a delegate.
/// </summary>
public sealed class BinderEmitter(RegistryModel model, string ns)
{
    private readonly CodeWriter _w = new();

    public string Emit()
    {
        _w.Line(WrapEmitter.Header);
        _w.Line("// Written by tools/BindingGenerator from " + model.Listing.File + "; edit the listing and regenerate.");
        _w.Line("// </auto-generated>");
        _w.Line("#nullable disable");
        _w.Line("using System.Runtime.CompilerServices;");
        _w.Line("using System.Runtime.InteropServices;");
        _w.Line("using Vantrel;");
        _w.Line();
        _w.Line("namespace " + ns + ";");
        _w.Line();
        _w.Line("/// <summary>Installs the whole script API into a new Lua state: the module tree, the binding classes and the constructor functions.</summary>");
        _w.Open("public static unsafe class LuaBinder");
        _w.Open("public static void Bind(LuaState L)");
        _w.Line("float start = global::Engine.Core.Time.realtimeSinceStartup;");
        _w.Line("L.BeginModule(null);");
        Module(model.Listing.Root);
        _w.Line("L.EndModule();");
        foreach (var (name, target, _) in model.Listing.Aliases)
            _w.Line($"L.DoString({CSharpNames.Literal(name + " = " + target)}, \"LuaBinder\");");
        _w.Line("float cost = global::Engine.Core.Time.realtimeSinceStartup - start;");
        _w.Line("L.Log(\"Register lua type cost time: \" + cost.ToString(global::System.Globalization.CultureInfo.InvariantCulture));");
        _w.Close();
        foreach (var f in model.Functions.Values.Where(f => !f.Pending)) Function(f);
        _w.Close();
        return _w.ToString();
    }

    private void Module(ListingModule module)
    {
        foreach (var e in module.Items)
        {
            switch (e.Kind)
            {
                case ListingEntryKind.Module:
                    _w.Line($"L.BeginModule({CSharpNames.Literal(e.Name)});");
                    Module(e.Module!);
                    _w.Line("L.EndModule();");
                    break;
                case ListingEntryKind.Class:
                    _w.Line(e.Pending ? "// pending: " + e.Name : e.Name + ".Register(L);");
                    break;
                default:
                    var f = model.Functions[e];
                    _w.Line(f.Pending ? "// pending: " + f.Name : $"L.RegFunction({CSharpNames.Literal(f.Name)}, &{f.Creator});");
                    break;
            }
        }
    }

    private void Function(RegistryFunction f)
    {
        string t = CSharpNames.Of(f.Type!);
        _w.Line();
        _w.Line("[UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]");
        _w.Open("private static int " + f.Creator + "(System.IntPtr L)");
        _w.Open("try");
        _w.Line("int count = ToLua.GetTop(L);");
        _w.Line("if (count == 0) throw ToLua.ArgError(L, 1, \"function\");");
        _w.Line("using var func = ToLua.CheckLuaFunction(L, 1);");
        _w.Open("if (count == 1)");
        _w.Line($"ToLua.Push(L, DelegateRegistry.CreateDelegate(typeof({t}), func));");
        _w.Line("return 1;");
        _w.Close();
        _w.Line("using var self = ToLua.CheckLuaTable(L, 2);");
        _w.Line($"ToLua.Push(L, DelegateRegistry.CreateDelegate(typeof({t}), func, self));");
        _w.Line("return 1;");
        _w.Close();
        _w.Line("catch (System.Exception e) { return ToLua.Exception(L, e); }");
        _w.Close();
    }
}
