using System.Buffers;
using Pondcue.Engine.Core;

namespace Pondcue.Engine.UI;

/// <summary>
/// Finds the node that handles a notification and calls its handlers. The calls take the pointer
/// data as an argument, so that callers pass static lambdas and a notification allocates nothing.
/// </summary>
public static class ExecuteEvents
{
    /// <summary>The nearest node from <paramref name="from"/> upwards with a live handler of type T for the notification, or null.</summary>
    public static Node? GetEventHandler<T>(Node? from, EventTriggerType type) where T : class, IEventSystemHandler
    {
        for (var n = from; n != null; n = n.Parent)
            if (CanHandle<T>(n, type)) return n;
        return null;
    }

    /// <summary>Calls every live handler of type T on the node; answers whether there was one.</summary>
    public static bool Execute<T>(Node? node, EventTriggerType type, PointerEventData data, Action<T, PointerEventData> call)
        where T : class, IEventSystemHandler
    {
        if (node == null) return false;
        // A handler may add or remove components: walk a copy.
        var components = node.Components;
        int count = components.Count;
        var copy = ArrayPool<Component>.Shared.Rent(Math.Max(count, 1));
        for (int i = 0; i < count; i++) copy[i] = components[i];
        bool any = false;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var c = copy[i];
                if (!Accepts<T>(c, type)) continue;
                any = true;
                try { call((T)(object)c, data); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(copy, clearArray: true);
        }
        return any;
    }

    /// <summary>Calls the handlers of the nearest handling node upwards; answers that node, or null.</summary>
    public static Node? ExecuteHierarchy<T>(Node? from, EventTriggerType type, PointerEventData data, Action<T, PointerEventData> call)
        where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(from, type);
        Execute(target, type, data, call);
        return target;
    }

    /// <summary>Whether the node itself has a live handler of type T for the notification.</summary>
    public static bool CanHandle<T>(Node node, EventTriggerType type) where T : class, IEventSystemHandler
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
            if (Accepts<T>(components[i], type)) return true;
        return false;
    }

    static bool Accepts<T>(Component c, EventTriggerType type) where T : class =>
        c is T && c.IsActiveAndEnabled && (c is not IEventFilter filter || filter.Handles(type));
}
