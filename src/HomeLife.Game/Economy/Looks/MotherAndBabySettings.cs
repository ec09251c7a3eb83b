using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Registry;

namespace HomeLife.Game.Economy.Looks;

/// <summary>The registry of appearance rigs: the ones listed here and the ones bound by name ("BabySettings",
/// "MotherSettings"), in that order. The look appliers put their looks on every rig it lists.</summary>
public sealed class MotherAndBabySettings : MonoSingleton<MotherAndBabySettings>
{
    [SceneField]
    public List<BabySettings?> _babySettings = new();

    [SceneField]
    public List<MotherSettings?> _motherSettings = new();

    private ResolveList<BabySettings>? _babySettings2;
    private ResolveList<MotherSettings>? _motherSettings2;

    /// <summary>A new list of the baby rigs; entries may be empty or dead.</summary>
    public List<BabySettings?> babySettings => [.. _babySettings, .. (_babySettings2?.list ?? [])];

    public List<MotherSettings?> motherSettings => [.. _motherSettings, .. (_motherSettings2?.list ?? [])];

    protected override void Init()
    {
        base.Init();
        _babySettings2 = new ResolveList<BabySettings>("BabySettings");
        _motherSettings2 = new ResolveList<MotherSettings>("MotherSettings");
        _babySettings2.DoResolve();
        _motherSettings2.DoResolve();
    }
}
