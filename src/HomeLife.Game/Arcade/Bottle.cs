using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.House;

namespace HomeLife.Game.Arcade;

/// <summary>The arcade's bottle: filled with hot water and milk at triggers tagged "Hot" and "Milk", washed clean
/// under a trigger tagged "Water".</summary>
public sealed class Bottle : Component
{
    [SceneField]
    public bool water;

    [SceneField]
    public bool milk;

    protected override void OnTriggerEnter(Collider other)
    {
        switch (other.Object.Tag)
        {
            case "Hot":
                water = true;
                break;
            case "Milk":
                milk = true;
                break;
            case "Water":
                var dirt = GetComponent<DirtyScript>();
                if (dirt is not null)
                    dirt.isClean = true;
                break;
        }
    }
}
