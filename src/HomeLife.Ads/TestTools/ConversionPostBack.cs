using HomeLife.BackendKit.Device;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Web;

namespace HomeLife.Ads.TestTools;

/// <summary>
/// Can build a conversion-event request for an ad network. Nothing calls <see cref="Init"/>,
/// <see cref="SendRegistration"/> or <see cref="Call.Execute"/>, and <see cref="Call.AddField"/> keeps nothing, so
/// no conversion event is ever sent.
/// </summary>
public sealed class ConversionPostBack : Component
{
    /// <summary>The ad network's conversion-event endpoint (host and scheme).</summary>
    [SceneField]
    public string base_url = "https://conversions.invalid";

    [SceneField]
    public string gameID = "";

    [SceneField]
    public string storeID = "";

    public string advertisingId = "";
    public bool inited;

    /// <summary>The query parameters of a conversion event.</summary>
    public enum PostBackField
    {
        GameID = 0,
        GamerID = 1,
        IFA = 2,
        AID = 3,
        CampaignID = 4,
        Tracking = 5,
        LTracking = 6,
        Platform = 7,
        StoreID = 8,
        BundleID = 9,
        ProjectID = 10,
        InstallTS = 11,
        Event = 12,
        Value = 13,
        Currency = 14,
        OCA = 15,
        Timestamp = 16,
    }

    /// <summary>The parameter name of a field; a value outside the list gives its own name.</summary>
    public static string GetFieldName(PostBackField field) => field switch
    {
        PostBackField.GameID => "game_id",
        PostBackField.GamerID => "gamer_id",
        PostBackField.IFA => "ifa",
        PostBackField.AID => "aid",
        PostBackField.CampaignID => "campaign_id",
        PostBackField.Tracking => "tracking_enabled",
        PostBackField.LTracking => "tracking_limited",
        PostBackField.Platform => "platform",
        PostBackField.StoreID => "store_id",
        PostBackField.BundleID => "bundle_id",
        PostBackField.ProjectID => "project_id",
        PostBackField.InstallTS => "install_ts",
        PostBackField.Event => "event",
        PostBackField.Value => "value",
        PostBackField.Currency => "currency",
        PostBackField.OCA => "was_conversion_attributed",
        PostBackField.Timestamp => "ts",
        _ => field.ToString(),
    };

    /// <summary>Asks for the advertising identifier and keeps it when tracking is allowed.</summary>
    public void Init()
    {
        string? id = AdvertisingIdHelper.Device.ReadAdvertisingId();
        bool tracking = !string.IsNullOrEmpty(id);
        string error = tracking ? "" : "No advertising identifier on this platform";
        Engine.Log.Info("[PostBack] advertising id '" + id + "' tracking " + tracking + " error '" + error + "'");
        if (tracking && error.Length == 0)
        {
            advertisingId = id!;
            inited = true;
        }
        else
        {
            advertisingId = "";
        }
    }

    public void SendRegistration()
    {
        _ = new Call(this);
    }

    /// <summary>One conversion-event request.</summary>
    public sealed class Call
    {
        private readonly ConversionPostBack _owner;

        public Call(ConversionPostBack owner)
        {
            _owner = owner;
        }

        public Dictionary<PostBackField, string> fields { get; } = new();

        /// <summary>Keeps nothing: no field is ever added.</summary>
        public void AddField(PostBackField field, string value)
        {
        }

        /// <summary>The request's address: the endpoint, then name=value pairs joined by "&amp;".</summary>
        public string Address()
        {
            string address = _owner.base_url + "/v1/events?";
            foreach (var (field, value) in fields)
                address += GetFieldName(field) + "=" + Uri.EscapeDataString(value) + "&";
            return fields.Count > 0 ? address[..^1] : address;
        }

        /// <summary>Sends the request without waiting for or reading the answer.</summary>
        public void Execute() => WebRequest.Get(Address()).Send(_owner.Engine);
    }
}
