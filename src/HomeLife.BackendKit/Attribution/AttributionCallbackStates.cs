/*
 * Tells whether install-conversion data is still awaited, delivered or failed.
 */
namespace HomeLife.BackendKit.Attribution;

public enum AttributionCallbackStates
{
    NoCallback = 0,
    DataReceived = 1,
    DataError = 2,
}
