namespace HomeLife.Bench;

/// <summary>Flips a flag each frame.</summary>
public sealed class Blinker : Ticking
{
    public bool On { get; private set; }

    protected override void OnUpdate() => On = !On;
}
