using HomeLife.Engine.Animation;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Economy.Shopping;
using HomeLife.Game.Foundation.Registry;

namespace HomeLife.Game.Economy.Looks;

/// <summary>
/// The appearance rig of a mother figure (her first-person arms, or a whole figure): the skin look recolours her
/// sleeves and clothes, the jewellery is copied onto her hands and wrists. A model that starts after the shop wears
/// the mother's worn looks at its first frame.
/// </summary>
public sealed class MotherSettings : Component
{
    /// <summary>The figure that shows the looks; the figure on this object when not given.</summary>
    [SceneField]
    public Figure? body;

    /// <summary>Further pieces of her clothes (a whole figure's dress) that the skin look colours as it does her
    /// shirt.</summary>
    [SceneField]
    public List<ShapeRenderer>? clothes;

    /// <summary>Where the left-hand ring goes; the figure's left hand when not given.</summary>
    [SceneField]
    public Transform? leftFinger;

    /// <summary>Where the right-hand ring goes; the figure's right hand when not given.</summary>
    [SceneField]
    public Transform? rightFinger;

    /// <summary>Where the watch goes; the figure's left hand when not given.</summary>
    [SceneField]
    public Transform? leftArm;

    /// <summary>Where the bracelet goes; the figure's right hand when not given.</summary>
    [SceneField]
    public Transform? rightArm;

    private readonly Dictionary<SceneObject, LookCopy> _addedMeshes = new();
    private LookCopy? _ring1;
    private LookCopy? _ring2;
    private LookCopy? _bracelet;
    private LookCopy? _watch;

    public SceneObject? currenRing1 => _ring1?.Root;

    public SceneObject? currenRing2 => _ring2?.Root;

    public SceneObject? currenBracelet => _bracelet?.Root;

    public SceneObject? currenWatch => _watch?.Root;

    public IReadOnlyCollection<SceneObject> addedMeshes => _addedMeshes.Keys;

    public bool IsShown(SceneObject? source) => source is not null && _addedMeshes.TryGetValue(source, out var copy) && copy.Shown;

    /// <summary>The rig joins the registry's "MotherSettings" list, so that the worn looks reach it.</summary>
    protected override void OnCreated() => SimpleDI.BindListElement("MotherSettings", this, -1);

    public Figure? Figure()
    {
        if (!body.IsAlive())
            body = GetComponent<Figure>();
        return body;
    }

    protected override void OnStart()
    {
        // Her hair and dress are children named after the joints they sit on; a figure moves such a child only
        // once it is asked for.
        if (Figure() is { } figure)
        {
            foreach (var bone in Enum.GetValues<FigureBone>())
            {
                if (figure.Transform.Find(bone.ToString()) is not null)
                    figure.GetBoneTransform(bone);
            }
        }
        // A model that comes after the shop has started wears what the mother wears.
        if (Shop.Instance() is { inited: true } shop)
        {
            foreach (var item in shop.WornItems(Shop.ItemsPack.Target.Mother))
            {
                foreach (var applier in item.GetComponents<IMotherSettingsApplier>())
                    applier.Apply(this);
            }
        }
    }

    public void SetSkin(Color mat, Color color)
    {
        var tint = BabySettings.Tint(mat, color);
        if (Figure() is { } figure)
            figure.ShirtColor = tint;
        foreach (var piece in clothes ?? [])
        {
            if (piece.IsAlive())
                piece.Color = tint;
        }
    }

    public void SetRings(SceneObject? ring1, SceneObject? ring2)
    {
        _ring1?.Show(false);
        _ring2?.Show(false);
        _ring1 = Put(ring1, leftFinger, FigureBone.LeftHand);
        _ring2 = Put(ring2, rightFinger, FigureBone.RightHand);
    }

    public void SetBracelet(SceneObject? bracelet)
    {
        _bracelet?.Show(false);
        _bracelet = Put(bracelet, rightArm, FigureBone.RightHand);
    }

    public void SetWatch(SceneObject? watch)
    {
        _watch?.Show(false);
        _watch = Put(watch, leftArm, FigureBone.LeftHand);
    }

    private LookCopy? Put(SceneObject? source, Transform? attach, FigureBone bone)
    {
        if (source is null)
            return null;
        if (!_addedMeshes.TryGetValue(source, out var copy) || !copy.Root.IsAlive())
        {
            var at = attach ?? Figure()?.GetBoneTransform(bone);
            if (at is null)
                return null;
            copy = LookCopy.Under(source, at, (body ?? (Component)this).Object.Layer);
            _addedMeshes[source] = copy;
        }
        copy.Show(true);
        return copy;
    }
}
