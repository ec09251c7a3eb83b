using HomeLife.Engine.Input;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Arcade;

/// <summary>The on-screen buttons of the arcade's hands, shown only while their action is possible; each is bound
/// in the scene data to the operation here of its name. On the desktop E takes (or uses), F drops, Q casts.</summary>
public sealed class ActionButtons : Component
{
    [SceneField]
    public Actioner? actioner;

    [SceneField]
    public SceneObject? use;

    [SceneField]
    public SceneObject? take;

    [SceneField]
    public SceneObject? drop;

    [SceneField]
    public SceneObject? cast;

    public void Use() => actioner.Alive()?.Use();

    public void Take() => actioner.Alive()?.Take();

    public void Drop() => actioner.Alive()?.Drop();

    public void Cast() => actioner.Alive()?.Cast();

    protected override void OnUpdate()
    {
        if (!actioner.IsAlive())
            return;
        Show(take, actioner.canTake);
        Show(use, actioner.canUse);
        Show(drop, actioner.canDrop);
        Show(cast, actioner.canDrop);
        var input = Engine.Input;
        if (input.GetKeyDown(Key.E))
        {
            if (actioner.canUse)
                actioner.Use();
            else
                actioner.Take();
        }
        else if (input.GetKeyDown(Key.F))
            actioner.Drop();
        else if (input.GetKeyDown(Key.Q))
            actioner.Cast();
    }

    private static void Show(SceneObject? button, bool on)
    {
        if (button.IsAlive() && button.ActiveSelf != on)
            button.SetActive(on);
    }
}
