using Pondcue.Engine.Core;

namespace Pondcue.Engine.UI;

/// <summary>
/// Fades a subtree (its opacity multiplies down the tree) and can keep it from catching the pointer
/// or from being interacted with.
/// </summary>
public sealed class CanvasGroup : Component
{
    float opacity = 1f;
    public bool Interactable = true;
    public bool BlocksRaycasts = true;

    public float Alpha
    {
        get => opacity;
        set => opacity = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False when any enabled group from the node up says its subtree is not interactable.</summary>
    public static bool IsInteractable(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var components = n.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup { Enabled: true, Interactable: false }) return false;
        }
        return true;
    }
}
