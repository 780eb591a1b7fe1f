using System.Numerics;

namespace Quellmark.Platform.Engine;


/// <summary>A scene object: a name, an active switch, a place in the hierarchy, a local transform
/// (position and rotation, no scale) and its components. A template is an object that belongs to
/// the scene's set-up but not to the running scene: it is never updated, found, counted or drawn,
/// only cloned.</summary>
public sealed class GameObject
{
    string objName;
    string? cloneName;
    bool selfActive = true;
    internal readonly List<GameObject> children = new();
    internal readonly List<Component> components = new();
    Vector3 localPos;
    Quaternion localRot = Quaternion.Identity;

    internal GameObject(Engine engine, string name)
    {
        Engine = engine;
        objName = name;
    }

    public Engine Engine { get; }

    /// <summary>The cloner's remapping of each component, kept on an object once it has been copied.</summary>
    internal ObjectCloner.Remapper[]? Remappers { get; set; }

    public string name
    {
        get => objName;
        set
        {
            if (objName == value) return;
            if (InScene && !IsDestroyed) Engine.Rename(objName, value);
            objName = value;
            cloneName = null;
        }
    }

    /// <summary>The name its copies bear, made once per original.</summary>
    internal string CloneName => cloneName ??= objName + "(Clone)";

    /// <summary>What the host draws for this object; null draws nothing.</summary>
    public string? Look { get; set; }

    /// <summary>Drawing order among looks: lower first.</summary>
    public int Layer { get; set; }

    public bool InScene { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    internal bool SurvivesReload { get; set; }
    internal int CreationIndex { get; set; }

    public GameObject? parent { get; private set; }
    public IReadOnlyList<GameObject> Children => children;
    public int childCount => children.Count;
    public GameObject GetChild(int index) => children[index];
    public IReadOnlyList<Component> Components => components;

    public bool activeSelf => selfActive;

    /// <summary>Whether the object lies somewhere below the other in the hierarchy.</summary>
    public bool IsChildOf(GameObject other)
    {
        for (var o = parent; o != null; o = o.parent)
            if (o == other) return true;
        return false;
    }

    public bool activeInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.parent)
                if (!o.selfActive) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (selfActive == value) return;
        bool wasActive = activeInHierarchy;
        selfActive = value;
        if (InScene && !IsDestroyed && wasActive != activeInHierarchy) Engine.ActiveChanged(this);
    }

    public void SetParent(GameObject? newParent, bool keepWorld = true)
    {
        var worldPos = position;
        var worldRot = rotation;
        DetachFromParent();
        parent = newParent;
        newParent?.children.Add(this);
        Changed();
        if (InScene) Engine.ParentChanged();
        if (keepWorld) { position = worldPos; rotation = worldRot; }
    }

    internal void DetachFromParent()
    {
        Changed();
        parent?.children.Remove(this);
        parent = null;
    }

    /// <summary>Counts changes to the object's local transform, to its children's local transforms
    /// and to its set of children: what the object's children's positions are made of, as far as
    /// the object itself is concerned. Game code that remembers something read off those can tell
    /// when to read it again.</summary>
    internal int TransformRevision { get; private set; }

    void Changed()
    {
        TransformRevision++;
        if (parent != null) parent.TransformRevision++;
    }

    public Vector3 localPosition { get => localPos; set { localPos = value; Changed(); } }
    public Quaternion localRotation { get => localRot; set { localRot = value; Changed(); } }

    public Vector3 position
    {
        get
        {
            if (parent == null) return localPos;
            var turn = parent.rotation;
            // Most pieces lie unturned: skip the quaternion product for them.
            return parent.position + (turn.IsIdentity ? localPos : Vector3.Transform(localPos, turn));
        }
        set => localPosition = parent == null ? value : Vector3.Transform(value - parent.position, Quaternion.Inverse(parent.rotation));
    }

    public Quaternion rotation
    {
        get => parent == null ? localRot : parent.rotation * localRot;
        set => localRotation = parent == null ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    /// <summary>Turns the object by the given degrees about the z axis through a world point.</summary>
    public void RotateAround(Vector3 point, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => position + Vector3.Transform(local, rotation);

    public T AddComponent<T>(T component) where T : Component
    {
        component.gameObject = this;
        components.Add(component);
        if (InScene) Engine.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    public override string ToString() => objName;
}
