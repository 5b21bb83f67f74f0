namespace RicochetTanks.Engine.Core;

/// <summary>
/// Marks a component field that holds run-time state: instantiating a template leaves it as the
/// new component's constructor made it instead of copying the template's value.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
