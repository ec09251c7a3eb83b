using HomeLife.Engine.Animation;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Registry;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Economy.Looks;

/// <summary>
/// The appearance rig of a baby figure: the shop's looks recolour the figure (skin, eyes, hair, clothes) and add
/// parts to it (hair, clothes, glasses) as copies that follow its joints. A look is copied once per rig; wearing it
/// again only shows the copy. The bath takes the clothes off and puts them on again without losing them.
/// </summary>
public sealed class BabySettings : Component
{
    public enum HairType
    {
        Full = 0,
        Crop = 1,
        None = 2,
    }

    /// <summary>The figure that shows the looks; the figure on this object when not given.</summary>
    [SceneField]
    public Figure? body;

    /// <summary>Extra eye parts recoloured with the figure's eyes.</summary>
    [SceneField]
    public ShapeRenderer? eyesLeft;

    [SceneField]
    public ShapeRenderer? eyesRight;

    /// <summary>The worn diaper.</summary>
    [SceneField]
    public ShapeRenderer? diaper;

    /// <summary>Further diapers of the model in a flat form; the clothes recolour them.</summary>
    [SceneField]
    public List<ShapeRenderer?> flatDiapers = new();

    /// <summary>Further diapers of the model in a round form; the clothes recolour them.</summary>
    [SceneField]
    public List<ShapeRenderer?> roundDiapers = new();

    /// <summary>Hair styles built into the model, one per style index. Style 0 is also the figure's own hair.</summary>
    [SceneField]
    public List<ShapeRenderer?> hair = new();

    private static readonly Color DirtShade = new(0.5f, 0.4f, 0.3f);

    private readonly Dictionary<SceneObject, LookCopy> _addedMeshes = new();
    private LookCopy? _hairFull;
    private LookCopy? _hairCrop;
    private LookCopy? _clothes;
    private LookCopy? _glasses;
    private bool _clothesOff;
    private Color _ownShirt;
    private Color _ownTrousers;
    private Color? _shirt;
    private Color? _trousers;
    private bool _ownTaken;

    /// <summary>How the worn clothes let the hair show; set by the clothes.</summary>
    public HairType hairType { get; private set; } = HairType.Full;

    public SceneObject? currentHairFull => _hairFull?.Root;

    public SceneObject? currentHairCrop => _hairCrop?.Root;

    public SceneObject? currenClothes => _clothes?.Root;

    public SceneObject? currenGlasses => _glasses?.Root;

    /// <summary>Every copy made for this rig, by its source.</summary>
    public IReadOnlyCollection<SceneObject> addedMeshes => _addedMeshes.Keys;

    /// <summary>Whether the copy made of <paramref name="source"/> is shown.</summary>
    public bool IsShown(SceneObject? source) => source is not null && _addedMeshes.TryGetValue(source, out var copy) && copy.Shown;

    /// <summary>The rig joins the registry's "BabySettings" list, so that the worn looks reach it.</summary>
    protected override void OnCreated() => SimpleDI.BindListElement("BabySettings", this, -1);

    public Figure? Figure()
    {
        if (!body.IsAlive())
            body = GetComponent<Figure>();
        if (body is not null && !_ownTaken)
        {
            _ownShirt = body.ShirtColor;
            _ownTrousers = body.TrousersColor;
            _ownTaken = true;
        }
        return body;
    }

    /// <summary>The dirt shown on the body, 0 clean to 1 dirty.</summary>
    public float dirt { get; private set; }

    /// <summary>Shows <paramref name="amount"/> of dirt as a darker, browner tint of the skin and clothes.</summary>
    public void SetDirt(float amount)
    {
        dirt = Math.Clamp(amount, 0f, 1f);
        if (Figure() is { } figure)
            figure.Tint = Color.Lerp(Color.White, DirtShade, dirt);
    }

    public void SetSkin(Color mat, Color color)
    {
        if (Figure() is { } figure)
            figure.SkinColor = Tint(mat, color);
    }

    public void SetEyes(Color mat, Color color)
    {
        var tint = Tint(mat, color);
        if (Figure() is { } figure)
            figure.EyeColor = tint;
        if (eyesLeft.IsAlive())
            eyesLeft.Color = tint;
        if (eyesRight.IsAlive())
            eyesRight.Color = tint;
    }

    public void SetHair(Color mat, int style)
    {
        if (style == 0 && Figure() is { } figure)
            figure.HairColor = mat;
        if (style >= 0 && style < hair.Count && hair[style].IsAlive())
            hair[style]!.Color = mat;
    }

    public void SetHairStyle(int s)
    {
        foreach (var style in hair)
        {
            if (style.IsAlive())
                style.Object.SetActive(false);
        }
        if (s >= 0 && s < hair.Count && hair[s].IsAlive())
            hair[s]!.Object.SetActive(true);
    }

    public void SetHair(SceneObject? full, SceneObject? crop)
    {
        _hairFull?.Show(false);
        _hairCrop?.Show(false);
        _hairFull = full is null ? null : Attach(full);
        _hairCrop = crop is null ? null : Attach(crop);
        ShowHairByType();
    }

    /// <summary>Wears <paramref name="mesh"/> (none: no clothes from the shop) and recolours the diapers, and the
    /// figure's shirt and trousers (none: the figure's own colours).</summary>
    public void SetClothes(SceneObject? mesh, Color diaperMat, HairType hairType, Color? flatDiaper, Color? roundDiaper,
        Color? shirt = null, Color? trousers = null)
    {
        try
        {
            this.hairType = hairType;
            if (diaper.IsAlive())
                diaper.Color = diaperMat;
            if (flatDiaper is { } flat)
                Recolour(flatDiapers, flat);
            if (roundDiaper is { } round)
                Recolour(roundDiapers, round);
            _shirt = shirt;
            _trousers = trousers;
            if (!_clothesOff)
                ShowClothesColours();
            _clothes?.Show(false);
            ShowHairByType();
            _clothes = null;
            if (mesh is null)
                return;
            _clothes = Attach(mesh);
            _clothes.Show(true);
            _clothes.SetRenderersEnabled(!_clothesOff);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NullReferenceException)
        {
            MyDebug.LogError("Exception: " + e.Message);
        }
    }

    public void SetGlasses(SceneObject? mesh)
    {
        _glasses?.Show(false);
        _glasses = null;
        if (mesh is null)
            return;
        _glasses = Attach(mesh);
        _glasses.Show(true);
        _glasses.SetRenderersEnabled(!_clothesOff);
    }

    /// <summary>The copy's joint-named parts follow the joints of <paramref name="copyFrom"/>.</summary>
    public void Remap(SceneObject copyTo, Figure copyFrom)
    {
        foreach (var copy in _addedMeshes.Values)
        {
            if (copy.Root == copyTo)
                copy.Remap(copyFrom);
        }
    }

    /// <summary>The bath: clothes and glasses vanish, the full hair shows.</summary>
    public void ClothesOff()
    {
        _clothesOff = true;
        _clothes?.SetRenderersEnabled(false);
        _glasses?.SetRenderersEnabled(false);
        _hairFull?.Show(true);
        _hairCrop?.Show(false);
        if (Figure() is { } figure)
        {
            figure.ShirtColor = _ownShirt;
            figure.TrousersColor = _ownTrousers;
        }
    }

    public void ClothesOn()
    {
        _clothesOff = false;
        _clothes?.SetRenderersEnabled(true);
        _glasses?.SetRenderersEnabled(true);
        ShowHairByType();
        ShowClothesColours();
    }

    private void ShowClothesColours()
    {
        if (Figure() is not { } figure)
            return;
        figure.ShirtColor = _shirt ?? _ownShirt;
        figure.TrousersColor = _trousers ?? _ownTrousers;
    }

    private void ShowHairByType()
    {
        _hairFull?.Show(hairType == HairType.Full);
        _hairCrop?.Show(hairType == HairType.Crop);
    }

    private LookCopy Attach(SceneObject source)
    {
        if (_addedMeshes.TryGetValue(source, out var existing) && existing.Root.IsAlive())
            return existing;
        var figure = Figure() ?? throw new InvalidOperationException("the baby rig " + Object.Name + " has no figure");
        var copy = LookCopy.OnFigure(source, figure);
        _addedMeshes[source] = copy;
        return copy;
    }

    private static void Recolour(List<ShapeRenderer?> renderers, Color colour)
    {
        foreach (var r in renderers)
        {
            if (r.IsAlive())
                r.Color = colour;
        }
    }

    internal static Color Tint(Color mat, Color color) => new(mat.R * color.R, mat.G * color.G, mat.B * color.B, mat.A * color.A);
}
