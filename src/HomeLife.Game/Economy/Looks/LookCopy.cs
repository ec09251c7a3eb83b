using HomeLife.Engine.Animation;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Economy.Looks;

/// <summary>
/// A rig's copy of a look made of primitive parts. The source's children named after a figure joint ("Head",
/// "Chest", "LeftHand", ...) follow that joint of the rig's figure with their own local pose; the rest stay under
/// the copy's root, on the figure's object. Shown and hidden as one.
/// </summary>
internal sealed class LookCopy
{
    // The looks' parts are made for a baby figure of this height and head size; other figures scale them.
    private const float ReferenceHeight = 0.75f;
    private const float ReferenceHeadScale = 1.5f;

    private readonly List<SceneObject> _parts = new();

    private LookCopy(SceneObject root) => Root = root;

    public SceneObject Root { get; }

    /// <summary>Copies <paramref name="source"/> onto <paramref name="figure"/>, on the layer of the figure's object.</summary>
    public static LookCopy OnFigure(SceneObject source, Figure figure)
    {
        var root = figure.Object.Engine.Instantiate(source, figure.Transform);
        root.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        root.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        SetLayer(root.Transform, figure.Object.Layer);
        var copy = new LookCopy(root);
        copy.Remap(figure);
        float size = figure.Height / ReferenceHeight;
        foreach (var part in copy._parts)
        {
            float k = part.Name == nameof(FigureBone.Head) ? size * figure.HeadScale / ReferenceHeadScale : size;
            part.Transform.LocalScale *= k;
        }
        return copy;
    }

    /// <summary>Copies <paramref name="source"/> under <paramref name="attach"/> with the source's local pose.</summary>
    public static LookCopy Under(SceneObject source, Transform attach, int layer)
    {
        var root = attach.Object.Engine.Instantiate(source, attach);
        root.Transform.LocalPosition = source.Transform.LocalPosition;
        root.Transform.LocalRotation = source.Transform.LocalRotation;
        root.Transform.LocalScale = source.Transform.LocalScale;
        SetLayer(root.Transform, layer);
        return new LookCopy(root);
    }

    /// <summary>Hands the copy's joint-named parts to the joints of <paramref name="figure"/>.</summary>
    public void Remap(Figure figure)
    {
        foreach (var child in Root.Transform.Children.ToList())
        {
            if (!Enum.TryParse<FigureBone>(child.Object.Name, out var bone))
                continue;
            child.SetParent(figure.GetBoneTransform(bone), worldPositionStays: false);
            _parts.Add(child.Object);
        }
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.Object.Layer = layer;
        foreach (var child in t.Children)
            SetLayer(child, layer);
    }

    public bool Shown => Root.IsAlive() && Root.ActiveSelf;

    public void Show(bool shown)
    {
        if (Root.IsAlive())
            Root.SetActive(shown);
        foreach (var part in _parts)
        {
            if (part.IsAlive())
                part.SetActive(shown);
        }
    }

    /// <summary>Switches the copy's renderers without hiding its objects.</summary>
    public void SetRenderersEnabled(bool enabled)
    {
        foreach (var owner in _parts.Append(Root))
        {
            if (!owner.IsAlive())
                continue;
            foreach (var renderer in owner.GetComponentsInChildren<Renderer>(includeInactive: true))
                renderer.Enabled = enabled;
        }
    }

    /// <summary>The copy's shape renderers, its joint parts included.</summary>
    public IEnumerable<ShapeRenderer> Shapes() =>
        _parts.Append(Root).Where(o => o.IsAlive()).SelectMany(o => o.GetComponentsInChildren<ShapeRenderer>(includeInactive: true));
}
