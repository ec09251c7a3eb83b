/*
 * Adds no fields, so a typed read yields just the inherited code and user.
 */
namespace HomeLife.BackendKit.RestAPI.Data;

public class LoginResponse : BaseUserResponse
{
}
