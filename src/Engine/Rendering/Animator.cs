using RicochetTanks.Engine.Core;

namespace RicochetTanks.Engine.Rendering;

/// <summary>Boolean parameters that choose which animation runs on the object.</summary>
public sealed class Animator : Behaviour
{
    readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
}
