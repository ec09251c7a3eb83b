namespace HomeLife.Game.Sandbox.Moods;

/// <summary>What the dog's mood reads of the dog.</summary>
public interface IMoodDog
{
    /// <summary>1 feeding, 2 sleeping, 3 walking, -1 standing up after the carpet was cleaned.</summary>
    int behaviourType { get; }
}
