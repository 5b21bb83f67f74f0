namespace RicochetTanks.Engine.App;

/// <summary>
/// An object on the Android side of the bridge. Off Android nothing runs: every call is written
/// to <see cref="AndroidBridge.Calls"/> so that what would have been asked of the platform can be checked.
/// </summary>
public sealed class AndroidObject
{
    internal AndroidObject(string className) => ClassName = className;

    public string ClassName { get; }

    /// <summary>Calls a method on the object; the answer is another bridge object.</summary>
    public AndroidObject Call(string method, params object?[] args)
    {
        AndroidBridge.Record($"{ClassName}.{method}({AndroidBridge.Describe(args)})");
        return new AndroidObject(ClassName);
    }
}
