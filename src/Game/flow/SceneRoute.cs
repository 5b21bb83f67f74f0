namespace RicochetTanks.Game.Flow;

/// <summary>
/// One way into a scene: where it is offered, what it is for, the scene it ends in, whether the
/// screen fades to black first, and whether the loading screen builds the new scene.
/// </summary>
public readonly record struct SceneRoute(string From, RouteIntent Intent, string To, bool Fade, bool ThroughLoading);
