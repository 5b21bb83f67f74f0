/*
 * Names the screen edge a banner view is given at construction.
 */
namespace RicochetTanks.Engine.Platform.Ads;

public enum AdPosition
{
    Bottom,
    Top,
}
