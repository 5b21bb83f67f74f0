using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Logging;

namespace RicochetTanks.Engine.UI;

/// <summary>
/// A component and the name of one of its methods, called when a button is clicked or a tween
/// finishes. Kept as data so that copies of a template call the copies of their components.
/// </summary>
[Serializable]
public sealed class UiMessageTarget
{
    public Component? Target;
    public string Method = "";

    public UiMessageTarget()
    {
    }

    public UiMessageTarget(Component target, string method)
    {
        Target = target;
        Method = method;
    }

    /// <summary>Calls the method; a missing target is skipped, a missing method is logged.</summary>
    public void Invoke(object? argument = null)
    {
        if (Target.IsMissing() || string.IsNullOrEmpty(Method)) return;
        var call = MessageCache.Find(Target.GetType(), Method);
        if (call is null)
        {
            Log.Error($"{Target.GetType().Name} on '{Target.Name}' has no method {Method} to call", Target);
            return;
        }
        try
        {
            call.Invoke(Target, argument);
        }
        catch (Exception ex)
        {
            Lifecycle.ReportFault(Target, StepKind.Message, ex);
        }
    }
}
