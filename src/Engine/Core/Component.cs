namespace Rallyon.Engine;

/// <summary>
/// Anything attached to a <see cref="GameObject"/>. Components are made by <see cref="GameObject.AddComponent{T}"/>
/// (or by cloning), never attached twice, and belong to one object for life.
/// </summary>
public abstract class Component
{
    private GameObject? gameObject;

    /// <summary>The owning object, also after destruction; throws only for a component never added to an object.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    /// <summary>True once this component or its object has actually been destroyed (not while a destroy waits for the end of the frame).</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool Awakened { get; set; }

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <inheritdoc cref="GameObject.GetComponent{T}"/>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <inheritdoc cref="GameObject.GetComponentInChildren{T}"/>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    /// <inheritdoc cref="GameObject.GetComponentsInChildren{T}"/>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <inheritdoc cref="GameObject.GetComponentInParent{T}"/>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInParent<T>(includeInactive);

    public override string ToString() => $"{gameObject?.Name ?? "?"}/{GetType().Name}";

    /// <summary>Copy used when an object is cloned; references are remapped afterwards by the cloner.</summary>
    internal virtual Component CloneShallow() => (Component)MemberwiseClone();

    /// <summary>Called once when the component is attached, before any lifecycle hook.</summary>
    internal virtual void OnAttached() { }
}
