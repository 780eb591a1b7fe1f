namespace Quellmark.Platform.Engine;


/// <summary>Something attached to a scene object. Cloning copies it field by field; a type whose
/// fields may point into a hierarchy that gets copied names them in its RemapReferences.</summary>
public abstract class Component
{
    public GameObject gameObject { get; internal set; } = null!;

    public Engine Engine => gameObject.Engine;

    public bool IsDestroyed => gameObject.IsDestroyed;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    internal Component ShallowCopy() => (Component)MemberwiseClone();

    /// <summary>Runs on the clone once every component of the copy exists: hands each field that may
    /// hold a scene object, a component or an array or list of them to the map.</summary>
    internal virtual void RemapReferences(ObjectCloner.CloneMap map) { }

    /// <summary>Runs on the clone right after its fields were remapped, before any hook.</summary>
    internal virtual void OnCloned() { }
}
