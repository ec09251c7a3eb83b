/*
 * Sends launch data to "/launch" within the "/auth" group and reads back a user response.
 */
using HomeLife.BackendKit.Net;
using HomeLife.BackendKit.RestAPI.Data;

namespace HomeLife.BackendKit.RestAPI.Requests;

public sealed class AuthLaunchRequest : AuthRequestBase<AuthLaunchData, BaseUserResponse>
{
    public AuthLaunchRequest(AuthLaunchData data)
        : base(data, "/launch", "launch")
    {
    }
}
