using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Pondcue.Engine.Core;

/// <summary>The contact callbacks a component type overrides. A node none of whose components listens for a kind is not told of it.</summary>
[Flags]
internal enum ContactHooks
{
    None = 0,
    TriggerEnter = 1,
    TriggerStay = 2,
    TriggerExit = 4,
    CollisionEnter = 8,
    CollisionStay = 16,
}

/// <summary>Where a pair of nodes stands in a trigger's overlap, as the trigger callbacks tell it.</summary>
internal enum TriggerPhase { Enter, Stay, Exit }

internal static class ContactHookTypes
{
    static readonly ConcurrentDictionary<Type, ContactHooks> byType = new();

    public static ContactHooks Of(Component component)
    {
        var type = component.GetType();
        return byType.TryGetValue(type, out var hooks) ? hooks : byType[type] = Find(type);
    }

    static ContactHooks Find([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type) =>
        Hook(type, nameof(Component.OnTriggerEnter), ContactHooks.TriggerEnter) |
        Hook(type, nameof(Component.OnTriggerStay), ContactHooks.TriggerStay) |
        Hook(type, nameof(Component.OnTriggerExit), ContactHooks.TriggerExit) |
        Hook(type, nameof(Component.OnCollisionEnter), ContactHooks.CollisionEnter) |
        Hook(type, nameof(Component.OnCollisionStay), ContactHooks.CollisionStay);

    public static ContactHooks For(TriggerPhase phase) => phase switch
    {
        TriggerPhase.Enter => ContactHooks.TriggerEnter,
        TriggerPhase.Stay => ContactHooks.TriggerStay,
        _ => ContactHooks.TriggerExit,
    };

    public static ContactHooks ForCollision(bool enter) => enter ? ContactHooks.CollisionEnter : ContactHooks.CollisionStay;

    static ContactHooks Hook([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type, string method, ContactHooks hook) => Scene.Overrides(type, method) ? hook : ContactHooks.None;
}
