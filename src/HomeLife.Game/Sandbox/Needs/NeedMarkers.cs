using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.UI.Markers;

namespace HomeLife.Game.Sandbox.Needs;

/// <summary>
/// The house's one service that puts a screen marker over an object that can satisfy a need (the food, the teapot,
/// the toilet, the fireplace, a dish, a chair, the dog's bowl). Markers are pooled: the first of
/// <see cref="allMarkers"/> is the template of more, and a marker whose object is no longer highlighted hides after
/// all per-frame steps and is reused.
/// </summary>
public sealed class NeedMarkers : MonoSingleton<NeedMarkers>
{
    private MarkerPool? _pool;

    /// <summary>The screen markers; the first is the template of more, and copies are appended.</summary>
    [SceneField]
    public List<WorldToCanvas?> allMarkers = new();

    /// <summary>Kept for the scene data; this service takes no part in the second start-up phase.</summary>
    [SceneField]
    public int initPriority;

    /// <summary>The highlighted objects; entry i is marked by <see cref="objectsMarkers"/>[i].</summary>
    public IReadOnlyList<SceneObject> highlightedObjects => Pool.highlightedObjects;

    public IReadOnlyList<WorldToCanvas> objectsMarkers => Pool.objectsMarkers;

    protected override bool createInstance => false;

    private MarkerPool Pool => _pool ??= new MarkerPool(() => allMarkers);

    /// <summary>Shows a marker <paramref name="height"/> above <paramref name="go"/> with <paramref name="sprites"/>;
    /// an object highlighted again keeps its marker, which takes the new height and sprites. None for a missing
    /// object.</summary>
    public WorldToCanvas? HightlightObject(SceneObject? go, float height, List<Sprite?>? sprites)
    {
        var marker = Pool.Highlight(Engine, go, new Vector3(0f, height, 0f), sprites);
        if (marker is not null)
            marker.stickToEdge = false;
        return marker;
    }

    /// <summary>Releases the marker of <paramref name="go"/>; an object that is not highlighted is ignored.</summary>
    public void UnHightlightObject(SceneObject? go) => Pool.UnHighlight(go);

    /// <summary>Forgets every highlighted object; their markers hide late in the frame.</summary>
    public void UnHightlightAll() => Pool.UnHighlightAll();

    protected override void OnLateUpdate() => Pool.Release(false);
}
