/*
 * Keeps one scene object's component list and its own active flag, and answers component lookups
 * over that list and over the transform tree. The constructor puts the Transform in as the first
 * component and then registers the object with the current World, so an engine context must be
 * current before one is built. Whether the object runs depends on its own flag and on the flags
 * above it. Changes to components or activity are reported to the World, which may run behaviour
 * callbacks before the call here returns.
 */
namespace Kestrune.Engine;

/// <summary>A named object in a scene: a transform, components, an active flag, a tag and a layer.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    internal Scene? Scene;

    public GameObject(string name = "GameObject") : this(name, EngineContext.Current.World.ActiveScene) { }

    internal GameObject(string name, Scene? scene)
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        Scene = scene;
        EngineContext.Current.World.Register(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer index, 0 to 31.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        // Computed by walking up to the root on each read, so the cost grows with depth. One
        // switched-off ancestor is enough to make it false.
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public string SceneName => Scene?.Name ?? "";

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        // The World hears only of a change in effective state. Under an inactive parent,
        // SetActive(false) flips the flag but both readings are false, so no callback runs.
        var wasActive = ActiveInHierarchy;
        _activeSelf = value;
        if (wasActive != ActiveInHierarchy) EngineContext.Current.World.OnHierarchyActiveChanged(this);
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds an already constructed component (for components that need constructor arguments).</summary>
    public Component AddComponent(Component component)
    {
        // Attached and listed before the World is told, because Awake and OnEnable may run inside
        // that call and can already look up this component and its siblings.
        component.Attach(this);
        _components.Add(component);
        if (component is Behaviour b) EngineContext.Current.World.OnBehaviourAdded(b);
        else EngineContext.Current.World.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        // Matches in the order of adding, so a lookup for a type Transform satisfies finds the
        // Transform first. Disabled components count too.
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        // Depth first: a child's whole subtree is searched before the next sibling.
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        // Tests only the object's own flag; a switched-off object cuts off its entire subtree,
        // while ancestors of the starting object are not consulted.
        if (!includeInactive && !_activeSelf) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself, and inactive objects on the way up are searched as well.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The first active object with this name in any loaded scene; a path "a/b" walks children.</summary>
    public static GameObject? Find(string name) => EngineContext.Current.World.Find(name);

    public static GameObject? FindWithTag(string tag) => EngineContext.Current.World.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => EngineContext.Current.World.FindAllWithTag(tag);

    public override string ToString() => Name;
}
