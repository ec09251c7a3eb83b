using System.Globalization;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using UiText = HomeLife.Engine.Canvas.Text;

namespace HomeLife.Ads.TestTools;

/// <summary>A test panel: pick a provider (or "All") and an ad type, see whether it is ready, and show it.</summary>
public sealed class ControlScript : Component
{
    /// <summary>The provider list control; its last option is "All".</summary>
    [SceneField]
    public Dropdown? adsProvider;

    /// <summary>The ad type list control.</summary>
    [SceneField]
    public Dropdown? adType;

    /// <summary>Shows "Ready" or "Not ready" for the selection.</summary>
    [SceneField]
    public UiText? lblReady;

    public List<AdsProvider?> providers = new();
    public AdsController? adsController;

    private AdsProvider.AdType SelectedType => (AdsProvider.AdType)(adType.IsAlive() ? adType.Value : 0);

    protected override void OnStart()
    {
        adsController = AdsController.Instance;
        Engine.Log.Info("Time scale " + Engine.Time.TimeScale.ToString(CultureInfo.InvariantCulture));
        Engine.Time.TimeScale = 1f;
        if (adType.IsAlive())
        {
            adType.Options = Enum.GetNames<AdsProvider.AdType>().ToList();
            adType.RefreshShownValue();
        }
        providers = adsController.providers?.ToList() ?? new List<AdsProvider?>();
        if (adsProvider.IsAlive())
        {
            adsProvider.Options = providers.Select(p => p.IsAlive() ? p.Object.Name : "(none)").Append("All").ToList();
            adsProvider.SetValueWithoutNotify(providers.Count);
        }
        Check();
    }

    /// <summary>Enables only the selected provider (all of them for "All") and shows whether the type is ready.</summary>
    public void Check()
    {
        int selected = adsProvider.IsAlive() ? adsProvider.Value : providers.Count;
        for (int i = 0; i < providers.Count; i++)
        {
            if (providers[i].IsAlive())
                providers[i]!.Enabled = selected >= providers.Count || i == selected;
        }
        if (lblReady.IsAlive() && adsController.IsAlive())
            lblReady.Content = adsController.IsAdReady(SelectedType) ? "Ready" : "Not ready";
    }

    public void AdsProviderSelected(int index)
    {
        Engine.Log.Info("AdsProvider selected " + adsProvider + " " + index);
        Check();
    }

    public void AdTypeSelected(int index)
    {
        Engine.Log.Info("AdType selected " + adType + " " + index);
        Check();
    }

    public void ShowAd()
    {
        Check();
        (adsController.Alive() ?? AdsController.Instance).ShowAd(SelectedType, null, null);
    }

    public void LoadScene(int index) => Engine.Scenes.LoadScene(index);
}
