using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Cheats;

/// <summary>When its switch is on, turns the scene into the regional variant on its first frame.</summary>
public sealed class ChinaController : Component
{
    [SceneField]
    public bool china;

    [SceneField]
    public List<SceneObject?> toDisable = new();

    [SceneField]
    public List<SceneObject?> toEnable = new();

    /// <summary>Components whose objects carry an <see cref="IChinaControlled"/>.</summary>
    [SceneField]
    public List<Component?> chinaControlled = new();

    protected override void OnStart()
    {
        if (!china)
            return;
        foreach (var obj in toDisable)
        {
            if (obj.IsAlive())
                obj.SetActive(false);
        }
        foreach (var obj in toEnable)
        {
            if (obj.IsAlive())
                obj.SetActive(true);
        }
        foreach (var behaviour in chinaControlled)
        {
            if (behaviour.IsAlive() && behaviour.GetComponent<IChinaControlled>() is { } controlled)
                controlled.SetChina(true);
        }
    }
}
