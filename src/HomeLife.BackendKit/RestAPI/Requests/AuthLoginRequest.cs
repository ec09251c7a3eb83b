/*
 * Sends login data to "/login" within the "/auth" group and reads back a login response.
 */
using HomeLife.BackendKit.Net;
using HomeLife.BackendKit.RestAPI.Data;

namespace HomeLife.BackendKit.RestAPI.Requests;

public sealed class AuthLoginRequest : AuthRequestBase<LoginData, LoginResponse>
{
    public AuthLoginRequest(LoginData data)
        : base(data, "/login", "login")
    {
    }
}
