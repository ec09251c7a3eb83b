/*
 * Holds the login body; KitJson writes its fields in declared order, and in record mode a null
 * text goes out as "".
 */
namespace HomeLife.BackendKit.RestAPI.Data;

public class LoginData
{
    public string? appleId;

    public string? deviceId;

    public string? facebookId;

    public string? googleId;

    public string? language;

    public string? name;

    public bool start = true;

    public string? v;

    public string? appUserId;

    public string? appId;
}
