/*
 * Holds a user's id, name, token and external account ids as plain fields.
 */
namespace HomeLife.BackendKit.RestAPI.Data;

public class UserData
{
    public int id;

    public string? name;

    public string? token;

    public string? appleId;

    public string? facebookId;

    public string? googleId;
}
