using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Sandbox.CustomScripts;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Game.Tutorial;

namespace HomeLife.Game.Sandbox.FreePlay;

/// <summary>One progression step of free play: its size in points, what it brings into the house and the wishes it
/// adds to the characters' pools. The free-play controller lists the steps in order.</summary>
public sealed class SandboxStepSettings : Component
{
    /// <summary>The step's number in the table; not read.</summary>
    [SceneField]
    public int index;

    /// <summary>Points from the previous step's threshold to this one (ignored for step 0).</summary>
    [SceneField]
    public int score;

    /// <summary>Objects created when the step is applied, each named as its template.</summary>
    [SceneField]
    public List<TemplateReference?> toInstantiate = new();

    /// <summary>Not read.</summary>
    [SceneField]
    public List<SceneObject?> toActivate = new();

    /// <summary>Step actions whose job starts when the step is applied.</summary>
    [SceneField]
    public List<CustomScript?> toExecute = new();

    /// <summary>Not read.</summary>
    [SceneField]
    public List<Tutorial.Tutorial?> tutorials = new();

    /// <summary>Wish templates added to their characters' pools when the step is reached.</summary>
    [SceneField]
    public List<Wish?> wishes = new();

    /// <summary>The step's icon at the ends of the step bar.</summary>
    [SceneField]
    public Sprite? barIcon;

    [SceneField]
    public Sprite? characterIcon;

    [SceneField]
    public Sprite? wishIcon;

    [SceneField]
    public Sprite? roomIcon;

    /// <summary>The step's name in the "reward_progress" report.</summary>
    [SceneField]
    public string description = string.Empty;

    /// <summary>The step's threshold, computed at start-up.</summary>
    public int realScore;
}
