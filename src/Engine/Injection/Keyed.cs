namespace Ombrix.Engine;

/// <summary>
/// The objects bound under ids, looked up by id when they are needed. The container supplies one for any type without a binding;
/// it answers from the container that supplied it and that container's parents.
/// </summary>
public sealed class Keyed<T>(Container container)
{
    public T? Find(object id) => container.TryResolve<T>(id);

    public T Get(object id) => container.Resolve<T>(id);
}
