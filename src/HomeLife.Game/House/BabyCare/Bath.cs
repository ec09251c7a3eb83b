using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;
using HomeLife.Game.Economy.Looks;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Items;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.House.BabyCare;

/// <summary>
/// The baby's bath: put in it she sits undressed while the water rises ("BabyBath"); soaped, she is washed as soon
/// as the shower sprays. Taken out, she is dressed again, with her diaper only if she wore it, and the water sinks.
/// </summary>
public class Bath : BabySeat, IAppropriatanceProvider
{
    /// <summary>The water surface.</summary>
    [SceneField]
    public WaterLevel? water;

    /// <summary>The tap's falling water.</summary>
    [SceneField]
    public SceneObject? fallingWater;

    /// <summary>The shower's spray.</summary>
    [SceneField]
    public SceneObject? showerParticles;

    /// <summary>Writes the bath's state to the log every frame while a baby is in it.</summary>
    [SceneField]
    public bool log;

    /// <summary>The baby wore her diaper when she was put in.</summary>
    public bool withDiaper { get; private set; }

    public bool IsAppropriate(Item? item) => BabyOf(item) is not null;

    public void SitBaby(Item? item)
    {
        if (BabyOf(item) is { } coming)
            Receive(coming);
    }

    /// <summary>Shows or hides the shower's spray.</summary>
    public void Shower(bool state) => showerParticles.Alive()?.SetActive(state);

    protected override void Posture(Baby seated) => seated.Sit();

    protected override void OnPlaced(Baby seated)
    {
        EventManager.Instance().TriggerEvent(EventNames.BabyBath);
        water.Alive()?.Up();
        fallingWater.Alive()?.SetActive(true);
        seated.GetComponent<BabySettings>()?.ClothesOff();
        withDiaper = seated.diaper.IsAlive() && seated.diaper.ActiveSelf;
        seated.diaper.Alive()?.SetActive(false);
        Shower(false);
    }

    protected override void OnFreed(Baby taken)
    {
        taken.GetComponent<BabySettings>()?.ClothesOn();
        if (withDiaper)
            taken.diaper.Alive()?.SetActive(true);
        water.Alive()?.Down();
        fallingWater.Alive()?.SetActive(false);
        Shower(false);
    }

    protected override void OnUpdate()
    {
        if (!baby.IsAlive())
            return;
        bool spray = showerParticles.IsAlive() && showerParticles.ActiveSelf;
        if (log)
            MyDebug.Log("[Bath] " + true + " " + baby.soaped + " " + baby.wasSoaped + " " + spray);
        if (baby.soaped && spray)
            baby.Wash();
    }
}
