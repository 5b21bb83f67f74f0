
namespace RicochetTanks.Game.Core;

/// <summary>
/// A set of held keys that screens use to ignore repeated button presses while an action runs.
/// Each user owns its own lock.
/// </summary>
public class RKOnlyLock
{
    readonly List<string> list = new();

    public bool IsLocking(string id) => list.Contains(id);

    public void Lock(string id)
    {
        if (!list.Contains(id)) list.Add(id);
    }

    public void UnLock(string id) => list.Remove(id);
}
