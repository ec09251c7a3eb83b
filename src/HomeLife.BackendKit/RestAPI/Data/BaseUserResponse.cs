/*
 * Adds a user record to the answer's code; user stays null when the body has none.
 */
using HomeLife.BackendKit.Net;

namespace HomeLife.BackendKit.RestAPI.Data;

public class BaseUserResponse : BaseResponse
{
    public UserData? user;
}
