namespace HomeLife.Bench;

/// <summary>Adds up scaled time each frame.</summary>
public sealed class Counter : Ticking
{
    public float Total { get; private set; }

    protected override void OnUpdate() => Total += Engine.Time.DeltaTime;
}
