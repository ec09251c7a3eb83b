using System.Globalization;
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.House;

namespace HomeLife.Game.Sandbox.Needs;

/// <summary>
/// The mother's hunger. It drains once the pause after a meal (<see cref="hungryTimer"/>) is over and raises
/// <see cref="onOverflow"/> when it runs out; <see cref="Eat"/> feeds it. While she is hungry the house's food is
/// marked: foods within <see cref="ClusterRadius"/> of each other share one marker at their centre.
/// </summary>
public sealed class MomHungry : Need
{
    /// <summary>Foods this close to a cluster's first food, or clusters whose centres are this close, share a
    /// marker.</summary>
    public const float ClusterRadius = 2.5f;
    public const float MarkerHeight = 0.75f;
    public const float EatPause = 5f;
    private const int MaxClusters = 1000;
    private const float FoodSearchSeconds = 1f;

    private float _nextFoodSearch = float.MinValue;

    /// <summary>Seconds left of the pause after a meal; the need does not drain meanwhile.</summary>
    [SceneField]
    public float hungryTimer = EatPause;

    /// <summary>Raised when the hunger runs out.</summary>
    public Action? onOverflow;

    /// <summary>Raised by every meal.</summary>
    public Action? onEat;

    /// <summary>The remembered "Red" warning.</summary>
    public SceneObject? red;

    /// <summary>Whether the food is marked while she is hungry (tutorials switch it).</summary>
    [SceneField]
    public bool setMarkers = true;

    [SceneField]
    public List<Sprite?> sprites = new();

    /// <summary>The target points this need created and marked, one per cluster of food.</summary>
    public List<SceneObject> markers = new();

    public override void OnUpdate()
    {
        float dt = Engine.Time.DeltaTime;
        if (hungryTimer > 0f)
            hungryTimer -= dt;
        else if (Drain(dt))
            onOverflow?.Invoke();
        if (setMarkers)
            SetMarkers();
        StepRedWarning<MomHungry>(ref red);
    }

    /// <summary>A meal: raises <see cref="onEat"/>, adds <paramref name="amount"/> (to at most 1) and pauses the
    /// drain for <see cref="EatPause"/> seconds.</summary>
    public void Eat(float amount)
    {
        onEat?.Invoke();
        float old = level;
        level = MathF.Min(1f, level + amount);
        MyDebug.Log(string.Create(CultureInfo.InvariantCulture, $"Eat {old} {level}"));
        hungryTimer = EatPause;
    }

    protected override void OnDisabled() => ClearMarkers();

    private void SetMarkers()
    {
        if (level <= scaleFrom)
        {
            if (markers.Count > 0 || Engine.Time.UnscaledTime < _nextFoodSearch)
                return;
            var foods = new List<Vector3>();
            foreach (var food in Engine.FindObjectsOfType<Food>())
                foods.Add(food.Transform.Position);
            // A house without food is looked at again once a second, not every frame.
            if (foods.Count == 0)
                _nextFoodSearch = Engine.Time.UnscaledTime + FoodSearchSeconds;
            foreach (var centre in Clusters(foods))
            {
                var point = Engine.CreateObject("TargetPoint");
                point.Transform.Position = centre;
                Mark(point, MarkerHeight, sprites);
                markers.Add(point);
            }
        }
        else if (markers.Count > 0)
            ClearMarkers();
    }

    private void ClearMarkers()
    {
        foreach (var point in markers)
        {
            SceneObject? marked = point;
            Unmark(ref marked);
            point.Destroy();
        }
        markers.Clear();
    }

    /// <summary>The centres of the groups of <paramref name="foods"/>: each group takes the first remaining food and
    /// every food up to the first one farther than <see cref="ClusterRadius"/> from it (by distance), then groups
    /// whose centres lie within the radius are merged.</summary>
    public static List<Vector3> Clusters(List<Vector3> foods)
    {
        var left = new List<Vector3>(foods);
        var clusters = new List<List<Vector3>>();
        for (int guard = 0; left.Count > 0 && guard < MaxClusters; guard++)
        {
            var first = left[0];
            left.RemoveAt(0);
            left.Sort((a, b) => Vector3.Distance(a, first).CompareTo(Vector3.Distance(b, first)));
            int cut = 0;
            while (cut < left.Count && Vector3.Distance(left[cut], first) <= ClusterRadius)
                cut++;
            var cluster = new List<Vector3> { first };
            cluster.AddRange(left.GetRange(0, cut));
            left.RemoveRange(0, cut);
            clusters.Add(cluster);
        }
        for (int i = 0; i < clusters.Count; i++)
        {
            for (int j = i + 1; j < clusters.Count; j++)
            {
                if (Vector3.Distance(Centre(clusters[i]), Centre(clusters[j])) > ClusterRadius)
                    continue;
                clusters[i].AddRange(clusters[j]);
                clusters.RemoveAt(j);
                j = i;
            }
        }
        return clusters.ConvertAll(Centre);
    }

    private static Vector3 Centre(List<Vector3> points)
    {
        var sum = Vector3.Zero;
        foreach (var p in points)
            sum += p;
        return sum / points.Count;
    }
}
