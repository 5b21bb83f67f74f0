namespace RicochetTanks.Engine.Core;

/// <summary>
/// Marks a static, parameterless method that clears class-wide state. Every host calls each such
/// method of every loaded assembly when it starts, so no run sees what an earlier one left behind.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class OnHostResetAttribute : Attribute;
