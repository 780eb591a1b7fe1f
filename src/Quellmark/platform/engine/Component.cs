namespace Quellmark.Platform.Engine;


/// <summary>Something attached to a scene object. Cloning copies it field by field and remaps
/// references into the cloned hierarchy.</summary>
public abstract class Component
{
    public GameObject gameObject { get; internal set; } = null!;

    public Engine Engine => gameObject.Engine;

    public bool IsDestroyed => gameObject.IsDestroyed;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    internal Component ShallowCopy() => (Component)MemberwiseClone();

    /// <summary>Runs on the clone right after its fields were copied, before any hook.</summary>
    internal virtual void OnCloned() { }
}
