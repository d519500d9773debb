using Pondcue.Engine.Core;

namespace Pondcue.Engine.Physics;

/// <summary>
/// Hands trigger and collision callbacks to the active components of a node. A throwing
/// component is logged and the others still hear of the contact. A node none of whose components
/// listens for the kind is skipped, as most of a table's contacts are heard by nobody.
/// </summary>
internal sealed class ContactMessenger
{
    Component[] buffer = new Component[8];

    public void Trigger(Node target, Node other, TriggerPhase phase)
    {
        if ((target.ContactHooks & ContactHookTypes.For(phase)) == 0) return;
        Deliver(target, (other, phase), static (c, s) =>
        {
            switch (s.phase)
            {
                case TriggerPhase.Enter: c.OnTriggerEnter(s.other); break;
                case TriggerPhase.Stay: c.OnTriggerStay(s.other); break;
                case TriggerPhase.Exit: c.OnTriggerExit(s.other); break;
            }
        });
    }

    public void Collision(Node target, Collision collision, bool enter)
    {
        if ((target.ContactHooks & ContactHookTypes.ForCollision(enter)) == 0) return;
        Deliver(target, (collision, enter), static (c, s) =>
        {
            if (s.enter) c.OnCollisionEnter(s.collision);
            else c.OnCollisionStay(s.collision);
        });
    }

    void Deliver<TState>(Node target, TState state, Action<Component, TState> call)
    {
        int n = Snapshot(target);
        for (int i = 0; i < n; i++)
        {
            var c = buffer[i];
            buffer[i] = null!; // the copy holds no component past its call
            if (!c.IsActiveAndEnabled) continue;
            try { call(c, state); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    // A callback may add or remove components: walk a copy.
    int Snapshot(Node node)
    {
        var list = node.Components;
        if (buffer.Length < list.Count) buffer = new Component[list.Count * 2];
        for (int i = 0; i < list.Count; i++) buffer[i] = list[i];
        return list.Count;
    }
}
