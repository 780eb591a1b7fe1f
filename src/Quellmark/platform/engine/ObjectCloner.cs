using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Quellmark.Platform.Engine;

using Quellmark.Platform.Ui;

/// <summary>Copies an object with its children and components. References a component holds into
/// the copied hierarchy are pointed at the copies, as a scene file's clone would have them; other
/// references are shared.</summary>
static class ObjectCloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();
    static readonly ConcurrentDictionary<Type, bool> UpdateByType = new();

    public static bool OverridesUpdate(Type type) => UpdateByType.GetOrAdd(type, t =>
        t.GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour));

    public static GameObject Clone(GameObject original)
    {
        var objects = new Dictionary<GameObject, GameObject>();
        var components = new Dictionary<Component, Component>();
        var root = CopyTree(original, null, objects, components);
        foreach (var copy in components.Values) Remap(copy, objects, components);
        foreach (var copy in components.Values) copy.OnCloned();
        return root;
    }

    static GameObject CopyTree(GameObject src, GameObject? parent, Dictionary<GameObject, GameObject> objects, Dictionary<Component, Component> components)
    {
        var dst = src.Engine.CreateTemplate(src.name, parent);
        dst.Look = src.Look;
        dst.Layer = src.Layer;
        dst.localPosition = src.localPosition;
        dst.localRotation = src.localRotation;
        dst.SetActive(src.activeSelf);
        objects[src] = dst;
        foreach (var c in src.components)
        {
            var copy = c.ShallowCopy();
            copy.gameObject = dst;
            if (copy is Behaviour b) { b.awoken = false; b.started = false; b.enabledCalled = false; }
            dst.components.Add(copy);
            components[c] = copy;
        }
        foreach (var child in src.children) CopyTree(child, dst, objects, components);
        return dst;
    }

    static void Remap(Component copy, Dictionary<GameObject, GameObject> objects, Dictionary<Component, Component> components)
    {
        foreach (var f in Fields(copy.GetType()))
        {
            var value = f.GetValue(copy);
            switch (value)
            {
                case GameObject g when objects.TryGetValue(g, out var mapped):
                    f.SetValue(copy, mapped);
                    break;
                case Component c when components.TryGetValue(c, out var mappedC):
                    f.SetValue(copy, mappedC);
                    break;
                case Array arr when IsReferenceList(arr.GetType().GetElementType()):
                    var newArr = (Array)arr.Clone();
                    for (int i = 0; i < newArr.Length; i++) newArr.SetValue(Map(newArr.GetValue(i), objects, components), i);
                    f.SetValue(copy, newArr);
                    break;
                case IList list when list.GetType().IsGenericType && IsReferenceList(list.GetType().GetGenericArguments()[0]):
                    var newList = (IList)Activator.CreateInstance(list.GetType())!;
                    foreach (var item in list) newList.Add(Map(item, objects, components));
                    f.SetValue(copy, newList);
                    break;
            }
        }
    }

    static bool IsReferenceList(Type? element) => element != null && (element == typeof(GameObject) || typeof(Component).IsAssignableFrom(element));

    static object? Map(object? item, Dictionary<GameObject, GameObject> objects, Dictionary<Component, Component> components) => item switch
    {
        GameObject g when objects.TryGetValue(g, out var m) => m,
        Component c when components.TryGetValue(c, out var m) => m,
        _ => item,
    };

    static FieldInfo[] Fields(Type type) => FieldsByType.GetOrAdd(type, t =>
    {
        var list = new List<FieldInfo>();
        for (var cur = t; cur != null && cur != typeof(Component); cur = cur.BaseType)
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string)) list.Add(f);
        return list.ToArray();
    });
}
