using System.Collections;
using System.Numerics;
using HomeLife.Engine;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Sandbox;

namespace HomeLife.Game.House.BabyCare;

/// <summary>Makes the toys trade places at every start of the house, unless <see cref="dontShuffle"/>.</summary>
public class ToyShuffler : Component
{
    public const float Raise = 0.05f;

    /// <summary>Leave the toys where they are.</summary>
    [SceneField]
    public bool dontShuffle;

    protected override void OnStart() => StartRoutine(ShuffleWhenStarted());

    private IEnumerator ShuffleWhenStarted()
    {
        while (GameState.Instance()?.started != true)
            yield return null;
        if (dontShuffle)
            yield break;
        var toys = Engine.FindObjectsOfType<ToyPlace>().Select(p => p.Transform).ToList();
        Deal(Engine, toys, toys.Select(t => (t.Position, t.Rotation)).ToList(), keepRotation: true);
    }

    /// <summary>Pairs each item with one of the places, every pairing drawn uniformly from those left, and moves it
    /// there, raised by <see cref="Raise"/>; the place's rotation goes with it unless <paramref name="keepRotation"/>.</summary>
    internal static void Deal(GameEngine engine, List<Transform> items, List<(Vector3 Position, Quaternion Rotation)> places, bool keepRotation)
    {
        var left = new List<Transform>(items);
        var free = new List<(Vector3 Position, Quaternion Rotation)>(places);
        while (left.Count > 0 && free.Count > 0)
        {
            int i = engine.Random.Range(0, left.Count);
            int j = engine.Random.Range(0, free.Count);
            var item = left[i];
            var place = free[j];
            if (item.IsAlive())
            {
                item.Position = place.Position + new Vector3(0f, Raise, 0f);
                if (!keepRotation)
                    item.Rotation = place.Rotation;
            }
            left.RemoveAt(i);
            free.RemoveAt(j);
        }
    }
}
