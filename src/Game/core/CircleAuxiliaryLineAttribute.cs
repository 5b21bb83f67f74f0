
namespace RicochetTanks.Game.Core;

/// <summary>Asks authoring tools to draw a radius field as a circle; no effect when the game runs.</summary>
[AttributeUsage(AttributeTargets.Field)]
public class CircleAuxiliaryLineAttribute : Attribute;
