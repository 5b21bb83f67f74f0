/*
 * Tells a sink how to mark or route a line.
 */
namespace RicochetTanks.Engine.Logging;

public enum LogChannel
{
    Normal,
    Warning,
    Error,
}
