using System.Numerics;
using HomeLife.Engine;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Foundation.UI.Markers;

/// <summary>
/// Screen markers lent to scene objects: the first marker of the owner's list is the template of more; a marker is
/// free when it is not hiding and not pointing at an object still marked. Markers are never destroyed, only hidden
/// by <see cref="Release"/> (late in the frame) once their object is no longer marked, and then reused.
/// </summary>
public sealed class MarkerPool
{
    private readonly Func<List<WorldToCanvas?>> _allMarkers;
    private readonly List<SceneObject> _highlightedObjects = new();
    private readonly List<WorldToCanvas> _objectsMarkers = new();

    /// <param name="allMarkers">The owner's marker list (scene data), read at each use.</param>
    public MarkerPool(Func<List<WorldToCanvas?>> allMarkers) => _allMarkers = allMarkers;

    /// <summary>The marked objects; entry i is marked by <see cref="objectsMarkers"/>[i].</summary>
    public IReadOnlyList<SceneObject> highlightedObjects => _highlightedObjects;

    public IReadOnlyList<WorldToCanvas> objectsMarkers => _objectsMarkers;

    /// <summary>Marks <paramref name="go"/> at its position plus <paramref name="shift"/> with
    /// <paramref name="sprites"/>; marking it again reuses its marker (the object is listed once). None for a missing
    /// object or when the list holds no marker to copy.</summary>
    public WorldToCanvas? Highlight(GameEngine engine, SceneObject? go, Vector3 shift, List<Sprite?>? sprites)
    {
        if (!go.IsAlive())
            return null;
        WorldToCanvas? marker = null;
        int at = _highlightedObjects.IndexOf(go);
        if (at >= 0)
            marker = _objectsMarkers[at];
        else
        {
            var all = _allMarkers();
            foreach (var candidate in all)
            {
                if (candidate.IsAlive() && !Busy(candidate))
                {
                    marker = candidate;
                    break;
                }
            }
            if (marker is null)
            {
                var template = all.FirstOrDefault(static m => m.IsAlive());
                if (template is null)
                    return null;
                var copy = engine.Instantiate(template.Object, template.Transform.Parent);
                copy.Transform.LocalScale = Vector3.One;
                marker = copy.GetComponent<WorldToCanvas>()!;
                all.Add(marker);
            }
            _highlightedObjects.Add(go);
            _objectsMarkers.Add(marker);
        }
        marker.Object.SetActive(true);
        marker.SetSprites(sprites);
        marker.target = go.Transform;
        marker.shift = shift;
        return marker;
    }

    /// <summary>Forgets the mark of <paramref name="go"/>; its marker hides at the next <see cref="Release"/>.</summary>
    public void UnHighlight(SceneObject? go)
    {
        if (go is null)
            return;
        int at = _highlightedObjects.IndexOf(go);
        if (at < 0)
            return;
        _highlightedObjects.RemoveAt(at);
        _objectsMarkers.RemoveAt(at);
    }

    public void UnHighlightAll()
    {
        _highlightedObjects.Clear();
        _objectsMarkers.Clear();
    }

    /// <summary>The late step: drops dead markers and marks of destroyed objects, and hides every shown marker that
    /// no longer marks anything.</summary>
    public void Release(bool log)
    {
        var all = _allMarkers();
        for (int i = all.Count - 1; i >= 0; i--)
        {
            if (!all[i].IsAlive())
                all.RemoveAt(i);
        }
        foreach (var marker in all)
        {
            int at = _objectsMarkers.IndexOf(marker!);
            if (at >= 0 && (marker!.target is null || !_highlightedObjects[at].IsAlive()))
            {
                _objectsMarkers.RemoveAt(at);
                _highlightedObjects.RemoveAt(at);
                at = -1;
            }
            if (log)
            {
                MyDebug.Log("Check " + marker + " " + (marker!.target is null));
                MyDebug.Log($"Contains {at >= 0} active {marker.Object.ActiveSelf} hiding {marker.hiding}");
            }
            if (marker!.Object.ActiveSelf && !marker.hiding && at < 0)
                marker.Hide();
        }
    }

    private bool Busy(WorldToCanvas marker) =>
        marker.hiding || (marker.target is { } target && _highlightedObjects.Contains(target.Object));
}
