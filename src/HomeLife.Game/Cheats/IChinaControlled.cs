namespace HomeLife.Game.Cheats;

/// <summary>A component that has a regional variant.</summary>
public interface IChinaControlled
{
    void SetChina(bool state);
}
