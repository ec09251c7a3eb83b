namespace HomeLife.Game.Cheats;

/// <summary>Marks a record that offers copy-and-paste editing.</summary>
public interface ICopyPaster
{
}
