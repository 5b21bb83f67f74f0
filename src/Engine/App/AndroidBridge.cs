namespace RicochetTanks.Engine.App;

/// <summary>
/// The bridge to Android classes. No Android runtime is ever present on the desktop, so the
/// bridge records each call in order instead of making it; tests read the record.
/// </summary>
public static class AndroidBridge
{
    static readonly List<string> Recorded = new();

    /// <summary>The calls made through the bridge since the host started, oldest first.</summary>
    public static IReadOnlyList<string> Calls => Recorded;

    public static AndroidObject NewObject(string className, params object?[] args)
    {
        Record($"new {className}({Describe(args)})");
        return new AndroidObject(className);
    }

    /// <summary>A static field of a class; stands for its value in later calls.</summary>
    public static string GetStatic(string className, string field) => className + "." + field;

    public static AndroidObject GetStaticObject(string className, string field)
    {
        Record($"get {className}.{field}");
        return new AndroidObject(className + "." + field);
    }

    public static AndroidObject CallStatic(string className, string method, params object?[] args)
    {
        Record($"{className}.{method}({Describe(args)})");
        return new AndroidObject(className);
    }

    internal static void Record(string call) => Recorded.Add(call);

    internal static string Describe(object?[] args)
    {
        var parts = new string[args.Length];
        for (var i = 0; i < args.Length; i++)
            parts[i] = args[i] switch
            {
                null => "null",
                string s => s,
                AndroidObject o => o.ClassName,
                var other => Convert.ToString(other, System.Globalization.CultureInfo.InvariantCulture) ?? "",
            };
        return string.Join(", ", parts);
    }

    internal static void Reset() => Recorded.Clear();
}
