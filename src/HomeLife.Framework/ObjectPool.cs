/*
 * Keeps copies of template objects and hands them out again instead of making a new one each time.
 * The GetFromPool overloads go through Take, which picks or makes a copy, resets it, lists it as
 * active and leaves it switched off at the scene root; the overload then parents it and switches
 * it on. ReturnToPool switches the copy off, moves it to the passive list and parks it under its
 * collection's container.
 */
using System.Globalization;
using System.Numerics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using Component = HomeLife.Engine.Scene.Component;

namespace Veltrum;

/// <summary>
/// One collection of copies per template: copies out (active) and copies waiting for reuse (passive, switched off
/// under "Container &lt;id&gt;" below the pool). A take reuses the copy returned longest ago, after resetting its
/// <see cref="IResettable"/> components, and makes a new copy only when none waits. Copies live as long as the pool.
/// </summary>
public sealed class ObjectPool : MonoSingleton<ObjectPool>, IObjectPool
{
    /// <summary>
    /// Maps a template and each copy made from it to the same id, so a returned copy finds its
    /// collection and a copy used as a prototype draws from its template's collection. Keys compare
    /// by reference.
    /// </summary>
    private readonly Dictionary<SceneObject, int> identifiers = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, PoolCollection> clones = new();
    /// <summary>
    /// Incremented before use, so the first template gets id 0 and "Container 0".
    /// </summary>
    private int idCounter = -1;

    /// <summary>
    /// Sets no pose: reparenting keeps the world pose, so a reused copy comes out where it was
    /// parked unless its resettables move it.
    /// </summary>
    public SceneObject GetFromPool(SceneObject prototype, Transform? parent)
    {
        var copy = Take(prototype).copy;
        copy.Transform.SetParent(parent, worldPositionStays: true);
        copy.SetActive(true);
        return copy;
    }

    public SceneObject GetFromPool(SceneObject prototype, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var copy = Take(prototype).copy;
        copy.Transform.SetParent(parent, worldPositionStays: true);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        // Switched on last, so the copy becomes active already parented and placed.
        copy.SetActive(true);
        return copy;
    }

    /// <summary>
    /// Unlike the SceneObject overload without a position, this one moves the copy to the world
    /// origin, unrotated and at scale one.
    /// </summary>
    public T? GetFromPool<T>(T prototype, Transform? parent) where T : Component =>
        GetFromPool(prototype, Vector3.Zero, Quaternion.Identity, parent);

    public T? GetFromPool<T>(T prototype, Vector3 position, Quaternion rotation, Transform? parent) where T : Component
    {
        ArgumentNullException.ThrowIfNull(prototype);
        var container = Take(prototype.Object);
        if (!container.TryGetEntity<T>(out var entity))
            return null;
        entity.Transform.SetParent(parent, worldPositionStays: true);
        entity.Transform.Position = position;
        entity.Transform.Rotation = rotation;
        // Set after parenting, so it is relative to the new parent: under a parent scaled by 2 the
        // copy also appears at scale 2.
        entity.Transform.LocalScale = Vector3.One;
        container.copy.SetActive(true);
        return entity;
    }

    public void ReturnToPool<T>(T? clone) where T : Component
    {
        if (clone is not null)
            ReturnToPool(clone.Object);
    }

    public void ReturnToPool(SceneObject clone)
    {
        ArgumentNullException.ThrowIfNull(clone);
        // Comes before the lookup, so an object the pool does not know is switched off too, but
        // keeps its parent.
        clone.SetActive(false);
        if (!identifiers.TryGetValue(clone, out int id) || !clones.TryGetValue(id, out var collection))
            return;
        // Only copies that are out are searched, so returning a copy twice cannot park it twice.
        // The search is linear in the number of copies out.
        int at = collection.ActiveList.FindIndex(c => ReferenceEquals(c.copy, clone));
        if (at < 0)
            return;
        var container = collection.ActiveList[at];
        collection.ActiveList.RemoveAt(at);
        collection.PassiveList.Add(container);
        clone.Transform.SetParent(collection.ParentContainer, worldPositionStays: true);
    }

    private PoolContainer Take(SceneObject prototype)
    {
        ArgumentNullException.ThrowIfNull(prototype);
        if (!identifiers.TryGetValue(prototype, out int id))
        {
            id = ++idCounter;
            identifiers[prototype] = id;
        }
        if (!clones.TryGetValue(id, out var collection))
        {
            var parking = Engine.CreateObject("Container " + id.ToString(CultureInfo.InvariantCulture), Transform);
            parking.Transform.LocalPosition = Vector3.Zero;
            parking.Transform.LocalRotation = Quaternion.Identity;
            parking.Transform.LocalScale = Vector3.One;
            collection = new PoolCollection(parking.Transform);
            clones[id] = collection;
        }
        PoolContainer container;
        if (collection.PassiveList.Count > 0)
        {
            container = collection.PassiveList[0];
            collection.PassiveList.RemoveAt(0);
        }
        else
        {
            var copy = Engine.Instantiate(prototype);
            copy.Name = prototype.Name;
            // Switched off before anything else happens to it, so new and reused copies leave Take
            // in the same state.
            copy.SetActive(false);
            identifiers[copy] = id;
            container = new PoolContainer(copy);
        }
        // Runs for new copies as well as reused ones, while the copy is still switched off.
        container.ResetAll();
        collection.ActiveList.Add(container);
        // Detaching makes the copy its own root, which TryGetEntity relies on when it looks for a
        // component from the root.
        container.copy.Transform.SetParent(null, worldPositionStays: true);
        return container;
    }

    /// <summary>The copies of one template.</summary>
    public sealed class PoolCollection
    {
        public PoolCollection(Transform parentContainer) => ParentContainer = parentContainer;

        /// <summary>Where waiting copies are parked.</summary>
        public Transform ParentContainer { get; }

        /// <summary>Copies waiting for reuse, returned longest ago first.</summary>
        public List<PoolContainer> PassiveList { get; } = new();

        /// <summary>Copies handed out, in the order they were taken.</summary>
        public List<PoolContainer> ActiveList { get; } = new();
    }

    /// <summary>One copy with its looked-up components.</summary>
    public sealed class PoolContainer
    {
        public readonly SceneObject copy;
        public readonly Dictionary<Type, Component?> entityDictionary = new();
        public readonly IResettable[] resettables;

        public PoolContainer(SceneObject copy)
        {
            this.copy = copy;
            // Collected once, so a component added to the copy later is not reset. Inactive ones
            // are included because the copy is already switched off here.
            resettables = copy.GetComponentsInChildren<IResettable>(includeInactive: true).ToArray();
        }

        /// <summary>The copy's root component of <typeparamref name="T"/>, looked up once and remembered (an
        /// absent one too).</summary>
        public bool TryGetEntity<T>(out T entity) where T : Component
        {
            if (!entityDictionary.TryGetValue(typeof(T), out var found))
            {
                found = copy.Transform.Root.Object.GetComponent<T>();
                entityDictionary[typeof(T)] = found;
            }
            entity = (found as T)!;
            return found is not null;
        }

        public void ResetAll()
        {
            foreach (var resettable in resettables)
                resettable.ResetSettings();
        }
    }
}
