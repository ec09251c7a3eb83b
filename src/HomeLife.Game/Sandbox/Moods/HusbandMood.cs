using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Sandbox.Needs;

namespace HomeLife.Game.Sandbox.Moods;

/// <summary>The husband's mood: it drains while he is angry, with the teapot marked, and is whole again the moment
/// he is not.</summary>
public sealed class HusbandMood : Need
{
    private readonly NeedTargets _teapot = new("Teapot");

    /// <summary>Set by the husband while he is angry.</summary>
    public bool husbandAngry;

    [SceneField]
    public bool setMarker = true;

    /// <summary>The marked object.</summary>
    public SceneObject? markerTarget;

    [SceneField]
    public List<Sprite?> sprites = new();

    public override void OnUpdate()
    {
        if (husbandAngry)
        {
            Drain(Engine.Time.DeltaTime);
            if (setMarker && markerTarget is null)
                markerTarget = Mark(_teapot.Find(Engine), 1f, sprites);
            return;
        }
        if (level < 1f)
            level = 1f;
        Unmark(ref markerTarget);
    }
}
