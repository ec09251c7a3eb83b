/*
 * Sends new-game data to "/new_game" within the "/auth" group and reads back its response.
 */
using HomeLife.BackendKit.Net;
using HomeLife.BackendKit.RestAPI.Data;

namespace HomeLife.BackendKit.RestAPI.Requests;

public sealed class AuthNewGameRequest : AuthRequestBase<NewGameData, NewGameResponse>
{
    public AuthNewGameRequest(NewGameData data)
        : base(data, "/new_game", "new_game")
    {
    }
}
