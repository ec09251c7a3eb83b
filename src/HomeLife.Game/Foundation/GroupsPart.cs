using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation;

/// <summary>Declares, when created, that objects belong to named groups.</summary>
public sealed class GroupsPart : Component
{
    /// <summary>The registrations, made in this order.</summary>
    [SceneField]
    public List<Element> elements = new();

    /// <summary>Writes a line for each registration.</summary>
    [SceneField]
    public bool log;

    protected override void OnCreated()
    {
        foreach (var element in elements)
        {
            if (log)
                Engine.Log.Info($"add {element.groupName} {element.el?.Name} (context: {Name})");
            MonoSingleton<Groups>.Instance()?.AddElement(element.el, element.groupName, element.ind);
        }
    }

    /// <summary>One registration: group, wanted position and object.</summary>
    public sealed class Element
    {
        /// <summary>The group's name.</summary>
        [SceneField]
        public string groupName = string.Empty;

        /// <summary>The wanted position in the group; negative appends.</summary>
        [SceneField]
        public int ind;

        /// <summary>The object registered.</summary>
        [SceneField]
        public SceneObject? el;
    }
}
