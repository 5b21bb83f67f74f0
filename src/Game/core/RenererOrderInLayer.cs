using RicochetTanks.Engine.Core;

namespace RicochetTanks.Game.Core;

/// <summary>An empty marker component kept for content that carries it.</summary>
public class RenererOrderInLayer : Behaviour;
