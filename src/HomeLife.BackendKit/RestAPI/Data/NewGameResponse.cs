/*
 * Has LoginResponse's shape but is a separate type, so GetResponse never returns a cached one as
 * the other.
 */
namespace HomeLife.BackendKit.RestAPI.Data;

public class NewGameResponse : BaseUserResponse
{
}
