using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Player.View;

/// <summary>Outlines the visible shapes of its object and its active children while enabled. The renderers are
/// those found when it is created; one that was disabled then never gets an outline.</summary>
public sealed class MyOutline : Component
{
    [SceneField]
    public Color color = new(1f, 0.85f, 0.3f);

    /// <summary>Rim width in metres.</summary>
    [SceneField]
    public float width = 0.015f;

    public List<Renderer> renderers { get; } = new();

    public List<Outline> outlines { get; } = new();

    protected override void OnCreated()
    {
        // Children switched on themselves count; the engine may not have marked them active yet while this object
        // is being switched on.
        foreach (var renderer in GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (OnBelowThis(renderer.Transform))
                renderers.Add(renderer);
        }
        foreach (var renderer in renderers)
        {
            if (!renderer.Enabled)
                continue;
            var outline = renderer.Object.AddComponent<Outline>();
            outline.Color = color;
            outline.Width = width;
            outline.Enabled = false;
            outlines.Add(outline);
        }
    }

    protected override void OnEnabled() => SetOutlines(true);

    protected override void OnDisabled() => SetOutlines(false);

    private bool OnBelowThis(Transform t)
    {
        for (var at = t; at is not null && !ReferenceEquals(at, Transform); at = at.Parent)
        {
            if (!at.Object.ActiveSelf)
                return false;
        }
        return true;
    }

    private void SetOutlines(bool on)
    {
        foreach (var outline in outlines)
        {
            if (outline.IsAlive())
                outline.Enabled = on;
        }
    }
}
