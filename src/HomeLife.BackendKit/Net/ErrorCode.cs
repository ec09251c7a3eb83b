namespace HomeLife.BackendKit.Net;

/// <summary>The "code" object of a backend answer: status 0 is success.</summary>
public class ErrorCode
{
    public string? message;

    public int status;
}
