/*
 * Adds the install id to the common response; start-up stores only a positive one.
 */
using HomeLife.BackendKit.Net;

namespace HomeLife.BackendKit.RestAPI.Data;

public class StatsInstallResponse : BaseResponse
{
    /// <summary>The install id.</summary>
    public int userId;
}
