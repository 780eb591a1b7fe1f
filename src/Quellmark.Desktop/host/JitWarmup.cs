using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quellmark.Desktop;

/// <summary>Compiles the game's own methods on spare cores while the window opens, so the first
/// frames (a level's layout, the first copies and draws) do not wait for the compiler.</summary>
static class JitWarmup
{
    const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Takes a while: run it off the window's thread.</summary>
    public static void CompileAll()
    {
        var types = new List<Type>();
        foreach (var assembly in new[] { typeof(Quellmark.Contract.Looks).Assembly })
        {
            try { types.AddRange(assembly.GetTypes()); }
            catch (ReflectionTypeLoadException e) { types.AddRange(e.Types.OfType<Type>()); }
        }
        Parallel.ForEach(types, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, Prepare);
    }

    static void Prepare(Type type)
    {
        if (type.ContainsGenericParameters) return;
        foreach (var method in type.GetMethods(All))
        {
            if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null) continue;
            // A method the runtime will not compile ahead of its first call is simply left to it.
            try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or InvalidProgramException or NotSupportedException or BadImageFormatException or TypeLoadException) { }
        }
        foreach (var ctor in type.GetConstructors(All))
        {
            if (ctor.GetMethodBody() == null) continue;
            try { RuntimeHelpers.PrepareMethod(ctor.MethodHandle); }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or InvalidProgramException or NotSupportedException or BadImageFormatException or TypeLoadException) { }
        }
    }
}
