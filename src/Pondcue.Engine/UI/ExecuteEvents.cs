namespace Pondcue.Engine;

/// <summary>Finds the node that handles a notification and calls its handlers.</summary>
public static class ExecuteEvents
{
    /// <summary>The nearest node from <paramref name="from"/> upwards with a live handler of type T for the notification, or null.</summary>
    public static Node GetEventHandler<T>(Node from, EventTriggerType type) where T : class, IEventSystemHandler
    {
        for (var n = from; n != null; n = n.Parent)
            if (CanHandle<T>(n, type)) return n;
        return null;
    }

    /// <summary>Calls every live handler of type T on the node; answers whether there was one.</summary>
    public static bool Execute<T>(Node node, EventTriggerType type, Action<T> call) where T : class, IEventSystemHandler
    {
        if (node == null) return false;
        bool any = false;
        foreach (var c in node.Components.ToArray())
        {
            if (!Accepts<T>(c, type)) continue;
            any = true;
            try { call((T)(object)c); }
            catch (Exception e) { Log.Exception(e); }
        }
        return any;
    }

    /// <summary>Calls the handlers of the nearest handling node upwards; answers that node, or null.</summary>
    public static Node ExecuteHierarchy<T>(Node from, EventTriggerType type, Action<T> call) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(from, type);
        Execute(target, type, call);
        return target;
    }

    /// <summary>Whether the node itself has a live handler of type T for the notification.</summary>
    public static bool CanHandle<T>(Node node, EventTriggerType type) where T : class, IEventSystemHandler
    {
        foreach (var c in node.Components)
            if (Accepts<T>(c, type)) return true;
        return false;
    }

    static bool Accepts<T>(Component c, EventTriggerType type) where T : class =>
        c is T && c.IsActiveAndEnabled && (c is not IEventFilter filter || filter.Handles(type));
}
