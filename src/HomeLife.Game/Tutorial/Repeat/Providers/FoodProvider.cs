using HomeLife.Engine.Scene;
using HomeLife.Game.House;

namespace HomeLife.Game.Tutorial.Repeat.Providers;

/// <summary>Marks one food in the house, drawn at random and kept while it is out; once eaten, another is drawn.</summary>
public sealed class FoodProvider : TutorialTargetProvider
{
    private Food? _food;

    public override SceneObject? GetTarget(string id)
    {
        if (!_food.IsAlive() || !_food.Object.ActiveInHierarchy)
        {
            var all = Engine.FindObjectsOfType<Food>();
            if (all.Count > 0)
                _food = all[Engine.Random.Range(0, all.Count)];
        }
        return _food.Alive()?.Object;
    }
}
