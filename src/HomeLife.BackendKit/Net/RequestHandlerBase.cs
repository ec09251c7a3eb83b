using HomeLife.Engine;

namespace HomeLife.BackendKit.Net;

/// <summary>
/// The queue's policy: what a backend status or a final failure means. Every recheck callback it hands out
/// resumes the queue.
/// </summary>
public class RequestHandlerBase
{
    public delegate void RecheckRequest();

    /// <summary>Listeners for status 402.</summary>
    public event Action<RecheckRequest>? OnServerUpdating;

    /// <summary>Listeners for a mandatory request that failed three tries.</summary>
    public event Action<RecheckRequest>? OnConnectionProblem;

    /// <summary>Listeners for status 401.</summary>
    public event Action<RecheckRequest>? OnUnauthorized;

    /// <summary>Answers whether the queue goes on after this answer.</summary>
    public virtual bool HandleErrors(BaseRequest request)
    {
        switch (request.Error?.status)
        {
            case 401:
                OnUnauthorized?.Invoke(MakeRecheck());
                return true;
            case 402:
                if (OnServerUpdating is null)
                {
                    Warn("Server updating happened, but no handlers are registered for this case. Please add callback to RequestHandlerBase.OnServerUpdating");
                    return false;
                }
                OnServerUpdating.Invoke(MakeRecheck());
                return false;
            default:
                return true;
        }
    }

    /// <summary>Answers whether the queue goes on after a request failed its last try.</summary>
    public virtual bool HandleTimeout(BaseRequest request)
    {
        if (!request.IsMandatory)
            return true;
        if (OnConnectionProblem is null)
        {
            Warn("Connection problem happened, NetSystem is suspended, but no handlers are registered for this case. Please add callback to RequestHandlerBase.OnConnectionProblem");
            return false;
        }
        OnConnectionProblem.Invoke(MakeRecheck());
        return false;
    }

    public virtual void HandleResponse(BaseRequest request) => _ = request.responseJSONObject;

    protected static RecheckRequest MakeRecheck() => static () => NetSystem.Instance?.ContinueProcessing();

    private static void Warn(string text)
    {
        if (GameEngine.HasCurrent)
            GameEngine.Current.Log.Warn(text);
    }
}
