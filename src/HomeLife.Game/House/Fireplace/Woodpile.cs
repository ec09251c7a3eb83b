using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Items;

namespace HomeLife.Game.House.Fireplace;

/// <summary>
/// The woodpile: an endless supply of logs. The log lying on it is an ordinary item whose before-take event is
/// bound to <see cref="GetFirewood"/>, so taking it leaves a new log in its place.
/// </summary>
public sealed class Woodpile : Component
{
    /// <summary>The log lying on the pile, also the model of the next one.</summary>
    [SceneField]
    public Item? woodTemplate;

    /// <summary>The pile's own interaction, forwarded to the log lying on it.</summary>
    [SceneField]
    public InterfaceProvider? interfaceProvider;

    /// <summary>Bound as the first scene-data listener of the lying log's before-take event.</summary>
    public void GetFirewood()
    {
        if (!woodTemplate.IsAlive())
            return;
        var taken = woodTemplate;
        var copyObject = Engine.Instantiate(taken.Object, Transform);
        copyObject.Transform.LocalPosition = taken.Transform.LocalPosition;
        copyObject.Transform.LocalRotation = taken.Transform.LocalRotation;
        copyObject.Transform.LocalScale = taken.Transform.LocalScale;
        copyObject.Name = taken.Object.Name;
        var copy = copyObject.GetComponent<Item>();
        if (copy is not null)
            ItemSources.PointAt(this, interfaceProvider, copy);

        // The taken log leaves the pile's service: from now on it is a log like any other.
        taken.Object.SetActive(true);
        ItemSources.HandOut(taken);
        woodTemplate = copy;
    }
}
