using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Quellmark.Capsule;
using Quellmark.Platform.Engine;
using Quellmark.Playfield;
using Quellmark.Scene;

namespace Quellmark.Tests.Platform;

/// <summary>A copy's references are remapped only where its type names them: a field the plan
/// forgets would leave a copied capsule steering the template's halves.</summary>
public class ClonePlanTests
{
    const BindingFlags Own = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [Fact]
    public void EveryComponentTheGameCopiesOrThatDeclaresAPlanRemapsEachOfItsReferences()
    {
        var d = new GameDriver(new QuellmarkGame(new GameOptions { AutoStart = true, Level = 3 }));
        d.Run(2);
        var types = new HashSet<Type>();
        foreach (var template in Templates(d.Engine))
            Collect(template, types);
        Assert.Contains(typeof(TetrisBlock), types);
        Assert.Contains(typeof(Block), types);
        foreach (var type in typeof(GameManager).Assembly.GetTypes())
            if (!type.IsAbstract && typeof(Component).IsAssignableFrom(type)
                && type.GetMethod(nameof(Component.RemapReferences), Own) != null)
                types.Add(type);

        var missed = new List<string>();
        foreach (var type in types) missed.AddRange(Unmapped(d.Engine, type));
        Assert.Empty(missed);
    }

    /// <summary>Objects kept out of the scene that live components point at: the templates.</summary>
    static IEnumerable<GameObject> Templates(Engine engine)
    {
        var found = new HashSet<GameObject>();
        foreach (var obj in engine.Objects)
            foreach (var c in obj.Components)
                for (var t = c.GetType(); t != typeof(Component); t = t.BaseType!)
                    foreach (var f in t.GetFields(Own))
                        foreach (var g in Objects(f.GetValue(c)))
                            if (!g.InScene) found.Add(g);
        return found;
    }

    static IEnumerable<GameObject> Objects(object? value) => value switch
    {
        GameObject g => [g],
        IEnumerable items when value is not string => items.OfType<GameObject>(),
        _ => [],
    };

    static void Collect(GameObject obj, HashSet<Type> types)
    {
        foreach (var c in obj.Components) types.Add(c.GetType());
        foreach (var child in obj.Children) Collect(child, types);
    }

    /// <summary>Fills each field of the type that may point into a hierarchy with something inside
    /// the original, copies it and names the fields that still point at the original.</summary>
    static IEnumerable<string> Unmapped(Engine engine, Type type)
    {
        var root = engine.CreateTemplate("Root");
        var inside = engine.CreateTemplate("Inside", root);
        var subject = (Component)RuntimeHelpers.GetUninitializedObject(type);
        var fields = new List<(FieldInfo Field, object Target)>();
        for (var t = type; t != typeof(Component); t = t.BaseType!)
        {
            foreach (var f in t.GetFields(Own))
            {
                var element = f.FieldType.IsArray ? f.FieldType.GetElementType()!
                    : f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(List<>) ? f.FieldType.GetGenericArguments()[0]
                    : f.FieldType;
                var target = Target(inside, element);
                if (target == null) continue;
                object value = target;
                if (f.FieldType.IsArray)
                {
                    var arr = Array.CreateInstance(element, 1);
                    arr.SetValue(target, 0);
                    value = arr;
                }
                else if (f.FieldType != element)
                {
                    var list = (IList)Activator.CreateInstance(f.FieldType)!;
                    list.Add(target);
                    value = list;
                }
                f.SetValue(subject, value);
                fields.Add((f, target));
            }
        }
        root.AddComponent(subject);
        var copy = ObjectCloner.Clone(root);
        var copied = copy.Components.Single(c => c.GetType() == type);
        foreach (var (f, target) in fields)
        {
            var value = f.GetValue(copied);
            var first = value is IList items ? items[0] : value;
            var expected = target is GameObject ? (object)copy.GetChild(0) : copy.GetChild(0).Components[inside.Components.ToList().IndexOf((Component)target)];
            if (!ReferenceEquals(first, expected) || (value is IList && ReferenceEquals(value, f.GetValue(subject))))
                yield return type.Name + "." + f.Name;
        }
    }

    /// <summary>Something of the field's element type inside the original, or null for a type that
    /// cannot point into a hierarchy.</summary>
    static object? Target(GameObject inside, Type element)
    {
        if (element == typeof(GameObject) || element == typeof(object)) return inside;
        if (!typeof(Component).IsAssignableFrom(element)) return null;
        var concrete = element.IsAbstract ? typeof(Animator) : element;
        if (!element.IsAssignableFrom(concrete)) return null;
        var c = (Component)RuntimeHelpers.GetUninitializedObject(concrete);
        inside.AddComponent(c);
        return c;
    }
}
