using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Player.Body;

namespace HomeLife.Game.Sandbox.Needs;

/// <summary>
/// The mother's need for the toilet. It fills ten times as fast as it drains while she sits on the toilet. When it
/// runs out she wets herself: a puddle is left where she stands, a sound plays, <see cref="onOverflow"/> is raised
/// and the need starts again from <see cref="LevelAfterAccident"/>. The toilet is marked while she needs it.
/// </summary>
public sealed class NeedForPee : Need
{
    public const float LevelAfterAccident = 0.6f;
    public const float MarkerHeight = 1.5f;
    public const float ToiletFillFactor = 10f;

    private readonly NeedTargets _toilet = new("Toilet");

    /// <summary>Whether she sits on the toilet (the toilet reads it).</summary>
    public bool onToilet;

    /// <summary>Raised when the need runs out.</summary>
    public Action? onOverflow;

    /// <summary>Raised when she takes her seat on the toilet.</summary>
    public Action? onPee;

    /// <summary>The puddle left behind when the need runs out.</summary>
    [SceneField]
    public TemplateReference? puddleTemplate;

    /// <summary>Whether the toilet is marked while she needs it (tutorials switch it).</summary>
    [SceneField]
    public bool setMarkers = true;

    [SceneField]
    public List<Sprite?> sprites = new();

    /// <summary>The marked object.</summary>
    public SceneObject? marker;

    public override void OnUpdate()
    {
        float dt = Engine.Time.DeltaTime;
        if (onToilet)
        {
            if (level < 1f)
                level = MathF.Min(1f, level + ToiletFillFactor * speed * dt);
        }
        else if (level > 0f)
        {
            if (!StepAnimation(dt))
                level -= speed * dt;
            if (level <= 0f)
                Accident();
        }
        if (!setMarkers)
            return;
        if (level <= scaleFrom)
            marker ??= Mark(_toilet.Find(Engine), MarkerHeight, sprites);
        else
            Unmark(ref marker);
    }

    /// <summary>She sits on (true) or leaves (false) the toilet; sitting down raises <see cref="onPee"/>.</summary>
    public void ToiletState(bool onToilet)
    {
        this.onToilet = onToilet;
        if (onToilet)
            onPee?.Invoke();
    }

    protected override void OnDisabled() => Unmark(ref marker);

    private void Accident()
    {
        animate = false;
        level = LevelAfterAccident;
        onOverflow?.Invoke();
        if (puddleTemplate is not null && Engine.FindObjectOfType<FPSCharacterController>() is { } body)
        {
            var puddle = puddleTemplate.Instantiate(Engine);
            puddle.Transform.Position = body.Transform.Position;
            puddle.Transform.Rotation = body.Transform.Rotation;
            puddle.SetActive(true);
        }
        if (MonoSingleton<SFXLibrary>.Instance() is { motherFart: { } clip })
            MonoSingleton<SFXPlayer>.Instance()?.Play(clip, false, false, 1f, 0);
    }
}
