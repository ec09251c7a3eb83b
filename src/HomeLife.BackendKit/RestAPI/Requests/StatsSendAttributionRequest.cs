/*
 * Sends attribution data to "/send_attribution_data" within the "/stats" group; the common
 * response is enough, as no value is read back.
 */
using HomeLife.BackendKit.Net;
using HomeLife.BackendKit.RestAPI.Data;

namespace HomeLife.BackendKit.RestAPI.Requests;

public sealed class StatsSendAttributionRequest : StatsRequestBase<StatsAttributionData, BaseResponse>
{
    public StatsSendAttributionRequest(StatsAttributionData data)
        : base(data, "/send_attribution_data", "send_attribution_data")
    {
    }
}
