using Pondcue.Game.Table;

namespace Pondcue.Game.Stick;

/// <summary>A volume around the stick that wakes balls and breakables before the stick reaches them.</summary>
public sealed class StickArea : Component
{
    protected override void OnTriggerEnter(Node other)
    {
        var tableObject = other.GetComponent<OnTableObject>();
        if (tableObject?.Kind?.WakesWhenNeared == true) tableObject.Wake();
    }
}
