/*
 * Picks between two logging levels; an unset value is ErrorOnly, the zero member.
 */
namespace HomeLife.BackendKit.Logging;

public enum LoggerMode
{
    ErrorOnly = 0,
    Verbose = 1,
}
