using System.Collections;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Sandbox;

namespace HomeLife.Game.House;

/// <summary>
/// The dirt state of an item (a bottle, a teat, a cup). It shows as a darker, browner tint of the item's shapes, set
/// when dirty hands hold the item (and, while the clean booster flag is off, when it falls on the floor), and fades
/// while the item is held out into running water until it is clean.
/// </summary>
public class DirtyScript : Component
{
    private const string FloorTag = "Floor";
    private const float CleanAt = 0.1f;
    private static readonly Color DirtShade = new(0.42f, 0.36f, 0.3f);

    private readonly List<(ShapeRenderer Renderer, Color Clean)> _tinted = new();

    /// <summary>Shapes that show the dirt; every shape of the item and its children when the list is empty.</summary>
    [SceneField]
    public List<ShapeRenderer> meshRenderers = new();

    /// <summary>Raised when the item becomes clean.</summary>
    [SceneField]
    public SceneEvent onClear = new();

    /// <summary>Raised when the item becomes fully dirty.</summary>
    [SceneField]
    public SceneEvent onDirty = new();

    /// <summary>Whether the item is clean; the scene data gives the state at start.</summary>
    [SceneField]
    public bool isClean = true;

    /// <summary>Whether water can wash it.</summary>
    [SceneField]
    public bool canBeClean = true;

    /// <summary>The shader parameter that carries the dirt in a material; here the shapes' tint shows it.</summary>
    [SceneField]
    public string parameterName = "_DirtAlpha";

    /// <summary>Dirt amount while washing, 0..1.</summary>
    public float dirty;

    /// <summary>The water volume the item is in, if any.</summary>
    public Collider? waterCollider;

    /// <summary>The dirt last shown: 0 clean, 1 dirty.</summary>
    public float value { get; private set; }

    /// <summary>Makes the item fully dirty.</summary>
    public virtual void Dirty()
    {
        isClean = false;
        dirty = 1f;
        SetValue(1f);
        onDirty.Invoke();
    }

    /// <summary>Makes the item clean.</summary>
    public virtual void Clear()
    {
        isClean = true;
        SetValue(0f);
        onClear.Invoke();
    }

    protected override void OnStart() => StartRoutine(StartState());

    protected override void OnUpdate()
    {
        if (isClean || !canBeClean || !waterCollider.IsAlive() || PlayerController.instance is not { handReachedOut: true })
            return;
        dirty -= Engine.Time.DeltaTime;
        SetValue(dirty);
        if (dirty <= CleanAt)
            Clear();
    }

    protected override void OnContactEnter(Contact contact)
    {
        if (contact.OtherObject.Tag == FloorTag && !BoosterOn())
            Dirty();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.IsAlive() && other.GetComponent<Water>() is not null)
            waterCollider = other;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (ReferenceEquals(other, waterCollider))
            waterCollider = null;
    }

    internal void SetValue(float v)
    {
        value = v;
        if (_tinted.Count == 0)
            CollectShapes();
        float t = Math.Clamp(v, 0f, 1f);
        foreach (var (renderer, clean) in _tinted)
        {
            if (renderer.IsAlive())
                renderer.Color = Color.Lerp(clean, Dirtied(clean), t);
        }
    }

    private IEnumerator StartState()
    {
        // Outside a played house (a bare test scene) there is nothing to wait for.
        var state = MonoSingleton<GameState>.Instance();
        while (state.IsAlive() && (!state.levelStarted || (state.state == GameState.State.Game && !state.started)))
            yield return null;
        if (BoosterOn())
            isClean = true;
        if (isClean)
            Clear();
        else
            Dirty();
    }

    // Darker and browner, the same opacity.
    private static Color Dirtied(Color c) => new(c.R * DirtShade.R + 0.13f, c.G * DirtShade.G + 0.09f, c.B * DirtShade.B + 0.04f, c.A);

    private static bool BoosterOn() => MonoSingleton<GameController>.Instance() is { dirtyBooster: true };

    private void CollectShapes()
    {
        IEnumerable<ShapeRenderer?> shapes = meshRenderers.Count > 0 ? meshRenderers : GetComponentsInChildren<ShapeRenderer>(true);
        foreach (var shape in shapes)
        {
            if (shape.IsAlive())
                _tinted.Add((shape, shape.Color));
        }
    }
}
