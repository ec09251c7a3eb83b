using HomeLife.Engine.Scene;
using HomeLife.Game.Player.Items;

namespace HomeLife.Game.Tutorial.Repeat.Providers;

/// <summary>Marks the first item whose object is named <c>id</c>.</summary>
public sealed class ItemProvider : TutorialTargetProvider
{
    public override SceneObject? GetTarget(string id) =>
        Engine.FindObjectsOfType<Item>().FirstOrDefault(i => i.Object.Name == id)?.Object;
}
