using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Tutorial;

/// <summary>A tag that names a scene object for the hints; the elements of the whole run are listed by ID.</summary>
public sealed class TutorialElement : Component
{
    private static readonly Dictionary<string, List<TutorialElement>> s_elements = new();

    [SceneField]
    public string ID = string.Empty;

    /// <summary>The elements by ID, for the whole run.</summary>
    public static IReadOnlyDictionary<string, List<TutorialElement>> elements => s_elements;

    public static void Add(TutorialElement? el)
    {
        if (!el.IsAlive() || string.IsNullOrEmpty(el.ID))
            return;
        if (!s_elements.TryGetValue(el.ID, out var list))
            s_elements[el.ID] = list = new List<TutorialElement>();
        list.Add(el);
    }

    public static void Remove(TutorialElement? el)
    {
        if (el is null || !s_elements.TryGetValue(el.ID, out var list))
            return;
        list.Remove(el);
    }

    /// <summary>The first listed element of the ID that still exists.</summary>
    public static TutorialElement? Get(string id)
    {
        if (!s_elements.TryGetValue(id, out var list))
            return null;
        foreach (var el in list)
        {
            if (el.IsAlive())
                return el;
        }
        return null;
    }

    /// <summary>A copy of the ID's list as it stands, or null.</summary>
    public static List<TutorialElement>? GetAll(string id) => s_elements.TryGetValue(id, out var list) ? new(list) : null;

    protected override void OnCreated() => Add(this);

    protected override void OnStart() => Add(this);

    protected override void OnDestroyed() => Remove(this);
}
