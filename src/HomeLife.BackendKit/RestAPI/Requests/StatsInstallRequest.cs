/*
 * Sends the install report to "/install" within the "/stats" group; the answer carries the install
 * id.
 */
using HomeLife.BackendKit.Net;
using HomeLife.BackendKit.RestAPI.Data;

namespace HomeLife.BackendKit.RestAPI.Requests;

public sealed class StatsInstallRequest : StatsRequestBase<StatsInstallData, StatsInstallResponse>
{
    public StatsInstallRequest(StatsInstallData data)
        : base(data, "/install", "install")
    {
    }
}
