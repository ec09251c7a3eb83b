using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Sandbox.Needs;

namespace HomeLife.Game.Sandbox.Moods;

/// <summary>The daughter's mood, once the house has loaded: it drains while she is angry (not while her hair is
/// being brushed), and she is marked once it is low; it is whole again the moment she is not angry.</summary>
public sealed class DaughterMood : Need
{
    /// <summary>Set by the daughter while she is angry.</summary>
    public bool daughterAngry;

    [SceneField]
    public bool setMarker = true;

    /// <summary>The marked object.</summary>
    public SceneObject? markerTarget;

    [SceneField]
    public List<Sprite?> sprites = new();

    /// <summary>The daughter, found when the mood is first enabled.</summary>
    public IMoodDaughter? daughter;

    private bool _enabledOnce;

    public override void OnUpdate()
    {
        if (GameState.Instance() is not { levelStarted: true })
            return;
        if (daughterAngry)
        {
            if (daughter is not { changing: true })
                Drain(Engine.Time.DeltaTime);
            if (level <= scaleFrom && setMarker && markerTarget is null && daughter is Component component)
                markerTarget = Mark(component.Object, 2f, sprites);
            return;
        }
        if (level < 1f)
        {
            level = 1f;
            MyDebug.Log("Set level 1");
        }
        Unmark(ref markerTarget);
    }

    protected override void OnEnabled()
    {
        if (_enabledOnce)
            return;
        _enabledOnce = true;
        daughter = Engine.FindObjectOfType<IMoodDaughter>();
    }
}
