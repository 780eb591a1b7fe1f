using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Quellmark.Platform.Engine;


/// <summary>Copies an object with its children and components. References a component holds into
/// the copied hierarchy are pointed at the copies, as a scene file's clone would have them; other
/// references are shared. Each component type gets a compiled remapping of its reference fields on
/// first use, so a copy made in play (a capsule, a virus) reflects on nothing.</summary>
static class ObjectCloner
{
    internal delegate void Remapper(Component copy, CloneMap map);

    static readonly ConcurrentDictionary<Type, Remapper> RemapperByType = new();
    static readonly ConcurrentDictionary<Type, bool> UpdateByType = new();


    public static bool OverridesUpdate(Type type) => UpdateByType.GetOrAdd(type, static t =>
        t.GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour));

    public static GameObject Clone(GameObject original)
    {
        // Each engine keeps its map between copies; a copy made inside a copy takes a fresh one.
        var engine = original.Engine;
        var map = engine.SpareCloneMap ?? new CloneMap();
        engine.SpareCloneMap = null;
        try
        {
            var root = CopyTree(original, null, map);
            var copies = map.Copies;
            for (int i = 0; i < copies.Count; i++) copies[i].Remap(copies[i].Copy, map);
            for (int i = 0; i < copies.Count; i++) copies[i].Copy.OnCloned();
            return root;
        }
        finally
        {
            map.Clear();
            engine.SpareCloneMap = map;
        }
    }

    static GameObject CopyTree(GameObject src, GameObject? parent, CloneMap map)
    {
        var dst = src.Engine.CreateTemplate(src.name, parent);
        dst.Look = src.Look;
        dst.Layer = src.Layer;
        dst.localPosition = src.localPosition;
        dst.localRotation = src.localRotation;
        dst.SetActive(src.activeSelf);
        map.Objects.Add(src, dst);
        var components = src.components;
        // An original keeps the remapping of each of its components: their types never change, and
        // components are only ever appended.
        var remappers = src.Remappers;
        if (remappers == null || remappers.Length != components.Count)
        {
            remappers = new Remapper[components.Count];
            for (int i = 0; i < remappers.Length; i++) remappers[i] = RemapperFor(components[i].GetType());
            src.Remappers = remappers;
        }
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            var copy = c.ShallowCopy();
            copy.gameObject = dst;
            if (copy is Behaviour b) { b.awoken = false; b.started = false; b.enabledCalled = false; }
            dst.components.Add(copy);
            map.Components.Add(c, copy);
            map.Copies.Add((copy, remappers[i]));
        }
        var children = src.children;
        for (int i = 0; i < children.Count; i++) CopyTree(children[i], dst, map);
        return dst;
    }

    /// <summary>Originals to copies for one clone.</summary>
    internal sealed class CloneMap
    {
        public readonly OriginalsToCopies<GameObject> Objects = new();
        public readonly OriginalsToCopies<Component> Components = new();
        public readonly List<(Component Copy, Remapper Remap)> Copies = new();

        public void Clear()
        {
            Objects.Clear();
            Components.Clear();
            Copies.Clear();
        }

        public GameObject? MapObject(GameObject? g) => g == null ? null : Objects.Find(g) ?? g;

        public Component? MapComponent(Component? c) => c == null ? null : Components.Find(c) ?? c;

        public object? MapItem(object? item) => item switch
        {
            GameObject g => MapObject(g),
            Component c => MapComponent(c),
            _ => item,
        };

        public T[]? MapArray<T>(T[]? arr) where T : class
        {
            if (arr == null) return null;
            var copy = (T[])arr.Clone();
            for (int i = 0; i < copy.Length; i++) copy[i] = (T)MapItem(copy[i])!;
            return copy;
        }

        public List<T>? MapList<T>(List<T>? list) where T : class
        {
            if (list == null) return null;
            if (list.GetType() != typeof(List<T>)) return (List<T>?)MapAny(list);
            var copy = new List<T>(list.Count);
            for (int i = 0; i < list.Count; i++) copy.Add((T)MapItem(list[i])!);
            return copy;
        }

        /// <summary>A field whose declared type does not tell: decided by what it holds.</summary>
        public object? MapAny(object? value)
        {
            switch (value)
            {
                case GameObject g: return MapObject(g);
                case Component c: return MapComponent(c);
                case Array arr when IsReference(arr.GetType().GetElementType()):
                    var newArr = (Array)arr.Clone();
                    for (int i = 0; i < newArr.Length; i++) newArr.SetValue(MapItem(newArr.GetValue(i)), i);
                    return newArr;
                case IList list when list.GetType().IsGenericType && IsReference(list.GetType().GetGenericArguments()[0]):
                    var newList = (IList)Activator.CreateInstance(list.GetType())!;
                    foreach (var item in list) newList.Add(MapItem(item));
                    return newList;
                default: return value;
            }
        }
    }

    /// <summary>Originals and their copies, in the order copied. Most copies are of a few objects (a
    /// virus, a capsule), where looking along the list beats hashing; past a few a table takes over.</summary>
    internal sealed class OriginalsToCopies<T> where T : class
    {
        const int Few = 8;
        readonly List<T> originals = new(), copies = new();
        readonly Dictionary<T, T> table = new(ReferenceEqualityComparer.Instance);

        public void Add(T original, T copy)
        {
            originals.Add(original);
            copies.Add(copy);
            if (originals.Count <= Few) return;
            if (table.Count == 0)
                for (int i = 0; i < originals.Count; i++) table[originals[i]] = copies[i];
            else table[original] = copy;
        }

        public T? Find(T original)
        {
            if (originals.Count > Few) return table.TryGetValue(original, out var found) ? found : null;
            for (int i = 0; i < originals.Count; i++)
                if (ReferenceEquals(originals[i], original)) return copies[i];
            return null;
        }

        public void Clear()
        {
            originals.Clear();
            copies.Clear();
            table.Clear();
        }
    }

    static bool IsReference(Type? element) => element != null && (element == typeof(GameObject) || typeof(Component).IsAssignableFrom(element));

    static Remapper RemapperFor(Type type) => RemapperByType.GetOrAdd(type, static t => Compile(t));

    /// <summary>Builds the remapping of every reference field of the type that may hold a scene
    /// object, a component or a list of them.</summary>
    static Remapper Compile(Type type)
    {
        var copyParam = Expression.Parameter(typeof(Component), "copy");
        var mapParam = Expression.Parameter(typeof(CloneMap), "map");
        var typed = Expression.Variable(type, "typed");
        var body = new List<Expression> { Expression.Assign(typed, Expression.Convert(copyParam, type)) };
        var slow = new List<FieldInfo>();
        foreach (var f in Fields(type))
        {
            var mapped = MappedValue(f.FieldType, Expression.Field(typed, f), mapParam);
            if (mapped == null) continue;
            // A readonly field cannot be assigned by a compiled expression; these are rare enough to reflect on.
            if (f.IsInitOnly) { slow.Add(f); continue; }
            body.Add(Expression.Assign(Expression.Field(typed, f), mapped));
        }
        if (slow.Count > 0)
        {
            var fields = slow.ToArray();
            body.Add(Expression.Invoke(Expression.Constant((Action<Component, CloneMap>)((copy, map) =>
            {
                foreach (var f in fields) f.SetValue(copy, map.MapAny(f.GetValue(copy)));
            })), copyParam, mapParam));
        }
        body.Add(Expression.Empty());
        return Expression.Lambda<Remapper>(Expression.Block([typed], body), copyParam, mapParam).Compile();
    }

    static Expression? MappedValue(Type ft, Expression field, ParameterExpression map)
    {
        if (ft == typeof(GameObject))
            return Expression.Call(map, nameof(CloneMap.MapObject), null, field);
        if (typeof(Component).IsAssignableFrom(ft))
            return Expression.Convert(Expression.Call(map, nameof(CloneMap.MapComponent), null, field), ft);
        if (ft.IsArray && ft.GetArrayRank() == 1 && IsReference(ft.GetElementType()))
            return Expression.Call(map, nameof(CloneMap.MapArray), [ft.GetElementType()!], field);
        if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>) && IsReference(ft.GetGenericArguments()[0]))
            return Expression.Call(map, nameof(CloneMap.MapList), [ft.GetGenericArguments()[0]], field);
        // Sealed types that are no list (delegates, most classes of the game) can hold nothing to remap.
        if (ft.IsSealed && !typeof(IList).IsAssignableFrom(ft)) return null;
        return Expression.Convert(Expression.Call(map, nameof(CloneMap.MapAny), null, Expression.Convert(field, typeof(object))), ft);
    }

    static List<FieldInfo> Fields(Type type)
    {
        var list = new List<FieldInfo>();
        for (var cur = type; cur != null && cur != typeof(Component); cur = cur.BaseType)
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string)) list.Add(f);
        return list;
    }
}
