namespace HomeLife.BackendKit.Net;

public class BaseResponse
{
    public ErrorCode? code;

    /// <summary>Only an answer with a "code" record of status 0 is a success.</summary>
    public bool IsSuccess => code is { status: 0 };
}
