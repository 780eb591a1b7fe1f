namespace Quellmark.Desktop.Drawing;

/// <summary>Every family of the look table with its pictures painted. Painting needs no window,
/// so it runs while the window opens, each family on a thread of its own into a part of the
/// atlas; the parts are joined in the table's order and uploaded afterwards, on the window's thread.</summary>
sealed class LookSet
{
    readonly Dictionary<string, LookHandler> handlers = new();
    readonly Dictionary<Type, object> families = new();

    LookSet(Atlas atlas, (object Family, LookHandler[] Handlers)[] painted)
    {
        Atlas = atlas;
        foreach (var (family, looks) in painted)
        {
            families.Add(family.GetType(), family);
            foreach (var handler in looks) handlers.Add(handler.Look, handler);
        }
    }

    public Atlas Atlas { get; }

    /// <summary>Every painted family, in the table's order.</summary>
    public IEnumerable<object> Families => families.Values;

    /// <summary>The painted family of a type, for what the renderer draws beside the looks
    /// (labels, pictures, focus, adverts).</summary>
    public T Family<T>() where T : class => (T)families[typeof(T)];

    public bool TryGet(string look, out LookHandler handler) => handlers.TryGetValue(look, out handler);

    /// <summary>Starts painting in the background.</summary>
    public static async Task<LookSet> PaintAsync()
    {
        var table = LookTable.Families;
        var parts = new Atlas[table.Length];
        var painting = new Task<(object, LookHandler[])>[table.Length];
        for (int i = 0; i < table.Length; i++)
        {
            var (family, part) = (table[i], parts[i] = new Atlas());
            painting[i] = Task.Run(() => family.Paint(part));
        }
        var painted = await Task.WhenAll(painting).ConfigureAwait(false);
        var atlas = Atlas.Join(parts);
        atlas.Compose();
        return new LookSet(atlas, painted);
    }
}
