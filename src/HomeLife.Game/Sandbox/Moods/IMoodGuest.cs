namespace HomeLife.Game.Sandbox.Moods;

/// <summary>What the guest's mood reads of the guest.</summary>
public interface IMoodGuest
{
    /// <summary>1 food, 2 talk; anything else: none chosen yet.</summary>
    int behaviourType { get; }

    /// <summary>The food the guest wants, as its number (0 cake, 1 pizza).</summary>
    int wantedFood { get; }
}
