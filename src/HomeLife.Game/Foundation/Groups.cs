using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation;

/// <summary>
/// Named lists of scene objects. Objects register through <see cref="GroupsPart"/>, optionally at a position;
/// any code can switch a whole group on or off by name. Groups and entries are never removed; destroyed members
/// stay as entries and are skipped.
/// </summary>
public sealed class Groups : MonoSingleton<Groups>
{
    /// <summary>The groups, in creation order; two groups may share a name.</summary>
    [SceneField]
    public List<ObjectGroup>? groups;

    /// <summary>Raised with the group name and the object for every registration.</summary>
    public event Action<string, SceneObject>? onAdded;

    /// <summary>Switches every member of every group of that name on or off.</summary>
    public void SetGroupState(string group, bool state)
    {
        if (groups is null)
            return;
        // Switching objects on may create members that register; walk copies so they cannot disturb the walk.
        foreach (var objectGroup in groups.ToArray())
        {
            if (objectGroup.name != group)
                continue;
            foreach (var member in objectGroup.objects.ToArray())
            {
                if (member.IsAlive() && member.ActiveSelf != state)
                    member.SetActive(state);
            }
        }
    }

    /// <summary>The live member list of the first group with that name, or null.</summary>
    public List<SceneObject?>? GetGroup(string name) => groups?.Find(g => g.name == name)?.objects;

    /// <summary>Registers an object in a group at a position (negative appends). A live object already at the
    /// position moves to the end.</summary>
    public void AddElement(SceneObject? el, string? groupName, int ind)
    {
        if (el is null || string.IsNullOrEmpty(groupName))
            return;
        groups ??= new List<ObjectGroup>();
        var group = groups.Find(g => g.name == groupName);
        if (group is null)
        {
            group = new ObjectGroup { name = groupName };
            groups.Add(group);
        }
        var objects = group.objects;
        if (ind < 0 || ind == objects.Count)
        {
            objects.Add(el);
        }
        else
        {
            while (objects.Count <= ind)
                objects.Add(null);
            var current = objects[ind];
            if (current.IsAlive() && current != el)
                objects.Add(current);
            objects[ind] = el;
        }
        onAdded?.Invoke(groupName, el);
    }

    protected override void Init()
    {
        base.Init();
        groups ??= new List<ObjectGroup>();
    }

    /// <summary>One named group.</summary>
    public sealed class ObjectGroup
    {
        /// <summary>The group's name.</summary>
        [SceneField]
        public string name = string.Empty;

        /// <summary>The members; may hold empty entries and an object twice.</summary>
        [SceneField]
        public List<SceneObject?> objects = new();
    }
}
