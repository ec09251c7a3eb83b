using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Sandbox.Needs;

namespace HomeLife.Game.Sandbox.Moods;

/// <summary>The dog's mood: while the dog is active it rises ten times as fast as it drains when all is right with
/// it, else it drains, and what the dog wants is marked (its bowl when hungry, its carpet when sleepy).</summary>
public sealed class DogMood : Need
{
    private readonly NeedTargets _bowl = new("DogDish");
    private readonly NeedTargets _carpet = new("DogCarpet");

    /// <summary>The dog, found once.</summary>
    public IMoodDog? dog;

    /// <summary>Set by the dog while its mood moves.</summary>
    public bool active;

    /// <summary>Set by the dog while nothing is wrong with it.</summary>
    public bool allright = true;

    [SceneField]
    public bool setMarkers = true;

    /// <summary>The bowl mark.</summary>
    [SceneField]
    public List<Sprite?> sprites1 = new();

    /// <summary>The carpet mark.</summary>
    [SceneField]
    public List<Sprite?> sprites2 = new();

    /// <summary>The marked object.</summary>
    public SceneObject? marker;

    public override void OnUpdate()
    {
        if (setMarkers)
            StepMarker();
        if (level <= 0f || !active)
            return;
        float dt = Engine.Time.DeltaTime;
        level = Math.Clamp(allright ? level + 10f * speed * dt : level - speed * dt, 0f, 1f);
    }

    private void StepMarker()
    {
        if (allright || level > scaleFrom)
        {
            Unmark(ref marker);
            return;
        }
        if (marker is not null)
            return;
        dog ??= Engine.FindObjectOfType<IMoodDog>();
        if (dog is null)
            return;
        if (dog.behaviourType == 1)
            marker = Mark(_bowl.Find(Engine), 1f, sprites1);
        else if (dog.behaviourType == 2)
            marker = Mark(_carpet.Find(Engine), 1f, sprites2);
    }
}
