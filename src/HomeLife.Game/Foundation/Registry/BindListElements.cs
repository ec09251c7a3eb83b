using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.Registry;

/// <summary>Binds list elements in the registry, each under its exact type, a name and a position, when it is
/// created.</summary>
public sealed class BindListElements : Component
{
    /// <summary>The elements bound, in this order; elements without a value are skipped.</summary>
    [SceneField]
    public List<Settings> elements = new();

    protected override void OnCreated()
    {
        foreach (var element in elements)
        {
            if (element.val.IsAlive())
                SimpleDI.BindListElement(element.val.GetType(), element.name, element.val, element.ind);
        }
    }

    /// <summary>One element: list name, value and wanted position.</summary>
    public sealed class Settings
    {
        /// <summary>The name of the list.</summary>
        [SceneField]
        public string name = string.Empty;

        /// <summary>The object bound, under its exact type.</summary>
        [SceneField]
        public EngineObject? val;

        /// <summary>The wanted position in the list; negative appends.</summary>
        [SceneField]
        public int ind;
    }
}
