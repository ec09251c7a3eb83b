using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.House.BabyCare;

/// <summary>The kettle's milk stream as the pour brings it: shown from <see cref="from"/> until <see cref="to"/>
/// seconds into each pour.</summary>
public sealed class PourStream : Component
{
    private float _time;

    /// <summary>The kettle whose pour this follows.</summary>
    [SceneField]
    public Milkpot? pot;

    /// <summary>The stream object (carrying <see cref="HomeLife.Game.Player.Items.Milk"/> and its trigger).</summary>
    [SceneField]
    public SceneObject? stream;

    /// <summary>Seconds into the pour when the stream shows.</summary>
    [SceneField]
    public float from = 0.7f;

    /// <summary>Seconds into the pour when it stops.</summary>
    [SceneField]
    public float to = 1.6f;

    protected override void OnUpdate()
    {
        bool pouring = pot.IsAlive() && pot.playing;
        _time = pouring ? _time + Engine.Time.DeltaTime : 0f;
        bool shown = pouring && _time >= from && _time < to;
        if (stream.IsAlive() && stream.ActiveSelf != shown)
            stream.SetActive(shown);
    }
}
