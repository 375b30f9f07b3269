namespace Ombrix.Engine;

/// <summary>
/// Hears, on the fixed step, of overlaps in which either collider is a trigger. A collider reports to the listeners on its own node,
/// or else to those on the nearest node above that has any. Disabling a collider ends its overlaps; destroying it ends them silently.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other)
    {
    }

    void OnTriggerStay(Collider other)
    {
    }

    void OnTriggerExit(Collider other)
    {
    }
}

/// <summary>Keeps the overlaps from one fixed step to the next and reports how they change.</summary>
internal static class Triggers
{
    private static List<(Collider A, Collider B)> _contacts = [], _previous = [];

    static Triggers() => GameLoop.OnReset += () => _contacts.Clear();

    public static void Step(List<Collider> colliders)
    {
        (_previous, _contacts) = (_contacts, _previous);
        _contacts.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            for (int j = 0; colliders[i].IsTrigger && j < colliders.Count; j++)
            {
                var (a, b) = (colliders[i], colliders[j]);
                if ((j > i || !b.IsTrigger) && Physics.Overlap(a, b) && ListeningNode(a) != ListeningNode(b))
                    _contacts.Add((a, b));
            }
        }

        foreach (var contact in _previous)
        {
            if (!Holds(_contacts, contact))
                Report(contact, static (listener, other) => listener.OnTriggerExit(other));
        }

        foreach (var contact in _contacts)
        {
            if (!Holds(_previous, contact))
                Report(contact, static (listener, other) => listener.OnTriggerEnter(other));
            else if (contact.A.IsActiveAndEnabled && contact.B.IsActiveAndEnabled)
                Report(contact, static (listener, other) => listener.OnTriggerStay(other));
        }
    }

    private static bool Holds(List<(Collider A, Collider B)> contacts, (Collider A, Collider B) contact) =>
        contacts.Contains(contact) || contacts.Contains((contact.B, contact.A));

    private static Node? ListeningNode(Collider collider)
    {
        var node = collider.Node;
        while (node is not null && node.Get<ITriggerListener>() is null)
            node = node.Parent;
        return node;
    }

    private static void Report((Collider A, Collider B) contact, Action<ITriggerListener, Collider> call)
    {
        Tell(contact.A, contact.B, call);
        Tell(contact.B, contact.A, call);
    }

    private static void Tell(Collider own, Collider other, Action<ITriggerListener, Collider> call)
    {
        if (!own.Exists() || !other.Exists() || ListeningNode(own) is not { ActiveInHierarchy: true } node)
            return;

        for (int i = 0; i < node.Components.Count; i++)
        {
            try
            {
                if (node.Components[i] is ITriggerListener listener)
                    call(listener, other);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }
}
