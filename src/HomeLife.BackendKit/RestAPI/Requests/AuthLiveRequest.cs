using HomeLife.BackendKit.Net;

namespace HomeLife.BackendKit.RestAPI.Requests;

/// <summary>The liveness ping: no body, and not mandatory (a final failure drops it).</summary>
public sealed class AuthLiveRequest : AuthRequestBase<object, BaseResponse>
{
    public AuthLiveRequest()
        : base("/live", "live")
    {
    }

    public override bool IsMandatory => false;
}
