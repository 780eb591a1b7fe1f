using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quellmark.Desktop;

/// <summary>Compiles, once the window is up, what the first frames run that nothing before them
/// has: the behaviours' hooks, the engine's frame, a level's layout and the drawing code; the scene, the pictures
/// and the sound were already made (and compiled) on their own threads while the window opened.
/// Two threads, so the compiler does not crowd the window's own first frame.</summary>
static class JitWarmup
{
    const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Takes a while: run it off the window's thread.</summary>
    public static void CompileAll()
    {
        var types = new List<Type>();
        foreach (var t in Types(typeof(Quellmark.Playfield.GameManager).Assembly))
            if (typeof(Quellmark.Platform.Engine.Behaviour).IsAssignableFrom(t) || t.Namespace == typeof(Quellmark.Platform.Engine.Engine).Namespace
                || t.Namespace == typeof(Quellmark.Levelgen.MapGenerator).Namespace)
                types.Add(t);
        foreach (var t in Types(typeof(JitWarmup).Assembly))
            if (t.Namespace == typeof(Drawing.SceneRenderer).Namespace) types.Add(t);
        Parallel.ForEach(types, new ParallelOptions { MaxDegreeOfParallelism = 2 }, Prepare);
    }

    static Type[] Types(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>().ToArray(); }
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
