using System.Numerics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Player.Hands;

namespace HomeLife.Game.Foundation.Occlusion;

/// <summary>
/// One room or area of the house, on an object with a trigger box. It knows the renderers inside it (found at start
/// within its box, and added and removed as objects are carried in and out) and the volumes that cannot be seen from
/// it, which <see cref="OcclusionManager"/> hides while the player is inside. While enabled, its box is a room the
/// presenter draws together.
/// </summary>
public sealed class OcclusionVolume : Component, IRenderRegion
{
    private bool _visible;

    /// <summary>The renderers this volume switches.</summary>
    public readonly List<Renderer> renderersInside = new();

    /// <summary>The volumes hidden while the player is inside this one.</summary>
    [SceneField]
    public List<OcclusionVolume> volumesToOclclude = new();

    /// <summary>Names of objects whose volumes join <see cref="volumesToOclclude"/> once they exist.</summary>
    [SceneField]
    public List<string> addToOccludee = new();

    /// <summary>Whether the volume's renderers are on. Renderers found while it is off are switched off.</summary>
    [SceneField]
    public bool visible
    {
        get => _visible;
        set => _visible = value;
    }

    public bool playerInside { get; private set; }

    /// <summary>The world box of the volume's trigger; a point at the object without one.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            var box = GetComponent<BoxCollider>();
            if (box is null)
                return (Transform.Position, Transform.Position);
            var m = Transform.LocalToWorldMatrix;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                var corner = box.Center + box.Size * new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
                var w = Vector3.Transform(corner, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            return (min, max);
        }
    }

    /// <summary>Shows or hides the volume's renderers; nothing when the state does not change.</summary>
    public void ApplyState(bool visible)
    {
        if (visible == _visible)
            return;
        _visible = visible;
        // A renderer destroyed inside the room (an item used up there) is dropped; the others are still switched.
        renderersInside.RemoveAll(static r => !r.IsAlive());
        foreach (var renderer in renderersInside)
            renderer.Enabled = visible;
    }

    protected override void OnEnabled() => Engine.Rendering().AddRegion(this);

    protected override void OnDisabled() => Engine.Rendering().RemoveRegion(this);

    protected override void OnStart()
    {
        var box = GetComponent<BoxCollider>();
        if (box is not null)
        {
            var halfExtents = Vector3.Abs(box.Size * Transform.LossyScale) / 2f;
            var found = Engine.Physics().OverlapBox(Transform.TransformPoint(box.Center), halfExtents, Transform.Rotation);
            foreach (var collider in found)
            {
                if (ReferenceEquals(collider.Transform, Transform) || collider.Object.GetComponent<IgnoreOcclusion>() is not null)
                    continue;
                TakeRenderers(collider.Object);
            }
        }
        if (playerInside)
        {
            foreach (var listed in volumesToOclclude)
            {
                if (listed.IsAlive())
                    listed.ApplyState(false);
            }
        }
        OcclusionManager.Add(this);
    }

    protected override void OnUpdate()
    {
        for (int i = addToOccludee.Count - 1; i >= 0; i--)
        {
            var volume = Engine.FindObject(addToOccludee[i])?.GetComponent<OcclusionVolume>();
            if (volume is null)
                continue;
            if (!volumesToOclclude.Contains(volume))
                volumesToOclclude.Add(volume);
            addToOccludee.RemoveAt(i);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.Object;
        if (HasHandsController(obj))
        {
            playerInside = true;
            return;
        }
        if (obj.GetComponent<IgnoreOcclusion>() is not null)
            return;
        TakeRenderers(obj);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var obj = other.Object;
        if (HasHandsController(obj))
        {
            playerInside = false;
            return;
        }
        foreach (var renderer in obj.GetComponentsInChildren<Renderer>())
        {
            if (!renderersInside.Remove(renderer))
                continue;
            if (!_visible)
                renderer.Enabled = true;
        }
    }

    private void TakeRenderers(SceneObject obj)
    {
        foreach (var renderer in obj.GetComponentsInChildren<Renderer>())
        {
            if (renderer.Object.GetComponent<IgnoreOcclusion>() is not null || !renderer.Enabled || renderersInside.Contains(renderer))
                continue;
            renderersInside.Add(renderer);
            if (!_visible)
                renderer.Enabled = false;
        }
    }

    private static bool HasHandsController(SceneObject obj) => obj.GetComponent<PlayerController>() is not null;
}
