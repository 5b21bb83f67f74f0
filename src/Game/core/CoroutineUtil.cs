using System.Collections;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Routines;

namespace RicochetTanks.Game.Core;

/// <summary>
/// A host for routines that must outlive whoever started them: it survives scene loads, so its
/// routines keep running across scene changes.
/// </summary>
public class CoroutineUtil : Behaviour
{
    static CoroutineUtil? ms_Instance;

    [OnHostReset]
    static void ResetStatics() => ms_Instance = null;

    public static CoroutineUtil Instance
    {
        get
        {
            if (ms_Instance.IsMissing())
            {
                var go = new SceneObject("CoroutineUtil");
                go.KeepAcrossScenes();
                ms_Instance = go.AddComponent<CoroutineUtil>();
            }
            return ms_Instance!;
        }
    }

    public static Routine StartNewCoroutine(IEnumerator routine) => Instance.MyStartCoroutine(routine);

    Routine MyStartCoroutine(IEnumerator routine) => StartRoutine(routine);
}
