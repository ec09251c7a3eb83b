using HomeLife.Engine.Mathematics;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Canvas;

/// <summary>Settings for an element and everything under it: a shared alpha, whether its controls respond, and
/// whether it takes the pointer at all. Groups multiply down the hierarchy unless one ignores its parents.</summary>
public sealed class CanvasGroup : UiBehaviour
{
    private float _alpha = 1f;

    /// <summary>Multiplies the alpha of every graphic under this element (0..1).</summary>
    [SceneField]
    public float Alpha
    {
        get => _alpha;
        set => _alpha = MathUtil.Clamp01(value);
    }

    /// <summary>When false the controls under this element do not respond.</summary>
    [SceneField]
    public bool Interactable { get; set; } = true;

    /// <summary>When false the pointer passes through the graphics under this element.</summary>
    [SceneField]
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Start afresh here instead of combining with the groups above.</summary>
    [SceneField]
    public bool IgnoreParentGroups { get; set; }

    /// <summary>False when an enabled group on <paramref name="transform"/> or above it turns interaction off.</summary>
    public static bool AllowsInteraction(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.Object.Components)
            {
                if (c is not CanvasGroup group || !group.Enabled || group.IsDestroyed)
                    continue;
                if (!group.Interactable)
                    return false;
                if (group.IgnoreParentGroups)
                    return true;
            }
        }
        return true;
    }
}
