namespace Quellmark.Platform.Engine;

/// <summary>
/// A static that belongs to a world: every engine keeps its own value, and a read or write reaches
/// the world current on the calling thread (see <see cref="Engine"/>). Outside any world a slot
/// reads empty and cannot be written; one whose value is made on first use needs a world to read.
/// </summary>
public sealed class WorldSlot<T>(Func<T>? initial = null)
{
    public T Value
    {
        get
        {
            if (Engine.current is { } world) return world.CellOf(this).Value;
            return initial == null ? default! : throw NoWorld();
        }
        set => (Engine.current ?? throw NoWorld()).CellOf(this).Value = value;
    }

    /// <summary>The value in a given world, whichever is current.</summary>
    public T In(Engine world) => world.CellOf(this).Value;

    public void Set(Engine world, T value) => world.CellOf(this).Value = value;

    internal T Initial() => initial == null ? default! : initial();

    static InvalidOperationException NoWorld() =>
        new("no game world is current on this thread: boot or step an engine first");
}

/// <summary>One world's value of a slot.</summary>
sealed class SlotCell<T>
{
    public T Value = default!;
}
