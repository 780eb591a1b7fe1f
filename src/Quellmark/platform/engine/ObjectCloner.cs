namespace Quellmark.Platform.Engine;

/// <summary>Copies an object with its children and components. References a component holds into
/// the copied hierarchy are pointed at the copies, as a scene file's clone would have them; other
/// references are shared. Which fields those are each component type says itself, in
/// <see cref="Component.RemapReferences"/>, so a copy needs no code made while the game runs.</summary>
static class ObjectCloner
{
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
            for (int i = 0; i < copies.Count; i++) copies[i].RemapReferences(map);
            for (int i = 0; i < copies.Count; i++) copies[i].OnCloned();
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
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            var copy = c.ShallowCopy();
            copy.gameObject = dst;
            if (copy is Behaviour b) { b.awoken = false; b.started = false; b.enabledCalled = false; }
            dst.components.Add(copy);
            map.Components.Add(c, copy);
            map.Copies.Add(copy);
        }
        var children = src.children;
        for (int i = 0; i < children.Count; i++) CopyTree(children[i], dst, map);
        return dst;
    }

    /// <summary>Originals to copies for one clone; a component's plan hands each of its reference
    /// fields to one of the Remap overloads.</summary>
    internal sealed class CloneMap
    {
        public readonly OriginalsToCopies<GameObject> Objects = new();
        public readonly OriginalsToCopies<Component> Components = new();
        public readonly List<Component> Copies = new();

        public void Clear()
        {
            Objects.Clear();
            Components.Clear();
            Copies.Clear();
        }

        public GameObject? MapObject(GameObject? g) => g == null ? null : Objects.Find(g) ?? g;

        public Component? MapComponent(Component? c) => c == null ? null : Components.Find(c) ?? c;

        public void Remap(ref GameObject field) => field = MapObject(field)!;

        public void Remap<T>(ref T field) where T : Component => field = (T)MapComponent(field)!;

        public void Remap<T>(ref T[] field) where T : class
        {
            if (field == null) return;
            var copy = (T[])field.Clone();
            for (int i = 0; i < copy.Length; i++) copy[i] = (T)MapItem(copy[i])!;
            field = copy;
        }

        public void Remap<T>(ref List<T> field) where T : class
        {
            if (field == null) return;
            var copy = new List<T>(field.Count);
            for (int i = 0; i < field.Count; i++) copy.Add((T)MapItem(field[i])!);
            field = copy;
        }

        /// <summary>A field whose declared type does not tell: decided by what it holds. Lists held
        /// this way are shared.</summary>
        public void Remap(ref object? field)
        {
            if (field is Array { Rank: 1 } arr && IsReference(arr.GetType().GetElementType()))
            {
                var copy = (Array)arr.Clone();
                for (int i = 0; i < copy.Length; i++) copy.SetValue(MapItem(copy.GetValue(i)), i);
                field = copy;
            }
            else field = MapItem(field);
        }

        object? MapItem(object? item) => item switch
        {
            GameObject g => MapObject(g),
            Component c => MapComponent(c),
            _ => item,
        };

        static bool IsReference(Type? element) => element != null && (element == typeof(GameObject) || typeof(Component).IsAssignableFrom(element));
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
}
